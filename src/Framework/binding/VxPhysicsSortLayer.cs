using Skyvane.Engine;

namespace VxPlugins;

/// <summary>The sorting layer and order pointer hits on a 3D object carry, so they order against UI hits.</summary>
public sealed class VxPhysicsSortLayer : Behaviour
{
    public int sortingLayer;

    public int sortingOrder;
}
