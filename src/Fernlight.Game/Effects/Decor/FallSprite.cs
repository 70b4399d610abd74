/*
 * Throws a pooled picture up, lets it fall and fades it until it despawns itself. OnSpawned resets
 * the look and clock and draws new speeds; after that Update moves and fades it by hand, while the
 * tween sequence handles only the scale.
 */
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Effects.Decor;

/// <summary>A picture thrown up that falls and fades (celebration confetti, leaves).</summary>
public sealed class FallSprite : Component, IPoolable
{
    public const string PoolTemplate = "FallSprite";
    public float AccelY = -600;
    public float SpeedX, SpeedY;
    public float TickTime;
    public SpriteRenderer Sprite = null!;

    public void OnSpawned()
    {
        var r = Context.Random;
        Sprite.Color = Color4.White;
        Transform.LocalScale = Vector3.One;
        SpeedX = r.Range(-150, 150);
        SpeedY = r.Range(220f, 330f);
        TickTime = 0;
        var seq = Context.Tweens.Sequence();
        seq.Append(Context.Tweens.Scale(Transform, new Vector3(0.7f, 0.7f, 1), 0.3f).SetEase(Ease.InSine));
        seq.Append(Context.Tweens.Scale(Transform, new Vector3(1.1f, 1.1f, 1), 0.5f).SetEase(Ease.OutSine));
    }

    public void OnDespawned() { }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        TickTime += dt;
        // The picture hangs still for its first 0.5 s, with only the scale changing.
        if (TickTime < 0.5f) return;
        var p = Transform.Position;
        Transform.Position = p + new Vector3(SpeedX, SpeedY, 0) * dt;
        SpeedY += AccelY * dt;
        float a = Sprite.Color.A;
        // The loss per second is 1 / (6 * alpha), so the fade speeds up: 1/6 at full alpha, 1/3 at
        // half, about 3 s in all. The 0.05 floor keeps the divisor away from zero.
        a -= dt / (6 * Math.Max(a, 0.05f));
        Sprite.Color = Sprite.Color.WithAlpha(Math.Max(0, a));
        if (a <= 0) Pools.BoardItems.Despawn(GameObject);
    }
}
