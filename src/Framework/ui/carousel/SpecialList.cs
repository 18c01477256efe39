/*
 * Runs a carousel from two containers that OnCreate reads from a GameObjectList: entry 0 holds the
 * items, entry 1 the slot markers. SetItem parents and places items, then Init rebuilds the item
 * list, targets and slopes and hooks the drag events. During a drag onDrag moves items directly;
 * on release onEndDrag writes one target per item, RunActionMoving animates towards them and
 * ActionEnd counts the finishes before reporting. The markers must number at least three, in
 * left-to-right child order and evenly spaced, because the spacing is read from slots 1 and 2
 * alone.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxAction;
using VxPlugins;

namespace VxFrame.Item;

/// <summary>
/// A horizontal carousel: slot markers laid out in the editor say where items rest, how large and how deep;
/// the middle slot is the featured one. A drag moves every item sideways, scaling and sinking it by its distance
/// from the middle; a release snaps the item nearest the middle into it and the others into the slots beside it
/// in 0.1 s, then reports the item in the middle.
/// </summary>
public sealed class SpecialList : VxBehaviour
{
    private float _screenScalerFactor = 1f;
    private SceneObject? _content;
    private SceneObject? _posContent;
    private List<SceneObject> _posList = new();
    private SceneObject? _middlePos;
    /// <summary>
    /// Depth change per unit of sideways distance from the middle slot; _scaleDeta is the same for
    /// the loss of scale.
    /// </summary>
    private float _ZPosDeta;
    private float _scaleDeta;
    public List<SceneObject> items = new();
    /// <summary>
    /// Snap targets, matched index for index with items; outside a release they hold only the
    /// placeholders zero and one.
    /// </summary>
    private List<Vector3> _endPos = new();
    private List<Vector3> _endScale = new();
    /// <summary>
    /// Receives an item's index and object: from SetItem for an item placed on the middle slot, and
    /// from ActionEnd once a snap has finished.
    /// </summary>
    public Action<int, SceneObject>? StopMiddleCallBack;
    public int StopMiddleIndex;
    public SceneObject? StopMiddleObject;
    public int movendNum;
    public bool isCanSroll = true;

    /// <summary>
    /// Multiplies the pointer's sideways delta in onDrag: at 2, a delta of 10 moves the items by 20
    /// local units.
    /// </summary>
    public float ScreenScalerFactor
    {
        get => _screenScalerFactor;
        set => _screenScalerFactor = value;
    }

    public SceneObject? content => _content;

    protected override void OnCreate()
    {
        base.OnCreate();
        var list = GetComponent<GameObjectList>()?.GameObjectLst;
        _content = list is { Count: > 0 } ? list[0] : null;
        _posContent = list is { Count: > 1 } ? list[1] : null;
        // Init looks for this component on the content to attach the drag handlers, so it is added
        // here when missing.
        if (_content is not null && _content.GetComponent<ListItemBehaviour>() is null)
        {
            _content.AddComponent<ListItemBehaviour>();
        }

        _posList = new List<SceneObject>();
        if (_posContent is not null)
        {
            for (var i = 0; i < _posContent.Transform.ChildCount; i++)
            {
                _posList.Add(_posContent.Transform.GetChild(i).SceneObject);
            }
        }
    }

    /// <summary>
    /// The first item goes to the slot numbered offset, which must not be negative because offset +
    /// j indexes the markers directly. With fewer than three markers nothing is placed.
    /// </summary>
    public void SetItem(List<SceneObject> list, int offset)
    {
        var n = _posList.Count;
        if (n < 3 || _content is null)
        {
            return;
        }

        var d = SlotX(2) - SlotX(1);
        var last = _posList[n - 1].Transform;
        for (var j = 0; j < list.Count; j++)
        {
            var item = list[j];
            item.Transform.SetParent(_content.Transform, false);
            var k = offset + j;
            if (k < n)
            {
                item.Transform.LocalPosition = _posList[k].Transform.LocalPosition;
                item.Transform.LocalScale = _posList[k].Transform.LocalScale;
            }
            else
            {
                var lp = last.LocalPosition;
                // Items past the last slot continue at the same spacing and keep their own scale:
                // with 5 slots 200 apart, k = 6 lies 200 * (6 - 5 + 1) = 400 beyond the last
                // marker.
                item.Transform.LocalPosition = new Vector3(lp.X + (d * (k - n + 1)), lp.Y, lp.Z);
            }

            // The middle index rounds down: 2 for 5 slots, 1 for 4. The callback runs before Init,
            // while items still holds the previous list.
            if (StopMiddleCallBack is not null && k == (n - 1) / 2)
            {
                StopMiddleCallBack(j, item);
            }
        }

        Init();
    }

    /// <summary>
    /// Takes the items from the content's children in child order, so it has to run again whenever
    /// those children change.
    /// </summary>
    public void Init()
    {
        _endPos = new List<Vector3>();
        _endScale = new List<Vector3>();
        items = new List<SceneObject>();
        if (_content is not null)
        {
            for (var i = 0; i < _content.Transform.ChildCount; i++)
            {
                _endPos.Add(Vector3.Zero);
                _endScale.Add(Vector3.One);
                items.Add(_content.Transform.GetChild(i).SceneObject);
            }
        }

        var n = _posList.Count;
        if (n >= 3)
        {
            _middlePos = _posList[(n - 1) / 2];
            var span = SlotX(2) - SlotX(1);
            // With five slots, slot 2 is the middle: depths 0 and -100 at slots 1 and 2, 200
            // apart, give a slope of 0.5, and scales 0.8 and 1 give 0.001.
            _ZPosDeta = (_posList[1].Transform.LocalPosition.Z - _posList[2].Transform.LocalPosition.Z) / span;
            _scaleDeta = (_posList[2].Transform.LocalScale.X - _posList[1].Transform.LocalScale.X) / span;
        }

        if (_content?.GetComponent<ListItemBehaviour>() is { } relay)
        {
            // Assigned only while empty, so repeated Init calls do not stack handlers.
            relay.OnItemDrag ??= onDrag;
            relay.OnItemEndDrag ??= onEndDrag;
        }
    }

    /// <summary>
    /// Needs the middle slot that Init sets. Depth is capped at 0: from a middle depth of -100 with
    /// slope 0.5, a distance of 100 gives -50, and 300 gives 0 instead of 50.
    /// </summary>
    public float GetPosZByPosX(float x)
    {
        var z = _middlePos!.Transform.LocalPosition.Z + (MathF.Abs(x - _middlePos.Transform.LocalPosition.X) * _ZPosDeta);
        return z > 0f ? 0f : z;
    }

    /// <summary>
    /// Linear with no lower limit of its own; onDrag asks only for positions between the outer
    /// markers. A middle scale of 1 and slope 0.001 give 0.9 at distance 100.
    /// </summary>
    public float GetScaleByPosX(float x) =>
        _middlePos!.Transform.LocalScale.X - (MathF.Abs(x - _middlePos.Transform.LocalPosition.X) * _scaleDeta);

    public void onDrag(SceneObject obj, PointerEventData eventData)
    {
        if (!isCanSroll || _middlePos is null)
        {
            return;
        }

        var first = _posList[0].Transform.LocalPosition;
        var lastX = _posList[^1].Transform.LocalPosition.X;
        foreach (var item in items)
        {
            var p = item.Transform.LocalPosition;
            var x = p.X + (eventData.Delta.X * _screenScalerFactor);
            // Beyond the outer markers the formulas are not applied: the item takes the first
            // slot's height and depth and keeps the scale it last had.
            if (x < first.X || x > lastX)
            {
                item.Transform.LocalPosition = new Vector3(x, first.Y, first.Z);
            }
            else
            {
                item.Transform.LocalPosition = new Vector3(x, p.Y, GetPosZByPosX(x));
                var s = GetScaleByPosX(x);
                item.Transform.LocalScale = new Vector3(s, s, s);
            }
        }
    }

    public void onEndDrag(SceneObject obj, PointerEventData eventData)
    {
        if (!isCanSroll || _middlePos is null || items.Count == 0)
        {
            return;
        }

        var n = _posList.Count;
        var d = SlotX(2) - SlotX(1);
        var m = (n - 1) / 2;
        var middle = _middlePos.Transform;
        var near = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var off = items[i].Transform.LocalPosition.X - middle.LocalPosition.X;
            // Both bounds are strict and the first match wins: with slots 200 apart, an offset of
            // 99 counts and one of 100 does not.
            if (-d / 2f < off && off < d / 2f)
            {
                near = i;
                break;
            }
        }

        if (near >= 0)
        {
            var offset = middle.LocalPosition - items[near].Transform.LocalPosition;
            SetTarget(near, middle.LocalPosition, middle.LocalScale);
            StopMiddleIndex = near;
            StopMiddleObject = items[near];
            // Neighbours are paired outwards from the middle. With item 3 nearest and slot 2 the
            // middle of 5, items 2 and 1 take slots 1 and 0, and item 0 has no slot left, so it
            // shifts by offset.X.
            for (int i = near - 1, slot = m - 1; i >= 0; i--, slot--)
            {
                PairOrShift(i, slot, offset.X);
            }

            for (int i = near + 1, slot = m + 1; i < items.Count; i++, slot++)
            {
                PairOrShift(i, slot, offset.X);
            }
        }
        else if (items[0].Transform.LocalPosition.X > middle.LocalPosition.X)
        {
            // The row starts right of the middle, so its first item is brought back there. With
            // slot 2 the middle of 5, items 0 to 2 take slots 2 to 4 and item 3 moves left by
            // shift.
            var shift = items[0].Transform.LocalPosition.X - middle.LocalPosition.X;
            for (var j = 0; j < items.Count; j++)
            {
                var p = items[j].Transform.LocalPosition;
                if (m + j < n)
                {
                    SetTarget(j, _posList[m + j].Transform.LocalPosition, _posList[m + j].Transform.LocalScale);
                }
                else
                {
                    SetTarget(j, new Vector3(p.X - shift, p.Y, 0f), _posList[n - 1].Transform.LocalScale);
                }
            }

            StopMiddleIndex = 0;
            StopMiddleObject = items[0];
        }
        else
        {
            // Mirror case: the last item goes to the middle and slots fill leftwards. With six
            // items and middle slot 2, items 5, 4 and 3 take slots 2, 1 and 0, and the rest move
            // right by shift.
            var l = items.Count - 1;
            var shift = middle.LocalPosition.X - items[l].Transform.LocalPosition.X;
            for (int j = l, slot = m; j >= 0; j--, slot--)
            {
                var p = items[j].Transform.LocalPosition;
                if (slot >= 0)
                {
                    SetTarget(j, _posList[slot].Transform.LocalPosition, _posList[slot].Transform.LocalScale);
                }
                else
                {
                    SetTarget(j, new Vector3(shift + p.X, p.Y, 0f), _posList[0].Transform.LocalScale);
                }
            }

            StopMiddleIndex = l;
            StopMiddleObject = items[l];
        }

        RunActionMoving();
    }

    /// <summary>
    /// Call it only after a target is set for every item: the targets are reset at the end, so a
    /// second call alone would send the items to the origin at scale 1.
    /// </summary>
    public void RunActionMoving()
    {
        for (var i = 0; i < items.Count; i++)
        {
            var node = new CCNode();
            node.CombineGameObject(items[i]);
            // The move action takes a distance, hence the subtraction; the scale action takes an
            // end value, and only X is passed.
            var move = new CCMoveBy3D(0.1f, _endPos[i] - items[i].Transform.LocalPosition);
            var scale = new CCScaleTo3D(0.1f, _endScale[i].X);
            node.RunAction(new CCSequence(new CCSpawn(move, scale), new CCCallFuncN(ActionEnd)));
        }

        for (var i = 0; i < _endPos.Count; i++)
        {
            _endPos[i] = Vector3.Zero;
            _endScale[i] = Vector3.One;
        }
    }

    /// <summary>
    /// Runs once per item as its sequence ends. With four items, the fourth call reports the item
    /// chosen at release and clears the counter for the next snap.
    /// </summary>
    public void ActionEnd(CCNode? node)
    {
        movendNum++;
        if (movendNum == items.Count)
        {
            if (StopMiddleCallBack is not null && StopMiddleObject is not null)
            {
                StopMiddleCallBack(StopMiddleIndex, StopMiddleObject);
            }

            movendNum = 0;
        }
    }

    /// <summary>
    /// Makes onDrag and onEndDrag return at once, so a release in mid-drag leaves the items
    /// unsnapped; a snap already running still finishes and reports.
    /// </summary>
    public void DisableScroll() => isCanSroll = false;

    public void EnableScroll() => isCanSroll = true;

    private float SlotX(int k) => _posList[k].Transform.LocalPosition.X;

    private void SetTarget(int i, Vector3 position, Vector3 scale)
    {
        _endPos[i] = position;
        _endScale[i] = scale;
    }

    /// <summary>Pairs an item with a slot while the slot exists; past the slots it moves by the snap's offset, flat.</summary>
    private void PairOrShift(int i, int slot, float offsetX)
    {
        if (slot >= 0 && slot < _posList.Count)
        {
            SetTarget(i, _posList[slot].Transform.LocalPosition, _posList[slot].Transform.LocalScale);
            return;
        }

        var p = items[i].Transform.LocalPosition;
        // The item keeps its present scale here, whereas the two end cases in onEndDrag give such
        // items the outer slot's scale.
        SetTarget(i, new Vector3(p.X + offsetX, p.Y, 0f), items[i].Transform.LocalScale);
    }
}
