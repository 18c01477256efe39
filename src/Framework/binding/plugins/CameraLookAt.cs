using System.Numerics;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Keeps its object on an orbit around <see cref="LookAt"/>, at a distance and two angles, facing the target.</summary>
public sealed class CameraLookAt : Behaviour
{
    private Transform? _tran;

    public float _distance;
    public float _angleY;
    public float _angleX;
    public Transform? LookAt;

    protected override void OnFirstFrame() => _tran = Transform;

    protected override void Tick()
    {
        if (!LookAt.IsAlive())
        {
            return;
        }

        _tran ??= Transform;
        const float DegToRad = MathF.PI / 180f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angleY * DegToRad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angleX * DegToRad);
        _tran.Position = LookAt!.Position + Vector3.Transform(new Vector3(0f, 0f, -1f), rotation) * _distance;
        _tran.Rotation = rotation;
    }
}
