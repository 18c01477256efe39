namespace VxFrame;

/// <summary>Counts live instances per type for the debug frame-rate label; nothing registers instances by default.</summary>
public static class ObjectCounter
{
    public const string c_Tag = "Object";

    private static bool s_Active = true;
    private static readonly List<Type> s_CountersType = new();
    private static readonly List<int> s_Counters = new();
    private static readonly System.Collections.Hashtable s_RefCounters = new();

    public static bool Active
    {
        get => s_Active;
        set => s_Active = value;
    }

    public static void AddInstance(Type type)
    {
        if (!s_Active)
            return;
        var index = s_CountersType.IndexOf(type);
        if (index < 0)
        {
            s_CountersType.Add(type);
            s_Counters.Add(1);
            return;
        }
        s_Counters[index]++;
    }

    /// <summary>Counts may go below 0 and a type, once known, stays listed.</summary>
    public static void RemoveInstance(Type type)
    {
        if (!s_Active)
            return;
        var index = s_CountersType.IndexOf(type);
        if (index >= 0)
            s_Counters[index]--;
    }

    public static int GetObjectCount()
    {
        var total = 0;
        foreach (var count in s_Counters)
            total += count;
        return total;
    }

    /// <summary>Back to an empty, active counter; for hosts that start a new process's state.</summary>
    internal static void Reset()
    {
        s_Active = true;
        s_CountersType.Clear();
        s_Counters.Clear();
        s_RefCounters.Clear();
    }
}
