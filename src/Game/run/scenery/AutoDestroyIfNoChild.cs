using Skyvane.Engine;

namespace Skyvane;

/// <summary>Lets a wave advance early: once its object has no children left it calls back once and destroys the object.</summary>
public sealed class AutoDestroyIfNoChild : Behaviour
{
    [NonSerializedState]
    public Action? destroyCallback;

    private bool _fired;

    protected override void Tick()
    {
        if (_fired || Transform.ChildCount > 0)
        {
            return;
        }

        // The object stays alive until the end of the step; the flag keeps the callback to one call.
        _fired = true;
        destroyCallback?.Invoke();
        Destroy(SceneObject);
    }
}
