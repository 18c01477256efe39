using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.Content;

namespace Skyvane.Framework.Tests.Templates;

/// <summary>Object templates made from stored JSON in a bundle of their own, as content would store them.</summary>
internal static class TestTemplates
{
    private static int _next;

    public static ObjectTemplate Make(string json)
    {
        var bundle = "prefab/test" + Interlocked.Increment(ref _next);
        var bytes = new BundleArchiveWriter(bundle).Add("t", AssetKinds.Template, Encoding.UTF8.GetBytes(json)).ToBytes();
        return AssetBundle.LoadFromMemory(bytes)!.LoadAsset<ObjectTemplate>("t")!;
    }

    /// <summary>A template whose root carries an external prefab with the given stored fields.</summary>
    public static ExternalPrefabHolder Holder(string fields) =>
        new(Make("""{"name":"holder","components":[{"type":"ExternalPrefab","fields":""" + fields + "}]}"));
}

/// <summary>A template carrying an external prefab, instantiated once per test.</summary>
internal sealed record ExternalPrefabHolder(ObjectTemplate Template)
{
    public VxFrame.ExternalPrefab Spawn(Transform? parent = null) =>
        EngineObject.Instantiate(Template, parent).GetComponent<VxFrame.ExternalPrefab>()!;
}
