namespace VxFrame;

/// <summary>Base of the framework's plain objects (asset handles, containers, pairs, pop-up layouts).</summary>
public abstract class VxObject
{
}
