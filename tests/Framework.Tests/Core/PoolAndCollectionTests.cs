/*
 * Pins down the results of the framework's small helper types: the object pool, the value pair,
 * the list-valued dictionary helpers and the weak reference. The tests call the types directly,
 * and the two that look at logged errors also open a FrameworkHost to read its Errors. Some pinned
 * results are unexpected, such as a negative active count, so a change to the pool's counting
 * shows up here.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class PoolAndCollectionTests
{
    private sealed class Item
    {
    }

    private const string DoubleRelease = "Internal error. Trying to destroy object that is already released to pool.";

    [Fact]
    public void A_released_element_is_handed_out_again_without_counting_a_new_one()
    {
        var got = new List<Item>();
        var released = new List<Item>();
        var pool = new ObjectPool<Item>(got.Add, released.Add);

        var first = pool.Get();
        // The tuples read made, idle, in use. In each check of this class the last number equals
        // the first minus the second.
        Assert.Equal((1, 0, 1), (pool.countAll, pool.countInactive, pool.countActive));
        pool.Release(first);
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countInactive, pool.countActive));

        Assert.Same(first, pool.Get());
        Assert.Equal(1, pool.countAll);
        // The callbacks show the traffic: the same element was taken twice but put back once.
        Assert.Equal([first, first], got);
        Assert.Equal([first], released);
    }

    [Fact]
    public void Releasing_the_last_released_element_again_is_logged_and_still_pushed()
    {
        using var fw = new FrameworkHost();
        var pool = new ObjectPool<Item>();
        var element = pool.Get();

        pool.Release(element);
        // The element is already on top of the stack, so this release logs the error but still
        // pushes it. The two Gets below therefore hand the same object to two callers.
        pool.Release(element);

        Assert.Equal([DoubleRelease], fw.Errors);
        Assert.Same(element, pool.Get());
        Assert.Same(element, pool.Get());
    }

    [Fact]
    public void A_double_release_below_the_top_of_the_stack_goes_unnoticed()
    {
        using var fw = new FrameworkHost();
        var pool = new ObjectPool<Item>();
        var a = pool.Get();
        var b = pool.Get();

        pool.Release(a);
        pool.Release(b);
        // By now b lies on top, so the a beneath it is not noticed. The stack holds a, b, a: 3
        // idle against 2 made gives 2 - 3 = -1 active.
        pool.Release(a);

        Assert.Empty(fw.Errors);
        Assert.Equal(3, pool.countInactive);
        Assert.Equal(-1, pool.countActive);
    }

    [Fact]
    public void Pre_filling_counts_idle_elements_but_not_made_ones()
    {
        var pool = new ObjectPool<Item>();
        pool.Alloc(3);

        // Alloc fills the stack without raising countAll, so the active count becomes 0 - 3 = -3.
        Assert.Equal((0, 3, -3), (pool.countAll, pool.countInactive, pool.countActive));

        pool.Clear();
        Assert.Equal((0, 0), (pool.countAll, pool.countInactive));
        pool.Dispose();
        Assert.True(pool.IsDisposed);
    }

    [Fact]
    public void Pairs_compare_by_both_values_and_missing_pairs_by_reference()
    {
        var a = new Pair<int, string>(1, "x");
        var same = new Pair<int, string>(a);
        Pair<int, string>? missing = null;
        Pair<int, string>? alsoMissing = null;

        Assert.True(a == same);
        Assert.True(a.Equals(same));
        Assert.False(a == new Pair<int, string>(1, "y"));
        Assert.False(a == missing);
        Assert.False(missing == a);
        Assert.True(missing == alsoMissing);
        Assert.True(a != missing);
        // Different type arguments make pairs unequal, even where the values would print alike.
        Assert.False(a.Equals(new Pair<long, string>(1, "x")));
        Assert.Equal("(1, x)", a.ToString());
        Assert.True(a ? true : false);
    }

    [Fact]
    public void A_pair_hashes_its_first_value_plus_the_width_times_its_second()
    {
        var pair = new Pair<int, int>(1, 2);

        Assert.Equal(64536, Pair<int, int>.HashWidth);
        Assert.Equal(1 + 64536 * 2, pair.GetHashCode());
        // The product overflows int, and as a constant it compiles only inside unchecked. It wraps
        // to -64536, so the expected hash is -64529, and GetHashCode must wrap in the same way
        // instead of throwing.
        Assert.Equal(unchecked(7 + 64536 * int.MaxValue), new Pair<int, int>(7, int.MaxValue).GetHashCode());
    }

    [Fact]
    public void Map_lists_keep_emptied_lists_and_report_absent_values()
    {
        var dict = new Dictionary<string, List<int>>();
        CollectionUtils.DictListAdd(dict, "k", 1);
        CollectionUtils.DictListAdd(dict, "k", 2);
        CollectionUtils.DictListAdd(dict, "k", 1);

        Assert.False(CollectionUtils.DictListRemove(dict, "k", 9));
        Assert.False(CollectionUtils.DictListRemove(dict, "none", 1));
        Assert.Equal([1, 2, 1], dict["k"]);
        // Only the first match goes, so 1, 2, 1 becomes 2, 1.
        Assert.True(CollectionUtils.DictListRemove(dict, "k", 1));
        Assert.Equal([2, 1], dict["k"]);
        CollectionUtils.DictListRemove(dict, "k", 2);
        CollectionUtils.DictListRemove(dict, "k", 1);
        // The key outlives its last value; had it been dropped, this indexer would throw.
        Assert.Empty(dict["k"]);

        var multimap = new DictList<string, int>();
        multimap.Add("a", 1);
        multimap.Add("a", 2);
        Assert.Equal([1, 2], multimap.Dict["a"]);
    }

    [Fact]
    public void Get_or_create_makes_and_initialises_a_value_only_when_absent()
    {
        var dict = new Dictionary<string, List<int>>();
        var inits = 0;
        var made = CollectionUtils.GetOrCreate(dict, "k", () => new List<int> { 5 }, _ => inits++);
        // The key exists, so neither this factory nor the initialiser runs, and inits stays at 1.
        var again = CollectionUtils.GetOrCreate(dict, "k", () => new List<int>(), _ => inits++);

        Assert.Same(made, again);
        Assert.Equal(1, inits);
        Assert.Same(made, CollectionUtils.GetOrCreate(dict, "k"));
        Assert.Empty(CollectionUtils.GetOrCreate(dict, "new"));
        // An empty input gives the default of the element type, here 0, and no exception.
        Assert.Equal(0, CollectionUtils.First(Array.Empty<int>()));
        Assert.Equal([2, 4], CollectionUtils.Convert([1, 2], x => x * 2));
        Assert.Equal([3, 4], CollectionUtils.ToArray(new List<int> { 3, 4 }));
    }

    [Fact]
    public void Weak_references_convert_both_ways_and_refuse_a_missing_target()
    {
        var target = new Item();
        VxFrame.WeakReference<Item> reference = target;
        Item? back = reference;

        Assert.Same(target, back);
        Assert.Null((Item?)(VxFrame.WeakReference<Item>?)null);
        // The assignment itself performs the implicit conversion, so the exception comes from the
        // conversion and not from a later read of the target.
        var error = Assert.Throws<ArgumentNullException>(() => { VxFrame.WeakReference<Item> _ = (Item)null!; });
        Assert.Equal("target", error.ParamName);
        // Keeps a strong reference to the target up to this point, since the weak reference does
        // not hold it.
        GC.KeepAlive(target);
    }
}
