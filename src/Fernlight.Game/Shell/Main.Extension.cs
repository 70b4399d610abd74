using System.Collections;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Shell;

/// <summary>What the out-of-moves and time-over windows sell.</summary>
public enum LevelExtension { Moves, Time }

/// <summary>
/// Extra moves or time bought in a level: counted in on the application object, so the count goes on after
/// the window that sold it has closed. A restart or leaving the level cancels a count still running.
/// </summary>
public sealed partial class Main
{
    public const int ExtensionPrice = 500;
    public const int ExtraMoves = 10, ExtraSeconds = 30;
    public const float ExtraMoveStep = 0.1f, ExtraSecondStep = 0.025f;
    /// <summary>The end checks resume this long after the purchase.</summary>
    public const float ExtensionDelay = 0.5f;

    private StepHandle? _extension;

    public bool ExtensionRunning => _extension is { IsDone: false };

    /// <summary>Starts counting in 10 moves or 30 seconds on the board in play.</summary>
    public void StartExtension(LevelExtension kind)
    {
        CancelExtension();
        var b = Board.board;
        if (b == null) return;
        _extension = StartCoroutine(kind == LevelExtension.Moves
            ? Extend(b, b.Info, ExtraMoves, ExtraMoveStep, moves: true)
            : Extend(b, b.Info, ExtraSeconds, ExtraSecondStep, moves: false));
    }

    /// <summary>Stops a count still running (the level restarts or is left): it never raises another board's limit.</summary>
    public void CancelExtension()
    {
        if (_extension == null) return;
        if (!_extension.Value.IsDone) Log.Message("Extension cancelled: the level was restarted or left");
        Context.Steps.Stop(_extension);
        _extension = null;
    }

    private static IEnumerator Extend(Board board, BoardInfo info, int amount, float step, bool moves)
    {
        yield return new WaitForSeconds(ExtensionDelay);
        for (int i = 0; i < amount; i++)
        {
            // the level this was bought for is gone (a new start gives the board a new record)
            if (Board.board != board || board.Info != info) yield break;
            if (moves) info.MovementsLimit += 1; else info.TimeLimit += 1;
            // the first raise comes with the end checks watching again, so the window cannot open between them
            if (i == 0 && LevelInterface.instance is { } li) li.Playing = true;
            Sound.Play("sfx-results-number-increase");
            yield return new WaitForSeconds(step);
        }
    }
}
