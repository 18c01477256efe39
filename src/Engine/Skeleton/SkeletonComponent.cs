using Skyvane.Engine.Animation;

namespace Skyvane.Engine.Skeleton;

/// <summary>
/// What the scene and UI skeletons share: the asset, the pose and animation state made from it, the current
/// animation on track 0 by name with a loop flag read when the name is set, a time scale, and the mesh to draw.
/// Advanced once per step in the animation phase with scaled time.
/// </summary>
public abstract class SkeletonComponent : Behaviour, IAnimatedComponent
{
    [SerializeField]
    private SkeletonData? _skeletonData;

    [SerializeField]
    private string _animationName = "";

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private float _timeScale = 1f;

    private readonly SkeletonMesh _mesh = new();
    private bool _registered;
    private bool _meshDirty = true;

    public SkeletonData? SkeletonData
    {
        get => _skeletonData;
        set
        {
            _skeletonData = value;
            Initialize(overwrite: true);
        }
    }

    public SkeletonPose? Skeleton { get; private set; }

    public SkeletonAnimationState? AnimationState { get; private set; }

    /// <summary>The loop flag the next <see cref="AnimationName"/> change uses.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value;
    }

    /// <summary>The animation on track 0. Setting a new name plays it with <see cref="Loop"/>; the current name again changes nothing.</summary>
    public string AnimationName
    {
        get => AnimationState is null ? _animationName : AnimationState.GetCurrent(0)?.Animation.Name ?? "";
        set
        {
            value ??= "";
            if (AnimationState is null)
            {
                _animationName = value;
                return;
            }

            if (AnimationState.GetCurrent(0)?.Animation.Name == value && value.Length > 0)
            {
                return;
            }

            _animationName = value;
            if (value.Length == 0)
            {
                AnimationState.ClearTrack(0);
            }
            else
            {
                AnimationState.SetAnimation(0, value, _loop);
            }

            _meshDirty = true;
        }
    }

    /// <summary>The mesh of the current pose, rebuilt when the pose or tint changed.</summary>
    public SkeletonMesh Mesh
    {
        get
        {
            if (_meshDirty && Skeleton is not null)
            {
                _meshDirty = false;
                _mesh.Build(Skeleton, Tint);
            }

            return _mesh;
        }
    }

    bool IAnimatedComponent.IsRegistered => _registered;

    bool IAnimatedComponent.ShouldAdvance => IsActiveAndEnabled && AnimationState is not null;

    /// <summary>The colour the whole skeleton is multiplied by when drawn.</summary>
    protected abstract Color Tint { get; }

    internal override void EngineCreate()
    {
        if (!_registered)
        {
            _registered = true;
            AnimationSystem.For(EngineWorld.Current, order: 10).Add(this);
        }

        if (Skeleton is null)
        {
            Initialize(overwrite: false);
        }

        OnPosed();
    }

    internal override void EngineDestroy() => _registered = false;

    void IAnimatedComponent.Advance(float scaledDelta, float unscaledDelta) => Advance(scaledDelta);

    /// <summary>Makes the pose and state from the asset and starts the authored animation; without an asset both are none.</summary>
    public void Initialize(bool overwrite)
    {
        if (Skeleton is not null && !overwrite)
        {
            return;
        }

        Skeleton = null;
        AnimationState = null;
        _meshDirty = true;
        if (!_skeletonData.IsAlive())
        {
            return;
        }

        Skeleton = new SkeletonPose(_skeletonData!);
        AnimationState = new SkeletonAnimationState(_skeletonData!);
        if (_animationName.Length > 0)
        {
            AnimationState.SetAnimation(0, _animationName, _loop);
        }

        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        OnPosed();
    }

    /// <summary>Back to the set-up pose (bones, slots, draw order); tracks keep playing unless cleared.</summary>
    public void SetToSetupPose()
    {
        Skeleton?.SetToSetupPose();
        Skeleton?.UpdateWorldTransform();
        _meshDirty = true;
        OnPosed();
    }

    /// <summary>Advances the animations by <paramref name="deltaTime"/> scaled seconds and poses the skeleton.</summary>
    public void Advance(float deltaTime)
    {
        if (AnimationState is null || Skeleton is null)
        {
            return;
        }

        AnimationState.Update(deltaTime * _timeScale);
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        _meshDirty = true;
        OnPosed();
    }

    /// <summary>Called after the pose changed in a step (and at creation), for components that hand the mesh on.</summary>
    protected virtual void OnPosed()
    {
    }

    /// <summary>Asks for the mesh to be rebuilt (after a tint change).</summary>
    protected void MarkMeshDirty() => _meshDirty = true;
}
