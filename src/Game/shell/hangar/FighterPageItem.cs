using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Stage;

/// <summary>A page indicator of the hangar: tapping it jumps to its page unless that page is already shown.</summary>
public sealed class FighterPageItem : Behaviour, IPointerClickHandler
{
    public int pageIndex;

    public PageView? pageView;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (pageView.IsAlive() && pageView!.getCurrentPageIndex() != pageIndex)
        {
            pageView.pageTo(pageIndex);
        }
    }
}
