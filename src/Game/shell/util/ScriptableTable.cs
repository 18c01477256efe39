using Skyvane.Engine;

namespace Skyvane;

/// <summary>A table asset edited in the editor: column names and rows of text cells.</summary>
public sealed class ScriptableTable : EngineObject
{
    public string tableDescription = "";
    public List<string> head = new();
    public List<ScriptableTableItem> data = new();
}
