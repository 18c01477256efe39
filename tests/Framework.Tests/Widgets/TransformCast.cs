using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Framework.Tests.Widgets;

/// <summary>A transform read as the rect transform it is.</summary>
internal static class TransformCast
{
    public static RectTransform Cast(this Transform t) => (RectTransform)t;
}
