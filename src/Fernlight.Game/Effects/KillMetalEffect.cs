/*
 * Throws a spinning, fading plate off a board position as decoration. Spawn takes a pooled
 * instance, Begin gives it new random motion, and Update moves it each frame until the fade ends
 * and it goes back to Pools.BoardItems. Begin must run after the pool has placed the object,
 * because it measures the top of the jump from the current Y.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Effects;

/// <summary>Metal debris: a plate that jumps, spins and fades.</summary>
public sealed class KillMetalEffect : Component, IPoolable
{
    public const string PoolTemplate = "KillMetalEffect";
    /// <summary>
    /// Fade progress from 0 to 1. It grows by 0.2 a second, so a plate lasts 5 s and is half
    /// transparent after 2.5 s.
    /// </summary>
    public float Lerp;
    public int RandomPosition;
    public int XRot, YRot;
    public float YMax;
    /// <summary>
    /// Acts as the vertical speed in units per second: Update adds Accel * dt to Y.
    /// </summary>
    public float Accel;
    public SpriteRenderer Sprite = null!;
    private float _startY;
    private bool _passedTop;

    public static void Spawn(Vector3 position)
    {
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate)) return;
        var fx = pool.Spawn<KillMetalEffect>(PoolTemplate, position, Board.board?.Transform);
        fx?.Begin();
    }

    public void OnSpawned() { }
    public void OnDespawned() { }

    private void Begin()
    {
        var r = Context.Random;
        Transform.LocalScale = Vector3.One;
        Lerp = 0;
        RandomPosition = r.Range(-40, 40);
        XRot = r.Range(-150, 150);
        YRot = r.Range(-150, 150);
        _startY = Transform.Position.Y;
        YMax = _startY + r.Range(50, 150);
        Accel = 0;
        _passedTop = false;
        Sprite.Color = Color4.White;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Lerp += 0.2f * dt;
        Sprite.Color = new Color4(1, 1, 1, Math.Max(0, 1 - Lerp));
        if (Lerp >= 1) { Pools.BoardItems.Despawn(GameObject); return; }
        var p = Transform.Position;
        p.X += 5 * RandomPosition * dt;
        p.Y += Accel * dt;
        Transform.Position = p;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X + XRot * dt, e.Y + YRot * dt, e.Z + XRot * 0.5f * dt);
        // The push of 2200 lasts until Y first exceeds YMax. From then on the pull of 2720 acts
        // only above YMax, so a plate that drops below that height falls on at constant speed.
        if (!_passedTop) { Accel += 2200 * dt; if (p.Y > YMax) _passedTop = true; }
        if (p.Y > YMax) Accel -= 2720 * dt;
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<KillMetalEffect>();
        fx.Sprite = go.CreateChild("sprite").AddComponent<SpriteRenderer>();
        fx.Sprite.Sprite = "metal_03";
        fx.Sprite.Size = new Vector2(50, 50);
        fx.Sprite.SortingLayer = "BoardFront";
        fx.Sprite.SortingOrder = 70;
        return go;
    }
}
