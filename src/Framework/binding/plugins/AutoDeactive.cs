using System.Collections;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Deactivates its object <see cref="timeLength"/> game seconds after each activation.</summary>
public sealed class AutoDeactive : Behaviour
{
    public float timeLength = 10f;

    protected override void OnActivate() => StartRoutine(WaitDeactive());

    public IEnumerator WaitDeactive()
    {
        yield return new WaitForSeconds(timeLength);
        SceneObject.SetActive(false);
    }
}
