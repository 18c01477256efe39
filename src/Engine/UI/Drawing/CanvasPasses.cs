using System.Numerics;
using System.Runtime.CompilerServices;
using Skyvane.Engine.Text;
using Skyvane.Engine.UI;
using UIText = Skyvane.Engine.UI.Text;

namespace Skyvane.Engine;

/// <summary>
/// Puts the canvases into the picture: among a camera's scene commands, the canvases that camera draws (screen
/// canvases through it and world canvases it sees), each back to front at its sorting layer and order, so a
/// renderer of a higher layer or order draws over a canvas and a lower one under it; and, after every camera, the
/// overlay canvases over the design screen. Graphics become UI triangle commands in the pass's space, skeleton
/// graphics one such command per texture they sample, texts become text commands with their laid-out runs.
/// Buffers and text layouts are kept between frames, so an unchanged interface is drawn without building anything anew.
/// </summary>
internal sealed class CanvasPasses
{
    private readonly CanvasGraphicWalker _walker = new() { MeshText = false };
    private readonly List<Canvas> _pass = new();
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The shaped masks whose shape is in the stencil now, outermost first, with the command that put it there.</summary>
    private readonly List<(Transform Mask, DrawCommand Push)> _openMasks = new();
    private readonly ConditionalWeakTable<UIText, CachedLayout> _layouts = new();
    private Material? _defaultMaterial;

    /// <summary>Whether the pass being built goes through the camera list's sort (camera passes) or stays in the order added (the overlay).</summary>
    private bool _sortedPass;

    /// <summary>The material of graphics without one: the default sprite shader (texture × vertex colour).</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material(Shader.SpriteDefault) { Name = "Default UI Material" };

    /// <summary>Places canvases and runs pending layout, so what is drawn is current.</summary>
    public static void Refresh()
    {
        if (UIRegistry.Existing(EngineWorld.Current) is { Canvases.Count: > 0 })
        {
            Canvas.ForceUpdateCanvases();
        }
    }

    /// <summary>Adds the canvases the camera draws to its list; call before the list is sorted, which puts them among the scene's commands.</summary>
    public void AppendCamera(DrawList list, Camera camera)
    {
        if (!Collect(camera))
        {
            return;
        }

        _sortedPass = true;
        foreach (var canvas in _pass)
        {
            Emit(list, canvas, canvas.Transform.LocalToWorldMatrix, camera);
        }
    }

    /// <summary>Builds the overlay pass into a reset list; false when there is no overlay canvas.</summary>
    public bool BuildOverlay(DrawList list)
    {
        list.Reset(null);
        if (!Collect(null))
        {
            return false;
        }

        _sortedPass = false;
        foreach (var canvas in _pass)
        {
            // An overlay canvas's world is screen pixels; a camera canvas without a camera is placed as one.
            Emit(list, canvas, canvas.Transform.LocalToWorldMatrix, null);
        }

        return true;
    }

    /// <summary>The root canvases of a pass (none: the overlay pass) into <see cref="_pass"/>, by sorting layer, then order, then activation.</summary>
    private bool Collect(Camera? camera)
    {
        _pass.Clear();
        if (UIRegistry.Existing(EngineWorld.Current) is not { } registry)
        {
            return false;
        }

        foreach (var c in registry.Canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas || !DrawnBy(c, camera))
            {
                continue;
            }

            // Insertion keeps equal keys in activation order.
            var layer = c.SortingLayerValue;
            var j = _pass.Count;
            while (j > 0 && (_pass[j - 1].SortingLayerValue > layer
                || (_pass[j - 1].SortingLayerValue == layer && _pass[j - 1].SortingOrder > c.SortingOrder)))
            {
                j--;
            }

            _pass.Insert(j, c);
        }

