/*
 * Tests the registry that maps a class name to the latest object of that class. Making a Wallet is
 * enough to enter it into the static ObjectRegistor.ModelObjsResistor, so the tests construct
 * wallets and then query or remove them. As that registry is shared by the process, a fresh one is
 * put in place for every test and the previous one is restored afterwards.
 */
using System.Runtime.CompilerServices;
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

public sealed class RegistryTests : IDisposable
{
    /// <summary>A model that registers itself when made.</summary>
    [ObjectRegist]
    public sealed class Wallet : ObservableObject
    {
    }

    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the earlier registry
    /// before the constructor replaces it.
    /// </summary>
    private readonly ObjectRegistorEntry? _savedModels = ObjectRegistor.ModelObjsResistor;

    public RegistryTests() => ObjectRegistor.ModelObjsResistor = new ObjectRegistorEntry(typeof(ObservableObject));

    public void Dispose()
    {
        ObjectRegistor.ModelObjsResistor = _savedModels;
        _fw.Dispose();
    }

    [Fact]
    public void A_second_object_of_a_class_replaces_the_first_and_removing_the_first_clears_the_entry()
    {
        var registry = ObjectRegistor.ModelObjsResistor!;
        var first = new Wallet();
        var second = new Wallet();

        Assert.Same(second, registry.GetInstance<Wallet>(nameof(Wallet)));
        Assert.Equal([(LogLevel.Warning, "has exist same key in dictionay Wallet")], _fw.Log);

        // Removal goes by class and not by identity: passing the first wallet clears the entry
        // that held the second.
        registry.RemoveInstance(first);

        Assert.Null(registry.GetInstance<Wallet>(nameof(Wallet)));
    }

    [Fact]
    public void Objects_of_another_class_are_not_accepted_and_a_kind_mismatch_reads_as_none()
    {
        var registry = new ObjectRegistorEntry(typeof(ICammandProvider));
        // Wallet does not implement ICammandProvider, so this registry ignores it.
        registry.AddInstance(new Wallet());
        Assert.Empty(registry.ObjectDict);

        var models = ObjectRegistor.ModelObjsResistor!;
        var wallet = new Wallet();
        Assert.Null(models.GetInstance<ICammandProvider>(nameof(Wallet)));
        Assert.Same(wallet, models.GetInstance<IObservableModel>(nameof(Wallet)));
    }

    [Fact]
    public void The_registry_keeps_no_object_alive_and_drops_a_gone_object_when_asked()
    {
        var registry = ObjectRegistor.ModelObjsResistor!;
        MakeUnreachableWallet();
        // The second collection reclaims objects that became free only once their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The key outlives its object; it is the failed GetInstance below that removes it.
        Assert.True(registry.ObjectDict.ContainsKey(nameof(Wallet)));
        Assert.Null(registry.GetInstance<Wallet>(nameof(Wallet)));
        Assert.False(registry.ObjectDict.ContainsKey(nameof(Wallet)));
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the calling test's frame still refers to
    /// the wallet during collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeUnreachableWallet() => _ = new Wallet();
}
