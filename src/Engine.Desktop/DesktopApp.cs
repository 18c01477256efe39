using Raylib_cs;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Desktop.Audio;
using Skyvane.Engine.Desktop.Input;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Text;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Text;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop;

/// <summary>
/// Runs the game in a desktop window: opens the window, audio and fonts, feeds the mouse, Escape, focus and
/// minimise to the engine each frame, steps the fixed-step loop, plays the engine's voices and draws. With <c>--screenshot FILE --frames N</c>
/// it runs N steps, one per drawn frame, writes the last frame as a PNG and exits.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    private static readonly RlColor Backdrop = new(0x0B, 0x10, 0x26, 0xFF);

    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;
    private readonly DesktopAudio _audio;
    private readonly AudioMirror _audioMirror;
    private readonly DesktopInput _input = new();
    private readonly List<InputEvent> _events = [];
    private readonly FontChain? _fonts;
    private readonly HarfBuzzTextShaper? _shaper;
    private readonly RaylibRenderer _renderer;

    public DesktopApp(DesktopOptions options, RealtimeHost host, string title = "Skyvane")
        : this(options, host, Opening.Begin(options, title))
    {
    }

    private DesktopApp(DesktopOptions options, RealtimeHost host, Opening opening)
    {
        _options = options;
        Host = host;
        _window = opening.Window;
        _window.FocusChanged += focused => Host.Enqueue(InputEvent.Focus(focused));
        _window.PauseChanged += paused => Host.Enqueue(InputEvent.Pause(paused));
        _audio = DesktopAudio.Open();
        _audioMirror = new AudioMirror(_audio);
        _renderer = new RaylibRenderer(() => _window.Letterbox);
        RenderWorld.Current.Backend = _renderer;
        _fonts = opening.Fonts();
        if (_fonts is null)
        {
            EngineLog.Error("fonts: no fonts.yaml found; text is measured without fonts");
        }
        else
        {
            _shaper = new HarfBuzzTextShaper(_fonts);
            TextShaping.Current = _shaper;
        }
    }

    public RealtimeHost Host { get; }

    public DesktopAudio Audio => _audio;

    public DesktopWindow Window => _window;

    public RaylibRenderer Renderer => _renderer;

    /// <summary>
    /// Draws the picture of a frame inside the letterbox instead of the engine's cameras; without it the
    /// enabled cameras and canvases are drawn, and with neither the design screen shows the backdrop colour.
    /// </summary>
    public Action<Letterbox>? Draw { get; set; }

    /// <summary>Drawn frames so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Raised after each frame has been presented, with the state it showed still in place.</summary>
    public event Action? FramePresented;

    /// <summary>
    /// The desktop entry: parses the command line, opens the window, makes the host, lets <paramref name="start"/> build
    /// the first scene, runs until closed.
    /// </summary>
    public static int Run(string[] args, Action<DesktopApp>? start = null, string? dataFolder = null)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        NativeHeap.Configure();

        // The window opens before the host: it is the slowest step of start-up, and while it opens spare cores read
        // the fonts and build what the program's entry handed them.
        var opening = Opening.Begin(options, "Skyvane");
        RealtimeHost host;
        try
        {
            host = dataFolder is null
                ? new RealtimeHost()
                : new RealtimeHost(persistentData: Path.Combine(dataFolder, "data"), temporaryCache: Path.Combine(dataFolder, "cache"));
        }
        catch
        {
            opening.Abandon();
            throw;
        }
        using (host)
        {
            using var app = new DesktopApp(options, host, opening);
            start?.Invoke(app);
            return app.RunLoop();
        }
    }

    /// <summary>Runs frames until the window closes, the game quits, or the screenshot frames are done.</summary>
    public int RunLoop()
    {
        var fixedFrames = _options.Frames > 0;
        while (!_window.CloseRequested && !Host.World.QuitRequested)
        {
            _window.Poll();
            _events.Clear();
            _input.Poll(_window.PointerLetterbox, _events);
            foreach (var e in _events)
                Host.Enqueue(e);

            if (fixedFrames)
            {
                Host.RunSteps(1);
                _audioMirror.Frame(AudioSystem.For(Host.World), TimeState.StepSeconds);
            }
            else
            {
                Host.Frame();
                _audioMirror.Frame(AudioSystem.For(Host.World), Raylib.GetFrameTime());
            }

            _window.BeginFrame();
            var box = _window.Letterbox;
            var render = RenderWorld.Current;
            if (Draw is { } draw)
            {
                draw(box);
            }
            else if (render.EnabledCameras.Count > 0 || Skyvane.Engine.UI.UIRegistry.Existing(Host.World)?.Canvases.Count > 0)
            {
                render.Backend = _renderer;
                render.RenderFrame();
            }
            else
            {
                _window.FillDesignRect(box, 0, 0, Letterbox.DesignWidth, Letterbox.DesignHeight, Backdrop);
            }
            FramesDrawn++;
            var last = fixedFrames && FramesDrawn >= _options.Frames;
            if (last && _options.ScreenshotPath is { } path)
                _window.SaveScreenshot(path);
            _window.EndFrame();
            FramePresented?.Invoke();
            if (last)
                break;
        }
        return 0;
    }

    public void Dispose()
    {
        if (ReferenceEquals(TextShaping.Current, _shaper))
            TextShaping.Current = new FallbackTextShaper();
        _shaper?.Dispose();
        _fonts?.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }

    /// <summary>The window, opened at once, and the fonts, read on a spare core meanwhile: neither needs the other.</summary>
    private sealed class Opening
    {
        private readonly Task<FontChain>? _fonts;

        private Opening(DesktopWindow window, Task<FontChain>? fonts)
        {
            Window = window;
            _fonts = fonts;
        }

        public DesktopWindow Window { get; }

        public static Opening Begin(DesktopOptions options, string title)
        {
            var folder = DesktopContent.FontsFolder();
            var fonts = folder is null ? null : Task.Run(() => FontChain.Load(folder));
            try
            {
                return new Opening(new DesktopWindow(title, options.WindowSize, vsync: options.ScreenshotPath is null), fonts);
            }
            catch
            {
                DisposeWhenRead(fonts);
                throw;
            }
        }

        /// <summary>The fonts once read (null without a fonts folder); a failed read is thrown here, on the main thread.</summary>
        public FontChain? Fonts() => _fonts?.GetAwaiter().GetResult();

        /// <summary>Closes the window and drops the fonts when the app is not made after all.</summary>
        public void Abandon()
        {
            Window.Dispose();
            DisposeWhenRead(_fonts);
        }

        private static void DisposeWhenRead(Task<FontChain>? fonts) =>
            fonts?.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }
}
