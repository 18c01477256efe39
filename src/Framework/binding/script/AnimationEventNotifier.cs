using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards animation-clip events carrying an int or a text to the script.</summary>
public sealed class AnimationEventNotifier : EventNotifier
{
    public void OnKeyFrameI(int value) => Proxy?.OnKeyFrameI(value);

    public void OnKeyFrameS(string value) => Proxy?.OnKeyFrameS(value);
}
