using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>One object under a pointer: what was hit, by which raycaster, and the keys hits are ordered by.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public BaseRaycaster? Module;
    public float Distance;
    public float Index;
    public int Depth;
    public int SortingLayer;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector3 WorldNormal;
    public Vector2 ScreenPosition;
    public int DisplayIndex;

    public readonly bool IsValid => Module is not null && SceneObject.IsAlive();

    public override readonly string ToString() => SceneObject is null ? "(none)" : $"{SceneObject.Name} depth {Depth} order {SortingOrder}";
}
