using Skyvane.Engine;

namespace Skyvane;

/// <summary>Lets a wave advance early: once its object has no children left it calls back once and destroys the object.</summary>
public sealed class AutoDestroyIfNoChild : Behaviour
{
    [NonSerializedState]
    public Action? destroyCallback;

    protected override void Tick()
    {
        if (Transform.ChildCount > 0)
        {
            return;
        }

        destroyCallback?.Invoke();
        Destroy(SceneObject);
    }
}
