/*
 * Follows a stage switch step by step, masking the screen and passing each step to subscribers.
 * NotifyStageStep records the step, puts up the mask on STAGE_STEP_INIT and then raises the event;
 * Hide removes the masks and raises STAGE_STEP_HIDE. Initialize separately requests a fixed set of
 * assets and keeps their handles in loadedAssetList, from which OnResLoaded works out Loaded.
 * Enable is only stored here: neither Show nor NotifyStageStep tests it, so that decision rests
 * with the caller.
 */
using System.Collections;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The game's stage-switch transition, handed to the stage runner. While enabled it blocks touches with an empty
/// modal pop-up from the first step of a switch until it is hidden; nothing in the game enables it, so in practice
/// only its show time of 0 is read.
/// </summary>
public sealed class Transition : ITransition
{
    /// <summary>
    /// Pairs are name first, bundle second, the reverse of the order LoadAsset takes.
    /// </summary>
    private static readonly (string Name, string Bundle)[] Preloads =
    {
        ("match_transition_panel", "prefab/ui/transition/match_transition_panel"),
        ("vs", "prefab/fx/ui/vs_match"),
        ("card_disappear_fx_vs", "prefab/fx/ui/card_disappear_fx_vs"),
        ("transition_panel", "prefab/ui/transition/transition_panel"),
        ("risk_loading_panel", "prefab/ui/transition/risk_loading_panel"),
        ("GuideGameResult", "prefab/ui/guidegameresult"),
    };

    public List<PopLayout> popLayoutList = new();
    private bool _isPrepared;
    public STAGE_STEP CurStep;
    private TransitionHandler? _transitionHandler;
    private bool _loaded;
    private bool _enable;
    private string _txtContent = "";
    private bool _onlyNeedRealyTime;
    public List<LoadedAsset> loadedAssetList = new();

    public bool IsPrepared
    {
        get => _isPrepared;
        set => _isPrepared = value;
    }

    public bool Loaded
    {
        get => _loaded;
        set => _loaded = value;
    }

    public bool Enable
    {
        get => _enable;
        set => _enable = value;
    }

    public string txtContent
    {
        get => _txtContent;
        set => _txtContent = value;
    }

    public bool OnlyNeedRealyTime
    {
        get => _onlyNeedRealyTime;
        set => _onlyNeedRealyTime = value;
    }

    public float ShowAnimTime => 0f;

    /// <summary>
    /// Subscribers are kept in _transitionHandler, which is null when there are none; hence the
    /// null-conditional calls.
    /// </summary>
    public event TransitionHandler? EventRaise
    {
        add => _transitionHandler += value;
        remove => _transitionHandler -= value;
    }

    /// <summary>
    /// Has no waiting step: it requests every asset in one go and ends, while loads may still be
    /// running. Completion is reported through Loaded.
    /// </summary>
    public IEnumerator Initialize()
    {
        var assets = Services.GetService<IAssetService>();
        if (assets is null)
        {
            yield break;
        }

        foreach (var (name, bundle) in Preloads)
        {
            var handle = assets.LoadAsset<EngineObject>(bundle, name, OnResLoaded, false);
            if (handle is not null)
            {
                // Takes a reference of its own on each handle, held for as long as the list keeps
                // it. A null handle is neither retained nor listed.
                ExtendRefCounter.Retain(handle);
                loadedAssetList.Add(handle);
            }
        }
    }

    public void Show()
    {
        // Ready at once, because there is no show animation to wait for.
        IsPrepared = true;
        var mask = new PopLayout(true, false);
        mask.show();
        // Masks are collected in a list, so if Show runs twice, Hide still disposes of both.
        popLayoutList.Add(mask);
    }

    public void Hide()
    {
        foreach (var pop in popLayoutList)
        {
            pop.dispose();
        }

        popLayoutList.Clear();
        // Raised after the masks are gone, so a subscriber finds the screen free. CurStep is not
        // changed here.
        _transitionHandler?.Invoke(STAGE_STEP.STAGE_STEP_HIDE);
    }

    public void NotifyStageStep(STAGE_STEP step)
    {
        CurStep = step;
        if (step == STAGE_STEP.STAGE_STEP_INIT)
        {
            Show();
        }

        // Comes after Show, so subscribers to the INIT step run with the mask already up.
        _transitionHandler?.Invoke(step);
    }

    /// <summary>
    /// Computed afresh at each callback over the handles listed so far; one unfinished handle makes
    /// it false.
    /// </summary>
    public void OnResLoaded(EngineObject? asset, string bundleName) => Loaded = loadedAssetList.TrueForAll(h => h.IsLoaded);
}
