using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Effects;

/// <summary>
/// How one decorative effect looks: a particle burst, an optional flash picture (growing for FlashGrow seconds
/// while it fades over FlashFade), an optional ring that widens to RingSize over RingTime, their colours.
/// </summary>
public sealed record EffectLook(string Particle, int Burst, float Rate, float Duration, float SpeedMin, float SpeedMax,
    float LifeMin, float LifeMax, float SizeStart, float SizeEnd, Color4 Start, Color4 End, float Gravity = 0,
    string Flash = "", float FlashSize = 0, Color4? FlashColor = null, float Radius = 4,
    float FlashGrow = 0.35f, float FlashFade = 0.45f, string Ring = "", float RingSize = 0, float RingTime = 0, Color4? RingColor = null)
{
    /// <summary>How long the pictures of the effect play (its particles may live longer).</summary>
    public float PictureTime => Math.Max(Flash.Length > 0 ? Math.Max(FlashGrow, FlashFade) : 0, Ring.Length > 0 ? RingTime : 0);
}

/// <summary>
/// The decorative board effects, each a pooled template of pool "BoardItems" that returns itself to the
/// pool once its particles have died out. The game logic never waits for them.
/// </summary>
public static class BoardEffects
{
    private static readonly Color4 Gold = new(1f, 0.85f, 0.4f, 1), GoldOut = new(1f, 0.6f, 0.2f, 0);

