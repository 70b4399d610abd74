/*
 * Sets off a board power-up piece, called from the second touch on a selected piece and from the
 * end of a swap. ExplodePowerUp marks the piece as dying, lists target cells by column and row
 * offsets from its own cell, marks the pieces there and sends a trail or particle to each, then
 * plays the effects of its kind. Rocket kinds list no targets and spawn two rockets instead. The
 * dying mark hands the piece over to FullUpdate, which fades it and despawns it.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Pieces;

public partial class Token
{
    /// <summary>Counts lives of this pooled piece, so a projectile can tell its target from a later reuse.</summary>
    public int LifeId;

    /// <summary>
    /// Callers store LifeId before a delay and pass it back afterwards, as KillMetal does; a piece
    /// back in the pool fails the second test, a reused one the first.
    /// </summary>
    public bool IsAlive(int lifeId) => LifeId == lifeId && Pools.BoardItems.IsSpawned(GameObject);

    /// <summary>
    /// With no Main or player the comparison is false, so the wider non-expert reach applies.
    /// </summary>
    private static bool Expert => Main.main?.Player?.SaveData.Difficulty == Difficulty.Expert;

    /// <summary>Sets off this board power-up (once): its targets, projectiles and effects.</summary>
    public void ExplodePowerUp()
    {
        var board = BoardRef;
        if (board == null) return;
        board.ResetHintPowerUp();
        board.Statistics.ExplodedPowerUp = true;
        var cell = _anexasdoem;
        // Without a cell there is no centre to aim from, so the piece only fades out.
        if (cell == null) { Morrendo = true; return; }
        cell.KillSpecialTokenIfPossible(this);
        // A piece already dying stops here, so a repeated call hits nothing twice, though the
        // steps above run again.
        if (Morrendo) return;
        Morrendo = true;
        var kind = Info?.TipoToken ?? TipoToken.NoToken;
        int c = cell.Coluna, r = cell.Linha;
        bool expert = Expert;

        var targets = new List<(int c, int r, int dir)>(12);
        // Diagonal cells only: four at distance 1, plus four at distance 2 unless on Expert.
        if (kind == TipoToken.PowerUp01)
        {
            targets.Add((c + 1, r - 1, 0)); targets.Add((c - 1, r + 1, 0)); targets.Add((c - 1, r - 1, 0)); targets.Add((c + 1, r + 1, 0));
            if (!expert) { targets.Add((c - 2, r - 2, 0)); targets.Add((c + 2, r - 2, 0)); targets.Add((c - 2, r + 2, 0)); targets.Add((c + 2, r + 2, 0)); }
        }
        else if (kind == TipoToken.PowerUp02)
        {
            // A cross of 4 x 3 = 12 cells, or 8 on Expert; the last number of each entry is its
            // arm, 1 to 4, which indexes accepted below.
            int R = expert ? 2 : 3;
            for (int k = 1; k <= R; k++) targets.Add((c + k, r, 1));
            for (int k = 1; k <= R; k++) targets.Add((c - k, r, 2));
            for (int k = 1; k <= R; k++) targets.Add((c, r + k, 3));
            for (int k = 1; k <= R; k++) targets.Add((c, r - k, 4));
            Sound.Play("bomb_explode");
        }

        int explosionId = board.Random.Range(1, 2000);
        Span<int> accepted = stackalloc int[5];
        foreach (var (tc, tr, dir) in targets)
        {
            var tab = board.BoardTabinColunaLinha(tc, tr);
            if (tab == null || tab.IsInvisibleOrLocked || tab.Token == null) continue;
            var target = tab.Token;
            if (target.Blocked || !target.PodeSerMorto) continue;
            if (!target.Preso) target.BlockedStatus = BlockedStatus.ExplodePowerUp;
            if (kind == TipoToken.PowerUp01)
            {
                PotionExplodeTrail.Spawn(this, target);
                if (target.IsToken && !target.Preso) target.Treme(5);
            }
            else
            {
                // Counts only accepted targets, so skipped cells leave no gap: if the middle of
                // three on arm 1 is skipped, the delays are 0 and 0.02 s.
                int k = ++accepted[dir];
                float delay = dir == 1 ? (k - 1) * 0.02f : (k - 1) * 0.01f;
                target.BlockedID = explosionId;
                target.BlockedStatus = BlockedStatus.TokenPowerUpExplode;
                BombParticle.Spawn(Transform.Position, target, delay);
            }
        }

        switch (kind)
        {
            case TipoToken.PowerUp01:
                cell.FallBlockedTickCount = 0.5f;
                tokenSprite.Sprite = "onboard_powerup_01_use";
                Sound.Play("sfx-openbottle");
                Sound.Play("sfx_powerup1", 1, 0.2f);
                Show(tokenSpriteUpLayer, true);
                tokenSpriteUpLayer.Sprite = "onboard_powerup_01_empty";
                tokenSpriteUpLayer.Color = Color4.White.WithAlpha(0);
                BoardEffects.Spawn("ExplodePowerUp1", Transform.Position);
                // The empty picture fades in over the old one for 0.5 s, then replaces it before
                // the whole piece fades.
                Context.Tweens.Alpha(tokenSpriteUpLayer, 1, 0.5f).OnComplete(() =>
                {
                    tokenSprite.Sprite = "onboard_powerup_01_empty";
                    Show(tokenSpriteUpLayer, false);
                    Context.Tweens.Float(Alpha, 0, 0.5f, a => Alpha = a).SetTarget(GameObject);
                });
                Context.Tweens.Scale(Transform, Vector3.Zero, 1f).SetEase(Ease.InBounce);
                Sound.Play("sfx_powerup1");
                break;
            case TipoToken.PowerUp02:
                BoardEffects.Spawn("ExplodePowerUp2", Transform.Position);
                BoardEffects.Spawn("BombBlast", Transform.Position);
                Context.Tweens.Scale(Transform, new Vector3(0, 0, 1), 1.4f);
                Sound.Play("sfx_powerup2");
                board.RaiseShake();
                break;
            case TipoToken.PowerUp03A:
                PowerUp3.Spawn(RockectDirection.Up, cell);
                PowerUp3.Spawn(RockectDirection.Down, cell);
                Sound.Play("sfx_rocket");
                break;
            case TipoToken.PowerUp03B:
                PowerUp3.Spawn(RockectDirection.Left, cell);
                PowerUp3.Spawn(RockectDirection.Right, cell);
                Sound.Play("sfx_rocket");
                break;
        }
    }
}
