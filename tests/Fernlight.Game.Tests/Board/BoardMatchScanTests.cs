using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

/// <summary>
/// The match scan leaves out a pass over a board whose bytes and flags have not changed since a pass that
/// found nothing; what changes after such a pass must still be lined up on the next one.
/// </summary>
public class BoardMatchScanTests
{
    public enum Change { ColourCompletesALine, RunsFilledWithoutTheScan }

    [Theory]
    [InlineData(Change.ColourCompletesALine)]
    [InlineData(Change.RunsFilledWithoutTheScan)]
    public void A_change_after_a_scan_that_found_nothing_is_lined_up_on_the_next_scan(Change change)
    {
        var f = BoardFixture.Create(new[]
        {
            "1232",
            "2313",
            "3132",
            "R121",
        }, colours: "123");
        // several scans of the still board: nothing lines up, nothing moves
        f.Step(10);
        Assert.Equal(new[] { "1232", "2313", "3132", "R121" }, f.Snapshot());
        Token a, b;
        if (change == Change.ColourCompletesALine)
        {
            // the bottom row's middle piece takes the colour of its neighbours: "R111"
            a = f.At(1, 3)!;
            b = f.At(3, 3)!;
            f.At(2, 3)!.TrocaTipo(f.Board.BoardTokensItemsList.GetBoardToken("Token1"));
        }
        else
        {
            // a piece that is not a plain piece is never refreshed by the scan, but runs given to it are resolved
            a = f.At(1, 3)!;
            b = f.At(2, 3)!;
            var rock = f.At(0, 3)!;
            rock.CombinandoCom.Add(a);
            rock.CombinandoCom.Add(b);
        }
        f.Step(2);
        Assert.True(a.Combinando || a.Morrendo, "the first partner was not lined up");
        Assert.True(b.Combinando || b.Morrendo, "the second partner was not lined up");
    }
}
