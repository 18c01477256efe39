namespace Skyvane;

/// <summary>The angle in degrees added to a turret's aim so that the way its sprite is drawn points at the target.</summary>
public enum FacingDirection
{
    UP = 270,
    DOWN = 90,
    LEFT = 180,
    RIGHT = 0,
}
