/*
 * Chains CheckAllState onto the FinishedCallback of each added service, so an IsDone turning true
 * re-tests the whole list and raises AllFinishedCallback once no entry is left undone.
 */
namespace VxFrame;

/// <summary>Raises one callback once every registered wait service is done; one thread only.</summary>
public sealed class WaitServiceManager
{
    private static WaitServiceManager? _instance;
    public Action? AllFinishedCallback;
    private readonly List<WaitService?> _serviceList = new();

    public static WaitServiceManager Instance => _instance ??= new WaitServiceManager();

    /// <summary>
    /// Also true for an empty list, where TrueForAll has nothing to reject.
    /// </summary>
    public bool IsAllFinished => _serviceList.TrueForAll(s => s is not null && s.IsDone);

    public bool AddService(WaitService? service)
    {
        if (service is null || _serviceList.Contains(service))
            return false;
        // Fires only when IsDone goes from false to true, so adding an already finished service
        // triggers no check.
        service.FinishedCallback += CheckAllState;
        _serviceList.Add(service);
        return true;
    }

    /// <summary>The service keeps its chained callback.</summary>
    public bool RemoveService(WaitService? service) => _serviceList.Remove(service);

    public bool StopAndRemoveService(WaitService? service)
    {
        if (service is null)
            return false;
        service.Stop();
        return RemoveService(service);
    }

    public bool ContainsService(WaitService? service) => _serviceList.Contains(service);

    public void StartAll()
    {
        // A Start that finishes at once can raise AllFinishedCallback inside this loop; adding or
        // removing services there makes the enumeration throw.
        foreach (var service in _serviceList)
            service?.Start();
    }

    public void StopAll()
    {
        foreach (var service in _serviceList)
            service?.Stop();
    }

    public void Clear()
    {
        StopAll();
        _serviceList.Clear();
    }

    public void CheckAllState()
    {
        // IsDone is stored before its callback runs, so the last service to finish already counts
        // itself as done here.
        if (IsAllFinished)
            AllFinishedCallback?.Invoke();
    }

    /// <summary>The first entry of exactly <typeparamref name="T"/>; a subclass does not count.</summary>
    public T? GetService<T>() where T : WaitService =>
        _serviceList.Find(s => s is not null && s.GetType() == typeof(T)) as T;
}
