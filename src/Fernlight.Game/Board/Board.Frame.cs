using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    private static bool UiBlocked => Main.main != null && Main.main.BlockedUITickCount > 0;
    private static bool ModalOpen => Dialogs.HasModals;

    /// <summary>The level's frame step.</summary>
    protected override void Update()
    {
        // the pool fills up to its warm counts a few objects a frame after the level starts
        if (WarmNext < WarmQueue.Count) BoardPrefabs.WarmSome(this, BoardPrefabs.WarmPerFrame);
        if (EditorMode) { UpdateMousePositions(); return; }
        float dt = Time.DeltaTime;
        UpdateMousePositions();

        LastMovementTickCount += dt;
        ParadoTickCount += dt;
        BonusMultiplierTickCount += dt;

        if (Main.main != null && Main.main.IsCheatEnabled && TokenMouseOver != null) DebugKeys();

        if (BonusMultiplierTickCount > 3)
        {
            Statistics.BonusMultiplier = 1;
            BonusMultiplierTickCount = 0;
        }

        if (Status == BoardStatus.bsPlaying || Status == BoardStatus.bsCompletedWaitFinish)
        {
            LastSpawnTickCount += dt;
            CheckFingers();
            if (Time.FrameCount % 2 == 0) CheckQuedasCombinacoes();

            if (Status == BoardStatus.bsPlaying && !ModalOpen && !UiBlocked)
            {
                HintTickCount += dt;
                CheckNoMoreMoves = ParadoTickCount > 0.2f ? CheckNoMoreMoves + dt : 0;
                if (Statistics.Movements > 0 || Statistics.ExplodedPowerUp) Statistics.TimePlaying += dt;
            }

            bool showHint = Main.main?.Player?.SaveData.ShowHint ?? true;
            if ((HintTickCount > 10 && showHint) || (Main.main != null && Main.main.IsCheatEnabled && Input.GetKeyDown(Key.H)))
            {
                ShowHint(false);
                HintTickCount = 0;
            }

            // the first 5 s of play are left alone; a board that has no move before any play is shuffled too,
            // since its playing time would never start
            bool playStarted = Statistics.Movements > 0 || Statistics.ExplodedPowerUp;
            if (CheckNoMoreMoves > 2 && ParadoTickCount > 0.5f && !FazendoShuffle && (Statistics.TimePlaying > 5 || !playStarted))
            {
                if (!EstaTudoRealmenteParado())
                {
                    // a piece that can fall is still busy: the stillness starts again and this frame ends here
                    ParadoTickCount = 0;
                    return;
                }
                if (!ShowHint(true)) StartNoMovesShuffle();
                CheckNoMoreMoves = 0;
            }

            if (Time.FrameCount % 15 == 0) CheckLevelCompleted();
        }
        else UpdateCursorSprite(); // out of play the keyboard cursor goes

        if (Status == BoardStatus.bsCompletedWaitFinish) CompletionWait();
    }

    private void DebugKeys()
    {
        BoardToken? into = null;
        var l = BoardTokensItemsList;
        if (Input.GetKeyDown(Key.Z)) into = l.PowerUp1;
        else if (Input.GetKeyDown(Key.X)) into = l.PowerUp3A;
        else if (Input.GetKeyDown(Key.C)) into = l.PowerUp3B;
        else if (Input.GetKeyDown(Key.V)) into = l.PowerUp2;
        if (into == null || TokenMouseOver == null) return;
        TokenMouseOver.SpawnAoMorrer = into;
        TokenMouseOver.Mata(1.0f, true, true);
    }

    /// <summary>Gravity then the match scan; run every second frame while the level is in play.</summary>
    public void CheckQuedasCombinacoes()
    {
        if (!IsPlaying) return;
        LastLevelItemTickCount += Time.FixedDeltaTime;
        VerificaQuedas();
        VerificaCombinadosCom();
    }
}
