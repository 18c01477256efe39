namespace Skyvane.Engine;

/// <summary>One camera drawn by a <see cref="RecordingRenderer"/>: the camera, its target (null: the screen) and its draws in order.</summary>
public sealed record RecordedCameraRender(Camera Camera, RenderTexture? Target, IReadOnlyList<RecordedDraw> Draws);
