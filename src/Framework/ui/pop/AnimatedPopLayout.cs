using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>A pop-up whose disposal waits for its fade-out.</summary>
public class AnimatedPopLayout : PopLayout
{
    private Action? _disposeAnimateDelegate;

    public AnimatedPopLayout(bool mode, bool isSystemDialog)
        : base(mode, isSystemDialog)
    {
    }

    public AnimatedPopLayout(string? assetBundle, string? resName, string? id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    public float DisposeDelay { get; set; }

    public void SetDisposeAnimateDelegate(Action? action) => _disposeAnimateDelegate = action;

    /// <summary>
    /// Fades the dim mask and waits the delay on a host when the panel is showing; a pop-up whose
    /// panel is not active in the scene (covered by another) has nothing to fade and goes at once.
    /// </summary>
    public override void dispose()
    {
        var animate = _disposeAnimateDelegate;
        _disposeAnimateDelegate = null;
        animate?.Invoke();
        if (DisposeDelay > 0 && Holder is not null && panel_Object.IsAlive() && panel_Object.ActiveInHierarchy)
        {
            if (isAlphaMask)
                AlphaBackGroundUtil.AlphaMaskDisposeAct(this);
            var host = DisposeHost();
            if (host is not null)
            {
                TesselCoroutine.StartCoroutine(host, delayDispose());
                return;
            }
        }
        base.dispose();
    }

    public void DisposeImmediate() => base.dispose();

    public IEnumerator delayDispose()
    {
        yield return new Skyvane.Engine.WaitForSeconds(DisposeDelay);
        base.dispose();
    }

    private Behaviour? DisposeHost()
    {
        if (IsSystemDialog)
            return SystemManager.getInstance();
        var stage = Services.GetService<IStageRunner>()?.CurrentStage as BaseStage;
        return stage.IsAlive() && stage.IsActiveAndEnabled ? stage : null;
    }
}
