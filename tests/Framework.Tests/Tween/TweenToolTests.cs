/*
 * Checks the tween toolbox by driving components through a headless host, where each Step call
 * advances one frame, and by calling the static FlumoTools helpers directly. The spring and pager
 * tests build a scene object, step the host and read what the component wrote to the transform or
 * image. The sound, file and web tests first prepare preferences, the persistent folder or a
 * recording service, because the helpers read those when called. FlumoTools keeps static state, so
 * it is reset both before and after each test.
 */
using System.Numerics;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>The spring mover, the UI sprite pager and the toolbox's sound volume and small helpers.</summary>
public sealed class TweenToolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initialiser has already created the host when this body runs, so the reset happens
    /// with a live host. Dispose resets again before the host goes, which keeps a volume set by one
    /// test out of the next.
    /// </summary>
    public TweenToolTests() => FlumoTools.Reset();

    public void Dispose()
    {
        FlumoTools.Reset();
        _host.Dispose();
    }

    [Fact]
    public void A_spring_a_thousand_units_away_snaps_within_one_unit_finishes_once_and_disables_itself()
    {
        var go = new SceneObject("sprung");
        var finished = 0;
        var spring = SpringPosition.Begin(go, new Vector3(1000, 0, 0), 10f);
        spring.onFinished = () => finished++;

        var lastGap = float.MaxValue;
        // The 600-frame cap turns a spring that fails to settle into a failed assertion instead of
        // an endless loop. The gap is read before each step, so after the loop it holds the
        // distance one frame before the snap.
        for (var i = 0; i < 600 && spring.Enabled; i++)
        {
            lastGap = 1000f - go.Transform.LocalPosition.X;
            _host.Step();
        }

        Assert.False(spring.Enabled);
        Assert.Equal(new Vector3(1000, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(1, finished);

        // The frame before the snap was still more than a unit away; one more frame of pull brought it within one.
        Assert.True(lastGap > 1f);
        // Strength 10 closes one hundredth of the gap per millisecond, and 17 milliseconds is the
        // most whole ones in a frame of a sixtieth of a second. 0.99 to the power 17 is about
        // 0.843, so the last gap may be at most about 1.19 units.
        Assert.True(lastGap * MathF.Pow(0.99f, 17) <= 1f);

        // Five more frames after the spring has switched itself off show that onFinished is not
        // raised again.
        _host.Step(5);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The expected fraction is 1 minus 0.99 to the power of the millisecond count. 0.0004 s rounds
    /// to 0 steps and closes nothing, 0.002 s gives 1 - 0.9801 = 0.0199, and 3 s gives the same
    /// result as 1 s because the time is capped at 1000 steps.
    /// </summary>
    [Theory]
    [InlineData(0.0004f, 0f)]
    [InlineData(0.001f, 0.01f)]
    [InlineData(0.002f, 0.0199f)]
    [InlineData(1f, 0.99995683f)]
    [InlineData(3f, 0.99995683f)]
    public void The_spring_closes_one_step_per_whole_millisecond_and_at_most_a_second(float deltaTime, float closed)
    {
        Assert.Equal(closed, SpringPosition.SpringLerp(10f, deltaTime), 5);
        Assert.Equal(100f * closed, SpringPosition.SpringLerp(0f, 100f, 10f, deltaTime), 3);
    }

    /// <summary>
    /// Builds an image and a pager on one object, which is how the pager finds the image it writes
    /// to. At 10 fps each sprite lasts a tenth of a second, or about six frames of the host.
    /// </summary>
    private (UISpriteAnimation Anim, Image Image, Sprite[] Sprites) Pager(int count, bool loop)
    {
        var sprites = Enumerable.Range(0, count)
            .Select(i => new Sprite(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f)) { Name = $"s{i}" })
            .ToArray();
        var go = new SceneObject("paged");
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<UISpriteAnimation>();
        anim.fps = 10;
        anim.loop = loop;
        anim.SpriteList = [.. sprites];
        return (anim, image, sprites);
    }

    [Fact]
    public void A_one_pass_pager_of_four_sprites_shows_one_to_three_about_a_tenth_apart_then_stops_on_the_last()
    {
        var (anim, image, sprites) = Pager(4, loop: false);
        var changes = new List<(string Name, int Frame)>();
        for (var frame = 1; frame <= 60; frame++)
        {
            _host.Step();
            var name = image.Sprite?.Name;
            // Records a name when it differs from the last one recorded, so a sprite held for
            // several frames gives one entry. The null check skips the frames before the pager has
            // first written to the image, which is why s0 is absent from the expected list.
            if (name is not null && (changes.Count == 0 || changes[^1].Name != name))
            {
                changes.Add((name, frame));
            }
        }

        Assert.Equal(["s1", "s2", "s3"], changes.Select(c => c.Name));
        // Zipping the list with itself shifted by one pairs s1 with s2 and s2 with s3. A tenth of
        // a second is six frames, and a seventh is allowed for rounding in the accumulated time.
        Assert.All(changes.Zip(changes.Skip(1)), p => Assert.InRange(p.Second.Frame - p.First.Frame, 6, 7));
        Assert.False(anim.isPlaying);
        Assert.Same(sprites[3], image.Sprite);

        // Resetting restarts a finished pager and puts the first sprite back at once, without a
        // host step.
        anim.ResetToBeginning();
        Assert.True(anim.isPlaying);
        Assert.Same(sprites[0], image.Sprite);
    }

    [Fact]
    public void A_pager_with_one_sprite_never_changes_the_image()
    {
        var (_, image, _) = Pager(1, loop: true);
        var shown = new Sprite(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
        image.Sprite = shown;
        _host.Step(60);
        Assert.Same(shown, image.Sprite);
    }

    /// <summary>
    /// The requested volume is multiplied by the stored 0.5 and must exceed 0.01: 0.02 gives
    /// exactly 0.01 and stays silent, while 0.03 gives 0.015 and plays.
    /// </summary>
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.03f, true)]
    public void A_sound_plays_only_above_a_hundredth_of_the_stored_volume(float volume, bool plays)
    {
        Preferences.SetFloat(FlumoTools.SoundKey, 0.5f);
        var camera = new SceneObject("Main Camera") { Tag = Skyvane.Engine.Camera.MainCameraTag }.AddComponent<Skyvane.Engine.Camera>();
        var clip = new AudioClip("beep", 8000, 1, new short[800]);

        var source = FlumoTools.PlaySound(clip, volume);

        Assert.Equal(plays, source is not null);
        // A listener is added to the main camera when the sound really plays; a silent request
        // leaves the camera as it was.
        Assert.Equal(plays, camera.GetComponent<AudioListener>() is not null);
        if (plays)
        {
            Assert.True(source!.IsPlaying);
            Assert.Same(camera.SceneObject, source.SceneObject);
        }
    }

    [Fact]
    public void Without_a_listener_or_a_camera_no_sound_plays_and_nothing_is_added()
    {
        var clip = new AudioClip("beep", 8000, 1, new short[800]);
        Assert.Null(FlumoTools.PlaySound(clip));
        Assert.Empty(SceneObject.FindObjectsOfType<AudioSource>(includeInactive: true));

        FlumoTools.soundVolume = 0.25f;
        Assert.Equal(0.25f, Preferences.GetFloat(FlumoTools.SoundKey));
    }

    [Fact]
    public void Small_helpers_round_halves_to_even_and_name_types_without_the_ui_prefix()
    {
        // Each component is rounded separately and a half goes to the even neighbour: 2.5 becomes
        // 2, 3.5 becomes 4 and -2.5 becomes -2.
        Assert.Equal(new Vector3(2, 4, -2), FlumoTools.Round(new Vector3(2.5f, 3.5f, -2.5f)));
        Assert.Equal(3, FlumoTools.RandomRange(3, 3));
        Assert.InRange(FlumoTools.RandomRange(1, 2), 1, 2);
        // UIThing is declared outside any namespace so that its full name begins with the prefix;
        // moving it into one would break this case.
        Assert.Equal("Thing", FlumoTools.GetTypeName<UIThing>());
        Assert.Equal("Transform", FlumoTools.GetTypeName(new SceneObject().Transform));
        Assert.Equal("Null", FlumoTools.GetTypeName(null));
        // Red, green and blue are multiplied by alpha and alpha is kept: 0.5 x 0.5 = 0.25 and 1 x
        // 0.5 = 0.5.
        Assert.Equal(new Color(0.25f, 0.5f, 0f, 0.5f), FlumoTools.ApplyPMA(new Color(0.5f, 1f, 0f, 0.5f)));
    }

    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("../a.txt", false)]
    [InlineData("/etc/hostname", false)]
    [InlineData("sub/a.txt", false)]
    [InlineData("..", false)]
    [InlineData("missing.txt", false)]
    public void Files_load_only_by_a_plain_name_in_the_persistent_folder(string name, bool found)
    {
        // The nested file really exists, so a null result for sub/a.txt comes from the rule on
        // names and not from a missing file.
        Directory.CreateDirectory(Path.Combine(AppPaths.PersistentData, "sub"));
        File.WriteAllText(Path.Combine(AppPaths.PersistentData, "a.txt"), "saved");
        File.WriteAllText(Path.Combine(AppPaths.PersistentData, "sub", "a.txt"), "nested");
        Assert.Equal(found ? "saved" : null, FlumoTools.Load(name) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null);
    }

    [Theory]
    [InlineData("https://example.org/x", true)]
    [InlineData("http://example.org/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url", false)]
    public void Web_requests_start_only_for_https_addresses(string url, bool requested)
    {
        // The recorder must be in place before OpenURL runs. It lists the addresses it is given,
        // so an empty list shows that a refused address did not reach the service.
        var web = new Skyvane.Engine.Platform.RecordingWebRequests();
        Skyvane.Engine.Platform.PlatformServices.Current.WebRequests = web;
        Assert.Equal(requested, FlumoTools.OpenURL(url) is not null);
        Assert.Equal(requested ? [url] : [], web.Requested);
    }

    [Fact]
    public void Activate_leaves_the_children_alone_when_one_is_already_active()
    {
        var root = new SceneObject("root");
        var a = FlumoTools.AddChild(root);
        var b = FlumoTools.AddChild(root);
        var grandchild = FlumoTools.AddChild(b);
        grandchild.SetActive(false);
        b.SetActive(false);
        root.SetActive(false);

        // Child a is still active in itself under the inactive root, so the call wakes the root
        // and leaves b and its grandchild off.
        FlumoTools.SetActive(root, true);
        Assert.Equal((true, true, false, false), (root.ActiveSelf, a.ActiveSelf, b.ActiveSelf, grandchild.ActiveSelf));

        // With a off as well, no direct child is active, so the same call now switches on the
        // children and the grandchild below b.
        a.SetActive(false);
        root.SetActive(false);
        FlumoTools.SetActive(root, true);
        Assert.Equal((true, true, true), (a.ActiveSelf, b.ActiveSelf, grandchild.ActiveSelf));
        b.Name = "b";
        grandchild.Name = "c";
        Assert.Equal("root\\b\\c", FlumoTools.GetHierarchy(grandchild));
    }
}