    public static readonly Dictionary<string, EffectLook> Looks = new()
    {
        ["TokenMatchEffect"] = new("spark", 10, 0, 0.1f, 40, 140, 0.35f, 0.7f, 0.6f, 0, Color4.White, new Color4(1, 1, 1, 0), Flash: "glow", FlashSize: 80, FlashColor: new Color4(1, 1, 1, 0.7f)),
        ["GeneratePowerupPotion"] = new("spark", 16, 20, 0.5f, 30, 120, 0.5f, 0.9f, 0.7f, 0, new Color4(0.7f, 0.5f, 1f, 1), new Color4(0.4f, 0.8f, 1f, 0), Flash: "glow", FlashSize: 130, FlashColor: new Color4(0.7f, 0.5f, 1f, 0.8f)),
        ["GeneratePowerupBomb"] = new("spark", 16, 20, 0.5f, 30, 120, 0.5f, 0.9f, 0.7f, 0, Gold, GoldOut, Flash: "glow", FlashSize: 130, FlashColor: new Color4(1f, 0.7f, 0.3f, 0.8f)),
        ["rock_break"] = new("rock_bit", 8, 0, 0.1f, 60, 180, 0.5f, 0.9f, 0.5f, 0.3f, Color4.White, new Color4(1, 1, 1, 0), Gravity: 500, Radius: 14),
        ["rock_break_big"] = new("rock_bit", 12, 0, 0.1f, 80, 220, 0.6f, 1f, 0.6f, 0.3f, Color4.White, new Color4(1, 1, 1, 0), Gravity: 500, Radius: 18),
        ["rock_break_middle"] = new("rock_bit", 30, 0, 0.1f, 100, 300, 0.7f, 1.2f, 0.8f, 0.3f, Color4.White, new Color4(1, 1, 1, 0), Gravity: 500, Flash: "smoke", FlashSize: 200, FlashColor: new Color4(0.8f, 0.75f, 0.7f, 0.8f), Radius: 40),
        ["chain_break"] = new("metal_bit", 8, 0, 0.1f, 60, 160, 0.4f, 0.8f, 0.5f, 0.3f, Color4.White, new Color4(1, 1, 1, 0), Gravity: 400),
        ["ice_break"] = new("ice_bit", 10, 0, 0.1f, 60, 170, 0.4f, 0.8f, 0.5f, 0.2f, Color4.White, new Color4(0.8f, 0.95f, 1, 0), Gravity: 350),
        ["gate_break"] = new("wood_bit", 10, 0, 0.1f, 60, 200, 0.5f, 0.9f, 0.6f, 0.3f, Color4.White, new Color4(1, 1, 1, 0), Gravity: 450, Radius: 16),
        ["Dust"] = new("smoke", 5, 0, 0.1f, 10, 40, 0.5f, 0.9f, 0.6f, 1.1f, new Color4(0.8f, 0.8f, 0.85f, 0.6f), new Color4(0.8f, 0.8f, 0.85f, 0)),
        ["ExplodePowerUp1"] = new("spark", 14, 0, 0.1f, 40, 150, 0.4f, 0.8f, 0.7f, 0, new Color4(0.75f, 0.55f, 1f, 1), new Color4(0.3f, 0.9f, 1f, 0), Flash: "glow", FlashSize: 120, FlashColor: new Color4(0.7f, 0.5f, 1f, 0.7f)),
        ["ExplodePowerUp2"] = new("particle_soft", 22, 0, 0.1f, 80, 260, 0.4f, 0.8f, 1.0f, 0, new Color4(1f, 0.85f, 0.4f, 1), new Color4(1f, 0.3f, 0.1f, 0), Flash: "glow", FlashSize: 200, FlashColor: new Color4(1f, 0.75f, 0.35f, 0.9f)),
        ["BombParticleExplode"] = new("particle_soft", 10, 0, 0.1f, 40, 140, 0.3f, 0.6f, 0.7f, 0, new Color4(1f, 0.8f, 0.3f, 1), new Color4(1f, 0.25f, 0.05f, 0), Flash: "glow", FlashSize: 100, FlashColor: new Color4(1f, 0.6f, 0.2f, 0.8f)),
        // the player's lightning: a crackling bolt that is moved from piece to piece, and the smoke it leaves
        ["Lightning"] = new("spark", 6, 90, 2.5f, 20, 90, 0.15f, 0.35f, 0.9f, 0.2f, new Color4(0.85f, 0.95f, 1f, 1), new Color4(0.5f, 0.7f, 1f, 0), Flash: "glow", FlashSize: 110, FlashColor: new Color4(0.8f, 0.9f, 1f, 0.9f), Radius: 10),
        ["Smoke"] = new("smoke", 6, 0, 0.1f, 15, 50, 0.6f, 1.1f, 0.7f, 1.3f, new Color4(0.75f, 0.75f, 0.8f, 0.7f), new Color4(0.6f, 0.6f, 0.65f, 0)),
        // the bomb's blast: a white-hot flash over its whole cross and a shock wave running out to its reach
        // (pictures only: the blast's sparks are the bomb particles flying to their targets)
        ["BombBlast"] = new("spark", 0, 0, 0.05f, 0, 0, 0.1f, 0.1f, 0, 0, Color4.White, Color4.White,
            Flash: "glow", FlashSize: 560, FlashColor: new Color4(1f, 0.96f, 0.82f, 1f), FlashGrow: 0.1f, FlashFade: 0.42f,
            Ring: "shock_ring", RingSize: 480, RingTime: 0.45f, RingColor: new Color4(1f, 0.9f, 0.65f, 0.95f)),
        // rockets light up as they set off
        ["RocketLaunch"] = new("spark", 0, 0, 0.05f, 0, 0, 0.1f, 0.1f, 0, 0, Color4.White, Color4.White,
            Flash: "glow", FlashSize: 190, FlashColor: new Color4(1f, 0.92f, 0.6f, 0.95f), FlashGrow: 0.08f, FlashFade: 0.32f,
            Ring: "shock_ring", RingSize: 150, RingTime: 0.3f, RingColor: new Color4(1f, 0.85f, 0.5f, 0.8f)),
        ["Stars"] = new("star", 12, 0, 0.1f, 60, 200, 0.6f, 1.1f, 0.6f, 0, Gold, GoldOut, Gravity: 200),
    };

    /// <summary>Registers every effect template in the pool.</summary>
    public static void Register(SpawnPool pool)
    {
        foreach (var name in Looks.Keys)
        {
            var n = name;
            pool.Register(n, () => BuildEffect(n));
        }
    }

    private static GameObject BuildEffect(string name)
    {
        var ctx = EngineContext.Current;
        var go = new GameObject(name) { Layer = ctx.Layers["Board"] };
        var look = Looks[name];
        var fx = go.AddComponent<SimpleEffect>();
        var em = go.AddComponent<ParticleEmitter>();
        fx.Emitter = em;
        fx.Look = look;
        if (look.Flash.Length > 0) fx.Flash = Picture(go, "Flash", look.Flash, 90);
        if (look.Ring.Length > 0) fx.Ring = Picture(go, "Ring", look.Ring, 91);
        return go;
    }