        return _pass.Count > 0;
    }

    private static bool DrawnBy(Canvas canvas, Camera? camera)
    {
        var mode = canvas.EffectiveRenderMode;
        if (camera is null)
        {
            return mode == RenderMode.ScreenSpaceOverlay;
        }

        if ((camera.CullingMask & (1 << canvas.SceneObject.Layer)) == 0)
        {
            return false;
        }

        return mode switch
        {
            RenderMode.ScreenSpaceCamera => ReferenceEquals(canvas.WorldCamera, camera),
            RenderMode.WorldSpace => canvas.WorldCamera is not { } own || !own.IsActiveAndEnabled || ReferenceEquals(own, camera),
            _ => false,
        };
    }

    private void Emit(DrawList list, Canvas canvas, Matrix4x4 canvasToPass, Camera? camera)
    {
        var layer = canvas.SortingLayerValue;
        var order = canvas.SortingOrder;
        _openMasks.Clear();
        _walker.Begin(canvas);
        while (_walker.MoveNext())
        {
            CloseMasksNotAbove(list, _walker.Drawable.Transform);
            var clip = _walker.Clip is { } c ? ScreenRect(c, canvasToPass, camera) : (Rect?)null;
            if (clip is { Width: <= 0f } or { Height: <= 0f })
            {
                continue;
            }

            if (_walker.Skeleton is { } skeleton)
            {
                EmitSkeleton(list, skeleton, canvasToPass, clip, layer, order);
                continue;
            }

            var g = _walker.Graphic!;

            var pushes = _walker.WritesStencil && g is not UIText && _walker.IndexCount >= 3;
            if (!_walker.ColorVisible && !pushes)
            {
                continue;
            }

            if (g is UIText text)
            {
                EmitText(list, text, _walker.GraphicToCanvas * canvasToPass, clip, layer, order);
                continue;
            }

            if (_walker.IndexCount < 3)
            {
                continue;
            }

            ref var command = ref list.Add();
            command.Kind = DrawKind.UI;
            command.Graphic = g;
            command.Material = g.Material is { } m && m.IsAlive() ? m : DefaultMaterial;
            command.Texture = g.MainTexture;
            command.Color = Color.White;
            command.World = canvasToPass;
            command.SortingLayerValue = layer;
            command.SortingOrder = order;
            command.ClipRect = clip;
            var source = _walker.Vertices;
            var vertices = list.AllocateUIVertices(source.Length, out command.ArenaStart);
            command.ArenaCount = source.Length;
            for (var i = 0; i < source.Length; i++)
            {
                var v = source[i];
                v.Position = Vector3.Transform(v.Position, canvasToPass);
                vertices[i] = v;
            }

            _walker.Indices.CopyTo(list.AllocateUIIndices(_walker.IndexCount, out command.IndexStart));
            command.IndexCount = _walker.IndexCount;
            command.StencilRef = (byte)Math.Min(_openMasks.Count, byte.MaxValue);
            if (pushes)
            {
                command.Stencil = UIStencil.Push;
                command.StencilColor = _walker.ColorVisible;
                list.UsesStencil = true;
                _openMasks.Add((g.Transform, command));
            }
            else
            {
                command.Stencil = _openMasks.Count > 0 ? UIStencil.Test : UIStencil.None;
            }

            Commit(list);
        }

        CloseMasksNotAbove(list, null);
    }

    /// <summary>A skeleton graphic's runs as UI commands over one copy of its vertices, each run with its own texture.</summary>
    private void EmitSkeleton(DrawList list, Skeleton.SkeletonGraphic skeleton, Matrix4x4 canvasToPass, Rect? clip, int layer, int order)
    {
        var source = _walker.Vertices;
        var vertices = list.AllocateUIVertices(source.Length, out var arenaStart);
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            v.Position = Vector3.Transform(v.Position, canvasToPass);
            vertices[i] = v;
        }

        var indices = _walker.Indices;
        foreach (var run in _walker.Submeshes)
        {
            if (run.IndexCount < 3)
            {
                continue;
            }

            ref var command = ref list.Add();
            command.Kind = DrawKind.UI;
            command.Graphic = skeleton;
            command.Material = DefaultMaterial;
            command.Texture = run.Texture as Texture;
            command.Color = Color.White;
            command.World = canvasToPass;
            command.SortingLayerValue = layer;
            command.SortingOrder = order;
            command.ClipRect = clip;
            command.ArenaStart = arenaStart;
            command.ArenaCount = source.Length;
            indices.Slice(run.FirstIndex, run.IndexCount).CopyTo(list.AllocateUIIndices(run.IndexCount, out command.IndexStart));
            command.IndexCount = run.IndexCount;
            command.StencilRef = (byte)Math.Min(_openMasks.Count, byte.MaxValue);
            command.Stencil = _openMasks.Count > 0 ? UIStencil.Test : UIStencil.None;
            Commit(list);
        }
    }

    private void Commit(DrawList list)
    {
        if (_sortedPass)
        {
            list.CommitCanvas();
        }
        else
        {
            list.CommitInOrder();
        }
    }

    /// <summary>Takes away the shapes of the open masks that are not at or above the next graphic (all of them at the canvas's end).</summary>
    private void CloseMasksNotAbove(DrawList list, Transform? next)
    {
        while (_openMasks.Count > 0 && (next is null || !IsAtOrBelow(next, _openMasks[^1].Mask)))
        {
            var push = _openMasks[^1].Push;
            _openMasks.RemoveAt(_openMasks.Count - 1);
            ref var pop = ref list.Add();
            pop = push;
            pop.Stencil = UIStencil.Pop;
            pop.StencilRef = (byte)Math.Min(_openMasks.Count + 1, byte.MaxValue);
            pop.StencilColor = false;
            Commit(list);
        }
    }

    private static bool IsAtOrBelow(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void EmitText(DrawList list, UIText text, Matrix4x4 textToPass, Rect? clip, int layer, int order)
    {
        var layout = Layout(text);
        if (layout.Lines.Count == 0)
        {
            return;
        }

        var settings = new TextSettings(text.Language, layout.FontSize, text.FontStyle, text.LineSpacing, text.Alignment,
            text.HorizontalOverflow, text.VerticalOverflow, text.SupportRichText);
        var shaper = TextShaping.Current;
        var tint = text.TintColor;
        var alpha = _walker.Alpha;
        var first = list.TextRunCount;
        foreach (var line in layout.Lines)
        {
            var size = layout.FontSize;
            foreach (var run in line.Runs)
            {
                size = Math.Max(size, run.Size);
            }

            // The glyph box of the line's largest size sits in the middle of the line's height.
            var lineStyle = RichTextLayout.StyleFor(settings, size, FontStyle.Normal);
            var ascent = shaper.Ascent(lineStyle);
            var baseline = line.Top - ((line.Height - shaper.LineHeight(lineStyle)) * 0.5f) - ascent;
            foreach (var run in line.Runs)
            {
                if (run.Text.Length == 0)
                {
                    continue;
                }

                var color = run.Color is { } rc ? new Color(rc.R, rc.G, rc.B, rc.A * text.Color.A) : text.Color;
                color *= tint;
                color.A *= alpha;
                list.AddTextRun(new UITextRun(run.Text, RichTextLayout.StyleFor(settings, run.Size, run.Style), new Vector2(line.X + run.X, baseline), color));
            }
        }

        if (list.TextRunCount == first)
        {
            return;
        }

        ref var command = ref list.Add();
        command.Kind = DrawKind.Text;
        command.Graphic = text;
        command.Material = text.Material is { } m && m.IsAlive() ? m : DefaultMaterial;
        command.Color = Color.White;
        command.World = textToPass;
        command.SortingLayerValue = layer;
        command.SortingOrder = order;
        command.ClipRect = clip;
        command.ArenaStart = first;
        command.ArenaCount = list.TextRunCount - first;
        command.StencilRef = (byte)Math.Min(_openMasks.Count, byte.MaxValue);
        command.Stencil = _openMasks.Count > 0 ? UIStencil.Test : UIStencil.None;
        Commit(list);
    }

    /// <summary>The text's layout, laid out again only when something it depends on changed.</summary>
    private RichTextLayoutResult Layout(UIText text)
    {
        var key = new LayoutKey(text.Value, text.FontSize, text.FontStyle, text.LineSpacing, text.Alignment, text.HorizontalOverflow,
            text.VerticalOverflow, text.SupportRichText, text.ResizeTextForBestFit, text.ResizeTextMinSize, text.ResizeTextMaxSize,
            text.Language, text.RectTransform.Rect, TextShaping.Current);
        var cached = _layouts.GetOrCreateValue(text);
        if (cached.Result is null || cached.Key != key)
        {
            cached.Key = key;
            cached.Result = text.Layout();
        }

        return cached.Result;
    }

    /// <summary>A canvas-space rectangle as the screen pixels it covers in the pass (bottom-left origin).</summary>
    private Rect ScreenRect(Rect r, Matrix4x4 canvasToPass, Camera? camera)
    {
        _corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        _corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        _corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        _corners[3] = new Vector3(r.XMax, r.YMin, 0f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var p = Vector3.Transform(corner, canvasToPass);
            if (camera is not null)
            {
                p = camera.WorldToScreenPoint(p);
            }

            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private readonly record struct LayoutKey(
        string Text,
        int FontSize,
        FontStyle Style,
        float LineSpacing,
        TextAnchor Alignment,
        HorizontalWrapMode Horizontal,
        VerticalWrapMode Vertical,
        bool Rich,
        bool BestFit,
        int MinSize,
        int MaxSize,
        string? Language,
        Rect Rect,
        ITextShaper Shaper);

    /// <summary>The last layout of one text and what it was made from.</summary>
    private sealed class CachedLayout
    {
        public LayoutKey Key;
        public RichTextLayoutResult? Result;
    }
}
