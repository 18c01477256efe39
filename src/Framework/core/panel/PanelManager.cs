/*
 * Creates panel objects under one UI root and starts their loading. ShowScreenPanel goes through
 * AddPanel, which ends in the static ShowPanel, where the component is found or added and told to
 * load. Initialize supplies the parent for new objects, so it comes first.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame;

/// <summary>Opens a stage's panels under its UI root; one of them may be the screen panel, drawn beneath the others.</summary>
public sealed class PanelManager
{
    private UIPanel? _ScreenPanel;

    public Transform? UIRoot { get; set; }

    public void Initialize(Transform? rootTransform) => UIRoot = rootTransform;

    /// <summary>
    /// A supplied panelGo stays where it is; only an object created here gets the root as parent,
    /// the anchors and the safe-area adapter.
    /// </summary>
    public T? AddPanel<T>(PanelDescriptor? panelDesc, SceneObject? panelGo = null) where T : UIPanel
    {
        if (panelGo is null)
        {
            panelGo = new SceneObject(panelDesc?.Name ?? typeof(T).Name, typeof(RectTransform));
            panelGo.Transform.SetParent(UIRoot, worldPositionStays: false);
            ((RectTransform)panelGo.Transform).AnchorToCorners();
            if (panelGo.GetComponent<SafeAreaRootAdapter>() is null)
                panelGo.AddComponent<SafeAreaRootAdapter>();
        }
        return ShowPanel<T>(panelDesc, panelGo, null);
    }

    public static T? ShowPanel<T>(PanelDescriptor? panelDesc, SceneObject panelGo, Action<UIPanel, SceneObject?>? loadedNotify) where T : UIPanel
    {
        var panel = panelGo.GetComponent<T>() ?? panelGo.AddComponent<T>();
        if (panel is null)
            return null;
        // Added before LoadPanel, because a null path or name takes that call straight to
        // OnResLoadEnd, which starts the routine that invokes it.
        if (loadedNotify is not null)
            panel.AddLoadedNotify(loadedNotify);
        panel.LoadPanel(panelDesc?.Path, panelDesc?.Name);
        return panel;
    }

    public T? ShowScreenPanel<T>(PanelDescriptor? panelDesc) where T : UIPanel
    {
        // ClearAllPanel leaves this field set, so the panel may already be destroyed.
        if (_ScreenPanel.IsAlive())
            EngineObject.Destroy(_ScreenPanel.SceneObject);
        _ScreenPanel = null;
        var panel = AddPanel<T>(panelDesc);
        _ScreenPanel = panel;
        panel?.Transform.SetAsFirstSibling();
        return panel;
    }

    /// <summary>Destroys every child of the root, counted once before the loop.</summary>
    public void ClearAllPanel()
    {
        if (UIRoot is null)
            return;
        var count = UIRoot.ChildCount;
        // The rising index relies on destroyed children keeping their places until the loop ends.
        for (var i = 0; i < count; i++)
            EngineObject.Destroy(UIRoot.GetChild(i).SceneObject);
    }
}
