using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A simple emitter of textured quads (sparks, trails, pickup glints): it plays while its object is active (when
/// <see cref="PlayOnAwake"/>), follows the object, emits at a rate within a cone around its up axis, and ages
/// its particles with the step's scaled time; colour runs from the start colour to the end colour over each
/// particle's life. Deactivating the object stops and clears it. The texture is the material's main texture.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [SerializeField]
    private float _duration = 5f;

    [SerializeField]
    private bool _looping = true;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private float _startLifetime = 1f;

    [SerializeField]
    private float _startSpeed = 100f;

    [SerializeField]
    private float _startSize = 16f;

    [SerializeField]
    private Color _startColor = Color.White;

    [SerializeField]
    private Color _endColor = Color.White;

    [SerializeField]
    private float _emissionRate = 10f;

    [SerializeField]
    private float _coneAngle = 25f;

    [SerializeField]
    private int _maxParticles = 1000;

    [SerializeField]
    private bool _worldSpace = true;

    [SerializeField]
    private int _randomSeed;

    private Particle[] _particles = Array.Empty<Particle>();
    private Random? _random;
    private float _time;
    private float _emitDebt;
    private bool _wasActive;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0.0001f, value);
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public float StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    /// <summary>Speed of new particles in units per second.</summary>
    public float StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    public float StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>The colour at the end of a particle's life (start colour at birth, blended linearly).</summary>
    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = value;
    }

    /// <summary>Full angle in degrees of the emission cone around the object's up axis.</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set => _coneAngle = value;
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Particles stay where they were born (true) or move with the object (false).</summary>
    public bool WorldSpace
    {
        get => _worldSpace;
        set => _worldSpace = value;
    }

    /// <summary>Seed of the emission directions; 0 derives one from the component.</summary>
    public int RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _random = null;
        }
    }

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (var i = 0; i < ParticleCount; i++)
            {
                b.Encapsulate(WorldPosition(_particles[i], m));
            }

            return b;
        }
    }

    public void Play()
    {
        if (!IsPlaying || IsPaused)
        {
            if (!IsPaused)
            {
                _time = 0f;
                _emitDebt = 0f;
            }

            IsPlaying = true;
            IsEmitting = true;
            IsPaused = false;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        IsPaused = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            Spawn(m);
        }
    }

    /// <summary>Advances by scaled seconds; run by the engine at step 6.</summary>
    internal void Advance(float dt)
    {
        var active = !Destroyed && SceneObject.ActiveInHierarchy;
        if (active != _wasActive)
        {
            _wasActive = active;
            if (active && _playOnAwake)
            {
                Play();
            }
            else if (!active)
            {
                Stop(clear: true);
            }
        }

        if (!active || IsPaused || dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (!IsEmitting)
        {
            return;
        }

        _time += dt;
        _emitDebt += _emissionRate * dt;
        var m = Transform.LocalToWorldMatrix;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn(m);
        }

        if (_time >= _duration)
        {
            if (_looping)
            {
                _time -= _duration;
            }
            else
            {
                IsEmitting = false;
                IsPlaying = false;
            }
        }
    }

    internal override void Emit(DrawList list, Camera camera, RenderWorld world)
    {
        if (ParticleCount == 0)
        {
            return;
        }

        var quads = list.AllocateParticles(ParticleCount, out var start);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            quads[i] = new ParticleQuad(WorldPosition(p, m), p.Size, p.Rotation, Color.Lerp(_startColor, _endColor, t));
        }

        ref var c = ref list.Add();
        var material = DrawMaterial(world);
        FillCommon(ref c, DrawKind.Particles, world, material.MainTexture);
        c.Color = Color.White;
        c.ClipRect = ClipRectProperty.ScreenClip(c.Material, camera);
        c.ArenaStart = start;
        c.ArenaCount = ParticleCount;
        list.Commit();
    }

    private Vector3 WorldPosition(in Particle p, in Matrix4x4 m) => _worldSpace ? p.Position : Vector3.Transform(p.Position, m);

    private void Age(float dt)
    {
        var write = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Position += p.Velocity * dt;
            _particles[write++] = p;
        }

        ParticleCount = write;
    }

    private void Spawn(in Matrix4x4 m)
    {
        if (ParticleCount >= _maxParticles)
        {
            return;
        }

        if (_particles.Length == ParticleCount)
        {
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        }

        _random ??= new Random(_randomSeed != 0 ? _randomSeed : (int)CreationIndex + 1);
        var half = _coneAngle * 0.5f * MathF.PI / 180f;
        var angle = (_random.NextSingle() * 2f - 1f) * half;
        var local = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f) * _startSpeed;
        Vector3 position;
        Vector3 velocity;
        if (_worldSpace)
        {
            position = m.Translation;
            velocity = Vector3.TransformNormal(local, m);
        }
        else
        {
            position = Vector3.Zero;
            velocity = local;
        }

        _particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = _startLifetime,
            Size = _startSize,
            Rotation = 0f,
        };
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
    }
}
