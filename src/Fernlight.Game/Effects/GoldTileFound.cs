/*
 * Flies a found gold tile to its objective and reports it to the level's objectives. Spawn reports
 * at once when no pooled object is available; otherwise it stores the objectives and destination
 * and calls Fly, whose move tween ends in Count and a despawn. OnDespawned calls Count too, so a
 * tile taken back early still counts.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Effects;

/// <summary>The gold-tile token flying to its objective; the objective counts it on arrival.</summary>
public sealed class GoldTileFound : Component, IPoolable
{
    public const string PoolTemplate = "GoldTileFound";
    public LevelObjectiveUI? Destino;
    public Vector3 OriginalPosition;

    public static void Spawn(Vector3 position, LevelObjectiveUI? destination)
    {
        var pool = Pools.BoardItems;
        var board = Board.board;
        if (!pool.HasTemplate(PoolTemplate))
        {
            board?.Objectives.CollectedItem(BoardTabObjectiveType.GoldTile);
            return;
        }
        var fx = pool.Spawn<GoldTileFound>(PoolTemplate, position, board?.Transform);
        if (fx == null) { board?.Objectives.CollectedItem(BoardTabObjectiveType.GoldTile); return; }
        // OnSpawned clears this field, so it can only be filled after the pool's Spawn.
        fx._objectives = board?.Objectives;
        fx.Destino = destination;
        fx.OriginalPosition = position;
        fx.Fly();
    }

    private bool _counted;
    // the objectives of the level the tile was found in
    private BoardObjectives? _objectives;
    public void OnSpawned() { _counted = false; _objectives = null; }
    public void OnDespawned() => Count();

    /// <summary>Counts the tile once, on arrival or when the effect is taken back before it arrives.</summary>
    private void Count()
    {
        if (_counted) return;
        // Set before the call below, so a despawn set off by CollectedItem could not count the
        // tile again.
        _counted = true;
        _objectives?.CollectedItem(BoardTabObjectiveType.GoldTile);
        _objectives = null;
    }

    private void Fly()
    {
        var ctx = Context;
        // The last flight shrank the object to zero, so a reused one has to be restored.
        Transform.LocalScale = Vector3.One;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -70);
        // The steps of 0.3, 0.1 and 0.6 s add up to the 1 s of the turn and the move, so the tile
        // vanishes just as it arrives.
        var seq = ctx.Tweens.Sequence();
        seq.Append(ctx.Tweens.Scale(Transform, new Vector3(1.2f, 1.2f, 1), 0.3f).SetEase(Ease.OutBounce));
        seq.AppendInterval(0.1f);
        seq.Append(ctx.Tweens.Scale(Transform, Vector3.Zero, 0.6f).SetEase(Ease.InBack));
        ctx.Tweens.Rotate(Transform, new Vector3(0, 0, 360), 1f).SetRelative();
        var board = Board.board;
        Vector3 target = p + new Vector3(0, 300, 0);
        // The destination lies in interface coordinates while this object moves on the board, so
        // the position is converted. Without a destination or board the tile just rises 300 units.
        if (Destino != null && board != null) target = board.InterfaceToBoardPos(Destino.Transform.Position);
        ctx.Tweens.Move(Transform, new Vector3(target.X, target.Y, -70), 1f).OnComplete(() =>
        {
            Count();
            // This runs OnDespawned and so Count once more, which returns early because _counted
            // is set.
            Pools.BoardItems.Despawn(GameObject);
        });
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        go.AddComponent<GoldTileFound>();
        var sr = go.CreateChild("sprite").AddComponent<SpriteRenderer>();
        sr.Sprite = "gold_tile";
        sr.Size = new Vector2(60, 60);
        sr.SortingLayer = "BoardFront";
        sr.SortingOrder = 80;
        return go;
    }
}
