/*
 * Runs the whirlwind in two phases that the caller controls. Spawn takes it from the pool and
 * Begin starts the growth, pulse, fade-in, spin and drift to the centre together. It does not
 * leave by itself: the caller has to run FadeAway as a coroutine, which fades the picture, stops
 * the leaves and despawns the object.
 */
using System.Collections;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Effects;

/// <summary>The whirlwind of a shuffle: grows, pulses and drifts to the centre, then fades away.</summary>
public sealed class Furacao : Component, IPoolable
{
    public const string PoolTemplate = "Furacao";
    public SpriteRenderer Sprite = null!;
    public ParticleEmitter Leaves = null!;
    /// <summary>
    /// True from Begin until the 0.7 s drift completes, so a caller can wait for the whirlwind to
    /// reach the centre.
    /// </summary>
    public bool Arriving { get; private set; }

    public static Furacao? Spawn(Vector3 origin)
    {
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate)) return null;
        var fx = pool.Spawn<Furacao>(PoolTemplate, origin, null);
        fx?.Begin(origin);
        return fx;
    }

    public void OnSpawned() { }
    public void OnDespawned() { Leaves.Stop(true); }

    private void Begin(Vector3 origin)
    {
        var tw = Context.Tweens;
        Transform.Position = new Vector3(origin.X, origin.Y, -200);
        Transform.LocalScale = Vector3.Zero;
        Sprite.Color = Sprite.Color.WithAlpha(0);
        Leaves.Play();
        tw.Scale(Transform, Vector3.One, 0.2f).SetEase(Ease.OutBack);
        // The pulse scales the child picture, not the root, so it does not fight the growth tween
        // above; thirty passes of 0.1 s last 3 s.
        tw.Scale(Sprite.Transform, new Vector3(1.1f, 1.1f, 1), 0.1f).SetDelay(0.2f).SetLoops(30, LoopType.Yoyo).SetEase(Ease.InOutSine);
        tw.Alpha(Sprite, 1, 1.5f);
        // Each loop adds another full turn with no end, and linear easing keeps the speed even
        // between turns.
        tw.Rotate(Sprite.Transform, new Vector3(0, 0, -360), 1f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        Arriving = true;
        // x and y are already 0 on arrival, so the final assignment only moves z from -200 to 0.
        tw.Move(Transform, new Vector3(0, 0, -200), 0.7f).OnComplete(() => { Arriving = false; Transform.Position = Vector3.Zero; });
    }

    /// <summary>Fades out in 1.5 s, stops its leaves and returns to the pool 2 s later.</summary>
    public IEnumerator FadeAway()
    {
        var t = Context.Tweens.Alpha(Sprite, 0, 1.5f).SetEase(Ease.InBack);
        yield return new WaitForSeconds(1.5f);
        Leaves.Stop();
        // The 2 s wait is longer than the 1.6 s maximum life of a leaf, so the last leaves can die
        // out before OnDespawned calls Leaves.Stop(true).
        Pools.BoardItems.Despawn(GameObject, 2f);
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<Furacao>();
        fx.Sprite = go.CreateChild("swirl").AddComponent<SpriteRenderer>();
        fx.Sprite.Sprite = "furacao";
        fx.Sprite.Size = new Vector2(420, 420);
        fx.Sprite.SortingLayer = "BoardFront";
        fx.Sprite.SortingOrder = 900;
        fx.Leaves = go.AddComponent<ParticleEmitter>();
        fx.Leaves.Sprite = "leaf";
        fx.Leaves.SortingLayer = "BoardFront";
        fx.Leaves.SortingOrder = 901;
        fx.Leaves.Rate = 25;
        fx.Leaves.Radius = 150;
        fx.Leaves.SpeedMin = 60; fx.Leaves.SpeedMax = 180;
        fx.Leaves.LifeMin = 0.8f; fx.Leaves.LifeMax = 1.6f;
        fx.Leaves.SizeStart = 0.7f; fx.Leaves.SizeEnd = 0.3f;
        return go;
    }
}
