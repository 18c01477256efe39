/*
 * Covers playback and posing of skeletons read from one JSON text: queued entries, loop
 * completions, events, bone and slot timelines, and the mesh built from the pose. Most tests go
 * through a component and a HeadlessHost, where a step is a sixtieth of a second; one calls Update
 * on a bare animation state with times of its own. Setting AnimationName on a component and
 * calling SetAnimation on track 0 of its state reach the same current entry, so the tests mix
 * both.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Engine.Tests.Skeleton;

public sealed class SkeletonTests
{
    private const string Json = """
        {"name":"board",
         "bones":[{"name":"root"},{"name":"arm","parent":"root","x":10}],
         "slots":[{"name":"body","bone":"root","attachment":"a"},{"name":"hand","bone":"arm","attachment":"h","color":"#FFFFFF80"}],
         "attachments":[{"slot":"body","name":"a","sprite":"sprites/ui|a","width":20,"height":10},
                        {"slot":"body","name":"b","sprite":"sprites/ui|b","width":20,"height":10},
                        {"slot":"hand","name":"h","sprite":"sprites/ui|h","width":2,"height":2}],
         "animations":{
           "ac_3":{"duration":0.5,"bones":{"arm":{"rotate":[{"time":0,"angle":0},{"time":0.5,"angle":90}]}},
                   "slots":{"body":{"attachment":[{"time":0.25,"name":"b"}]}},
                   "events":[{"time":0.25,"name":"pop","int":3}]},
           "ac_1":{"duration":0.5,"bones":{"root":{"translate":[{"time":0,"x":0,"y":0},{"time":0.5,"x":0,"y":50}]}}},
           "ac_5":{"duration":1}}}
        """;

    /// <summary>
    /// Parses the text anew on each call, so tests do not share a data object.
    /// </summary>
    private static SkeletonData Data() => SkeletonJson.Read(Json)!;

    [Fact]
    public void Queued_animation_starts_its_delay_after_the_current_entry_started()
    {
        using var host = new HeadlessHost();
        var g = new SceneObject("board").AddComponent<SkeletonGraphic>();
        g.SkeletonData = Data();
        var state = g.AnimationState!;
        var trace = new List<string>();
        state.Start += e => trace.Add("start " + e);
        state.End += e => trace.Add("end " + e);

        state.SetAnimation(0, "ac_3", false);
        // The delay counts from the start of ac_3, not from its end at 0.5 s. Twenty steps make
        // 0.333 s, still short of 0.34; the next makes 0.35 and starts ac_1.
        state.AddAnimation(0, "ac_1", true, 0.34f);
        host.Step(20);
        Assert.Equal("ac_3", g.AnimationName);
        host.Step();
        Assert.Equal("ac_1", g.AnimationName);
        // The new entry begins with the time by which the step overshot the delay, about 0.01 s,
        // so queued animations do not drift with the step length.
        Assert.Equal(21f / 60f - 0.34f, state.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(new[] { "start ac_3", "end ac_3", "start ac_1" }, trace);

        state.AddAnimation(0, "ac_5", false, 0f);
        // SetAnimation replaces the current entry and also discards what was queued behind it, so
        // ac_5 never starts. Two seconds later the finished one-shot is still the current entry.
        state.SetAnimation(0, "ac_3", false);
        Assert.Null(state.GetCurrent(0)!.Next);
        host.Step(120);
        Assert.Equal("ac_3", g.AnimationName);
    }

    [Fact]
    public void Queue_with_no_delay_follows_the_end_of_a_one_shot()
    {
        using var host = new HeadlessHost();
        var state = new SkeletonAnimationState(Data());
        state.SetAnimation(0, "ac_5", false);
        state.Update(0.25f);
        var queued = state.AddAnimation(0, "ac_1", true, 0f)!;
        // A delay of zero is replaced by the length of the current one-shot, 1 s, counted from its
        // start. The 0.25 s already played is not subtracted, so the switch falls between 0.95 and
        // 1.05 s.
        Assert.Equal(1f, queued.Delay, 4);
        state.Update(0.7f);
        Assert.Equal("ac_5", state.GetCurrent(0)!.ToString());
        state.Update(0.1f);
        Assert.Same(queued, state.GetCurrent(0));
    }

    /// <summary>
    /// ac_1 lasts 0.5 s. In 95 steps, about 1.583 s, a loop passes its end at 0.5, 1.0 and 1.5 s,
    /// while a one-shot completes once; 29 steps end just before the first.
    /// </summary>
    [Theory]
    [InlineData(true, 95, 3)]
    [InlineData(false, 95, 1)]
    [InlineData(true, 29, 0)]
    public void Complete_is_raised_at_the_end_of_every_pass(bool loop, int steps, int completes)
    {
        using var host = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<SkeletonAnimation>();
        s.SkeletonData = Data();
        s.Loop = loop;
        s.AnimationName = "ac_1";
        var count = 0;
        s.AnimationState!.Complete += _ => count++;

        host.Step(steps);

        Assert.Equal(completes, count);
        var root = s.Skeleton!.FindBone("root")!;
        // The root rises 50 units in 0.5 s, or 100 per second. After 95 steps the loop is 0.083 s
        // into its fourth pass, at about 8.33; the one-shot holds its last pose at 50.
        Assert.Equal(loop ? (steps / 60f % 0.5f) * 100f : 50f, root.Y, 2);
    }

    [Fact]
    public void Setting_the_current_name_again_does_not_restart_and_the_loop_flag_is_read_when_the_name_is_set()
    {
        using var host = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<SkeletonAnimation>();
        s.SkeletonData = Data();
        s.Loop = false;
        s.AnimationName = "ac_1";
        // Comes after the name was set, so the running entry stays a one-shot; the new value
        // applies from the next different name.
        s.Loop = true;
        host.Step(45);
        s.AnimationName = "ac_1";
        Assert.False(s.AnimationState!.GetCurrent(0)!.Loop);
        // Track time keeps counting past the 0.5 s length, so 45 steps read 0.75. A restart would
        // have put it back to 0.
        Assert.Equal(0.75f, s.AnimationState.GetCurrent(0)!.TrackTime, 3);

        s.AnimationName = "ac_3";
        Assert.True(s.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void Timelines_pose_bones_and_slots_raise_events_and_the_mesh_follows()
    {
        using var host = new HeadlessHost();
        var g = new SceneObject("board").AddComponent<SkeletonGraphic>();
        g.SkeletonData = Data();
        var events = new List<string>();
        g.AnimationState!.Event += (_, e) => events.Add($"{e.Name} {e.Int}");
        g.Loop = false;
        g.AnimationName = "ac_3";

        // Half a second: the arm reaches its last key at 90 degrees, and the step that passes 0.25
        // s swaps the attachment and raises the event once.
        host.Step(30);

        var arm = g.Skeleton!.FindBone("arm")!;
        Assert.Equal(90f, arm.Rotation, 3);
        Assert.Equal("b", g.Skeleton.FindSlot("body")!.AttachmentName);
        Assert.Equal(new[] { "pop 3" }, events);

        // Set after the last step, yet the mesh read next must already carry the tint.
        g.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var mesh = g.Mesh;
        // Two visible slots give a quad each, with four vertices and six indices. Their textures
        // differ, so they cannot share a submesh.
        Assert.Equal(8, mesh.Vertices.Count);
        Assert.Equal(12, mesh.Triangles.Count);
        Assert.Equal(2, mesh.Submeshes.Count);
        Assert.Equal("sprites/ui|b", mesh.Submeshes[0].Texture);
        // Vertex 4 is the first of the hand quad. Its slot colour is white with alpha 80 in hex,
        // 128 of 255, and is multiplied by the component's colour.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 128f / 255f), mesh.Colors[4]);

        // The hand quad (2 x 2) on the arm turned 90 degrees at (10, 0): its first corner (-1, -1) lands at (11, -1).
        Assert.Equal(11f, mesh.Vertices[4].X, 3);
        Assert.Equal(-1f, mesh.Vertices[4].Y, 3);

        // Both calls are needed: the first puts bones and slots back, and the second removes the
        // entry that would pose them again in the next step.
        g.SetToSetupPose();
        g.AnimationState.ClearTracks();
        host.Step();
        Assert.Equal(0f, arm.Rotation);
        Assert.Equal("a", g.Skeleton.FindSlot("body")!.AttachmentName);
        Assert.Equal("", g.AnimationName);
    }

    [Fact]
    public void Unknown_animation_is_refused_with_a_warning_and_time_scale_zero_freezes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var s = new SceneObject("s").AddComponent<SkeletonAnimation>();
        s.SkeletonData = Data();
        // A refused name returns null, so callers that go on to use the entry have to check for
        // it.
        Assert.Null(s.AnimationState!.SetAnimation(0, "nope", true));
        Assert.Equal(1, log.Count(LogLevel.Warning));

        s.Loop = true;
        s.AnimationName = "ac_1";
        Time.TimeScale = 0f;
        host.Step(10);
        // The entry is current but its time has not moved, because the component advances by
        // scaled time.
        Assert.Equal(0f, s.AnimationState.GetCurrent(0)!.TrackTime);
    }
}
