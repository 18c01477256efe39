namespace VxAction;

/// <summary>The appearance hook in force (the engine one unless a test replaces it); with none, opacity and tint stay on the node.</summary>
public static class ActionAppearance
{
    public static IActionAppearance? Current { get; set; } = new EngineAppearance();
}
