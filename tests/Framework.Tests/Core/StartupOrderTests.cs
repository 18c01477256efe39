/*
 * Runs the application's start-up in a test host and pins down its order: services are added and
 * initialised one after another, and then the first stage is entered. RecordingSystem notes the
 * frames in which the hooks begin and end, with -1 meaning not yet, and RunUntil steps until
 * EnterFirstStageEndedFrame leaves -1, which marks start-up as complete. Further tests use the
 * same manager for thread identity, stage requests, resolution changes and server time.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Storage;
using VxAction;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class StartupOrderTests
{
    /// <summary>Records the frames in which the start-up hooks ran.</summary>
    public class RecordingSystem : SystemManager
    {
        public int InitializeEndedFrame = -1;
        public int EnterFirstStageStartedFrame = -1;
        public int EnterFirstStageEndedFrame = -1;
        public readonly List<Type> StagesNotified = new();

        public override IEnumerator Initialize()
        {
            // Yielding the base routine lets it finish first, so the frame noted next is the one
            // in which the last service was ready.
            yield return base.Initialize();
            InitializeEndedFrame = Time.FrameCount;
        }

        public override IEnumerator EnterFirstStage()
        {
            // Noted before the base routine is yielded, so that the start and the end can be
            // compared.
            EnterFirstStageStartedFrame = Time.FrameCount;
            yield return base.EnterFirstStage();
            EnterFirstStageEndedFrame = Time.FrameCount;
        }

        public override void StageShownNotify(Type stageType) => StagesNotified.Add(stageType);
    }

    public sealed class NoShaderSystem : RecordingSystem
    {
        public override bool EnableShaderManager() => false;
    }

    private sealed class FirstStage : BaseStage
    {
    }

    /// <summary>
    /// The order in which start-up adds its service components. A new service has to be inserted at
    /// the place where start-up adds it, or the comparison fails.
    /// </summary>
    private static readonly Type[] ServicesInOrder =
    [
        typeof(AssetService), typeof(SceneLoader), typeof(EventManager), typeof(ShaderManager),
        typeof(VxCameraManager), typeof(CustomTimeManager), typeof(StageRunner),
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Services_are_added_and_registered_in_their_fixed_order(bool withShaders)
    {
        using var fw = new FrameworkHost();
        var app = new SceneObject("App");
        RecordingSystem system = withShaders ? app.AddComponent<RecordingSystem>() : app.AddComponent<NoShaderSystem>();

        Assert.True(fw.Host.RunUntil(() => system.EnterFirstStageEndedFrame >= 0, 60));

        // The manager comes first because the test adds it; VxActionBehaviour follows, ahead of
        // the services.
        var expected = new List<Type> { system.GetType(), typeof(VxActionBehaviour) };
        expected.AddRange(ServicesInOrder.Where(t => withShaders || t != typeof(ShaderManager)));
        // The component list is read as the order of adding, with Transform filtered out.
        Assert.Equal(expected, app.GetComponents<Component>().Select(c => c.GetType()).Where(t => t != typeof(Transform)));

        Assert.Same(app.GetComponent<EventManager>(), Services.GetService<IEventService>());
        Assert.Same(app.GetComponent<VxCameraManager>(), Services.GetService<VxCameraManager>());
        Assert.Same(app.GetComponent<CustomTimeManager>(), Services.GetService<CustomTimeManager>());
        Assert.IsType<AssetService>(Services.GetService<IAssetService>());
        Assert.IsType<SceneLoader>(Services.GetService<ISceneLoad>());
        Assert.NotNull(Services.GetService<IStageRunner>());
        Assert.Equal(withShaders, Services.GetService<ShaderManager>() is not null);
        // Without the shader service the ?. gives null, the pattern is false, and false equals
        // withShaders.
        Assert.Equal(withShaders, Services.GetService<ShaderManager>()?.Blur is { Name: ShaderManager.BlurShader });
    }

    [Fact]
    public void Start_up_awaits_each_service_before_the_next_and_enters_the_first_stage_last()
    {
        using var fw = new FrameworkHost();
        var app = new SceneObject("App");
        var system = app.AddComponent<RecordingSystem>();

        // The event service comes just before the shader service, so stopping here catches
        // start-up in the middle.
        Assert.True(fw.Host.RunUntil(() => Services.GetService<IEventService>() is not null, 60));
        // The shader service waits for its bundle and shader: nothing after it is added meanwhile.
        Assert.Null(app.GetComponent<VxCameraManager>());
        Assert.Equal(-1, system.InitializeEndedFrame);

        Assert.True(fw.Host.RunUntil(() => system.EnterFirstStageEndedFrame >= 0, 60));

        Assert.True(system.InitializeEndedFrame > 1);
        // No frame passes between the end of initialising and the start of the first stage; the
        // base EnterFirstStage then takes one frame.
        Assert.Equal(system.InitializeEndedFrame, system.EnterFirstStageStartedFrame);
        Assert.Equal(system.EnterFirstStageStartedFrame + 1, system.EnterFirstStageEndedFrame);
        // The test never sets a raw resolution, so this value was filled in during start-up.
        Assert.Equal((1136, 640), system.RawResolution);
    }

    [Fact]
    public void Start_up_goes_on_without_the_blur_shader_and_says_so()
    {
        using var fw = new FrameworkHost(withBlurShader: false);
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        Assert.True(fw.Host.RunUntil(() => system.EnterFirstStageEndedFrame >= 0, 60));
        Assert.NotNull(Services.GetService<ShaderManager>());
        // The service itself is still registered; only its Blur is missing, so users of Blur have
        // to expect null.
        Assert.Null(Services.GetService<ShaderManager>()!.Blur);
        Assert.Contains(fw.Errors, e => e.Contains(ShaderManager.BlurShader, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second text lists b twice, and the version in the third is beyond the range of int.
    /// Start-up must survive each text, not only report it.
    /// </summary>
    [Theory]
    [InlineData("version=2\n\nb|1|0123456789abcdef0123456789abcdef\n")]
    [InlineData("version=2\n\nb|1|0123456789abcdef0123456789abcdef\nx,1\nb|2|0123456789abcdef0123456789abcdef\nx,1\n")]
    [InlineData("version=99999999999\n\n")]
    public void Start_up_gets_past_a_downloaded_database_it_cannot_read_and_deletes_it(string downloaded)
    {
        using var fw = new FrameworkHost();
        // Creates the folder if it is missing, since WriteAllText does not. Both calls must come
        // before AddComponent so that start-up finds the file.
        Directory.CreateDirectory(Path.GetDirectoryName(GameEnvironment.AssetConfigPath)!);
        File.WriteAllText(GameEnvironment.AssetConfigPath, downloaded);
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        Assert.True(fw.Host.RunUntil(() => system.EnterFirstStageEndedFrame >= 0, 60));
        // With the file deleted, the next start does not meet the same unreadable text again.
        Assert.False(File.Exists(GameEnvironment.AssetConfigPath));
        // A loaded blur shader shows that bundles were still found after the downloaded database
        // was dropped.
        Assert.NotNull(Services.GetService<ShaderManager>()?.Blur);
    }

    [Fact]
    public void A_missing_bundle_cache_folder_is_made_and_start_up_goes_on()
    {
        using var fw = new FrameworkHost();
        // Delete throws if the folder is absent, so this relies on the host having made it, and it
        // must precede AddComponent.
        Directory.Delete(AppPaths.TemporaryCache, recursive: true);
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        Assert.True(fw.Host.RunUntil(() => system.EnterFirstStageEndedFrame >= 0, 60));
        Assert.True(Directory.Exists(AppPaths.TemporaryCache));
    }

    [Fact]
    public void A_bundle_cache_folder_that_cannot_be_made_stops_start_up_with_an_error_naming_it()
    {
        using var fw = new FrameworkHost();
        Directory.Delete(AppPaths.TemporaryCache, recursive: true);
        // A file at the same path keeps the folder from being created.
        File.WriteAllText(AppPaths.TemporaryCache, "a file where the folder belongs");
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        // Steps a fixed number of frames, because start-up is expected never to complete here.
        fw.Step(10);

        // Still -1, so the base Initialize did not run to its end, and the asset service was not
        // registered either.
        Assert.Equal(-1, system.InitializeEndedFrame);
        Assert.Null(Services.GetService<IAssetService>());
        Assert.Contains(fw.Errors, e => e.Contains(AppPaths.TemporaryCache, StringComparison.Ordinal));
    }

    [Fact]
    public void Main_thread_is_the_thread_that_created_the_manager()
    {
        using var fw = new FrameworkHost();
        // With no manager yet, the answer is false and not an exception.
        Assert.False(SystemManager.IsInMainThead);
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        Assert.Same(system, SystemManager.getInstance());
        Assert.Equal(Environment.CurrentManagedThreadId, system.ID_MainThread);
        Assert.True(SystemManager.IsInMainThead);
        // Starts as true, so the assertion passes only if the worker really stored false.
        var onWorker = true;
        var worker = new Thread(() => onWorker = SystemManager.IsInMainThead);
        worker.Start();
        worker.Join();
        Assert.False(onWorker);
    }

    [Fact]
    public void Stage_request_reaches_the_runner_and_notifies_before_the_switch_ends()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<RecordingSystem>();
        Assert.True(fw.Host.RunUntil(() => system.EnterFirstStageEndedFrame >= 0, 60));

        SystemManager.showStage<FirstStage>("logo", true, null);

        // No step has run since the request, so the notification happened inside showStage, while
        // the switch itself still needs frames.
        Assert.Equal([typeof(FirstStage)], system.StagesNotified);
        Assert.Null(system.GetStage());
        Assert.True(fw.Host.RunUntil(() => system.GetStage() is FirstStage, 20));
    }

    [Theory]
    [InlineData(720, 1280, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(640, 1136, 1136, 640)]
    public void Raw_resolution_keeps_the_longer_side_first_and_only_the_first_one_seen(int w, int h, int rawW, int rawH)
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        system.InitRawResolution(w, h);
        // For 720 x 1280 this call passes 1287 and 727, which would show up as the raw resolution
        // if a later call could replace the first.
        system.InitRawResolution(h + 7, w + 7);

        Assert.Equal((rawW, rawH), system.RawResolution);
    }

    [Fact]
    public void A_resolution_change_switches_the_enabled_cameras_off_around_it_and_on_again_after()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<RecordingSystem>();
        var on = new[] { new SceneObject("cam 1").AddComponent<Skyvane.Engine.Camera>(), new SceneObject("cam 2").AddComponent<Skyvane.Engine.Camera>() };
        var off = new SceneObject("cam off").AddComponent<Skyvane.Engine.Camera>();
        // A camera that was off beforehand; it must not be switched on by the restoring step.
        off.Enabled = false;

        system.SetResolution(540);
        // SetResolution only schedules the change, so neither the screen nor the cameras are
        // touched within the call.
        Assert.Null(Screen.RequestedResolution);
        Assert.All(on, c => Assert.True(c.Enabled));

        fw.Step();
        Assert.All(on, c => Assert.False(c.Enabled));
        // The height follows the raw aspect of 1136 x 640: 540 * 640 / 1136 = 304.2, cut to 304.
        // The request falls in the same step that switches the cameras off.
        Assert.Equal((540, 304, true), Screen.RequestedResolution);

        // The cameras come back one step after the request, so they stay off for the frame in
        // between.
        fw.Step();
        Assert.All(on, c => Assert.True(c.Enabled));
        Assert.False(off.Enabled);
    }

    /// <summary>
    /// With a raw width of 1280 the limit lies between 1179 and 1180. Below it the height is scaled
    /// and cut: 540 * 720 / 1280 = 303.75 gives 303. From 1180 up the raw size is returned, even
    /// for widths under 1280.
    /// </summary>
    [Theory]
    [InlineData(540, 540, 303)]
    [InlineData(1179, 1179, 663)]
    [InlineData(1180, 1280, 720)]
    [InlineData(1200, 1280, 720)]
    public void Resolution_change_keeps_the_raw_aspect_only_well_below_the_raw_width(int width, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), SystemManager.ResolutionFor(width, 1280, 720));
    }

    [Fact]
    public void Server_time_is_zero_until_synchronised_then_follows_the_client_clock()
    {
        using var fw = new FrameworkHost();
        var system = new SceneObject("App").AddComponent<RecordingSystem>();

        var now = new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Local);
        // The lambda captures the variable, so assigning now later moves the clock without any
        // waiting.
        system.LocalClock = () => now;

        Assert.Equal(0, system.GetCurrentServerTime());
        // Ties server time 1000 to the present client clock; the five seconds added next then give
        // 1005.
        system.SyncServerTime(1000);
        now = now.AddSeconds(5);

        Assert.Equal(1005, system.GetCurrentServerTime(), 6);
        // Client time is the local clock's reading counted from the Unix epoch with no shift to
        // UTC, as DateTime subtraction ignores Kind.
        Assert.Equal((now - new DateTime(1970, 1, 1)).TotalSeconds, system.GetCurrentClientTime(), 6);
    }
}
