/*
 * Plays the same disturbance of a resting piece on two boards, one sleeping and one polling, and
 * compares what they record. Play sets the mode, settles the board, waits until the top middle
 * piece is long at rest, disturbs it, records 20 frames, undoes the disturbance where that is
 * possible, and records 40 more. Each line holds the nine pieces and a snapshot of the board, so
 * effects beyond the disturbed piece count too. The theory first confirms that the piece slept in
 * one run only, then compares line by line.
 */
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

/// <summary>
/// A resting piece sleeps instead of checking its rest every frame. Each way of disturbing it is played twice,
/// once with the pieces sleeping and once with them checking every frame, and the two boards must agree frame
/// by frame: where each piece is, its size, colour, alpha, selection and still time to the last bit.
/// </summary>
public class RestingPieceSleepTests
{
    /// <summary>
    /// A new value needs a case in Play's first switch and an InlineData line on the theory.
    /// Without the line it is not run; without the case it disturbs nothing and passes.
    /// </summary>
    public enum Disturbance
    {
        PointerOver, SelectedByPointer, SelectedDirectly, TileFades, MovedOffItsCell, Scaled, PictureRecoloured,
        AlphaChanged, BoardStopsPlaying, EditorModeOn, PowerUpAimed, Killed, Blocked, CellBelowEmptied, Swapped,
        FrameTimeChanges, HiddenAndShownAgain, StillTimeReadWhileAsleep,
    }

    /// <summary>Reads the still time of a piece in the middle of the update pass (its place comes after the pieces').</summary>
    private sealed class Reader : Component
    {
        /// <summary>
        /// Null until the disturbance sets it, so the reader adds nothing in the other cases.
        /// </summary>
        public Token? Piece;
        public List<string> Seen = null!;
        protected override void Update()
        {
            // The line goes into the same trace as the frame's own and lands before it, so the
            // moment of the reading is compared as well as the value.
            if (Piece != null) Seen.Add("mid " + Bits(Piece.TempoParado));
        }
    }

    /// <summary>
    /// Exact bits matter for the still time: adding a frame's length thirty times and multiplying
    /// it once can differ in the last bits, and this shows it.
    /// </summary>
    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString(CultureInfo.InvariantCulture);

