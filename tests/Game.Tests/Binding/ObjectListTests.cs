/*
 * Looks up entries by name in the two list components and captures the log to tell them apart:
 * GameObjectList returns null quietly, while ObjectList also reports why a lookup failed.
 */
using Skyvane.Engine;
using VxPlugins;

namespace Skyvane.Game.Tests.Binding;

public sealed class ObjectListTests
{
    [Fact]
    public void An_object_list_finds_the_first_entry_of_a_name_skipping_empty_ones_and_stays_silent_on_a_miss()
    {
        using var game = new GameHost();
        using var log = new LogCapture();
        var list = new SceneObject("dialog").AddComponent<GameObjectList>();
        var gone = new SceneObject("content");
        EngineObject.DestroyImmediate(gone);
        var first = new SceneObject("content");
        first.AddComponent<GameObjectHolder>();
        var second = new SceneObject("content");
        // The destroyed object has the wanted name and stands before the live ones, so a lookup
        // that didn't skip it would stop there. Only the first live entry carries a
        // GameObjectHolder, which ties the typed lookup to the same entry.
        list.GameObjectLst.AddRange(new[] { null, gone, first, second });

        Assert.Same(first, list.Find("content"));
        Assert.NotNull(list.Find<GameObjectHolder>("content"));
        Assert.Null(list.Find<ObjectList>("content"));
        Assert.Null(list.Find("Content"));
        // The copy keeps the empty entries, hence 4 and not 2.
        Assert.Equal(4, list.toArrayList().Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_asset_list_logs_a_miss_and_a_wrong_kind()
    {
        using var game = new GameHost();
        using var log = new LogCapture();
        var list = new SceneObject("assets").AddComponent<ObjectList>();
        var template = new SceneObject("piao_fen");
        list.ObjectLst.Add(template);

        Assert.Same(template, list.Get<SceneObject>("piao_fen"));
        Assert.Null(list.Get<Transform>("piao_fen"));
        Assert.Null(list.Find("missing"));

        // The successful Get adds no line; the wrong type adds the first two and the missing name
        // the third, in call order.
        Assert.Equal(new[]
        {
            "can not convert to asset type: Transform",
            "asset obj is: piao_fen (SceneObject)",
            "not find asset in ObjectList: missing",
        }, log.Lines.Select(l => l.Message));
    }
}
