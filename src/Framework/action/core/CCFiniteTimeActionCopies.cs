namespace VxAction;

/// <summary>Deep copies of sub-actions for wrappers that are not finite-time actions themselves.</summary>
internal static class CCFiniteTimeActionCopies
{
    public static T Of<T>(T action)
        where T : CCAction => (T)action.Copy()!;
}
