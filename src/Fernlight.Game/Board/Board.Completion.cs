using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    private bool _levelCompletedStarted;
    private bool _endBonusStarted;
    private bool _endBonusRunning;

    /// <summary>When every objective is met (and nothing holds the completion back) the board starts to finish the level.</summary>
    public bool CheckLevelCompleted()
    {
        bool met = LevelObjectivesUI.instance?.IsCompleted ?? Objectives.AllMet;
        if (!met || Status != BoardStatus.bsPlaying) return false;
        if (Main.main != null && Main.main.BlockedUITickCount > 0) return false;
        if (LevelInterface.instance != null && LevelInterface.instance.PowerUpNoticeOpen) return false;
        BeginCompletion();
        return true;
    }

    /// <summary>The level starts to finish: the completion wait begins afresh (a reused board keeps its flags otherwise).</summary>
    private void BeginCompletion()
    {
        Status = BoardStatus.bsCompletedWaitFinish;
        _levelCompletedStarted = false;
        _endBonusStarted = false;
        JustCompletedEvents();
    }

    /// <summary>Freezes the end figures.</summary>
    public void JustCompletedEvents()
    {
        int t = (int)Statistics.TimePlaying;
        Statistics.MovementsLeftOnLevelCompleted = Info.MovementsLimit - Statistics.Movements;
        Statistics.MovementsOnLevelCompleted = Statistics.Movements;
        Statistics.TimeLeftOnLevelCompleted = Math.Max(0, Info.TimeLimit - t);
        Statistics.TimeOnLevelCompleted = t;
    }

    /// <summary>
    /// Runs every frame while the level waits to finish. The remaining moves of a move-limited level first
    /// turn into a score bonus; then the power-ups left on the board explode; once the board has been still
    /// for a second the level-completed sequence starts.
    /// </summary>
    private void CompletionWait()
    {
        if (LastMovementTickCount >= 0.5f)
        {
            if (!_endBonusStarted)
            {
                _endBonusStarted = true;
                var mode = Main.main?.Player?.SaveData.GameMode ?? GameMode.gmChallenge;
                if (mode == GameMode.gmChallenge && Statistics.Movements < Info.MovementsLimit)
                {
                    _endBonusRunning = true;
                    StartCoroutine(RunEndBonus());
                    return;
                }
            }
            if (_endBonusRunning) return;
            BoardEngine.BoardCamera.instance?.AcabaZoom();
            StartCoroutine(ExplodePowerUpsFinais());
        }
        if (!_levelCompletedStarted && !_endBonusRunning && LastMovementTickCount >= 1 && !Dialogs.HasModals)
        {
            _levelCompletedStarted = true;
            var li = LevelInterface.instance;
            if (li != null)
            {
                li.PlayingTickCount = 0;
                li.LastHelpTickCount = 0;
                li.CheckHelp();
            }
            LevelCompleted();
        }
    }

    private IEnumerator RunEndBonus()
    {
        yield return GenerateBonusPowerUpFromRemainingMovesLevelCompleted();
        _endBonusRunning = false;
    }

    /// <summary>Explodes the power-ups left on the board, one every 0.05 s.</summary>
    public IEnumerator ExplodePowerUpsFinais()
    {
        if (Tabs != null)
        {
            int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
            for (int c = 0; c < w; c++)
                for (int r = 0; r < h; r++)
                {
                    if (Tabs == null) yield break;
                    var p = Tabs[c, r].Token;
                    if (p == null || !p.IsPowerup || p.Blocked || p.Morrendo) continue;
                    p.Mata(1.0f, true, true);
                    LastMovementTickCount = -5;
                    yield return new WaitForSeconds(0.05f);
                }
        }
        yield return null;
    }

    /// <summary>The level-completed sequence: the board fades out and the completed dialog opens.</summary>
    public void LevelCompleted()
    {
        Status = BoardStatus.bsCompleted;
        LevelInterface.instance?.Hide();
        FadeOut();
        Sound.Play("sfx-frame-show", 1, 2f);
        LevelInterface.instance?.ShowLevelCompleted(1.5f);
        if (Main.main != null && Main.main.Config.LogLevelsInfo) AppendLevelLog();
        PlatformServices.Current.AnalyticsEvent("LevelCompleted - " + (Main.main?.Player?.SaveData.Level ?? Info.Level),
            ("Movements", Statistics.MovementsOnLevelCompleted), ("Score", Statistics.Score));
    }

    private void AppendLevelLog()
    {
        if (Context.SaveFolder.Length == 0) return; // a run without a save folder writes nothing
        try
        {
            string path = Path.Combine(Context.SaveFolder, "log.csv");
            string text = File.Exists(path) ? File.ReadAllText(path) : BoardStatistics.ExcelHeader + "\r\n";
            text += Statistics.ToExcel() + Environment.NewLine;
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception ex)
        {
            Log.Warning("log.csv not written: " + ex.Message);
        }
    }

    private static readonly string[] BonusSprites = { "onboard_powerup_01", "onboard_powerup_01", "onboard_powerup_03a", "onboard_powerup_03b", "onboard_powerup_02" };
    /// <summary>The power-up each bonus picture stands for (kept by the star; the piece keeps its kind).</summary>
    private static readonly TipoToken[] BonusKinds = { TipoToken.PowerUp01, TipoToken.PowerUp01, TipoToken.PowerUp03A, TipoToken.PowerUp03B, TipoToken.PowerUp02 };

    /// <summary>Turns the remaining moves into score, one star-like bonus per move flying to a piece.</summary>
    public IEnumerator GenerateBonusPowerUpFromRemainingMovesLevelCompleted()
    {
        LastMovementTickCount = 0;
        var from = LevelInterface.instance?.MovesCounterWorldPosition() ?? Vector3.Zero;
        if (!Statistics.BoughtExtraMoves)
            ScoreEffect.Spawn((Info.MovementsLimit - Statistics.Movements) * 500, from, 1, false);
        while (Statistics.Movements < Info.MovementsLimit)
        {
            LastMovementTickCount = 0;
            var piece = Token.RandomToken();
            if (piece != null)
            {
                piece.BlockedStatus = BlockedStatus.BonusPowerUp;
                int pick = Random.Range(0, 5);
                BonusPowerUpEffect.Animate(from, piece, BonusSprites[pick], BonusKinds[pick]);
            }
            Statistics.Movements += 1;
            LastMovementTickCount = 0;
            if (piece != null) yield return new WaitForSeconds(0.15f);
        }
        LastMovementTickCount = 0;
        yield return new WaitForSeconds(1f);
    }
}
