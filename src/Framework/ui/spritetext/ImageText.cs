/*
 * Turns a string into child images by one of two routes, chosen on each rebuild by useCacheImage.
 * SetValue only stores the string and raises bRefresh; Tick lowers the flag and does the work. The
 * plain route destroys the row it built last and makes a new one, fitting sizes to the sprites.
 * The cached route keeps its images in a list, hides the surplus and leaves sizes alone. Both look
 * sprites up through GetSpriteWithChar, so pattern and sprites must stay in the same order.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>
/// Shows a string as a row of images, one per character, each the sprite a character map gives that character
/// (digits and signs drawn by an artist). The row is rebuilt in the frame after the text changes.
/// </summary>
public sealed class ImageText : Behaviour
{
    public Sprite?[]? sprites;
    public List<Image> images = new();
    public bool useCacheImage;
    public string pattern = "";
    public string? value;
    public bool fitSelf;
    private SceneObject[]? imageGO;
    private bool bRefresh;

    /// <summary>Whether a rebuild is due at the next frame.</summary>
    public bool RefreshDue => bRefresh;

    /// <summary>
    /// Forces one build at the start, so a value already held in the field shows without a call to
    /// SetValue.
    /// </summary>
    protected override void OnFirstFrame() => bRefresh = true;

    protected override void Tick()
    {
        if (!bRefresh)
        {
            return;
        }

        bRefresh = false;
        if (useCacheImage)
        {
            UpdateValueInCacheImage();
        }
        else
        {
            Reset();
            UpdateValue();
        }
    }

    /// <summary>
    /// An equal string causes no rebuild. Writing to value, pattern or sprites directly doesn't
    /// raise the flag either.
    /// </summary>
    public void SetValue(string v)
    {
        if (!string.Equals(v, value, StringComparison.Ordinal))
        {
            value = v;
            bRefresh = true;
        }
    }

    /// <summary>
    /// The character's first position in pattern is the index into sprites: with pattern "0123+",
    /// '+' gives sprites[4]. A character not in pattern, or one past the end of sprites, gives
    /// null.
    /// </summary>
    public Sprite? GetSpriteWithChar(char c)
    {
        if (sprites is null || string.IsNullOrEmpty(pattern))
        {
            return null;
        }

        var at = pattern.IndexOf(c);
        return at >= 0 && at < sprites.Length ? sprites[at] : null;
    }

    /// <summary>
    /// Sorts the array in place by ordinal name, empty slots first, so "10" comes before "2";
    /// pattern has to list its characters in that order.
    /// </summary>
    public void sortSprites()
    {
        if (sprites is not null)
        {
            Array.Sort(sprites, static (a, b) => string.CompareOrdinal(a?.Name, b?.Name));
        }
    }

    /// <summary>
    /// Destroys at once, because UpdateValue counts the children straight afterwards and would
    /// otherwise reuse dying ones. Children that UpdateValue took over are in imageGO too and go
    /// with the rest.
    /// </summary>
    public void Reset()
    {
        if (imageGO is not null)
        {
            foreach (var go in imageGO)
            {
                DestroyImmediate(go);
            }
        }

        imageGO = null;
    }

    public void UpdateValue()
    {
        if (value is null)
        {
            return;
        }

        // Counted before the loop, since CreateObject adds children as it runs; only children
        // present beforehand are reused.
        var c = Transform.ChildCount;
        imageGO = new SceneObject[value.Length];
        for (var i = 0; i < value.Length; i++)
        {
            SceneObject glyph;
            if (i < c)
            {
                glyph = Transform.GetChild(i).SceneObject;
                InitObject(glyph, value[i].ToString());
            }
            else
            {
                glyph = CreateObject(value[i].ToString());
            }

            imageGO[i] = glyph;
            var image = glyph.GetComponent<Image>() ?? glyph.AddComponent<Image>();
            image.Sprite = GetSpriteWithChar(value[i]);
            image.SetNativeSize();
        }

        // Runs from the end, so a removal doesn't shift the indices still to be visited.
        for (var i = Transform.ChildCount - 1; i >= value.Length; i--)
        {
            DestroyImmediate(Transform.GetChild(i).SceneObject);
        }

        if (!fitSelf)
        {
            ResetSize();
        }
    }

    public void UpdateValueInCacheImage()
    {
        if (value is null)
        {
            foreach (var image in images)
            {
                image.SceneObject.SetActive(false);
            }

            return;
        }

        // With three images and the value "7", images 1 and 2 are hidden and stay in the list for
        // a longer value.
        for (var i = value.Length; i < images.Count; i++)
        {
            images[i].SceneObject.SetActive(false);
        }

        for (var i = 0; i < value.Length; i++)
        {
            Image image;
            if (i < images.Count)
            {
                image = images[i];
            }
            else
            {
                var name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (images.Count == 0)
                {
                    var obj = new SceneObject(name, typeof(RectTransform));
                    image = obj.AddComponent<Image>();
                }
                else
                {
                    // Cloning the first image carries its settings over to the later ones.
                    image = Instantiate(images[0]);
                    image.SceneObject.Name = name;
                }

                image.Transform.SetParent(Transform, false);
                images.Add(image);
            }

            image.Sprite = GetSpriteWithChar(value[i]);
            image.SceneObject.SetActive(true);
            // Keeps child order equal to character order, which a layout group follows.
            image.Transform.SetSiblingIndex(i);
        }
    }

    public void InitObject(SceneObject obj, string name)
    {
        obj.Name = name;
        // The world placement kept here is overridden below by the reset position, rotation and
        // scale.
        obj.Transform.SetParent(Transform, true);
        if (obj.Transform is RectTransform rect)
        {
            rect.AnchoredPosition3D = Vector3.Zero;
        }

        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        obj.AddComponent<Image>();
        InitObject(obj, name);
        return obj;
    }

    public void ResetSize()
    {
        // An active fitter sets the size itself, so it isn't overwritten here.
        if (GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        if (GetComponent<HorizontalLayoutGroup>() is not null && Transform is RectTransform rect)
        {
            rect.SizeDelta = GetSize();
        }
    }

    /// <summary>
    /// Widths add up, while the height is that of the last RectTransform child. Three children 20
    /// wide, with spacing 2 and padding 5 on each side, give 60 + 4 + 10 = 74.
    /// </summary>
    public Vector2 GetSize()
    {
        var layout = GetComponent<HorizontalLayoutGroup>();
        var n = Transform.ChildCount;
        var width = 0f;
        var height = 0f;
        for (var i = 0; i < n; i++)
        {
            if (Transform.GetChild(i) is RectTransform child)
            {
                width += child.Rect.Width;
                height = child.Rect.Height;
            }
        }

        if (layout is null)
        {
            return new Vector2(width, height);
        }

        width += (layout.Spacing * (n - 1)) + layout.Padding.Left + layout.Padding.Right;
        return new Vector2(width, height + layout.Padding.Top + layout.Padding.Bottom);
    }
}
