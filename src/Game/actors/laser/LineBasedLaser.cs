using System.Numerics;
using Skyvane;
using Skyvane.Engine;

namespace Raycraft;

/// <summary>
/// A continuous beam drawn with two lines, a straight beam and an arc that flickers along it. Every frame it casts
/// a ray from its position; when the ray meets something it may hit, the beam is cut there, a spark shows and a
/// hit is delivered at most once per <see cref="collisionTriggerInterval"/>. The ray never reaches past the play
/// field's edge, so nothing outside the screen is hit through it.
/// </summary>
/// <remarks>
/// The interval is kept as a due time checked every frame rather than as a waiting routine: a routine would stop
/// for good when the beam's object is deactivated and leave the beam waiting for ever, and the clock allocates
/// nothing per hit.
/// </remarks>
public class LineBasedLaser : Behaviour
{
    public LineRenderer? laserLineRendererArc;

    public LineRenderer? laserLineRenderer;

    public int laserArcSegments = 20;

    public float defaultLaserLength = 1136f;

    [NonSerializedState]
    public float perArcSegmentsLenth;

    public int power;

    [NonSerializedState]
    public bool laserActive;

    public bool ignoreCollisions;

    public SceneObject? targetGo;

    public float laserTexOffsetSpeed = 1f;

    public ParticleSystem? hitSparkParticleSystem;

    public float laserArcMaxYDown;

    public float laserArcMaxYUp;

    public float maxLaserRaycastDistance = 1136f;

    public bool laserRotationEnabled;

    public bool lerpLaserRotation;

    public float turningRate = 3f;

    public float collisionTriggerInterval = 0.25f;

    /// <summary>Layers the ray can meet.</summary>
    public int mask = -1;

    public string sortLayer = "Default";

    public int sortOrder;

    public bool useArc;

    [NonSerializedState]
    public SceneObject? gameObjectCached;

    [NonSerializedState]
    public float laserAngle;

    [NonSerializedState]
    public float laserTextureOffset;

    [NonSerializedState]
    public float laserTextureXScale;

    [NonSerializedState]
    public float startLaserTextureXScale = 1f;

    [NonSerializedState]
    public int startLaserSegmentLength;

    [NonSerializedState]
    public bool waitingForTriggerTime;

    private double _triggerEndsAt;

    /// <summary>Told of every hit before <see cref="OnLaserHit"/>.</summary>
    public event Action<RaycastHit2D>? OnLaserHitTriggered;

    /// <summary>Hits delivered so far.</summary>
    public int HitCount { get; private set; }

    protected override void OnFirstFrame()
    {
        if (laserLineRenderer.IsAlive())
        {
            startLaserTextureXScale = laserLineRenderer!.Material.MainTextureScale.X;
        }

        startLaserSegmentLength = laserArcSegments;
        SetSorting(laserLineRenderer);
        SetSorting(laserLineRendererArc);
        perArcSegmentsLenth = laserArcSegments > 0 ? defaultLaserLength / laserArcSegments : defaultLaserLength;
        SetLaserState(true);
    }

    protected override void OnActivate()
    {
        gameObjectCached = SceneObject;
        if (laserLineRendererArc.IsAlive())
        {
            laserLineRendererArc!.PositionCount = laserArcSegments + 1;
        }
    }

    /// <summary>Beam, arc and spark on or off.</summary>
    public void SetLaserState(bool on)
    {
        laserActive = on;
        if (laserLineRenderer.IsAlive())
        {
            laserLineRenderer!.Enabled = on;
        }

        if (laserLineRendererArc.IsAlive())
        {
            laserLineRendererArc!.Enabled = on;
        }

        if (hitSparkParticleSystem.IsAlive())
        {
            hitSparkParticleSystem!.SceneObject.SetActive(on);
        }
    }

