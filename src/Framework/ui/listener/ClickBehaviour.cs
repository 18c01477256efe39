using Skyvane.Engine;
using Skyvane.Engine.UI;

/// <summary>A minimal click component: tells its callbacks of each click on its object.</summary>
public sealed class ClickBehaviour : Behaviour, IPointerClickHandler
{
    private Action<SceneObject, PointerEventData>? _clickCB;

    public static void RegisterEventListener(SceneObject go, Action<SceneObject, PointerEventData> cb)
    {
        var click = go.GetComponent<ClickBehaviour>() ?? go.AddComponent<ClickBehaviour>();
        click._clickCB += cb;
    }

    /// <summary>Removes the last occurrence; without callbacks left the component goes at the end of the frame.</summary>
    public static void UnRegisterEventListener(SceneObject go, Action<SceneObject, PointerEventData> cb)
    {
        var click = go.GetComponent<ClickBehaviour>();
        if (click is null)
            return;
        click._clickCB -= cb;
        if (click._clickCB is null)
            Destroy(click);
    }

    public void OnPointerClick(PointerEventData eventData) => _clickCB?.Invoke(SceneObject, eventData);
}
