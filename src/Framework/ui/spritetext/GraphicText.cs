using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>
/// Inline pictures in a text: each "&lt;quad sprite=NAME size=N /&gt;" tag of the text beside it becomes an image of
/// the named sprite, placed where the text laid out the tag's blank place, its height following the sprite's shape.
/// </summary>
public sealed class GraphicText : Behaviour
{
    public Sprite?[] SpriteList = [];
    private readonly List<SceneObject> _imageList = new();
    private readonly List<int> _imagesIndex = new();
    private static readonly Regex s_Regex = new(@"<quad sprite=(.+?) size=(\d*\.?\d+%?) />", RegexOptions.Singleline);
    private readonly List<UIVertex> _stream = new();
    private string? _markedFor;
    private (string Text, Rect Rect, int Size)? _builtFor;

    /// <summary>The inline images, one per tag, in tag order (hidden ones included).</summary>
    public IReadOnlyList<SceneObject> Images => _imageList;

    private Text? Label => GetComponent<Text>();

    /// <summary>Follows the text: a changed string marks the geometry, a changed layout places the images again.</summary>
    protected override void LateTick()
    {
        if (Label is not { } label)
        {
            return;
        }

        if (!string.Equals(_markedFor, label.Value, StringComparison.Ordinal))
        {
            _markedFor = label.Value;
            MarkGeometryDirty();
        }

        var key = (label.Value, label.RectTransform.Rect, label.FontSize);
        if (_builtFor != key)
        {
            _builtFor = key;
            BuildMesh();
        }
    }

    public void MarkGeometryDirty()
    {
        var label = Label;
        if (label is null)
        {
            return;
        }

        _imagesIndex.Clear();
        _imageList.RemoveAll(o => !o.IsAlive());
        foreach (var image in _imageList)
        {
            image.SetActive(false);
        }

        var t = 0;
        foreach (Match m in s_Regex.Matches(label.Value))
        {
            _imagesIndex.Add(m.Index + 1);
            if (t >= _imageList.Count)
            {
                _imageList.Add(CreateImage());
            }

            var obj = _imageList[t];
            var image = obj.GetComponent<Image>()!;
            var name = m.Groups[1].Value;
            if (image.Sprite is null || !string.Equals(image.Sprite.Name, name, StringComparison.Ordinal))
            {
                image.Sprite = Array.Find(SpriteList, s => s is not null && string.Equals(s.Name, name, StringComparison.Ordinal));
                obj.SetActive(image.Sprite is not null);
            }
            else
            {
                obj.SetActive(true);
            }

            if (obj.ActiveSelf && float.TryParse(m.Groups[2].Value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
            {
                var s = size * 0.9052734f;
                var bounds = image.Sprite!.Bounds.Size;
                image.RectTransform.SizeDelta = new Vector2(s, s * bounds.Y / bounds.X);
            }

            t++;
        }
    }

    /// <summary>Places each image at its tag's place in the laid-out text: its left at the place's left, centred a little above the baseline.</summary>
    public void BuildMesh()
    {
        if (Label is not { } label)
        {
            return;
        }

        TextCharacterQuads.Build(label, _stream);
        for (var t = 0; t < _imagesIndex.Count && t < _imageList.Count; t++)
        {
            var a = _imagesIndex[t];
            if ((6 * a) - 1 >= _stream.Count || _imageList[t].Transform is not RectTransform rect)
            {
                continue;
            }

            var v = _stream[(6 * a) - 2].Position;
            rect.AnchoredPosition = new Vector2(v.X, v.Y + (label.FontSize * 0.4f) - (rect.Rect.Height * 0.5f));
        }
    }

    private SceneObject CreateImage()
    {
        var obj = new SceneObject("Image", typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(Transform, false);

        // Anchored at the text's own pivot, so anchored positions are points of the text's rectangle.
        var pivot = ((RectTransform)Transform).Pivot;
        rect.AnchorMin = pivot;
        rect.AnchorMax = pivot;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = Vector3.One;
        rect.Pivot = Vector2.Zero;
        obj.AddComponent<Image>().RaycastTarget = false;
        return obj;
    }
}