    protected override void Tick()
    {
        // A running interval runs out whether or not the beam is on.
        if (waitingForTriggerTime && Time.Elapsed + 1e-6 >= _triggerEndsAt)
        {
            waitingForTriggerTime = false;
        }

        if (gameObjectCached is null || !laserActive)
        {
            return;
        }

        if (laserLineRenderer.IsAlive())
        {
            laserLineRenderer!.Material.MainTextureOffset = new Vector2(laserTextureOffset, 0f);
        }

        laserTextureOffset -= Time.DeltaTime * laserTexOffsetSpeed;

        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        Vector2 direction;
        if (laserRotationEnabled && targetGo.IsAlive())
        {
            var d = targetGo!.Transform.Position - Transform.Position;
            laserAngle = MathF.Atan2(d.Y, d.X);
            if (laserAngle < 0f)
            {
                laserAngle += 2f * MathF.PI;
            }

            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, laserAngle);
            if (lerpLaserRotation)
            {
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Time.DeltaTime * turningRate);
                var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
                direction = new Vector2(right.X, right.Y);
            }
            else
            {
                Transform.Rotation = target;
                direction = new Vector2(d.X, d.Y);
            }
        }
        else
        {
            var up = Transform.Up;
            direction = new Vector2(up.X, up.Y);
        }

        if (direction.LengthSquared() > 0f)
        {
            direction = Vector2.Normalize(direction);
        }

        var reach = MathF.Min(maxLaserRaycastDistance, DistanceToFieldEdge(origin, direction));
        var hit = reach > 0f ? Physics2D.Raycast(origin, direction, reach, mask) : default;
        if (!ignoreCollisions && hit.HasHit && CanHit(hit.Collider!))
        {
            SetLaserEndToTargetLocation(hit);
            if (!waitingForTriggerTime)
            {
                HitTrigger(hit);
            }
        }
        else
        {
            SetLaserToDefaultLength();
        }
    }

    /// <summary>What this beam may hit: enemies and wall pieces.</summary>
    protected virtual bool CanHit(Collider2D collider) => collider.CompareTag(GameTagDef.enemy) || collider.CompareTag(GameTagDef.brick);

    /// <summary>The hit itself: an enemy loses <see cref="power"/>.</summary>
    public virtual void OnLaserHit(RaycastHit2D hit)
    {
        var enemy = hit.Collider?.GetComponent<Enemy>();
        if (enemy is not null)
        {
            enemy.OnHit(power);
        }
    }

    /// <summary>Cuts the beam at the hit point, fits the texture and the arc to it and moves the spark there.</summary>
    public void SetLaserEndToTargetLocation(RaycastHit2D hit)
    {
        var p = Transform.Position;
        var length = Vector2.Distance(new Vector2(p.X, p.Y), hit.Point);
        if (laserLineRenderer.IsAlive())
        {
            laserLineRenderer!.SetPosition(1, new Vector3(0f, length, 0f));
            laserTextureXScale = length * (1f / 256f) * startLaserTextureXScale;
            laserLineRenderer.Material.MainTextureScale = new Vector2(laserTextureXScale, 1f);
        }

        if (useArc && laserLineRendererArc.IsAlive())
        {
            laserLineRendererArc!.Enabled = true;
            var n = perArcSegmentsLenth > 0f ? Math.Abs((int)(length / perArcSegmentsLenth)) : 0;
            laserLineRendererArc.PositionCount = n + 1;
            laserArcSegments = n;
            SetLaserArcVertices(length, true);
        }
        else if (laserLineRendererArc.IsAlive())
        {
            laserLineRendererArc!.Enabled = false;
        }

        if (hitSparkParticleSystem.IsAlive())
        {
            hitSparkParticleSystem!.Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, 0f);
            hitSparkParticleSystem.SceneObject.SetActive(true);
        }
    }

    /// <summary>Nothing in reach: the full default length, the arc at its first segment count, no spark.</summary>
    public void SetLaserToDefaultLength()
    {
        if (laserLineRenderer.IsAlive())
        {
            laserLineRenderer!.SetPosition(1, new Vector3(0f, defaultLaserLength, 0f));
            laserTextureXScale = startLaserTextureXScale * defaultLaserLength * (1f / 256f);
            laserLineRenderer.Material.MainTextureScale = new Vector2(laserTextureXScale, 1f);
        }

        if (laserLineRendererArc.IsAlive())
        {
            laserLineRendererArc!.PositionCount = startLaserSegmentLength + 1;
            laserArcSegments = startLaserSegmentLength;
            laserLineRendererArc.Enabled = useArc;
            if (useArc)
            {
                SetLaserArcVertices(0f, false);
            }
        }

        if (hitSparkParticleSystem.IsAlive())
        {
            hitSparkParticleSystem!.SceneObject.SetActive(false);
        }
    }

    /// <summary>The arc's points: flickering sideways within the arc limits, ending at the hit point when asked.</summary>
    public void SetLaserArcVertices(float distance, bool lastAtHit)
    {
        if (!laserLineRendererArc.IsAlive())
        {
            return;
        }

        var now = (float)Time.Elapsed;
        for (var i = 0; i <= laserArcSegments; i++)
        {
            Vector3 point;
            if (i == 0)
            {
                point = Vector3.Zero;
            }
            else if (i == laserArcSegments && lastAtHit)
            {
                point = new Vector3(0f, distance, 0f);
            }
            else
            {
                var r = GameRandom.Range(0.5f, 1.3f);
                var x = Math.Clamp(MathF.Sin(now * r + i) * 100f, MathF.Min(laserArcMaxYDown, laserArcMaxYUp), MathF.Max(laserArcMaxYDown, laserArcMaxYUp));
                point = new Vector3(x, perArcSegmentsLenth * i, 0f);
            }

            laserLineRendererArc!.SetPosition(i, point);
        }
    }

    /// <summary>One hit: the handlers, then <see cref="OnLaserHit"/>; no other hit before the interval has run.</summary>
    public void HitTrigger(RaycastHit2D hit)
    {
        waitingForTriggerTime = true;
        _triggerEndsAt = Time.Elapsed + collisionTriggerInterval;
        HitCount++;
        OnLaserHitTriggered?.Invoke(hit);
        OnLaserHit(hit);
    }

    /// <summary>How far a ray from <paramref name="origin"/> runs inside the play field; 0 from outside it.</summary>
    public static float DistanceToFieldEdge(Vector2 origin, Vector2 direction)
    {
        if (origin.X <= 0f || origin.X >= Shooter.FieldWidth || origin.Y <= 0f || origin.Y >= Shooter.FieldHeight)
        {
            return 0f;
        }

        var t = float.PositiveInfinity;
        if (direction.X > 0f)
        {
            t = MathF.Min(t, (Shooter.FieldWidth - origin.X) / direction.X);
        }
        else if (direction.X < 0f)
        {
            t = MathF.Min(t, -origin.X / direction.X);
        }

        if (direction.Y > 0f)
        {
            t = MathF.Min(t, (Shooter.FieldHeight - origin.Y) / direction.Y);
        }
        else if (direction.Y < 0f)
        {
            t = MathF.Min(t, -origin.Y / direction.Y);
        }

        return t;
    }

    private void SetSorting(LineRenderer? line)
    {
        if (line.IsAlive())
        {
            line!.SortingLayerName = sortLayer;
            line.SortingOrder = sortOrder;
        }
    }
}
