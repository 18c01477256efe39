/*
 * Turns link elements into coloured rich text and makes those stretches behave as buttons.
 * UpdateContent parses the source into link records and writes the converted string to the text
 * component; LateTick notices the change, measures each link's rectangles and schedules the
 * underlines for a later frame. The pointer handlers test against those rectangles and swap the
 * shown string between a normal and a darkened copy, and that change passes through measuring
 * again, which recolours the underlines too. Both copies have the same length, so a link's
 * character indexes fit either one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Text with links: "url" and "msg" elements in its source show coloured and underlined, darken while pressed, and
/// on release over the link hand their value to a callback, or open it as a web address through the platform's
/// URL opener (http and https only). It sits beside the text component it drives and passes drags on to a scroll
/// view, so the view still scrolls.
/// </summary>
public sealed partial class HyperText : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Group 1 is the key, 2 the value, 4 the optional colour and 5 the shown text. Group 2 is
    /// lazy, so it leaves trailing spaces and a colour attribute to the rest: "a color=FF0000"
    /// yields a and FF0000. A dot does not match a newline, so the shown text must not contain one.
    /// </summary>
    private const string Pattern = @"<\s*(url|msg)\s*=(.+?)\s*(color=(.+))*>(.*?)<\s*/\1\s*>";
    private const float Darken = 0.7f;

    public Action<string>? NotifyMsg;
    public Action<string>? NotifyUrl;
    public string Text = "";
    public Color Highlight = Color.White;
    public Color PressDown = Color.White;
    public float Border = 10f;
    public bool Underline = true;
    private readonly List<Image> _imageList = new();
    public ScrollRect? Scroll;
    private readonly Regex s_Regex = new(Pattern, RegexOptions.Multiline);
    private readonly List<HyperTextInfo> _infoList = new();
    private HyperTextInfo? _pointDown;
    private string _originalText = "";
    private string _highlightText = "";
    private bool _focused;
    /// <summary>
    /// The pending underline pass. MeasureLinks stops the old one before it starts another, so
    /// passes do not pile up.
    /// </summary>
    private Routine? _createLinesCoroutine;
    private readonly List<UIVertex> _stream = new();
    /// <summary>
    /// What the last measurement was made from. Anything new that moves the characters has to join
    /// this key, or the link rectangles go stale.
    /// </summary>
    private (string Text, Rect Rect, int Size)? _measuredFor;

    public string text
    {
        get => Text;
        set
        {
            Text = value ?? "";
            UpdateContent();
        }
    }

    public IReadOnlyList<HyperTextInfo> Links => _infoList;

    /// <summary>The underline images in use.</summary>
    public IReadOnlyList<Image> Underlines => _imageList;

    private Text? Label => GetComponent<Text>();

    protected override void OnCreate() => UpdateContent();

    protected override void OnDestroyed() => Clear(0);

    /// <summary>Measures the links again whenever what the text draws has changed, as a mesh rebuild would.</summary>
    protected override void LateTick()
    {
        if (Label is not { } label)
        {
            return;
        }

        var key = (label.Value, label.RectTransform.Rect, label.FontSize);
        if (_measuredFor == key)
        {
            return;
        }

        _measuredFor = key;
        MeasureLinks(label);
    }

    public void UpdateContent()
    {
        _infoList.Clear();
        var working = Text;
        var shrink = 0;
        try
        {
            foreach (Match m in s_Regex.Matches(Text))
            {
                // m.Index counts in the source text; taking off shrink gives the place in the
                // converted string, where the earlier links are already replaced.
                var info = new HyperTextInfo
                {
                    key = m.Groups[1].Value,
                    value = m.Groups[2].Value,
                    color = ParseColorStr(m.Groups[4].Success ? m.Groups[4].Value : ""),
                    startIndex = m.Index - shrink,
                    length = m.Groups[5].Value.Length,
                };
                // The opening colour tag takes 17 characters: 7 up to the equals sign, 9 for the
                // colour and 1 closing bracket.
                info.index = info.startIndex + 17;
                _infoList.Add(info);
                // Equal links are all replaced at the first match. The later match then finds
                // nothing to replace, yet its index is right because shrink still grows or falls
                // once per match.
                working = working.Replace(m.Value, string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", GetColorStr(info.color), m.Groups[5].Value),
                    StringComparison.Ordinal);
                // 25 is the length of both colour tags, 17 + 8. A 15-character url element showing
                // "Go" becomes 27 characters, so shrink changes by -12 and the next link starts 12
                // places further on.
                shrink += m.Value.Length - m.Groups[5].Value.Length - 25;
            }
        }
        catch (FormatException e)
        {
            // A colour attribute that is not hexadecimal: the texts shown stay as they were.
            EngineLog.Error($"HyperText :: UpdateContent : {e.Message}");
            return;
        }

        _originalText = working;
        Show(working);
    }

    /// <summary>
    /// Swaps in the darkened copy that the last OnPointerDown built, or the normal one; an
    /// unchanged state leaves the text alone.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        Show(focused ? _highlightText : _originalText);
    }

    public static Color TintColor(Color color, float value) => new(color.R * value, color.G * value, color.B * value, color.A);

    /// <summary>
    /// Works from the back so that RemoveAt does not shift entries still to be visited. Images that
    /// are already destroyed are only dropped from the list.
    /// </summary>
    public void Clear(int startIndex)
    {
        for (var i = _imageList.Count - 1; i >= startIndex; i--)
        {
            if (_imageList[i].IsAlive())
            {
                Destroy(_imageList[i].SceneObject);
            }

            _imageList.RemoveAt(i);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var point = LocalPoint(eventData);
        // A press still highlighted when another begins is drawn normally again before its link is
        // forgotten.
        if (_pointDown is not null && _focused)
        {
            Show(_originalText);
        }

        _pointDown = null;
        _focused = false;
        HyperTextInfo? best = null;
        var bestDistance = float.MaxValue;
        foreach (var info in _infoList)
        {
            // Distance gives float.MaxValue outside the border, which cannot beat the starting
            // value, so a miss leaves best null. On equal distances the earlier link wins.
            var d = info.Distance(point, Border);
            if (d < bestDistance)
            {
                best = info;
                bestDistance = d;
            }
        }

        if (best is null)
        {
            return;
        }

        _pointDown = best;
        // Overwrites just the nine colour characters at offsets 7 to 15 of the opening tag, so the
        // string keeps its length and the other links keep their indexes.
        _highlightText = _originalText[..(best.startIndex + 7)] + GetColorStr(TintColor(best.color, Darken)) + _originalText[(best.startIndex + 16)..];
        _focused = true;
        Show(_highlightText);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A release counts only while the link has focus; dragging off it first cancels the click.
        if (_pointDown is not null && _focused)
        {
            if (_pointDown.key == "url")
            {
                // A handler takes the place of the platform's opener, it does not run in addition
                // to it.
                if (NotifyUrl is not null)
                {
                    NotifyUrl(_pointDown.value);
                }
                else
                {
                    PlatformServices.Current.UrlOpener.OpenUrl(_pointDown.value);
                }
            }
            else if (_pointDown.key == "msg")
            {
                NotifyMsg?.Invoke(_pointDown.value);
            }

            Show(_originalText);
        }

        _pointDown = null;
        _focused = false;
    }

    public void OnBeginDrag(PointerEventData eventData) => Scroll?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (_pointDown is not null)
        {
            // The pressed link stays remembered while the pointer is off it, so sliding back
            // restores the highlight and the click.
            var over = _pointDown.Distance(LocalPoint(eventData), Border) < float.MaxValue;
            if (over && !_focused)
            {
                _focused = true;
                Show(_highlightText);
            }
            else if (!over && _focused)
            {
                _focused = false;
                Show(_originalText);
            }
        }

        Scroll?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => Scroll?.OnEndDrag(eventData);

    public void CreateLines()
    {
        if (!this.IsAlive())
        {
            return;
        }

        // Counts the images used in this pass. Existing images are reused in order, new ones are
        // made when the list runs out, and Clear(n) destroys the surplus, which is all of them
        // when Underline is off.
        var n = 0;
        if (Underline)
        {
            foreach (var info in _infoList)
            {
                foreach (var r in info.rectList)
                {
                    // A link without measurable characters leaves a rectangle of no width, which
                    // gets no underline.
                    if (r.XMax <= r.XMin)
                    {
                        continue;
                    }

                    if (_imageList.Count <= n)
                    {
                        var obj = new SceneObject("underline", typeof(RectTransform));
                        obj.Transform.SetParent(Transform, false);
                        var made = obj.AddComponent<Image>();
                        made.RaycastTarget = false;
                        _imageList.Add(made);
                    }

                    var image = _imageList[n];
                    image.Color = ReferenceEquals(info, _pointDown) && _focused ? TintColor(info.color, Darken) : info.color;
                    var rect = image.RectTransform;
                    // With the pivot in the lower left corner, the bar of height 2 lies between 3
                    // and 1 units below the line's rectangle.
                    rect.Pivot = Vector2.Zero;
                    rect.SizeDelta = new Vector2(r.Width, 2f);
                    rect.LocalPosition = new Vector3(r.XMin, r.YMin - 3f, 0f);
                    info.lineList.Add(image);
                    n++;
                }
            }
        }

        Clear(n);
    }

    public IEnumerator DelayCreateLines()
    {
        yield return null;
        CreateLines();
    }

    /// <summary>"#" and RRGGBBAA in upper-case hexadecimal, each component × 255 truncated.</summary>
    public static string GetColorStr(Color color) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)(color.R * 255f):X2}{(int)(color.G * 255f):X2}{(int)(color.B * 255f):X2}{(int)(color.A * 255f):X2}");

    /// <summary>Reads a link's colour text; fewer than six digits give <see cref="Highlight"/>. Non-hexadecimal digits raise a format error.</summary>
    public Color ParseColorStr(string colorStr)
    {
        var s = colorStr.Trim().TrimStart('#');
        if (s.Length < 6)
        {
            return Highlight;
        }

        // Six or seven digits give an opaque colour: FF8000 becomes 1, 128/255, 0 with alpha 1.
        var a = s.Length >= 8 ? Hex(s, 6) / 255f : 1f;
        return new Color(Hex(s, 0) / 255f, Hex(s, 2) / 255f, Hex(s, 4) / 255f, a);
    }

    /// <summary>
    /// Signs and spaces are refused as well; the resulting FormatException is caught in
    /// UpdateContent.
    /// </summary>
    private static int Hex(string s, int at) => int.Parse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private void Show(string shown)
    {
        if (Label is { } label)
        {
            label.Value = shown;
        }
    }

    private Vector2 LocalPoint(PointerEventData eventData)
    {
        var label = Label;
        var rect = (RectTransform)Transform;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, label?.Canvas?.EventCamera, out var local);
        return local;
    }

    /// <summary>The rectangles of every link's lines, from the characters of the shown text.</summary>
    private void MeasureLinks(Text label)
    {
        TextCharacterQuads.Build(label, _stream);
        foreach (var info in _infoList)
        {
            info.rectList.Clear();
            var current = default(Rect);
            for (var i = info.index; i < info.index + info.length; i++)
            {
                // Each character of the string, those of the tags included, takes six vertices, so
                // character i begins at 6 * i. Measuring stops where the stream has no more
                // characters.
                if ((6 * i) + 4 >= _stream.Count)
                {
                    break;
                }

                // Vertex 1 serves as the upper right corner and vertex 4 as the lower left.
                var t = _stream[(6 * i) + 1].Position;
                var b = _stream[(6 * i) + 4].Position;
                if (b.Y == t.Y)
                {
                    continue;
                }

                // Characters whose heights overlap belong to one line and widen its rectangle;
                // otherwise the text has wrapped and a new rectangle begins. With a line from 0 to
                // 20, a character from 5 to 15 joins it, while one from -30 to -10 does not.
                if (i != info.index && b.Y <= current.YMax && current.YMin <= t.Y)
                {
                    current = Rect.MinMax(current.XMin, MathF.Min(current.YMin, b.Y), MathF.Max(current.XMax, t.X), MathF.Max(current.YMax, t.Y));
                }
                else
                {
                    if (i != info.index)
                    {
                        info.rectList.Add(current);
                    }

                    current = Rect.MinMax(b.X, b.Y, t.X, t.Y);
                }
            }

            info.rectList.Add(current);
        }

        if (_createLinesCoroutine is not null)
        {
            StopRoutine(_createLinesCoroutine);
        }

        _createLinesCoroutine = SceneObject.ActiveInHierarchy ? StartRoutine(DelayCreateLines()) : null;
    }
}
