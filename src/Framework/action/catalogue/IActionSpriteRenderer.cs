namespace VxAction;

/// <summary>A renderer whose colour an action can drive, such as a sprite renderer; it may be destroyed while the action runs.</summary>
public interface IActionSpriteRenderer
{
    bool IsAlive { get; }

    CCColor4F Color { get; set; }
}
