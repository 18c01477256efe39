using Skyvane.Engine;

namespace Skyvane.Framework.Tests.Widgets;

/// <summary>The clip rectangle values a material holds, if any.</summary>
internal static class MaterialSheet
{
    public static IEnumerable<MaterialProperty> Sheet(this Material m) => Enumerable.Range(0, m.PropertyCount).Select(m.GetPropertyAt)
        .Where(p => p.Id == Shader.PropertyToID("_ClipRect"));
}
