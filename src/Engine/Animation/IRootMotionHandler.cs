namespace Skyvane.Engine.Animation;

/// <summary>
/// A component on an animated object that places the object itself: after each evaluation the animator calls it
/// instead of writing the object's own position and rotation curves.
/// </summary>
public interface IRootMotionHandler
{
    void OnRootMotion();
}
