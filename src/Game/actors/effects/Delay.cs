/*
 * Walks the whole subtree at creation, recording and deactivating each descendant; a routine later
 * activates everything recorded, including objects that were already inactive beforehand.
 */
using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Keeps the children of its object hidden for <see cref="delayTime"/> seconds after creation, then shows them all.</summary>
public sealed class Delay : Behaviour
{
    public float delayTime = 1f;

    private readonly List<SceneObject> _hidden = new();

    protected override void OnCreate()
    {
        _hidden.Clear();
        Hide(Transform);
        StartRoutine(Reveal());
    }

    private void Hide(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Hide(child);
            // Added after its own descendants, so the reveal runs bottom-up and a parent is
            // switched on after its children.
            _hidden.Add(child.SceneObject);
            child.SceneObject.SetActive(false);
        }
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(delayTime);
        foreach (var o in _hidden)
        {
            // A recorded object may have been destroyed during the wait.
            if (o.IsAlive())
            {
                o.SetActive(true);
            }
        }
    }
}
