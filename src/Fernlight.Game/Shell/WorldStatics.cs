namespace Fernlight.Game;

/// <summary>
/// The game's single instances are kept per thread; a new world on a thread that ran an earlier one
/// (tests, the simulator) starts by forgetting them all.
/// </summary>
public static class WorldStatics
{
    public static void Reset()
    {
        Board.board = null;
        Board.RunningFromEditor = false;
        Main.main = null;
        BoardSaveLoad.CurrentBoardSaveLoad = null;
        Level.ForgetInstance();
        LevelInterface.ForgetInstance();
        LevelObjectivesUI.ForgetInstance();
        LevelUI.ForgetInstance();
        BoardCamera.ForgetInstance();
        LevelItemFound.ResetCount();
        LevelScene.BeforeShow = null;
        Dialogs.Reset();
        PowerUpFocus.Reset();
    }
}
