namespace VxAction;

/// <summary>A node that takes named tweened values from <see cref="CCActionTween"/>.</summary>
public interface ICCActionTweenDelegate
{
    void UpdateTweenAction(float value, string key);
}
