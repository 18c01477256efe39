namespace VxAction;

/// <summary>The appearance hook in force; with none set, opacity and tint stay on the node and reach no object.</summary>
public static class ActionAppearance
{
    public static IActionAppearance? Current { get; set; }
}
