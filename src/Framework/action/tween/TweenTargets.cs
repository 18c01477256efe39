using Skyvane.Engine;

namespace Flumo;

/// <summary>How colour and alpha tweens find what they paint: every active one at or below the object, or its own.</summary>
internal static class TweenTargets
{
    /// <summary>The components found, or none when there are none, so the caller looks again next time.</summary>
    public static List<T>? Find<T>(SceneObject go, bool includeChildren) where T : class
    {
        if (includeChildren)
        {
            var all = go.GetComponentsInChildren<T>();
            return all.Length > 0 ? new List<T>(all) : null;
        }

        var own = go.GetComponent<T>();
        return own is not null ? new List<T> { own } : null;
    }
}
