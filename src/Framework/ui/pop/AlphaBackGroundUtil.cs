using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Builds the dim mask of a pop-up: a translucent black image on the pop-up's root (this build), or
/// on a full-screen child of the root when the configuration asks for masks that fade.
/// </summary>
public static class AlphaBackGroundUtil
{
    public static string ms_alpha_bg_name = "Pop_AlphaBg";

    // Lookups use the literal, not the field: a product that renames new masks still finds the old ones.
    private const string AlphaBgName = "Pop_AlphaBg";

    public static void CreateAlphaMask(PopLayout? popLayout, int popCount)
    {
        var root = popLayout?.layout_Object;
        if (popLayout is null || !root.IsAlive())
            return;
        var config = VxFrameConfig.Instance;
        if (config.PopAlphaBgAct && (popCount == 1 || !config.IsNewAlphaBGMethod))
        {
            var child = root.Transform.Find(AlphaBgName)?.SceneObject;
            if (child is null)
            {
                child = new SceneObject(ms_alpha_bg_name, typeof(RectTransform), typeof(Image), typeof(ScreenBgScaler));
                child.Transform.SetParent(root.Transform, worldPositionStays: false);
            }
            var image = child.GetComponent<Image>() ?? child.AddComponent<Image>();
            image.Color = GetAlphaColor(popLayout);
            // The fade runs on the image's tint, in real time as tweens do: from clear to the colour's own alpha.
            image.CrossFadeAlpha(0f, 0f, true);
            image.CrossFadeAlpha(1f, 0.2f, true);
            return;
        }
        var rootImage = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        rootImage.Color = GetAlphaColor(popLayout);
        if (root.Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
        }
    }

    public static Color GetAlphaColor(PopLayout popLayout)
    {
        var config = VxFrameConfig.Instance;
        if (config.IsNewAlphaBGMethod)
            return popLayout.AlphaMask > 0f ? config.AlphaBgColor : new Color(0f, 0f, 0f, 0f);
        return new Color(0f, 0f, 0f, popLayout.AlphaMask);
    }

    public static Image? GetAlphaBG(PopLayout? popLayout)
    {
        var root = popLayout?.layout_Object;
        if (!root.IsAlive())
            return null;
        if (VxFrameConfig.Instance.PopAlphaBgAct)
        {
            var child = root.Transform.Find(AlphaBgName);
            if (child is not null)
                return child.SceneObject.GetComponent<Image>();
        }
        return root.GetComponent<Image>();
    }

    public static void ShowAlphaBG(PopLayout? popLayout) => SetAlphaBG(popLayout, true);

    public static void HideAlphaBG(PopLayout? popLayout) => SetAlphaBG(popLayout, false);

    /// <summary>Fades out only the child mask; the root-image mask of this build is left as it is.</summary>
    public static void AlphaMaskDisposeAct(PopLayout? popLayout)
    {
        var root = popLayout?.layout_Object;
        if (popLayout is null || !root.IsAlive())
            return;
        var image = root.Transform.Find(AlphaBgName)?.SceneObject.GetComponent<Image>();
        if (image is null)
            return;
        var full = image.Color.A;
        image.CrossFadeAlpha(full > 0f ? popLayout.AlphaMask / full : 1f, 0f, true);
        image.CrossFadeAlpha(0f, 0.1f, true);
    }

    private static void SetAlphaBG(PopLayout? popLayout, bool enabled)
    {
        var image = GetAlphaBG(popLayout);
        if (image is not null)
            image.Enabled = enabled;
    }
}
