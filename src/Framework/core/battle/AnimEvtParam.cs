using Skyvane.Engine;

namespace Lumen.Battle;

/// <summary>What an animation-event notification carries: the event's name, the object that raised it and its values.</summary>
public readonly struct AnimEvtParam
{
    public AnimEvtParam(string evt, SceneObject sender, object[] parameters)
    {
        EventName = evt;
        Sender = sender;
        Parameters = parameters;
    }

    public string EventName { get; }

    public SceneObject Sender { get; }

    public object[] Parameters { get; }
}
