using Skyvane.Engine;

namespace VxPlugins;

/// <summary>A named object handed to the script a binder stands for, set in the editor.</summary>
public readonly record struct ScriptBindItem(string name, EngineObject? obj);
