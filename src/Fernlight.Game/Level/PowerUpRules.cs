using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Levels;

/// <summary>
/// The rules of the player's four power-ups, apart from their buttons: when each is introduced, how full its
/// gauge is, what it may be dropped on and which pieces it hits, and how long the hammer keeps striking.
/// </summary>
public static class PowerUpRules
{
    /// <summary>Pieces a power-up needs to be full unless its button says otherwise.</summary>
    public const int DefaultTokensToUnlock = 50;
    /// <summary>From the level after this one a power-up needs a fifth fewer pieces.</summary>
    public const int FullChargeLevels = 35;
    public const double LaterLevelsFactor = 0.8;
    /// <summary>A charging gauge never shows more than this; it jumps to full when the charge is complete.</summary>
    public const float ChargingCeiling = 0.94f;
    /// <summary>Strikes of one hammer use on one piece at most (a trap that never goes would take strikes forever).</summary>
    public const int MaxHammerStrikes = 4;

    /// <summary>The order in which the introduction check tries the power-ups.</summary>
    public static readonly LevelPowerUps[] UnlockOrder = { LevelPowerUps.Wand, LevelPowerUps.Hammer, LevelPowerUps.Whirlwind, LevelPowerUps.Lightning };

    public static int IntroductionLevel(LevelPowerUps kind) => kind switch
    {
        LevelPowerUps.Wand => 2,
        LevelPowerUps.Hammer => 8,
        LevelPowerUps.Whirlwind => 12,
        _ => 16,
    };

    public static string NoticeTerm(LevelPowerUps kind) => kind switch
    {
        LevelPowerUps.Wand => Shell.Terms.HelpWand,
        LevelPowerUps.Hammer => Shell.Terms.HelpHammer,
        LevelPowerUps.Whirlwind => Shell.Terms.HelpWhirlwind,
        _ => Shell.Terms.HelpLightning,
    };

    public static string HelpTerm(LevelPowerUps kind) => kind switch
    {
        LevelPowerUps.Wand => Shell.Terms.HelpWandMouseOver,
        LevelPowerUps.Hammer => Shell.Terms.HelpHammerMouseOver,
        LevelPowerUps.Whirlwind => Shell.Terms.HelpWhirlwindMouseOver,
        _ => Shell.Terms.HelpLightningMouseOver,
    };

    /// <summary>The icon of a power-up (the same picture as its level item on the board).</summary>
    public static string Sprite(LevelPowerUps kind) => kind switch
    {
        LevelPowerUps.Wand => "powerup_wand",
        LevelPowerUps.Hammer => "powerup_hammer",
        LevelPowerUps.Whirlwind => "powerup_whirlwind",
        _ => "powerup_lighning",
    };

    /// <summary>Pieces needed on a level, always worked out from the button's own value (never from last level's).</summary>
    public static int TokensToUnlock(int baseValue, int level) =>
        level > FullChargeLevels ? (int)Math.Round(baseValue * LaterLevelsFactor, MidpointRounding.ToEven) : baseValue;

    /// <summary>Gauge level 0 to 1: the share of the charge, at most <see cref="ChargingCeiling"/> until full.</summary>
    public static float FillValue(int tokens, int tokensToUnlock)
    {
        if (tokensToUnlock <= 0 || tokens >= tokensToUnlock) return 1;
        return Math.Max(0, tokens) / (float)tokensToUnlock * ChargingCeiling;
    }

    /// <summary>The percent shown for a gauge level, rounded up (0.9212 shows 93).</summary>
    public static int Percent(float fill) => (int)Math.Ceiling(Math.Round(fill * 100.0, 4));

    /// <summary>Whether a dragged power-up may be dropped on this piece.</summary>
    public static bool IsValidTarget(LevelPowerUps kind, Token? t)
    {
        if (t == null || t.Info == null || t.Anexasdoem == null || t.Morrendo) return false;
        if (t.Anexasdoem.IsInvisibleOrLocked) return false;
        switch (kind)
        {
            case LevelPowerUps.Wand:
            case LevelPowerUps.Lightning:
                return t.IsToken && !t.Preso;
            case LevelPowerUps.Hammer:
                var k = t.Info.TipoToken;
                return k is TipoToken.Rock or TipoToken.Gate or TipoToken.Metal || t.Info.IsBigRockPart
                    || t.PresoPattern is TabObstacle.Chain or TabObstacle.Ice;
            default:
                return false;
        }
    }

    /// <summary>
    /// The pieces a power-up dropped on <paramref name="target"/> would hit, into <paramref name="into"/>
    /// (emptied first; left empty when the piece is not a valid target). The lightning's list is drawn in random
    /// order from <paramref name="seed"/>.
    /// </summary>
    public static void Affected(Board board, LevelPowerUps kind, Token? target, List<Token> into, int seed)
    {
        into.Clear();
        if (!IsValidTarget(kind, target)) return;
        if (kind != LevelPowerUps.Lightning) { into.Add(target!); return; }
        var tabs = board.Tabs;
        if (tabs == null) return;
        var colour = target!.Info;
        for (int c = 0; c < tabs.GetLength(0); c++)
            for (int r = 0; r < tabs.GetLength(1); r++)
            {
                var tab = tabs[c, r];
                var t = tab?.Token;
                if (tab == null || t == null || tab.IsInvisibleOrLocked || t.Morrendo || !t.IsToken) continue;
                if (ReferenceEquals(t.Info, colour) || t.Info?.Name == colour?.Name) into.Add(t);
            }
        new GameRandom(seed).Shuffle(into);
        if (!into.Contains(target)) into.Add(target);
    }

    /// <summary>What a strike may change about a piece; a strike that changed none of it is not repeated.</summary>
    public readonly record struct StrikeState(bool Alive, BoardToken? Info, TabObstacle Trap, bool IceCracked, int Hits, BlockedStatus Status);

    public static StrikeState StateOf(Token t, int life) =>
        t.IsAlive(life) ? new StrikeState(true, t.Info, t.PresoPattern, t.IceCracked, t.ObstacleHits, t.BlockedStatus) : default;

    /// <summary>
    /// Whether the hammer strikes the same piece once more: it is still on its cell and still holds what takes
    /// several strikes (the ice or big rock that held it, a rock, a big-rock part, a power-up piece, metal), the
    /// last strike changed something, and the strikes are not used up.
    /// </summary>
    public static bool StrikeAgain(Token t, int life, bool heldByIceOrBigRockBefore, StrikeState before, int strikes)
    {
        if (strikes >= MaxHammerStrikes || !t.IsAlive(life) || t.Anexasdoem == null) return false;
        if (StateOf(t, life) == before) return false;
        bool stillHeld = heldByIceOrBigRockBefore && t.PresoPattern is TabObstacle.Ice or TabObstacle.BigRock;
        var info = t.Info;
        bool tough = info != null && (info.TipoToken is TipoToken.Rock or TipoToken.Metal || info.IsBigRockPart
            || info.TipoToken is >= TipoToken.PowerUpHammer and <= TipoToken.PowerUpWhirlwind);
        return stillHeld || tough;
    }
}
