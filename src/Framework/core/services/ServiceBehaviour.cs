using System.Collections;

namespace VxFrame;

/// <summary>
/// Base component of a framework service. The start-up routine runs <see cref="Initialize"/> to its
/// end and expects the service to be registered by then.
/// </summary>
public abstract class ServiceBehaviour : VxBehaviour
{
    public virtual IEnumerator Initialize()
    {
        Initializing();
        yield return BindService();
    }

    /// <summary>Registers the service, waiting first for whatever it needs; the base ends at once.</summary>
    protected virtual IEnumerator BindService()
    {
        yield break;
    }

    /// <summary>Synchronous set-up, run before <see cref="BindService"/>.</summary>
    protected virtual void Initializing()
    {
    }
}
