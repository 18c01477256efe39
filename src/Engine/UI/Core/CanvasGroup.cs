namespace Skyvane.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: its alpha multiplies into every graphic below, and it can make the subtree
/// non-interactable or let pointer hits pass through. Groups nest unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>The product of the alphas of the active groups at and above the transform.</summary>
    public static float AlphaAt(Transform t)
    {
        var alpha = 1f;
        Walk(t, g =>
        {
            alpha *= g._alpha;
            return true;
        });
        return alpha;
    }

    /// <summary>False when an active group at or above the transform lets hits pass through.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        var blocks = true;
        Walk(t, g => blocks = g._blocksRaycasts);
        return blocks;
    }

    /// <summary>False when an active group at or above the transform is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        var interactable = true;
        Walk(t, g => interactable = g._interactable);
        return interactable;
    }

    /// <summary>Visits the active groups upward until one answers false or ignores its parents.</summary>
    private static void Walk(Transform start, Func<CanvasGroup, bool> visit)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!visit(g) || g._ignoreParentGroups)
                    {
                        return;
                    }
                }
            }
        }
    }
}
