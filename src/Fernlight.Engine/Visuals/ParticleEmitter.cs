using System.Numerics;

namespace Fernlight.Engine;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age, Life, Size, Rotation, Spin;
    public Color4 Color;
    /// <summary>The first frame whose motion this particle has not taken yet (-1: born since the emitter's last step).</summary>
    internal int Owed;
}

/// <summary>
/// Particle system stand-in: emits simple particles (position, velocity, life, size, colour) that the
/// host draws with <see cref="Sprite"/>. Simulated in the frame loop with the engine's generator.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _emitAccumulator;
    private float _playTime;

    public string Sprite = "particle_soft";
    public int SortingOrder = 20;
    private string _sortingLayer = SortLayers.Default;
    /// <summary>One of <see cref="SortLayers"/>; any other name throws.</summary>
    public string SortingLayer { get => _sortingLayer; set => _sortingLayer = SortLayers.Require(value); }
    /// <summary>Particles per second while playing.</summary>
    public float Rate = 20;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst;
    /// <summary>Seconds the emitter plays after Play (0 = until stopped).</summary>
    public float Duration;
    public bool PlayOnEnable;
    public float LifeMin = 0.5f, LifeMax = 1f;
    public float SpeedMin = 20, SpeedMax = 80;
    public float SizeStart { get => _sizeStart; set { CatchUpMotion(); _sizeStart = value; } }
    public float SizeEnd { get => _sizeEnd; set { CatchUpMotion(); _sizeEnd = value; } }
    private float _sizeStart = 1f, _sizeEnd;
    public float Spread = 360;
    public float Direction = 90;
    public float Gravity { get => _gravity; set { CatchUpMotion(); _gravity = value; } }
    private float _gravity;
    public float Radius;
    public Color4 ColorStart { get => _colorStart; set { CatchUpMotion(); _colorStart = value; } }
    public Color4 ColorEnd { get => _colorEnd; set { CatchUpMotion(); _colorEnd = value; } }
    private Color4 _colorStart = Color4.White, _colorEnd = new(1, 1, 1, 0);
    public bool WorldSpace = true;

    public bool IsPlaying { get; private set; }
    public int AliveCount => _alive;
    /// <summary>The live particles, moved up to this frame.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUpMotion();
            return _particles.AsSpan(0, _alive);
        }
    }

    // The frame step keeps every particle's age and life current (they decide which particles live); their
    // motion, size and colour only matter to whoever draws them, so they are brought up to date when they are
    // looked at (or when the emitter's look changes), one frame after another as the steps would have, with
    // the frame times the clock keeps. While particles live the emitter steps every frame, so a particle owes
    // the frames from its first step to the emitter's last; it catches up before those leave the clock's memory.
    private int _lastStep = -1;
    private int _unstamped;

    private void CatchUpMotion()
    {
        if (_alive == 0 || _lastStep < 0) return;
        var clock = GameObject.Context.Clock;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            if (p.Owed < 0 || p.Owed > _lastStep) continue;
            for (int f = p.Owed; f <= _lastStep; f++)
            {
                float dt = clock.DeltaTimeOf(f);
                p.Velocity.Y -= _gravity * dt;
                p.Position += p.Velocity * dt;
                p.Rotation += p.Spin * dt;
            }
            float k = p.Age / p.Life;
            p.Size = _sizeStart + (_sizeEnd - _sizeStart) * k;
            p.Color = Color4.Lerp(_colorStart, _colorEnd, k);
            p.Owed = _lastStep + 1;
        }
    }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _alive > 0;

    private bool _waking;

    protected override void OnEnable()
    {
        if (PlayOnEnable && !_waking) Play();
    }

    /// <summary>An idle emitter switches itself off (so it costs nothing per frame) and back on when used.</summary>
    private void Wake()
    {
        if (Enabled) return;
        _waking = true;
        Enabled = true;
        _waking = false;
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        _alive = 0;
        _unstamped = 0;
    }

    public void Play()
    {
        Wake();
        IsPlaying = true;
        _playTime = 0;
        _emitAccumulator = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) { _alive = 0; _unstamped = 0; }
    }

    public void Clear() { _alive = 0; _unstamped = 0; }

    public void Emit(int count)
    {
        Wake();
        for (int i = 0; i < count; i++) Emit();
    }

    private void Emit()
    {
        if (_alive == _particles.Length)
        {
            if (_particles.Length >= 1024) return;
            Array.Resize(ref _particles, _particles.Length * 2);
        }
        var r = Context.Random;
        float ang = (Direction + (r.Value - 0.5f) * Spread) * MathF.PI / 180f;
        float speed = r.Range(SpeedMin, SpeedMax);
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        if (Radius > 0)
        {
            float a2 = r.Value * MathF.PI * 2, d = r.Value * Radius;
            origin += new Vector3(MathF.Cos(a2) * d, MathF.Sin(a2) * d, 0);
        }
        _particles[_alive++] = new Particle
        {
            Position = origin,
            Velocity = new Vector3(MathF.Cos(ang) * speed, MathF.Sin(ang) * speed, 0),
            Life = r.Range(LifeMin, MathF.Max(LifeMin + 0.0001f, LifeMax)),
            Size = SizeStart,
            Rotation = r.Value * 360,
            Spin = r.Range(-180f, 180f),
            Color = ColorStart,
            Owed = -1,
        };
        _unstamped++;
    }

    protected override void Update()
    {
        if (!IsPlaying && _alive == 0) { Enabled = false; return; } // idle: off until played again
        float dt = GameObject.Context.Clock.DeltaTime;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Duration > 0 && _playTime >= Duration) IsPlaying = false;
            else
            {
                _emitAccumulator += Rate * dt;
                while (_emitAccumulator >= 1) { Emit(); _emitAccumulator -= 1; }
            }
        }
        _unstamped = Math.Min(_unstamped, _alive);
        if (_alive == 0) return;
        int frame = GameObject.Context.Clock.FrameCount;
        for (int i = _alive - _unstamped; i < _alive; i++) _particles[i].Owed = frame;
        _unstamped = 0;
        if (frame - _particles[0].Owed >= FrameClock.RecentFrames - 1) CatchUpMotion();
        _lastStep = frame;
        int w = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            if (w != i) _particles[w] = p;
            w++;
        }
        _alive = w;
    }
}
