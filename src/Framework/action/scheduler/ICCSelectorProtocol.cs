namespace VxAction;

/// <summary>Anything the scheduler can tick once per frame: nodes and timers.</summary>
public interface ICCSelectorProtocol
{
    void Update(float dt);
}
