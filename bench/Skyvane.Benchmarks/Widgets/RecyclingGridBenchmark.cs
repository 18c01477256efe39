/*
 * Compares the cost of an engine step that follows a scroll with one where the content stays put.
 * Setup builds the scene once and runs ScrolledFrame 600 times; measured calls carry on from the
 * same _y and _speed, so the position is never reset between them. LabelCell is the item type
 * given to the list and sets the text of a cell.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Benchmarks.Widgets;

/// <summary>
/// A recycling grid of 10,000 cells (4 columns of 150 x 100, 8 rows a page, 2 lines of buffer) scrolled 23 units
/// a frame up and down its whole length: one engine step per scrolled frame, cells rebinding their label.
/// </summary>
[MemoryDiagnoser]
public class RecyclingGridBenchmark
{
    private HeadlessHost _host = null!;
    private RectTransform _content = null!;
    private float _y;
    private float _speed = 23f;
    private float _end;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var view = Rect("Scroll", canvas.Transform, new Vector2(640f, 800f), new Vector2(0.5f, 0.5f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect("Content", view, new Vector2(640f, 800f), new Vector2(0f, 1f));
        scroll.Content = content;
        scroll.Horizontal = false;
        var cell = Rect("cell", canvas.Transform, new Vector2(150f, 100f), new Vector2(0.5f, 0.5f));
        cell.SceneObject.AddComponent<Image>();
        Rect("label", cell, new Vector2(150f, 40f), new Vector2(0.5f, 0.5f)).SceneObject.AddComponent<Text>();
        cell.SceneObject.SetActive(false);
        var list = view.SceneObject.AddComponent<InfiniteList>();
        list.m_Cell = cell;
        list.m_Page = new Vector2(8f, 4f);
        list.m_BufferNo = 2;
        list.m_ItemSpacing = new Vector2(10f, 10f);
        list.itemType = typeof(LabelCell);
        // The strings are boxed as object because UpdateItem receives its item as object and casts
        // it back to string.
        list.Data(Enumerable.Range(0, 10000).Select(i => (object)("cell " + i)).ToList());
        _content = content;
        // 10,000 items in 4 columns make 2,500 rows; less the 8 in view, at a pitch of 100 + 10
        // units, the last offset is 274,120.
        _end = (2500f - 8f) * 110f;
        Console.WriteLine($"// cells created: {content.ChildCount} for 10,000 items, 8 rows in view");
        // Moves 600 x 23 = 13,800 units, about 125 rows, so the measured frames start well into
        // the list.
        for (var i = 0; i < 600; i++)
        {
            ScrolledFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ScrolledFrame()
    {
        _y += _speed;
        // Turns round at either end without leaving the range: from 274,114 the step gives
        // 274,137, the speed becomes -23 and adding twice that lands on 274,091, one step back
        // from the start.
        if (_y > _end || _y < 0f)
        {
            _speed = -_speed;
            _y += 2f * _speed;
        }

        _content.AnchoredPosition = new Vector2(0f, _y);
        _host.Step();
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => _host.Step();

    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A cell that shows its data item's text.</summary>
    public sealed class LabelCell : Behaviour, InfiniteList.IInfiniteListItem
    {
        private Text? _label;

        public void UpdateItem(int index, SceneObject go, object data, ScrollRect? ScrollRect)
        {
            // Looked up on the first update only and kept, so later rebinds don't pay for the
            // search.
            _label ??= go.GetComponentInChildren<Text>(includeInactive: true);
            if (_label is not null)
            {
                _label.Value = (string)data;
            }
        }

        public void RefreshItemUI()
        {
        }
    }
}
