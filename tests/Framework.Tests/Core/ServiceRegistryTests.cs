/*
 * Checks the Services table, the set-up hook of a service, and the clean-up of components:
 * releasing listed handles and leaving the object registry. Services and ObjectRegistor are
 * static, so the tests open a FrameworkHost before they use them. DestroyImmediate performs the
 * clean-up within the call, so results are read without a Step.
 */
using System.Collections;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class ServiceRegistryTests
{
    /// <summary>
    /// Implements IService alone, so it can be stored under ISceneLoad without being one.
    /// </summary>
    private sealed class NotASceneLoader : IService
    {
    }

    /// <summary>A service that replaces only the synchronous set-up hook.</summary>
    public sealed class SetupOnlyService : ServiceBehaviour
    {
        public int SetUps;

        protected override void Initializing() => SetUps++;
    }

    public sealed class Holder : VxBehaviour
    {
    }

    /// <summary>A counted handle that records its releases and its disposal.</summary>
    private sealed class Handle(string name, int count, List<string> trace) : IRefCounter
    {
        public int RefCount
        {
            get => count;
            set
            {
                count = value;
                trace.Add(name + " " + value);
            }
        }

        public void Dispose() => trace.Add(name + " disposed");
    }

    [ObjectRegist]
    public sealed class RegisteredPanel : VxRegistBehaviour, ICammandProvider
    {
    }

    [Fact]
    public void Lookups_answer_null_for_a_missing_or_mismatched_entry()
    {
        using var fw = new FrameworkHost();
        Assert.Null(Services.GetService<IAssetService>());

        var wrong = new NotASceneLoader();
        Services.AddService<ISceneLoad>(wrong);

        Assert.Same(wrong, Services.GetService(typeof(ISceneLoad)));
        // The typed lookup answers null for an entry of the wrong type, although the untyped
        // lookup above finds it.
        Assert.Null(Services.GetService<ISceneLoad>());
    }

    [Fact]
    public void A_second_registration_throws_and_keeps_the_first()
    {
        using var fw = new FrameworkHost();
        var first = new NotASceneLoader();
        Services.AddService<NotASceneLoader>(first);

        // Entries are keyed by the type argument, so a second object under the same type collides
        // and must not replace the first.
        Assert.Throws<ArgumentException>(() => Services.AddService<NotASceneLoader>(new NotASceneLoader()));
        Assert.Same(first, Services.GetService<NotASceneLoader>());
    }

    [Fact]
    public void A_service_with_only_a_set_up_hook_initialises_within_the_frame()
    {
        using var fw = new FrameworkHost();
        var service = new SceneObject("S").AddComponent<SetupOnlyService>();
        var routine = new Coroutine(service.Initialize());

        // A single Run is enough because this path of Initialize never yields null, which would
        // stop it.
        routine.Run();

        Assert.True(routine.IsFinished);
        Assert.Equal(1, service.SetUps);
    }

    [Fact]
    public void Destroying_a_component_releases_its_handles_last_first_once_per_listing()
    {
        using var fw = new FrameworkHost();
        var trace = new List<string>();
        var holder = new SceneObject("H").AddComponent<Holder>();
        var a = new Handle("a", 1, trace);
        var b = new Handle("b", 3, trace);
        holder.addToReleaseList(a);
        holder.addToReleaseList(b);
        holder.addToReleaseList(b);

        EngineObject.DestroyImmediate(holder.SceneObject);

        // The list is walked from its end: b goes 3 to 2 to 1, then a goes 1 to 0. Only a reaches
        // zero, so only a is disposed.
        Assert.Equal(["b 2", "b 1", "a 0", "a disposed"], trace);
        Assert.Empty(holder.AutoReleaseList!);
    }

    [Fact]
    public void A_component_that_never_listed_a_handle_is_destroyed_without_fault()
    {
        using var fw = new FrameworkHost();
        var holder = new SceneObject("H").AddComponent<Holder>();

        EngineObject.DestroyImmediate(holder.SceneObject);

        // The list stays null until a first handle is added, so the clean-up has to cope with
        // null.
        Assert.Null(holder.AutoReleaseList);
        Assert.Empty(fw.Errors);
    }

    [Fact]
    public void A_marked_component_is_registered_while_it_lives_and_unregistered_once()
    {
        using var fw = new FrameworkHost();
        var panel = new SceneObject("P").AddComponent<RegisteredPanel>();

        Assert.True(panel.registerState);
        // The registry key is the type name, so two live panels of this type compete for one
        // entry.
        Assert.Same(panel, ObjectRegistor.CmdObjsResistor!.GetInstance<object>(nameof(RegisteredPanel)));

        panel.UnRegisterFromObjectRegistor();
        var successor = new SceneObject("P2").AddComponent<RegisteredPanel>();
        // The successor now owns the name. If destroying the old panel unregistered it a second
        // time, the successor's entry would be lost.
        EngineObject.DestroyImmediate(panel.SceneObject);

        Assert.False(panel.registerState);
        Assert.Same(successor, ObjectRegistor.CmdObjsResistor.GetInstance<object>(nameof(RegisteredPanel)));
        EngineObject.DestroyImmediate(successor.SceneObject);
        Assert.Null(ObjectRegistor.CmdObjsResistor.GetInstance<object>(nameof(RegisteredPanel)));
    }
}