    /// <summary>A picture of an effect, over the pieces.</summary>
    private static SpriteRenderer Picture(GameObject effect, string name, string sprite, int order)
    {
        var sr = effect.CreateChild(name).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = "BoardFront";
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>Spawns an effect at a world position (optionally following a transform); unknown names do nothing.</summary>
    public static SimpleEffect? Spawn(string name, Vector3 position, int sortingOrder = 100, Color4? tint = null, Transform? follow = null)
    {
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(name)) return null;
        var fx = pool.Spawn<SimpleEffect>(name, position, Board.board?.Transform);
        if (fx == null) return null;
        fx.Transform.Position = position;
        fx.Play(sortingOrder, tint, follow);
        return fx;
    }
}

/// <summary>A burst of particles with an optional fading flash; returns itself to the pool when done.</summary>
public sealed class SimpleEffect : Component, IPoolable
{
    public ParticleEmitter Emitter = null!;
    public SpriteRenderer? Flash;
    public SpriteRenderer? Ring;
    public EffectLook Look = null!;
    private Transform? _follow;
    private float _age;

    public void OnSpawned() { _age = 0; _follow = null; }
    public void OnDespawned() { Emitter.Stop(true); _follow = null; }

    public void Play(int sortingOrder, Color4? tint, Transform? follow)
    {
        var l = Look;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -40);
        _follow = follow;
        Emitter.Sprite = l.Particle;
        Emitter.SortingLayer = "BoardFront";
        Emitter.SortingOrder = sortingOrder;
        Emitter.Burst = l.Burst;
        Emitter.Rate = l.Rate;
        Emitter.Duration = l.Duration;
        Emitter.SpeedMin = l.SpeedMin; Emitter.SpeedMax = l.SpeedMax;
        Emitter.LifeMin = l.LifeMin; Emitter.LifeMax = l.LifeMax;
        Emitter.SizeStart = l.SizeStart; Emitter.SizeEnd = l.SizeEnd;
        Emitter.Gravity = l.Gravity;
        Emitter.Radius = l.Radius;
        var t = tint ?? Color4.White;
        Emitter.ColorStart = new Color4(l.Start.R * t.R, l.Start.G * t.G, l.Start.B * t.B, l.Start.A);
        Emitter.ColorEnd = new Color4(l.End.R * t.R, l.End.G * t.G, l.End.B * t.B, l.End.A);
        Emitter.Play();
        if (Flash != null)
        {
            var fc = l.FlashColor ?? Color4.White;
            Flash.Color = new Color4(fc.R * t.R, fc.G * t.G, fc.B * t.B, fc.A);
            Flash.Size = new Vector2(l.FlashSize, l.FlashSize);
            Flash.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
            _flashAlpha = Flash.Color.A;
        }
        if (Ring != null)
        {
            var rc = l.RingColor ?? Color4.White;
            Ring.Color = new Color4(rc.R * t.R, rc.G * t.G, rc.B * t.B, rc.A);
            Ring.Size = new Vector2(l.RingSize, l.RingSize);
            Ring.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1);
            _ringAlpha = Ring.Color.A;
        }
    }

    private float _flashAlpha, _ringAlpha;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var l = Look;
        if (Flash != null && _age <= Math.Max(l.FlashGrow, l.FlashFade) + 0.05f)
        {
            // the flash grows and fades at once (played here rather than by tweens: effects are spawned all the time)
            float g = Easing.Evaluate(Ease.OutQuad, Math.Min(1, _age / l.FlashGrow));
            float s = 0.4f + 0.6f * g;
            Flash.Transform.LocalScale = new Vector3(s, s, 1);
            Flash.Color = Flash.Color.WithAlpha(_flashAlpha * (1 - Easing.Evaluate(Ease.InQuad, Math.Min(1, _age / l.FlashFade))));
        }
        if (Ring != null && _age <= l.RingTime + 0.05f)
        {
            // the shock wave runs out fast and thins as it goes
            float k = Math.Min(1, _age / l.RingTime);
            float s = 0.15f + 0.85f * Easing.Evaluate(Ease.OutCubic, k);
            Ring.Transform.LocalScale = new Vector3(s, s, 1);
            Ring.Color = Ring.Color.WithAlpha(_ringAlpha * (1 - Easing.Evaluate(Ease.InQuad, k)));
        }
        if (_follow != null && _follow.GameObject.ActiveInHierarchy) Transform.Position = _follow.Position + new Vector3(0, 0, -40);
        if (_age > Math.Max(0.2f, l.PictureTime + 0.05f) && !Emitter.IsAlive) Pools.BoardItems.Despawn(GameObject);
        else if (_age > 5) Pools.BoardItems.Despawn(GameObject);
    }
}
