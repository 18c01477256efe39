using System.Collections;

namespace VxFrame;

/// <summary>
/// Shows queued pop-ups one after another: the next is opened one frame after the previous one has
/// been disposed, and the callbacks pushed with them run once the queue has run dry. Entries pushed
/// while showing is held back wait in a second queue. Every stage carries one.
/// </summary>
public sealed class PopLayoutStackMgr : VxBehaviour
{
    private readonly Queue<Func<PopLayout?>> _popLayoutQueue = new();
    private Action? _callBack;
    private bool _showing;
    private bool _wait_showing;
    private readonly Queue<Func<PopLayout?>> _delayedPopLayoutQueue = new();
    private Action? _delayedCallBack;
    private bool _delayShow;

    public bool IsShowing => _showing;

    public int StackCount => _popLayoutQueue.Count;

    /// <summary>Turning it off moves the held entries and callbacks, in order, behind the queued ones.</summary>
    public bool DelayShow
    {
        get => _delayShow;
        set
        {
            _delayShow = value;
            if (value)
                return;
            var moved = _delayedPopLayoutQueue.Count;
            while (_delayedPopLayoutQueue.Count > 0)
                _popLayoutQueue.Enqueue(_delayedPopLayoutQueue.Dequeue());
            _callBack += _delayedCallBack;
            _delayedCallBack = null;
            if (moved > 0)
                ReqOpen();
        }
    }

    /// <summary>Queues the opening of a new <typeparamref name="T"/>; one factory per type serves every push.</summary>
    public void PushPopLayout<T>(Action? callBack) where T : PopLayout, new()
    {
        PushPopLayout(Factory<T>.Open, callBack);
        ReqOpen();
    }

    public void PushPopLayout(Func<PopLayout?> func, Action? callBack)
    {
        if (_delayShow)
        {
            _delayedPopLayoutQueue.Enqueue(func);
            if (callBack is not null)
                _delayedCallBack += callBack;
            return;
        }
        if (callBack is not null)
            _callBack += callBack;
        _popLayoutQueue.Enqueue(func);
        ReqOpen();
    }

    public void ReqOpen()
    {
        if (_wait_showing || _showing || _popLayoutQueue.Count == 0)
            return;
        _wait_showing = true;
        TesselCoroutine.StartCoroutine(this, DoOpen());
    }

    public IEnumerator DoOpen()
    {
        yield return null;
        _wait_showing = false;
        // Cleared after this open was scheduled: nothing to open.
        if (_popLayoutQueue.Count == 0)
            yield break;
        var pop = _popLayoutQueue.Dequeue()();
        if (pop is not null)
        {
            pop.DisposeCallback += OnDisposeCallback;
            _showing = true;
        }
        else if (_popLayoutQueue.Count == 0)
        {
            DoCallback();
        }
        else
        {
            ReqOpen();
        }
    }

    /// <summary>Hangs on the pop-up's dispose callback, so a pop-up closed by any code advances the queue.</summary>
    public void OnDisposeCallback()
    {
        _showing = false;
        if (_popLayoutQueue.Count > 0)
            ReqOpen();
        else
            DoCallback();
    }

    public void DoCallback()
    {
        var callBack = _callBack;
        _callBack = null;
        callBack?.Invoke();
    }

    /// <summary>Drops the queue and its callbacks; the held entries stay, and a pop-up already open stays open.</summary>
    public void Clear()
    {
        _popLayoutQueue.Clear();
        _callBack = null;
        _showing = false;
        _wait_showing = false;
    }

    private static class Factory<T> where T : PopLayout, new()
    {
        public static readonly Func<PopLayout?> Open = () =>
        {
            var pop = new T();
            pop.show();
            return pop;
        };
    }
}
