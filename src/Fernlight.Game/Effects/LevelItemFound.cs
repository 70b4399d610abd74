/*
 * Plays the flight of a collected level item and settles its rewards at the end. Spawn gives the
 * item and its objective entry to a pooled instance, whose Run coroutine drifts, curves to the
 * destination, shrinks, scores, unlocks a power-up if the picture stands for one, and despawns.
 * The entry's AchouLevelItem is called by Spawn itself when no instance can be had, by Run on
 * arrival, or by OnDespawned when the flight is cut short. OnEnable and OnDisable keep the shared
 * count of live flights.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Effects;

/// <summary>
/// A collected level item flying to its destination (the objective, the cauldron, or a player power-up
/// button); it scores 5000 and tells the objective on arrival. While any is alive no level item spawns.
/// </summary>
public sealed class LevelItemFound : Component, IPoolable
{
    public const string PoolTemplate = "LevelItemFound";
    private static readonly WorldSlot<int> TotalSlot = new("LevelItemFound.TotalLevelItemFound");
    public static int TotalLevelItemFound => TotalSlot.Value;

    public SpriteRenderer Sprite = null!;
    private BoardToken? _item;
    private LevelObjectiveUI? _entry;
    /// <summary>
    /// _live records that this instance is in the count, so a repeated enable or disable can't
    /// count it twice; _told records that the objective has been given the item.
    /// </summary>
    private bool _live, _told;

    protected override void OnEnable() { if (!_live) { _live = true; Context.Registry.Ref(TotalSlot)++; } }
    protected override void OnDisable()
    {
        if (!_live) return;
        _live = false;
        ref int total = ref Context.Registry.Ref(TotalSlot);
        total = Math.Max(0, total - 1);
    }

    public void OnSpawned() { _told = false; }
    /// <summary>
    /// A flight despawned before Run reaches Tell still reports its item. After a full flight _told
    /// is already set, so nothing is reported twice.
    /// </summary>
    public void OnDespawned() { if (!_told) Tell(); }

    public static void Spawn(Vector3 position, BoardToken item, LevelObjectiveUI entry)
    {
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate)) { entry.AchouLevelItem(item); return; }
        var fx = pool.Spawn<LevelItemFound>(PoolTemplate, position, Board.board?.Transform);
        if (fx == null) { entry.AchouLevelItem(item); return; }
        // Both are set before the coroutine starts, because Run reads them for the picture and the
        // destination.
        fx._item = item;
        fx._entry = entry;
        fx.StartCoroutine(fx.Run());
    }

    private void Tell()
    {
        _told = true;
        if (_item != null) _entry?.AchouLevelItem(_item);
    }

    private System.Collections.IEnumerator Run()
    {
        var ctx = Context;
        var board = Board.board;
        string sprite = _item?.Sprite ?? "Ingredient1";
        bool chest = false;
        if (sprite == "chest_closed") { sprite = "chest_opened"; Sound.Play("sfx_chest_open"); chest = true; }
        var powerUp = PlayerPowerUpOf(sprite);
        Sprite.Sprite = sprite;
        Sprite.Color = Color4.White;
        Transform.LocalScale = Vector3.One;
        var start = Transform.Position;
        Transform.Position = new Vector3(start.X, start.Y, -90);
        var dest = start + new Vector3(0, 400, 0);
        if (_entry != null && board != null) dest = board.InterfaceToBoardPos(_entry.Transform.Position);
        // One random factor stretches every stage so that they stay in step: 0.9m of drift, m of
        // the path alone, then 0.5m of shrinking. That is 2.4 s in all at m = 1 and 3.6 s at m =
        // 1.5.
        float m = ctx.Random.Range(1f, 1.5f);
        ctx.Tweens.Scale(Transform, new Vector3(1.1f, 1.1f, 1), m).SetEase(Ease.OutBounce);
        var drift = new Vector3(ctx.Random.Range(-300, 300), ctx.Random.Range(0, 150), 0);
        ctx.Tweens.Move(Transform, Transform.Position + drift, 0.9f * m).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(0.9f * m);
        var p = Transform.Position;
        // The middle point lies 0 to 200 units above p, as the negative range is multiplied by -1.
        // The last two points bring the item down from 100 to 50 units above the destination.
        var pts = new[] { p, new Vector3((p.X + dest.X) / 2, p.Y + ctx.Random.Range(-200, 0) * -1, -90), dest + new Vector3(0, 100, 0), dest + new Vector3(0, 50, 0) };
        pts[3].Z = -90;
        ctx.Tweens.Path(Transform, pts, 1.5f * m).SetEase(Ease.InOutSine);
        // Waits for only m of the path's 1.5m, so the shrink overlaps the last third of the path
        // and both end together.
        yield return new WaitForSeconds(m);
        ctx.Tweens.Scale(Transform, Vector3.Zero, 0.5f * m).SetEase(Ease.InBack);
        yield return new WaitForSeconds(0.5f * m);
        ScoreEffect.Spawn(5000, dest + new Vector3(0, -150, 0), 1, true);
        if (powerUp != null) UnlockPlayerPowerUp(powerUp.Value);
        else if (!chest) Sound.Play("sfx-ingredient-splash");
        Tell();
        Pools.BoardItems.Despawn(GameObject);
    }

    /// <summary>The player power-up an item picture stands for, if any.</summary>
    public static LevelPowerUps? PlayerPowerUpOf(string sprite) => sprite switch
    {
        "powerup_hammer" => LevelPowerUps.Hammer,
        "powerup_lighning" => LevelPowerUps.Lightning,
        "powerup_wand" => LevelPowerUps.Wand,
        "powerup_whirlwind" => LevelPowerUps.Whirlwind,
        _ => null,
    };

    /// <summary>Charge that fills a player power-up: 50, or 40 past level 35.</summary>
    public static int TokensToUnlock(int level) => level > 35 ? (int)Math.Round(50 * 0.8, MidpointRounding.ToEven) : 50;

    /// <summary>A collected power-up item unlocks that power-up and fills it.</summary>
    public static void UnlockPlayerPowerUp(LevelPowerUps kind)
    {
        var data = Main.main?.Player?.SaveData;
        if (data == null) return;
        // Uses the first record of this kind, or adds one when the save has none yet.
        PowerUpSave? rec = null;
        foreach (var r in data.PowerUp) if (r.PowerUp == kind) { rec = r; break; }
        if (rec == null) { rec = new PowerUpSave { PowerUp = kind }; data.PowerUp.Add(rec); }
        rec.Unlocked = true;
        // Replaces the charge rather than adding to it: 50 at level 35, 40 at level 36, whatever
        // the record held before.
        rec.Tokens = TokensToUnlock(data.Level);
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<LevelItemFound>();
        fx.Sprite = go.CreateChild("sprite").AddComponent<SpriteRenderer>();
        fx.Sprite.Size = new Vector2(60, 60);
        fx.Sprite.SortingLayer = "BoardFront";
        fx.Sprite.SortingOrder = 85;
        return go;
    }
}
