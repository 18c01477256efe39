using System.Numerics;

namespace Skyvane.Engine;

/// <summary>Where a 3D ray met a collider: the point, the face's outward normal and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
}
