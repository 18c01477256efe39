using SkiaSharp;
using Skyvane.Desktop.Tests.Text;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.UI;

/// <summary>A fresh engine world drawn by the desktop renderer into its own portrait window, with the committed fonts shaping text.</summary>
internal sealed class UiWindow : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ITextShaper _previousShaper;

    public UiWindow(FontFixture fonts, (int Width, int Height) size)
    {
        Window = new DesktopWindow("ui", size, vsync: false);
        Renderer = new RaylibRenderer(() => Window.Letterbox);
        RenderWorld.Current.Backend = Renderer;
        _previousShaper = TextShaping.Current;
        TextShaping.Current = fonts.Shaper;
    }

    public DesktopWindow Window { get; }

    public RaylibRenderer Renderer { get; }

    public HeadlessHost Host => _host;

    /// <summary>Steps (fades run out), draws one frame and returns the window's picture, also left beside the test binaries.</summary>
    public SKBitmap Frame(string name, int steps = 1)
    {
        _host.Step(steps);
        var path = Path.Combine(RepoPaths.Output, name);
        Window.BeginFrame();
        RenderWorld.Current.RenderFrame();
        Window.SaveScreenshot(path);
        Window.EndFrame();
        return SKBitmap.Decode(path);
    }

    /// <summary>The window pixel at a design point.</summary>
    public SKColor At(SKBitmap shot, float x, float y)
    {
        var p = Window.Letterbox.ToWindow(new System.Numerics.Vector2(x, y));
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    public void Dispose()
    {
        TextShaping.Current = _previousShaper;
        Renderer.Dispose();
        Window.Dispose();
        _host.Dispose();
    }
}
