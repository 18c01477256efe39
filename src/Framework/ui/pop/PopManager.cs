using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// The pop-ups of one layer (a stage's, or the system's) in priority order, and the scene kept in
/// step with them: root order, masks, closing a non-modal top pop-up on a touch outside it,
/// hiding covered pop-ups and showing them again, hiding the stage under a blurred pop-up.
/// </summary>
public sealed class PopManager
{
    private readonly List<PopLayout> popPanelList = new();
    private bool _curStageShowState = true;
    private bool isOpenBlur = true;

    /// <summary>The blur component of the backdrop; none while its template has not loaded.</summary>
    public BlurBackground? blur;
    private SceneObject? _blurBG;
    private bool _blurClickRegistered;

    // How far each root has been moved back so far, so a later insertion below moves it only by the change.
    private readonly Dictionary<PopLayout, float> _depthOffsets = new(ReferenceEqualityComparer.Instance);

    public Action<PopLayout>? PopToTopCallBack { get; set; }

    public Action? PopEmptyCallBack { get; set; }

    public Action? HideCurStageDelegate { get; set; }

    public Action? ShowCurStageDelegate { get; set; }

    public Transform? PopRoot { get; set; }

    /// <summary>The shared blurred backdrop, a child of the pop root; none while its template has not loaded.</summary>
    public SceneObject? BlurBG
    {
        get => _blurBG;
        set
        {
            _blurBG = value;
            _blurClickRegistered = false;
        }
    }

    public bool IsOpenBlur
    {
        get => isOpenBlur;
        set => isOpenBlur = value;
    }

    /// <summary>Whether the stage beneath is marked shown.</summary>
    public bool CurStageShowState => _curStageShowState;

    public void Initialize(Transform? rootTransform)
    {
        PopRoot = rootTransform;
        if (isOpenBlur && _blurBG is null)
            BlurBackGroundUtil.LoadBlurPrefab(this);
    }

    public PopLayout AddPopPanel(PopLayout popLayout)
    {
        var index = PriorityToLayoutIndex(popLayout.priority);
        popPanelList.Insert(index, popLayout);
        popLayout.SetLayoutSiblingIndex(index);
        ResetLayoutDepth(index);
        CreateMaskBG(popLayout);
        return popLayout;
    }

    /// <summary>Just above the highest pop-up whose priority is not above the new one's; 0 when all are higher.</summary>
    public int PriorityToLayoutIndex(int priority)
    {
        for (var i = popPanelList.Count - 1; i >= 0; i--)
        {
            if (popPanelList[i].priority <= priority)
                return i + 1;
        }
        return 0;
    }

    /// <summary>Puts the root of every pop-up from <paramref name="layoutIndex"/> up back by the sum of the depths below it.</summary>
    public void ResetLayoutDepth(int layoutIndex)
    {
        if (popPanelList.Count <= 1)
            return;
        var below = 0f;
        for (var j = 0; j < layoutIndex; j++)
            below += popPanelList[j]?.Depth ?? 0f;
        for (var i = layoutIndex; i < popPanelList.Count; i++)
        {
            var pop = popPanelList[i];
            var root = pop?.layout_Object;
            if (pop is not null && root.IsAlive())
            {
                var applied = _depthOffsets.GetValueOrDefault(pop);
                if (below != applied)
                {
                    root!.Transform.Position -= root.Transform.Forward * (below - applied);
                    _depthOffsets[pop] = below;
                }
            }
            below += pop?.Depth ?? 0f;
        }
    }

    public void CreateMaskBG(PopLayout popLayout)
    {
        CreateMask(popLayout);
        if (IsTopPopLayout(popLayout))
            PopToTopCallBack?.Invoke(popLayout);
        if (isOpenBlur && _curStageShowState && popLayout.isBlurBackGround)
        {
            HideCurStageDelegate?.Invoke();
            _curStageShowState = false;
        }
    }

    /// <summary>A blurred pop-up closes on a click on the shared backdrop, a dimmed one on a press on its own root.</summary>
    public void CreateMask(PopLayout popLayout)
    {
        if (isOpenBlur && popLayout.isBlurBackGround)
        {
            BlurBackGroundUtil.CreateBlurMask(_blurBG, popPanelList, popLayout, this);
            // One callback per backdrop object: a click then closes only the top pop-up.
            if (_blurBG.IsAlive() && !_blurClickRegistered)
            {
                UIEventListenerMgr.RegisterEventListener<PointerClickListener>(_blurBG, OnMaskClick);
                _blurClickRegistered = true;
            }
            return;
        }
        if (!popLayout.isAlphaMask)
            return;
        AlphaBackGroundUtil.CreateAlphaMask(popLayout, popPanelList.Count);
        if (popLayout.layout_Object.IsAlive())
            UIEventListenerMgr.RegisterEventListener<PointerDownListener>(popLayout.layout_Object, OnMaskClick);
    }

