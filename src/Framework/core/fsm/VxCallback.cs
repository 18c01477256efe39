namespace VxFrame;

/// <summary>Typed callback signatures, with helpers that bind arguments into argument-less callbacks and make callbacks that fire once.</summary>
public static class VxCallback
{
    public delegate void FunVoid();

    public delegate void FunBool(bool value);

    public delegate void FunInt(int value);

    public delegate void FunLong(long value);

    public delegate void FunFloat(float value);

    public delegate void FunString(string value);

    public delegate void FunObject(object value);

    public delegate void FunTwoInt(int p1, int p2);

    public delegate void FunTwoLong(long p1, long p2);

    public delegate string FunNumFormat(long value, string format);

    public static Action CreateActionVoid(FunVoid? fCallback) => () => fCallback?.Invoke();

    public static Action<object> CreateAction(FunObject? fCallback) => o => fCallback?.Invoke(o);

    // The bound callbacks must be set: the closures call them without a test.
    public static FunVoid CreateClosures(object o, FunObject fCallback) => () => fCallback(o);

    public static FunVoid CreateClosures(int p1, FunInt fCallback) => () => fCallback(p1);

    public static FunVoid CreateClosures(float p1, FunFloat fCallback) => () => fCallback(p1);

    public static FunVoid CreateClosures(string p1, FunString fCallback) => () => fCallback(p1);

    public static FunVoid CreateClosures(int p1, int p2, FunTwoInt fCallback) => () => fCallback(p1, p2);

    public static FunVoid CreateClosures(long p1, long p2, FunTwoLong fCallback) => () => fCallback(p1, p2);

    public static void Call(FunVoid? fCallback) => fCallback?.Invoke();

    /// <summary>A callback that calls <paramref name="fCallback"/> on its first invocation only; with none it never fires.</summary>
    public static FunVoid CreateClosuresForOneCall(FunVoid? fCallback)
    {
        var fired = false;
        return () =>
        {
            if (fired || fCallback is null)
            {
                return;
            }

            fired = true;
            fCallback();
        };
    }
}
