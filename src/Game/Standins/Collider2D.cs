namespace Skyvane.Engine;

/// <summary>
/// Temporary stand-in for the trigger physics' 2D collider until it lands; replace it with the real type.
/// Contact handlers receive the other collider; no overlap test is made here.
/// </summary>
public class Collider2D : Behaviour
{
    public bool isTrigger = true;
}
