namespace Skyvane.Engine;

/// <summary>The overlay canvases drawn by a <see cref="RecordingRenderer"/>: their draws in order, and how many camera renders came before in all.</summary>
public sealed record RecordedOverlayRender(int AfterCameraRenders, IReadOnlyList<RecordedDraw> Draws);
