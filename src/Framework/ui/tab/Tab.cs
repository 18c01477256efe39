/*
 * Keeps two parallel lists in which a toggle and its panel share an index. OnCreate fills them
 * from the children of two group objects, OnFirstFrame subscribes to the toggles found, and AddTab
 * and the RemoveTab pair change both lists later. The toggles share one handler, which goes
 * through all the panels on each change instead of tracking a selected index. Code that edits one
 * list must edit the other at the same index, or later panels answer to the wrong toggle.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame.Item;

/// <summary>
/// Pairs the toggles of a toggle group with panels by position: switching a toggle shows the panel of each
/// toggle that is on and hides the others (by activation, or by a canvas group's alpha), and tells the owner
/// which panel was selected.
/// </summary>
public sealed class Tab : VxBehaviour
{
    public bool usingTransparency;
    public List<Toggle> toggleList = new();
    public List<SceneObject> panelList = new();
    public SceneObject? toggleGroup;
    public SceneObject? panelGroup;
    private Action<SceneObject>? _tabClickCallBack;

    public event Action<SceneObject>? TabClickCallBack
    {
        add => _tabClickCallBack += value;
        remove => _tabClickCallBack -= value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var list = GetComponent<GameObjectList>()?.GameObjectLst;
        // The order in the GameObjectList matters: the toggle group comes first and the panel
        // group second. A missing entry leaves its list without collected members.
        toggleGroup = list is { Count: > 0 } ? list[0] : null;
        panelGroup = list is { Count: > 1 } ? list[1] : null;
        if (toggleGroup is not null)
        {
            for (var i = 0; i < toggleGroup.Transform.ChildCount; i++)
            {
                var toggle = toggleGroup.Transform.GetChild(i).SceneObject.GetComponent<Toggle>();
                // A child without a Toggle takes no place in toggleList, so panels are matched to
                // the order of the toggles found, not to child indexes.
                if (toggle is null)
                {
                    continue;
                }

                toggleList.Add(toggle);
                var texts = toggle.SceneObject.GetComponentsInChildren<Text>();
                // Exactly two texts are taken as a pair whose second one starts out visible only
                // if the toggle is on.
                if (texts.Length == 2 && texts[1].IsAlive())
                {
                    texts[1].SceneObject.SetActive(toggle.IsOn);
                }
            }
        }

        if (panelGroup is not null)
        {
            for (var i = 0; i < panelGroup.Transform.ChildCount; i++)
            {
                panelList.Add(panelGroup.Transform.GetChild(i).SceneObject);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var toggle in toggleList)
        {
            Listen(toggle);
        }
    }

    /// <summary>
    /// Both entries go to the end of their lists, so they pair up only if the lists were equally
    /// long before. No panel is shown or hidden until a toggle next changes.
    /// </summary>
    public void AddTab(Toggle toggle, SceneObject panel)
    {
        Listen(toggle);
        toggleList.Add(toggle);
        panelList.Add(panel);
    }

    /// <summary>
    /// Takes out the toggle and the panel at its index; the scene objects themselves stay as they
    /// are. An unknown toggle is logged and changes nothing.
    /// </summary>
    public void RemoveTab(Toggle toggle)
    {
        var i = toggleList.IndexOf(toggle);
        if (i < 0)
        {
            EngineLog.Error("Tab :: RemoveTab(Toggle toggle) : (index < 0)");
            return;
        }

        toggle.OnValueChanged.RemoveAllListeners();
        toggleList.RemoveAt(i);
        if (i < panelList.Count)
        {
            panelList.RemoveAt(i);
        }
    }

    public void RemoveTab(SceneObject panel)
    {
        var i = panelList.IndexOf(panel);
        if (i < 0)
        {
            EngineLog.Error("Tab :: RemoveTab(SceneObject panel) : (index < 0)");
            return;
        }

        if (i < toggleList.Count)
        {
            toggleList[i].OnValueChanged.RemoveAllListeners();
            toggleList.RemoveAt(i);
        }

        panelList.RemoveAt(i);
    }

    /// <summary>The selection step, called by every toggle of the tab when its value changes.</summary>
    public void OnToggleValueChanged(bool check)
    {
        StopAllRoutines();
        for (var i = 0; i < panelList.Count; i++)
        {
            var panel = panelList[i];
            // A panel with no toggle at its index counts as off and is hidden.
            var on = i < toggleList.Count && toggleList[i].IsOn;
            if (usingTransparency)
            {
                // In this mode a hidden panel stays active at alpha 0, so it must also stop
                // blocking raycasts or it would catch touches meant for the visible one.
                if (!panel.ActiveSelf)
                {
                    panel.SetActive(true);
                }

                var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
                group.Alpha = on ? 1f : 0f;
                group.BlocksRaycasts = on;
            }
            else
            {
                // Undoes what the transparency mode may have left behind; without it, a panel at
                // alpha 0 would stay invisible after activation.
                if (panel.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = 1f;
                    group.BlocksRaycasts = true;
                }

                panel.SetActive(on);
            }

            // A toggle going off calls with check false. Moving from tab 0 to tab 1 thus reports
            // panel 1 only from the call of the toggle that went on.
            if (on && check && _tabClickCallBack is not null)
            {
                _tabClickCallBack(panel);
            }
        }
    }

    public void HideToggle(int index)
    {
        if (index < toggleList.Count)
        {
            toggleList[index].SceneObject.SetActive(false);
        }
    }

    private void Listen(Toggle toggle)
    {
        // Removing first keeps a single subscription: a toggle added through AddTab before the
        // first frame is passed here again by OnFirstFrame, and would otherwise run the handler
        // twice per change.
        toggle.OnValueChanged.RemoveListener(OnToggleValueChanged);
        toggle.OnValueChanged.AddListener(OnToggleValueChanged);
    }
}
