using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Base component of the framework; the asset handles in its auto-release list live exactly as
/// long as the component.
/// </summary>
public abstract class VxBehaviour : Behaviour, IReleaseList
{
    private List<IRefCounter>? _autoReleaseList;

    /// <summary>Null until an asset is first listed for this component.</summary>
    public virtual List<IRefCounter>? AutoReleaseList
    {
        get => _autoReleaseList;
        set => _autoReleaseList = value;
    }

    protected override void OnCreate()
    {
    }

    protected override void OnFirstFrame()
    {
    }

    protected override void OnActivate()
    {
    }

    protected override void OnDeactivate()
    {
    }

    protected override void OnDestroyed() => ExtendReleaseList.DisposeReleaseList(this);
}
