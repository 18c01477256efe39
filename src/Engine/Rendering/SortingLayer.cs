namespace Skyvane.Engine;

/// <summary>
/// The named sorting layers of the project, back to front. "Default" always exists (id 0); content settings
/// define the others. A renderer draws by its layer's place in this list, then by its order in the layer.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    /// <summary>Layer names, back to front.</summary>
    public static IReadOnlyList<string> Layers => RenderWorld.Current.SortingLayers;

    /// <summary>Sets the layers back to front; "Default" is put first when missing.</summary>
    public static void Define(params string[] namesBackToFront) => RenderWorld.Current.DefineSortingLayers(namesBackToFront);

    /// <summary>The layer's place back to front (drawing order); an unknown name reads as "Default".</summary>
    public static int GetLayerValueFromName(string name) => RenderWorld.Current.SortingLayerValue(name);

    /// <summary>A layer's id: 0 for "Default", else its place among the defined names plus one; -1 when unknown.</summary>
    public static int NameToID(string name) => RenderWorld.Current.SortingLayerId(name);

    public static bool IsValid(string name) => RenderWorld.Current.SortingLayerId(name) >= 0;
}
