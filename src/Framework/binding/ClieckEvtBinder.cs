using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>A command binder run by a click on its element.</summary>
public class ClieckEvtBinder : CammandBinder, IPointerClickHandler
{
    public virtual void OnPointerClick(PointerEventData eventData) => Execute();
}
