/*
 * A press stores its position and starts the timer, LateTick turns TipsEnable on once the delay
 * has passed, and release turns it off. The TipsEnable setter alone talks to the ToolTip, passing
 * the text and anchor of the element's ITipsContent.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Shows a UI element's tooltip while it is held longer than a delay, and hides it on release.</summary>
public sealed class ToolTipsBehaviour : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerUpHandler
{
    private float _timePassed;
    public float threshold;
    private Vector3 _pointerPos;
    private bool _pointerDown;
    private bool _tipsEnable;
    public bool AutoClose;
    public float OffsetX = 100f;
    public float OffsetY = 100f;
    public float DelayTime = 0.5f;
    private ITipsContent? _tipsContent;

    /// <summary>The tooltip to drive; the owner of the element sets it.</summary>
    public ToolTip? ToolTip { get; set; }

    /// <summary>
    /// A missing component is looked up again on the next read; only a found one is kept.
    /// </summary>
    public ITipsContent? TipsContent => _tipsContent ??= GetComponent<ITipsContent>();

    public bool TipsEnable
    {
        set
        {
            // Acts on changes only, so a box that closed itself during a hold stays closed until
            // the next press.
            if (_tipsEnable == value)
                return;
            _tipsEnable = value;
            var content = TipsContent;
            if (content is null)
                return;
            if (value)
                ToolTip?.SetTooltip(content.TipsText, _pointerPos, content.Anchor, AutoClose, OffsetX, OffsetY, true);
            else
                ToolTip?.HideTooltip();
        }
    }

    protected override void LateTick()
    {
        if (!_pointerDown)
            return;
        _timePassed += Time.UnscaledDeltaTime;
        // With a delay of 0.5 and ticks of 0.2 s, the third tick shows it.
        if (_timePassed > DelayTime && !_tipsEnable)
            TipsEnable = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _timePassed = 0f;
        _pointerDown = true;
        _pointerPos = new Vector3(eventData.Position.X, eventData.Position.Y, 0f);
    }

    /// <summary>
    /// Leaving the element does not end the hold; only release does.
    /// </summary>
    public void OnPointerExit(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _timePassed = 0f;
        _pointerDown = false;
        TipsEnable = false;
    }
}
