using Skyvane.Engine;

namespace VxFrame;

/// <summary>A request to play an event of a sound bank on an object, for an event-based audio engine.</summary>
public sealed class WwisePlayBankData
{
    public SceneObject? gameObject;

    public string wwise_bankName = "";

    public string wwise_eventName = "";

    public string wwise_stateGroup = "";

    public string wwise_state = "";

    public bool isBackGround;

    public uint iPlayingID;
}
