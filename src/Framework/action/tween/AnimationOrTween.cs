namespace Flumo;

/// <summary>The direction and trigger vocabulary shared by tweens and the components that start them.</summary>
public static class AnimationOrTween
{
    /// <summary>Which way a tween plays.</summary>
    public enum Direction
    {
        Reverse = -1,
        Toggle = 0,
        Forward = 1,
    }

    /// <summary>What starts a tween trigger; declared for trigger components, which the game does not use.</summary>
    public enum Trigger
    {
        OnClick = 0,
        OnHover = 1,
        OnPress = 2,
        OnHoverTrue = 3,
        OnHoverFalse = 4,
        OnPressTrue = 5,
        OnPressFalse = 6,
        OnActivate = 7,
        OnActivateTrue = 8,
        OnActivateFalse = 9,
        OnDoubleClick = 10,
        OnSelect = 11,
        OnSelectTrue = 12,
        OnSelectFalse = 13,
    }

    /// <summary>Whether a trigger enables its target before playing.</summary>
    public enum EnableCondition
    {
        DoNothing = 0,
        EnableThenPlay = 1,
    }

    /// <summary>Whether a trigger disables its target after playing one way.</summary>
    public enum DisableCondition
    {
        DisableAfterReverse = -1,
        DoNotDisable = 0,
        DisableAfterForward = 1,
    }
}
