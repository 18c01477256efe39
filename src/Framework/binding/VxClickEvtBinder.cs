using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>A command binder run by a click on its element.</summary>
public sealed class VxClickEvtBinder : VxCammandBinder, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Execute();
}
