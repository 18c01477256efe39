/*
 * Exercises command dispatch through VxCommandBridge and name lookup in GameObjectList. The tests
 * build scene objects while a FrameworkHost is alive, act on a component, then read the provider's
 * counters or the messages the host logged. xUnit creates a new class instance for every case, so
 * the host and its log start afresh each time.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

public sealed class CommandTests : IDisposable
{
    /// <summary>A provider with one command and one public method that is not a command.</summary>
    public sealed class Provider : ICammandProvider
    {
        public int Confirmed;
        public int Other;

        [Cmd("confirm")]
        public void confirm() => Confirmed++;

        public void cancel() => Other++;
    }

    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    [Theory]
    [InlineData("confirm", 1, false)]
    [InlineData("cancel", 0, true)]
    [InlineData("Confirm", 0, true)]
    public void The_bridge_runs_only_marked_commands_and_warns_of_any_other_name(string name, int confirmed, bool warned)
    {
        var provider = new Provider();
        var bridge = new SceneObject("bridge").AddComponent<VxCommandBridge>();
        bridge.CommandProvider = provider;

        bridge.Execute(name);

        // The zero proves that "cancel" is refused for lacking the Cmd mark, since a public method
        // of exactly that name exists.
        Assert.Equal((confirmed, 0), (provider.Confirmed, provider.Other));
        Assert.Equal(warned, _fw.Log.Any(l => l.Level == LogLevel.Warning && l.Message == name + " : Command doesn't exist!"));
    }

    [Fact]
    public void A_bridge_without_a_provider_does_nothing()
    {
        new SceneObject("bridge").AddComponent<VxCommandBridge>().Execute("confirm");

        Assert.Empty(_fw.Log);
    }

    [Fact]
    public void An_object_list_finds_the_first_live_entry_of_a_name()
    {
        var a = new SceneObject("content");
        var b = new SceneObject("content");
        var list = new SceneObject("dialog").AddComponent<GameObjectList>();
        // The null and the destroyed entry both precede b, so the lookup has to pass over the two
        // of them to reach it.
        list.GameObjectLst = [null, a, b];
        EngineObject.DestroyImmediate(a);

        Assert.Same(b, list.Find("content"));
        Assert.Null(list.Find("Content"));
    }
}
