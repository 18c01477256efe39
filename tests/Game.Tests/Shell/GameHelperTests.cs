/*
 * Tests helpers that depend on a running host: destroying children, finding the current stage,
 * reading the developer file, launch values and storage folders. Each test creates its own host
 * and disposes it at the end, and steps frames where the result is deferred. The stage test starts
 * a real stage runner and shows ProbeStage on it.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;
using Skyvane.Env;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

public sealed class GameHelperTests
{
    [Fact]
    public void Destroying_the_children_of_a_root_takes_effect_at_the_end_of_the_frame()
    {
        using var game = new GameHost();
        var root = new SceneObject("enemy_root").Transform;
        // A root without children must be accepted too, so the call is made once before any child
        // exists.
        GameUtil.DestroyChildren(root);
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("enemy" + i).Transform.SetParent(root);
        }

        GameUtil.DestroyChildren(root);
        // Destruction is deferred: all three children still count until the frame ends, so code
        // that runs in the same frame must not take the count as zero.
        Assert.Equal(3, root.ChildCount);
        game.Step();

        Assert.Equal(0, root.ChildCount);
        Assert.True(root.IsAlive());
    }

    [Fact]
    public void The_current_stage_is_the_one_the_framework_runner_holds_and_none_before_the_first()
    {
        using var host = new HeadlessHost();
        Assert.Null(GameUtil.GetCurrentStage());
        var runner = new SceneObject("StageRunner").AddComponent<StageRunner>();
        // Initialization is a routine spread over frames, so the test waits up to 10 frames for
        // the runner to appear as a service.
        runner.StartRoutine(runner.Initialize());
        Assert.True(host.RunUntil(() => Services.GetService<IStageRunner>() is not null, 10));
        host.Step();
        // A registered runner without a shown stage still gives null, so callers have to expect
        // null after start-up as well.
        Assert.Null(GameUtil.GetCurrentStage());

        runner.ShowStage(typeof(ProbeStage), "probe", false, null);

        // Showing a stage also takes frames; the stage is looked up only once the helper reports
        // one, within 60 frames.
        Assert.True(host.RunUntil(() => GameUtil.GetCurrentStage() is not null, 60));
        Assert.Same(runner.CurrentStage, GameUtil.GetCurrentStage());
        Assert.IsType<ProbeStage>(GameUtil.GetCurrentStage());
    }

    /// <summary>
    /// The flag counts only inside the general section: the same line under another section, or
    /// before any section, leaves the log off. Spaces inside the brackets and a trailing # comment
    /// are tolerated, and a null text stands for no file at all, which gives the default of false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("[general]\nlog_enable = 1\n", true)]
    [InlineData("# developer switches\n[ general ]\nlog_enable = true # on\n", true)]
    [InlineData("[general]\nlog_enable = 0\n", false)]
    [InlineData("[other]\nlog_enable = 1\n", false)]
    [InlineData("log_enable = 1\n", false)]
    public void The_developer_file_switches_the_log_only_with_its_general_flag(string? text, bool enabled)
    {
        using var game = new GameHost();
        if (text is not null)
        {
            // The file has to be in place before DevConfig is first read, because later reads
            // return the same object.
            File.WriteAllText(AppPaths.PersistentData + "/lumen_dev.txt", text);
        }

        Assert.Equal(enabled, GameUtil.DevConfig.GetBool("general", "log_enable", false));
        Assert.Same(GameUtil.DevConfig, GameUtil.DevConfig);
    }

    [Fact]
    public void Build_and_user_values_start_from_their_launch_values()
    {
        using var game = new GameHost();
        // The build's level count is 9 while the user's total is 8, so the two cannot be exchanged
        // for one another.
        Assert.Equal((162, 9, -1, 640, 1136, 8), (Build.Version, Build.totalLevelCount, User.curChooseLevelIndex, User.ResolutionWidth, User.ResolutionHeight, User.getTotalLevelCount()));
    }

    [Fact]
    public void The_head_and_rank_folders_are_made_under_the_framework_storage_folder()
    {
        using var game = new GameHost();
        // Reading the property is what creates the folder; nothing else in the test makes it.
        var head = User.HeadStoragePath;

        Assert.EndsWith("/head/", head, StringComparison.Ordinal);
        Assert.True(Directory.Exists(head));
        Assert.True(Directory.Exists(User.RankStoragePath));
    }

    /// <summary>The plainest stage the runner can show.</summary>
    private sealed class ProbeStage : BaseStage
    {
    }
}
