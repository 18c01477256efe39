using System.Diagnostics.CodeAnalysis;

namespace Skyvane.Engine;

/// <summary>The null-safe liveness test every caller uses instead of comparing with null.</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.Destroyed;
}
