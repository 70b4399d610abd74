/*
 * Applies damage to a cell and carries out what follows: obstacles crack or break, gold is paid
 * out, and a lock opens its area. A match or blast reaches the cells around it through
 * QuebraAnexadoLaterais, which calls QuebraSeTiverAlgo on the neighbours; there the piece's
 * TipoToken picks the outcome. ObstacleHits and ObstacleBreaking live on the piece and carry its
 * progress from one hit to the next. UnlockLock ends in KillTokenIn, whose coroutine removes the
 * lock after its area has faded in.
 */
using System.Collections;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Pieces;

public partial class BoardTab
{
    /// <summary>
    /// Whatever stands here takes a hit. Returns true when something in the cell took it (rock, gate, metal,
    /// big-rock part); an imp dies but the result stays false so the caller may kill the piece too.
    /// </summary>
    public bool QuebraSeTiverAlgo(string logText, int explosionId)
    {
        var t = _token;
        if (t == null) return false;
        // A piece already blocked by this same explosion is not hit by it again; a BlockedID of 0
        // never matches, so unblocked pieces go on to the checks below.
        if (t.BlockedID > 0 && t.BlockedID == explosionId) return false;
        if (IsInvisibleOrLocked) return false;
        var info = t.Info;
        if (info == null) return false;
        if (info.TipoToken == TipoToken.Imp)
        {
            t.KillImp();
            return false;
        }
        if (info.IsBigRockPart)
        {
            if (t.ObstacleBreaking) return true; // already crumbling
            // Relies on the big-rock values of the enum being consecutive: a value two above
            // Bigrock_01 gives part 3 and the sprite "bigrock_03_2".
            int part = info.TipoToken - TipoToken.Bigrock_01 + 1;
            if (t.ObstacleHits == 0)
            {
                t.ObstacleHits = 1;
                t.Rock.Sprite = "bigrock_0" + part + "_2";
                Context.Tweens.ShakeScale(t.Rock.Transform, 0.1f, 0.1f, 10, 90).SetLoops(2, LoopType.Yoyo);
                BoardEffects.Spawn("rock_break_big", Transform.Position);
                Sound.Play("bigrock");
            }
            else
            {
                ScoreEffect.Spawn(200, Transform.Position, 1, true);
                BoardEffects.Spawn("rock_break_big", Transform.Position);
                // Set before the shake starts, because the piece stays on the cell until the tween
                // completes; hits in that time return early and score nothing more.
                t.ObstacleBreaking = true;
                t.BlockedStatus = BlockedStatus.Kill;
                Context.Tweens.ShakeScale(t.Rock.Transform, 0.1f, 0.1f, 10, 90).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
                {
                    t.Despawn();
                    Board.UpdateBigRockBorders();
                    Sound.Play("bigrock");
                    // Clears the cell only if it still holds this rock, so a piece that has taken
                    // its place is kept.
                    if (_token == t) _token = null;
                });
            }
            return true;
        }
        if (info.TipoToken == TipoToken.Metal)
        {
            Log.Message(string.Format("Quebrou Metal {0},{1} - {2}", Linha, Coluna, logText));
            t.KillMetal();
            return true;
        }
        if (info.TipoToken == TipoToken.Rock)
        {
            Sound.Play("sfx_rock_break");
            // The first hit only swaps the sprite; the second scores 200 and removes the rock at
            // once, with no breaking state to wait for.
            if (t.ObstacleHits == 0)
            {
                t.ObstacleHits = 1;
                BoardEffects.Spawn("rock_break", Transform.Position);
                t.tokenSprite.Sprite = "rock_02";
            }
            else
            {
                ScoreEffect.Spawn(200, Transform.Position, 1, true);
                BoardEffects.Spawn("rock_break", Transform.Position);
                t.Despawn();
            }
            return true;
        }
        if (info.TipoToken == TipoToken.Gate)
        {
            if (t.ObstacleBreaking) return true;
            ScoreEffect.Spawn(100, Transform.Position, 1, true);
            Sound.Play("sfx_wood_squeak");
            t.ObstacleBreaking = true;
            t.BlockedStatus = BlockedStatus.GateBreak;
            t.ScaleAndBreakeGate();
            return true;
        }
        return false;
    }

    /// <summary>A piece's match or explosion damages the obstacles of its four neighbours, once until it is free again.</summary>
    public void QuebraAnexadoLaterais(Token piece)
    {
        if (piece.JaChecouLaterais) return;
        piece.JaChecouLaterais = true;
        if (piece.Anexasdoem == null) return;
        var cell = piece.Anexasdoem;
        // Passing the piece's BlockedID as the explosion id spares neighbours blocked by the same
        // explosion. Neighbours are null beyond the board's edge.
        cell.Left?.QuebraSeTiverAlgo("left", piece.BlockedID);
        cell.Right?.QuebraSeTiverAlgo("right", piece.BlockedID);
        cell.Top?.QuebraSeTiverAlgo("top", piece.BlockedID);
        cell.Down?.QuebraSeTiverAlgo("down", piece.BlockedID);
    }

    public void KillSpecialTokenIfPossible(Token? piece)
    {
        // A cell may pay out both kinds in one call; each method zeroes its counter, so a repeated
        // call pays nothing.
        if (GoldTile > 0) KillGoldTile();
        if (GoldCoin > 0) KillGoldCoin();
    }

    public void KillGoldTile()
    {
        var player = Main.main?.Player?.SaveData;
        bool done = player != null && player.LevelInfo(Board.Info.Level).Completed;
        // Replaying a completed level pays 5 instead of 50; without a player the full 50 is paid.
        int reward = done ? 5 : 50;
        CoinBonus.Spawn(reward, PositionCameraInterface(), 0, null);
        Sound.Play("sfx_gold");
        Show(SpriteTokenGoldTile, false);
        GoldTile = 0;
        GoldTileFound.Spawn(Transform.Position, LevelObjectivesUI.instance?.getUIForObjective(BoardTabObjectiveType.GoldTile));
    }

    public void KillGoldCoin()
    {
        CoinBonus.Spawn(50, PositionCameraInterface(), 0, null);
        Sound.Play("sfx_gold");
        Show(SpriteTokenGoldCoin, false);
        GoldCoin = 0;
        // the key uses the player's current level, as the level reader does when it skips collected coins; it is
        // kept with this play and joins the player's coins only when the won level is continued
        Board.Statistics.CoinKeys.Add(CoinKey(Main.main?.Player?.SaveData.Level ?? Board.Info.Level, Coluna, Linha));
    }

    /// <summary>
    /// The separators keep positions distinct: level 12, column 3, row 4 gives "12_3_4", while
    /// column 34 without a row could not be confused with it.
    /// </summary>
    public static string CoinKey(int level, int col, int row) =>
        level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + col.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + row.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Run on a lock's cell when its key has arrived: the locked area opens and fades in.</summary>
    public void UnlockLock()
    {
        var lockPiece = _token;
        int n = lockPiece?.Info?.KeyLockNumber ?? 0;
        if (n == 0) return;
        // Opened before the borders are rebuilt and the fades start, so that IsInvisibleOrLocked
        // already reports the area's visible cells as in play.
        Board.SetKeyLocked(n, false);
        Log.Message("Lock " + n + " opened at " + Coluna + "," + Linha);
        Sound.Play("sfx_reveal");
        Board.CreateBorders();
        if (Board.Tabs != null)
            foreach (var tab in Board.Tabs)
                if (tab.Locked == n || tab.TemBorda)
                {
                    // Cells of the opened area start from transparent; bordered cells outside it
                    // keep their present alpha and fade on from there.
                    tab.TabSprite.Color = tab.TabSprite.Color.WithAlpha(tab.Locked == n ? 0 : tab.TabSprite.Color.A);
                    tab.FadeIn(0, 2f);
                }
        if (lockPiece != null)
        {
            Context.Tweens.Float(lockPiece.Alpha, 0, 2f, a => lockPiece.Alpha = a);
            Show(lockPiece.LockGlow, false);
        }
        // The delay equals the two-second fade of the lock above, so the piece is recycled once it
        // has faded out.
        KillTokenIn(2f, false);
    }

    /// <summary>Removes this cell's piece after the delay (the board counts as changing until then).</summary>
    public void KillTokenIn(float delay, bool spawnAnother)
    {
        // Counted from the call itself, not from the coroutine's first step; the routine's
        // EffectEnded must match it.
        Board.EffectStarted(this);
        StartCoroutine(KillTokenInRoutine(delay, spawnAnother));
    }

    private IEnumerator KillTokenInRoutine(float delay, bool spawnAnother)
    {
        yield return new WaitForSeconds(delay);
        Board.EffectEnded(this);
        // Read after the wait, so the piece removed is the one here now, which may differ from the
        // one present at the call.
        var t = _token;
        if (t != null)
        {
            t.Desanexa();
            t.Despawn();
        }
        if (spawnAnother) SpawnToken(true, null);
    }
}