    public void OnMaskClick(SceneObject go, BaseEventData eventData) => TouchOutOfBounds(eventData);

    public void TouchOutOfBounds(BaseEventData eventData)
    {
        if (eventData is not PointerEventData pointer || popPanelList.Count == 0)
            return;
        var top = GetTopPopLayout();
        if (top is null || top.mode)
            return;
        var rect = (top.panel_Object.IsAlive() ? top.panel_Object.Transform : top.layout_Object?.Transform) as RectTransform;
        if (rect is null || !rect.IsAlive())
            return;
        if (!RectTransformUtility.RectangleContainsScreenPoint(rect, pointer.PressPosition, pointer.PressEventCamera))
            top.disposeOutTouch();
    }

    /// <summary>Hides what the top now covers, from just under the top down to the bottom.</summary>
    public void HandPreDialogState()
    {
        if (popPanelList.Count < 2)
            return;
        for (var i = popPanelList.Count - 2; i >= 0; i--)
        {
            var pop = popPanelList[i];
            if (pop is null)
                continue;
            if (pop.HideWhenNewDialog)
            {
                if (!pop.isFakeHide)
                {
                    pop.OnFakeHide();
                    pop.OnHideCB?.Invoke();
                }
                else if (pop.panel_Object.IsAlive() && pop.panel_Object.ActiveSelf)
                {
                    pop.panel_Object.SetActive(false);
                    pop.OnHideCB?.Invoke();
                }
            }
            pop.OnZOrderChanged(false);
        }
    }

    public void RemovePopPanel(PopLayout? popLayout)
    {
        if (popLayout is null || !popPanelList.Contains(popLayout))
            return;
        var wasBlurred = popLayout.isBlurBackGround;
        var root = popLayout.layout_Object;
        if (root.IsAlive())
            root.Transform.SetParent(null, worldPositionStays: true);
        popPanelList.Remove(popLayout);
        _depthOffsets.Remove(popLayout);
        popLayout.OnFakeHide();
        popLayout.OnHideCB?.Invoke();
        if (root.IsAlive())
            EngineObject.Destroy(root);
        if (wasBlurred && isOpenBlur)
            BlurBackGroundUtil.RemoveBlurMask(_blurBG, popPanelList, this);
        if (popPanelList.Count == 0)
        {
            PopEmptyCallBack?.Invoke();
        }
        else
        {
            var top = popPanelList[^1];
            if (top.layout_Object.IsAlive())
            {
                if (top.isFakeHide)
                    top.OnFakeShow();
                top.OnZOrderChanged(true);
                top.OnShowCB?.Invoke();
            }
            PopToTopCallBack?.Invoke(top);
        }
        if (!_curStageShowState && !popPanelList.Exists(p => p.isBlurBackGround && p.panel_Object.IsAlive()))
        {
            ShowCurStageDelegate?.Invoke();
            _curStageShowState = true;
        }
    }

    /// <summary>Rebuilds the backdrop for the pop-ups still open.</summary>
    public void RemoveMask(bool isBlur)
    {
        if (isOpenBlur && isBlur)
            BlurBackGroundUtil.RemoveBlurMask(_blurBG, popPanelList, this);
    }

    /// <summary>Masks after the end of the frame when a blurred system pop-up is added, so the capture sees a finished frame.</summary>
    public IEnumerator IOSCreateMask(PopLayout popLayout)
    {
        if (popLayout.isBlurBackGround && popLayout.IsSystemDialog)
            yield return new WaitForEndOfFrame();
        CreateMaskBG(popLayout);
    }

    /// <summary>From the top down; a disposal that removes others makes the walk skip indices past the end.</summary>
    public void RemoveAllDialog()
    {
        for (var i = popPanelList.Count - 1; i >= 0; i--)
        {
            if (i < popPanelList.Count)
                popPanelList[i].dispose();
        }
    }

    public PopLayout? GetTopPopLayout() => popPanelList.Count == 0 ? null : popPanelList[^1];

    public bool IsTopPopLayout(PopLayout p) => ReferenceEquals(GetTopPopLayout(), p);

    public int GetPoplayoutCount() => popPanelList.Count;

    public int getPopCount() => popPanelList.Count;

    public List<PopLayout> getPanelList() => popPanelList;

    /// <summary>The class must match exactly; subclasses do not.</summary>
    public PopLayout? GetPopLayoutByType(Type type) => popPanelList.Find(p => p.GetType() == type);

    public PopLayout? FindFirstPopLayoutByID(string id) => popPanelList.Find(p => string.Equals(p.id, id, StringComparison.Ordinal));

    public bool HasPopPanel(PopLayout p) => popPanelList.Contains(p);
}
