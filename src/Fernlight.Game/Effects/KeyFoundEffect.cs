/*
 * Flies a collected key to a lock piece and then opens the lock. Spawn registers the effect with
 * the board and starts Run, a fixed chain of tweens and waits of about 5.2 s; OnDespawned tells
 * the board that it is over. Without a pooled key the lock opens at once.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Effects;

/// <summary>A collected key flying to its lock; on arrival the lock's cover fades and the locked area opens.</summary>
public sealed class KeyFoundEffect : Component, IPoolable
{
    public const string PoolTemplate = "KeyFound";
    public SpriteRenderer Sprite = null!;

    public static void Spawn(Vector3 position, Token? lockPiece)
    {
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate) || lockPiece == null)
        {
            // With no lock piece this does nothing.
            lockPiece?.Anexasdoem?.UnlockLock();
            return;
        }
        var fx = pool.Spawn<KeyFoundEffect>(PoolTemplate, position, Board.board?.Transform);
        if (fx == null) { lockPiece.Anexasdoem?.UnlockLock(); return; }
        Board.board?.EffectStarted(fx);
        fx.StartCoroutine(fx.Run(lockPiece));
    }

    public void OnSpawned() { }
    public void OnDespawned() { Board.board?.EffectEnded(this); }

    private System.Collections.IEnumerator Run(Token lockPiece)
    {
        var ctx = Context;
        Sprite.Sprite = "key";
        Sprite.Color = Color4.White;
        Transform.LocalScale = Vector3.One;
        // The flight leaves the key turned by -765 degrees, two full turns and 45 more, so a
        // reused key must be set straight.
        Transform.LocalEulerAngles = Vector3.Zero;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -100);
        // Read once, so the key does not follow a lock that moves later.
        var lockPos = lockPiece.Transform.Position;
        ctx.Tweens.Scale(Transform, new Vector3(1.2f, 1.2f, 1), 1f).SetEase(Ease.InOutBack);
        yield return new WaitForSeconds(1f);
        ctx.Tweens.Move(Transform, lockPos + new Vector3(90, 0, -100), 2f).SetEase(Ease.InOutSine);
        ctx.Tweens.Scale(Transform, Vector3.One, 2f).SetEase(Ease.InBack);
        ctx.Tweens.Rotate(Transform, new Vector3(0, 0, -765), 2f).SetEase(Ease.InOutCirc);
        // The extra 0.1 s lets the 2 s tweens finish before the next move starts on the same
        // transform.
        yield return new WaitForSeconds(2.1f);
        Token.Show(lockPiece.LockMask, true);
        lockPiece.LockMask.Color = Color4.White;
        ctx.Tweens.Move(Transform, lockPos + new Vector3(21, 3, -1), 1f).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(1f);
        Sound.Play("sfx_unlock");
        ctx.Tweens.Alpha(Sprite, 0, 0.5f);
        // The unlocking hangs on the cover's fade, not the key's: 0.5 s delay plus 0.5 s fade puts
        // it 1 s after the sound.
        ctx.Tweens.Alpha(lockPiece.LockMask, 0, 0.5f).SetDelay(0.5f).OnComplete(() => lockPiece.Anexasdoem?.UnlockLock());
        // Must stay longer than that 1 s, so that the lock opens before the despawn reports the
        // effect as ended.
        yield return new WaitForSeconds(1.1f);
        Pools.BoardItems.Despawn(GameObject);
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<KeyFoundEffect>();
        fx.Sprite = go.CreateChild("sprite").AddComponent<SpriteRenderer>();
        fx.Sprite.Size = new Vector2(64, 64);
        fx.Sprite.SortingLayer = "BoardFront";
        fx.Sprite.SortingOrder = 95;
        return go;
    }
}
