namespace Skyvane.Engine.Platform;

/// <summary>A Java object: instance calls and fields by name, arguments boxed.</summary>
public interface IJavaObject
{
    string ClassPath { get; }

    T? Call<T>(string method, params object?[] args);

    void Call(string method, params object?[] args);

    T? Get<T>(string field);
}
