/*
 * Each late frame, a UI object is moved to the screen point where a different camera shows its
 * target. SetTarget captures both transforms and picks a camera for each by layer; LateTick
 * projects the target to the screen with one camera and back into the world with the other.
 * SetTarget must run before the first LateTick, because a missing part makes the component destroy
 * itself.
 */
using System.Numerics;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>Keeps a UI object over a target that another camera shows, with an offset in local units.</summary>
public sealed class FollowBehaviour : Behaviour
{
    private const string MissingPartError =
        "FollowBehaviour :: UpdateFollow :((_followTrsf == null) || (_followCamera == null) || (_targetTrsf == null) || (_targetCamera == null))";

    private Camera? _followCamera;
    private Transform? _followTrsf;
    private Camera? _targetCamera;
    private Transform? _targetTrsf;
    private Vector2 _offset = Vector2.Zero;

    public static FollowBehaviour Get(SceneObject go) => go.GetComponent<FollowBehaviour>() ?? go.AddComponent<FollowBehaviour>();

    public static void Remove(SceneObject go)
    {
        var follow = go.GetComponent<FollowBehaviour>();
        if (follow is not null)
            Destroy(follow);
    }

    /// <summary>The first enabled camera whose culling mask holds the layer's bit; none when no camera does.</summary>
    public static Camera? GetCameraByLayer(int layer)
    {
        // The mask keeps the shift within 0 to 31: layer 5 gives 32, and layer 33 gives the same
        // bit as layer 1.
        var bit = 1 << (layer & 31);
        foreach (var camera in Camera.AllCameras)
        {
            if ((camera.CullingMask & bit) != 0)
                return camera;
        }
        return null;
    }

    public void SetTarget(Transform? targetTrsf) => SetTarget(targetTrsf, 0f, 0f);

    public void SetTarget(Transform? targetTrsf, float offset_x, float offset_y)
    {
        _followTrsf = Transform;
        _targetTrsf = targetTrsf;
        _offset = new Vector2(offset_x, offset_y);
        _followCamera = GetCameraByLayer(SceneObject.Layer);
        // Both cameras are chosen only here, so a later layer change needs another SetTarget call.
        // A dead target leaves no camera, which LateTick treats as a missing part.
        _targetCamera = targetTrsf.IsAlive() ? GetCameraByLayer(targetTrsf!.SceneObject.Layer) : null;
    }

    protected override void LateTick()
    {
        if (!_followTrsf.IsAlive() || !_followCamera.IsAlive() || !_targetTrsf.IsAlive() || !_targetCamera.IsAlive())
        {
            EngineLog.Error(MissingPartError);
            Destroy(this);
            return;
        }

        var screen = _targetCamera!.WorldToScreenPoint(_targetTrsf!.Position);
        var distance = Vector3.Distance(_followCamera!.Transform.Position, _followTrsf!.Position);
        _followTrsf.Position = _followCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, distance));
        // The offset is added to a freshly projected position, so it does not build up over
        // frames.
        var local = _followTrsf.LocalPosition;
        _followTrsf.LocalPosition = new Vector3(local.X + _offset.X, local.Y + _offset.Y, 0f);
    }
}
