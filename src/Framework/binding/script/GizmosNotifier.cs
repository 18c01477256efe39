using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Has no callbacks: editor drawing does not exist here.</summary>
public sealed class GizmosNotifier : EventNotifier
{
}
