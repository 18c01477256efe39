/*
 * Logs Java calls in memory and runs no Java. GetClass and NewObject hand out Handle objects that
 * hold a class path and pass each call back to Record, which adds it to Calls and looks up the
 * reply a test stored with Answer. Replies belong to the bridge, not to a handle, so handles of
 * one class path share them, and a reply must be stored before the call that needs it.
 */
namespace Skyvane.Engine.Platform;

/// <summary>Records every bridge call with its signature and answers what tests set (else the desktop defaults).</summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    private readonly Dictionary<(string Class, string Member), object?> _answers = new();

    public List<JavaCall> Calls { get; } = new();

    public int AttachCount { get; private set; }

    public int DetachCount { get; private set; }

    /// <summary>
    /// The key has no signature in it, so overloads of a method share one answer, and a later
    /// Answer for the same pair replaces the earlier one.
    /// </summary>
    public void Answer(string classPath, string member, object? value) => _answers[(classPath, member)] = value;

    public IJavaClass GetClass(string classPath) => new Handle(this, classPath, isObject: false);

    public IJavaObject NewObject(string classPath, params object?[] args)
    {
        // Logged under the JVM's name for constructors, with a void result: arguments 5 and "a"
        // give the signature (ILjava/lang/String;)V.
        Calls.Add(new JavaCall(classPath, "<init>", JavaSignature.Of(args, null), args, IsStatic: false));
        return new Handle(this, classPath, isObject: true);
    }

    public void AttachCurrentThread() => AttachCount++;

    public void DetachCurrentThread() => DetachCount++;

    private T? Record<T>(string classPath, string member, object?[] args, bool returns, bool isStatic)
    {
        // A call without a result passes null as its type, so one bool argument gives (Z)V, while
        // the same call returning int gives (Z)I.
        Calls.Add(new JavaCall(classPath, member, JavaSignature.Of(args, returns ? typeof(T) : null), args, isStatic));
        // The stored value must already be of type T, since unboxing does not convert: an int 5
        // asked for as long does not match and the default 0 is returned.
        if (returns && _answers.TryGetValue((classPath, member), out var v) && v is T t)
        {
            return t;
        }

        return returns ? JavaSignature.Default<T>() : default;
    }

    /// <summary>A recorded call.</summary>
    public sealed record JavaCall(string ClassPath, string Member, string Signature, object?[] Args, bool IsStatic);

    /// <summary>A class or object handle that records.</summary>
    private sealed class Handle(RecordingJavaBridge bridge, string classPath, bool isObject) : IJavaClass, IJavaObject
    {
        public string ClassPath { get; } = classPath;

        public T? CallStatic<T>(string method, params object?[] args) => bridge.Record<T>(ClassPath, method, args, true, !isObject);

        public void CallStatic(string method, params object?[] args) => bridge.Record<object>(ClassPath, method, args, false, !isObject);

        /// <summary>
        /// Field reads go through the same log as calls, with no arguments, so reading an int field
        /// records ()I.
        /// </summary>
        public T? GetStatic<T>(string field) => bridge.Record<T>(ClassPath, field, Array.Empty<object?>(), true, true);

        public T? Call<T>(string method, params object?[] args) => bridge.Record<T>(ClassPath, method, args, true, false);

        public void Call(string method, params object?[] args) => bridge.Record<object>(ClassPath, method, args, false, false);

        public T? Get<T>(string field) => bridge.Record<T>(ClassPath, field, Array.Empty<object?>(), true, false);
    }
}