    private static List<string> Play(Disturbance d, bool sleep, out bool sleptBefore)
    {
        var f = BoardFixture.Create(new[] { "121", "212", "121" }, colours: "12");
        // Set before settling, so the pieces come to rest under the chosen mode.
        f.Context.Registry.Set(Token.PollAtRest, !sleep);
        f.Settle();
        f.Step(30);
        var p = f.At(1, 0)!;
        // Read before the disturbance, which is expected to wake the piece.
        sleptBefore = p.AsleepAtRest;
        var trace = new List<string>();
        // Created after the board, so that its update comes after those of the pieces.
        var reader = new GameObject("reader").AddComponent<Reader>();
        reader.Seen = trace;
        void Record(int frames, float dt = 1f / 60f)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Context.Step(dt);
                var parts = new List<string>();
                for (int r = 0; r < 3; r++)
                    for (int c = 0; c < 3; c++)
                    {
                        var t = f.At(c, r);
                        // An emptied cell keeps its place in the line, so that the later pieces do
                        // not shift.
                        if (t == null) { parts.Add("-"); continue; }
                        var tp = t.Transform.LocalPosition;
                        parts.Add(string.Join(",", Bits(tp.X), Bits(tp.Y), Bits(t.Transform.LocalScale.Y), Bits(t.Alpha),
                            Bits(t.tokenSprite.Color.A), Bits(t.TempoParado), t._TokenSelecionadoEffect.Active, t.Morrendo, t.Info?.Name));
                    }
                trace.Add(string.Join(" ", parts) + " | " + string.Join("/", f.Snapshot()));
            }
        }

        // The changes are made between two frames but inside the board's own context, as game code
        // would run.
        using (f.Context.Enter())
        {
            var cell = p.Anexasdoem!;
            switch (d)
            {
                case Disturbance.PointerOver: f.Board.TokenMouseOver = p; break;
                // Clears the first selection, so that the touch selects this piece instead of
                // acting on a pair.
                case Disturbance.SelectedByPointer: f.Board.TokenTouch1 = null; p.OnPointerTouch(f.Board); break;
                case Disturbance.SelectedDirectly: f.Board.TokenTouch1 = p; break;
                case Disturbance.TileFades: cell.TabSprite.Color = cell.TabSprite.Color.WithAlpha(0.5f); break;
                case Disturbance.MovedOffItsCell: p.Transform.LocalPosition += new Vector3(12, 0, 0); break;
                case Disturbance.Scaled: p.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1); break;
                case Disturbance.PictureRecoloured: p.tokenSprite.Color = p.tokenSprite.Color.WithAlpha(0.25f); break;
                case Disturbance.AlphaChanged: p.Alpha = 0.5f; break;
                case Disturbance.BoardStopsPlaying: f.Board.Status = BoardStatus.bsShowing; break;
                case Disturbance.EditorModeOn: f.Board.EditorMode = true; break;
                case Disturbance.PowerUpAimed: PowerUpFocus.BarExists = true; PowerUpFocus.SetActive(LevelPowerUps.Hammer, new[] { p }); break;
                case Disturbance.Killed: p.Morrendo = true; break;
                case Disturbance.Blocked: p.BlockedStatus = BlockedStatus.GateBreak; break;
                // Takes away the support of the resting piece, which nobody touches directly; it
                // has to notice and fall.
                case Disturbance.CellBelowEmptied: f.At(1, 1)!.Despawn(); break;
                case Disturbance.Swapped: f.Swap(1, 0, 1, 1); break;
                // Nothing is changed here; the uneven frames come after the switch.
                case Disturbance.FrameTimeChanges: break;
                case Disturbance.HiddenAndShownAgain: p.GameObject.SetActive(false); break;
                // Asks for the still time during the update pass, where a sleeping piece must give
                // the value a polling one has already counted for that frame.
                case Disturbance.StillTimeReadWhileAsleep: reader.Piece = p; break;
            }
        }
        // Ten frames of other lengths: a still time made up from a count of frames at a fixed
        // length would be wrong here.
        if (d == Disturbance.FrameTimeChanges) { Record(5, 1f / 30f); Record(5, 1f / 45f); }
        Record(20);
        // Takes back the disturbances that would otherwise last, so that the remaining 40 frames
        // also cover the return to rest. Those without a case here run on undisturbed.
        using (f.Context.Enter())
        {
            switch (d)
            {
                case Disturbance.BoardStopsPlaying: f.Board.Status = BoardStatus.bsPlaying; break;
                case Disturbance.EditorModeOn: f.Board.EditorMode = false; break;
                case Disturbance.PowerUpAimed: PowerUpFocus.SetActive(null); break;
                case Disturbance.PointerOver: f.Board.TokenMouseOver = null; break;
                case Disturbance.SelectedDirectly: f.Board.TokenTouch1 = null; break;
                case Disturbance.Blocked: p.BlockedStatus = BlockedStatus.NotBlocked; break;
                case Disturbance.HiddenAndShownAgain: p.GameObject.SetActive(true); break;
            }
        }
        Record(40);
        return trace;
    }

    [Theory]
    [InlineData(Disturbance.PointerOver)]
    [InlineData(Disturbance.SelectedByPointer)]
    [InlineData(Disturbance.SelectedDirectly)]
    [InlineData(Disturbance.TileFades)]
    [InlineData(Disturbance.MovedOffItsCell)]
    [InlineData(Disturbance.Scaled)]
    [InlineData(Disturbance.PictureRecoloured)]
    [InlineData(Disturbance.AlphaChanged)]
    [InlineData(Disturbance.BoardStopsPlaying)]
    [InlineData(Disturbance.EditorModeOn)]
    [InlineData(Disturbance.PowerUpAimed)]
    [InlineData(Disturbance.Killed)]
    [InlineData(Disturbance.Blocked)]
    [InlineData(Disturbance.CellBelowEmptied)]
    [InlineData(Disturbance.Swapped)]
    [InlineData(Disturbance.FrameTimeChanges)]
    [InlineData(Disturbance.HiddenAndShownAgain)]
    [InlineData(Disturbance.StillTimeReadWhileAsleep)]
    public void A_sleeping_piece_does_frame_by_frame_what_a_piece_checking_its_rest_does(Disturbance d)
    {
        var polled = Play(d, sleep: false, out bool polledSlept);
        var slept = Play(d, sleep: true, out bool sleptBefore);
        // Guards the comparison: if neither run slept, or both did, equal traces would prove
        // nothing.
        Assert.False(polledSlept);
        Assert.True(sleptBefore); // the piece was asleep when disturbed
        // Checked first, so that a missing line shows as a wrong count and not as an index out of
        // range.
        Assert.Equal(polled.Count, slept.Count);
        for (int i = 0; i < polled.Count; i++) Assert.Equal(polled[i], slept[i]);
    }
}
