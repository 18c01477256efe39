namespace Skyvane.Engine.Platform;

/// <summary>A Java class: static calls and fields by name, arguments boxed (the signature comes from their run-time types).</summary>
public interface IJavaClass
{
    string ClassPath { get; }

    T? CallStatic<T>(string method, params object?[] args);

    void CallStatic(string method, params object?[] args);

    T? GetStatic<T>(string field);
}
