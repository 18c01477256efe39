/*
 * Hands out handles that remember only a class path, so code written against Java can run without
 * one. Calls and field reads on a Handle go back to the bridge's Answer, which notes the member
 * and returns a default. Handles share the bridge's set of logged keys, so a member used through
 * two handles of the same class path is logged once.
 */
using System.Collections.Concurrent;

namespace Skyvane.Engine.Platform;

/// <summary>There is no Java on the desktop: every call answers 0, false, "" or none, and each member logs once.</summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    /// <summary>
    /// Used as a set; the byte value carries nothing. A method called with a different signature
    /// makes a new key and logs again.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte> _logged = new(StringComparer.Ordinal);

    public IJavaClass GetClass(string classPath) => new Handle(this, classPath);

    public IJavaObject NewObject(string classPath, params object?[] args)
    {
        Note(classPath, "<init>", JavaSignature.Of(args, null));
        return new Handle(this, classPath);
    }

    public void AttachCurrentThread()
    {
    }

    public void DetachCurrentThread()
    {
    }

    private T? Answer<T>(string classPath, string member, object?[] args, bool returns)
    {
        // Void calls arrive with T as object and returns false, so the signature is built with a
        // null return type and the caller drops the result.
        Note(classPath, member, JavaSignature.Of(args, returns ? typeof(T) : null));
        return returns ? JavaSignature.Default<T>() : default;
    }

    private void Note(string classPath, string member, string signature)
    {
        var key = classPath + "." + member + signature;
        // TryAdd is atomic, so when two threads meet on a new key just one of them logs it.
        if (_logged.TryAdd(key, 0))
        {
            EngineLog.Log($"Java bridge: {key} is not available on the desktop; answering the default.");
        }
    }

    /// <summary>A class or object handle that answers defaults.</summary>
    private sealed class Handle(DesktopJavaBridge bridge, string classPath) : IJavaClass, IJavaObject
    {
        public string ClassPath { get; } = classPath;

        public T? CallStatic<T>(string method, params object?[] args) => bridge.Answer<T>(ClassPath, method, args, returns: true);

        public void CallStatic(string method, params object?[] args) => bridge.Answer<object>(ClassPath, method, args, returns: false);

        public T? GetStatic<T>(string field) => bridge.Answer<T>(ClassPath, field, Array.Empty<object?>(), returns: true);

        public T? Call<T>(string method, params object?[] args) => bridge.Answer<T>(ClassPath, method, args, returns: true);

        public void Call(string method, params object?[] args) => bridge.Answer<object>(ClassPath, method, args, returns: false);

        public T? Get<T>(string field) => bridge.Answer<T>(ClassPath, field, Array.Empty<object?>(), returns: true);
    }
}
