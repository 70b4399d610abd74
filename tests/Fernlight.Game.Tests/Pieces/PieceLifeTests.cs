/*
 * Follows a single piece through its life on a small board: fading in, falling, landing, resting,
 * being removed and being taken from the pool again. The tests put the piece into a state
 * directly, step the board by frames of a sixtieth of a second, and compare positions, flags and
 * frame counts with values worked out from the speeds. Most settle the board first, so that
 * leftover movement from building it does not disturb the count. Falls begin when VerificaQuedas
 * hands a piece to the empty cell below; the piece then travels to that cell over the following
 * frames.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

public class PieceLifeTests
{
    /// <summary>
    /// The height the piece is heading for, read afresh because its cell changes when a fall
    /// begins. It throws if the piece has no cell.
    /// </summary>
    private static float CellY(Token t) => t.Anexasdoem!.Transform.LocalPosition.Y;

    [Fact]
    public void A_piece_fading_in_is_matchable_only_once_its_alpha_passes_1_and_then_falls_at_once()
    {
        var f = BoardFixture.Create(new[] { ".", ".", "1" }, colours: "12");
        var p = f.Cell(0, 0).SpawnToken(true, f.Board.BoardTokensItemsList.GetBoardToken("Token2"))!;
        int frames = 0;
        // The limit of 60 turns a fade that never ends into a failed count instead of a hang.
        while (p.Aparecendo && frames < 60)
        {
            Assert.False(p.PodeCombinarAgora);
            Assert.Same(f.Cell(0, 0), p.Anexasdoem); // cannot fall while it appears
            f.Step();
            frames++;
        }
        // 8 per second: 1/8 s, the eighth frame at 60 frames a second
        Assert.Equal(8, frames);
        // Seven frames give 7 × 8/60 = 0.93 and the eighth 1.07, so the alpha must have been cut
        // back to 1.
        Assert.Equal(1, p.Alpha);
        // The piece already belongs to the cell below in the very frame its fade ends, with no
        // frame lost between.
        Assert.Same(f.Cell(0, 1), p.Anexasdoem);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(250)]
    public void A_falling_piece_moves_down_at_the_configured_speed_and_snaps_onto_its_cell(int speed)
    {
        var f = BoardFixture.Create(new[] { "1", "2" }, colours: "12");
        f.Board.Configuration.QuedaSpeed = speed;
        var p = f.At(0, 0)!;
        f.At(0, 1)!.Despawn();
        // Run by hand so that the piece is falling before the first step, and the first sample is
        // its starting height.
        f.Board.VerificaQuedas();
        Assert.True(p.Caindo);
        var ys = new List<float> { p.Transform.LocalPosition.Y };
        // Exact comparison works as the end of the loop only because the piece snaps onto its
        // cell's height.
        for (int i = 0; i < 120 && p.Transform.LocalPosition.Y != CellY(p); i++) { f.Step(); ys.Add(p.Transform.LocalPosition.Y); }
        Assert.Equal(CellY(p), ys[^1]);
        // The last move is left out, as it covers just the remainder before the snap.
        for (int i = 1; i < ys.Count - 1; i++) Assert.Equal(speed / 60f, ys[i - 1] - ys[i], 2);
        // Cells are 65 units apart. At 400 a frame covers 6.67, so 9.75 rounds up to 10 frames; at
        // 250 it covers 4.17, so 15.6 becomes 16.
        Assert.Equal((int)MathF.Ceiling(65f / (speed / 60f)), ys.Count - 1);
        Assert.False(p.Caindo);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_landing_bounces_four_frames_later_only_after_more_than_a_twentieth_of_a_second_of_movement(bool longFall, bool bounces)
    {
        var f = BoardFixture.Create(new[] { "1", "2" }, colours: "12");
        f.Settle();
        var p = f.At(0, 0)!;
        if (longFall)
        {
            // A fall of one cell takes 10 frames at 400 a second, about 0.17 s and well above the
            // twentieth.
            f.At(0, 1)!.Despawn();
            f.Board.VerificaQuedas();
        }
        else
        {
            // nudged two units up: one frame of movement
            p.Transform.LocalPosition += new Vector3(0, 2, 0);
            // The flag is set by hand because no cell was emptied. Two units are covered within
            // one frame, 0.017 s, which is too short for a bounce.
            p.Caindo = true;
        }
        int guard = 0;
        while (p.Transform.LocalPosition.Y != CellY(p) && guard++ < 120) f.Step();
        Assert.False(p.Quicando);
        // Three frames pass without a bounce and the fourth brings it, which pins the delay
        // exactly.
        f.Step(3);
        Assert.False(p.Quicando);
        f.Step();
        Assert.Equal(bounces, p.Quicando);
    }

    [Fact]
    public void A_piece_below_its_cell_rises_at_300_a_second_and_never_ends_more_than_30_above()
    {
        var f = BoardFixture.Create(new[] { "1" }, colours: "12");
        f.Settle();
        var p = f.At(0, 0)!;
        float y0 = CellY(p);
        p.Transform.LocalPosition = new Vector3(p.Transform.LocalPosition.X, y0 - 100, p.Transform.LocalPosition.Z);
        f.Step();
        // 300 a second is 5 units a frame, so 100 below becomes 95 below.
        Assert.Equal(y0 - 95, p.Transform.LocalPosition.Y, 2);
        // a long frame would carry it far past its cell: it is held 30 above
        p.Transform.LocalPosition = new Vector3(p.Transform.LocalPosition.X, y0 - 20, p.Transform.LocalPosition.Z);
        // Raises the clock's limit on a frame's length, so that the quarter second below arrives
        // whole.
        f.Context.Clock.MaximumDeltaTime = 0.25f;
        f.Context.Step(0.25f);
        // From 20 below, 75 units of rise would end 55 above; the limit keeps it at 30.
        Assert.Equal(y0 + 30, p.Transform.LocalPosition.Y, 3);
        // After the overshoot the piece must still come down and end exactly on its cell.
        f.Settle();
        Assert.Equal(y0, p.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Distance covered in one frame. 80 is a fifth of the normal 400, and 0 means the piece is
    /// held where it is.
    /// </summary>
    public static TheoryData<BlockedStatus, float> SpeedByStatus => new()
    {
        { BlockedStatus.NotBlocked, 400f / 60 },
        { BlockedStatus.VirandoPowerup, 80f / 60 },
        { BlockedStatus.Kill, 0 },
        { BlockedStatus.KillMatch, 0 },
    };

    [Theory, MemberData(nameof(SpeedByStatus))]
    public void Only_a_free_piece_or_one_turning_into_a_power_up_moves_to_its_cell_the_latter_at_a_fifth_of_the_speed(BlockedStatus status, float perFrame)
    {
        var f = BoardFixture.Create(new[] { "1" }, colours: "12");
        f.Settle();
        var p = f.At(0, 0)!;
        p.BlockedStatus = status;
        float y0 = CellY(p);
        // Fifty units above is farther than any row's single step, so the snap cannot hide the
        // speed.
        p.Transform.LocalPosition = new Vector3(p.Transform.LocalPosition.X, y0 + 50, p.Transform.LocalPosition.Z);
        f.Step();
        Assert.Equal(y0 + 50 - perFrame, p.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_piece_without_a_cell_is_removed_after_3_seconds_without_score()
    {
        var f = BoardFixture.Create(new[] { "12", "21" }, colours: "12");
        var p = f.At(0, 0)!;
        p.Desanexa();
        int score = f.Board.Statistics.Score;
        // 175 frames are 2.92 s and the ten after them reach 3.08 s, so the removal has to fall
        // around the 3 second mark.
        f.Step(175);
        Assert.True(Pools.BoardItems.IsSpawned(p.GameObject));
        f.Step(10);
        Assert.False(Pools.BoardItems.IsSpawned(p.GameObject));
        Assert.DoesNotContain(p, f.Board.TokenList);
        Assert.Equal(score, f.Board.Statistics.Score);
    }

    [Fact]
    public void A_recycled_piece_taken_again_starts_fresh()
    {
        // A reused object must carry nothing over from its earlier life. The test fills the piece
        // with leftover state, recycles it, takes it again and checks the fields one by one. A new
        // field on Token that outlives a recycling needs a line in both halves.
        var f = BoardFixture.Create(new[] { "12", "21", "12" }, colours: "12");
        var list = f.Board.BoardTokensItemsList;
        var p = f.At(0, 0)!;
        var other = f.At(1, 0)!;
        // dirty every field that matters, and leave an animation and a timed step running
        p.PresoPattern = TabObstacle.Chain;
        Assert.True(p.CheckPreso()); // the chain starts to break and the recycling cuts it short
        // Replaces the chain while its break is still under way, so the new life must shed both
        // the pattern and the break.
        p.PresoPattern = TabObstacle.Ice;
        p.TokenFixo = true;
        p.SpawnAoMorrer = list.PowerUp1;
        p.BlockedID = 9;
        p.TempoParado = -1;
        p.FadeOutMultiplier = 3;
        p.FazendoSwapCom = other;
        p.FazendoShuffleCom = other;
        p.CombinandoCom.Add(other);
        p.CombinandoComLinha.Add(other);
        p.JaChecouLaterais = true;
        p.Quicando = true;
        p.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        p.tokenSprite.Color = new Color4(1, 1, 1, 0.2f);
        // Leaves a kill due half a second later, which the recycling has to cancel.
        p.KillToken(0.5f, 1);
        f.Board.Status = BoardStatus.bsShowing; // no successor for this test
        // Leaves the cell first, so that cell (0, 0) is free for the next spawn.
        p.Desanexa();
        p.Despawn();
        f.Board.Status = BoardStatus.bsPlaying;

        var cell = f.Cell(0, 0);
        var q = cell.SpawnToken(false, list.GetBoardToken("Token1"))!;
        // The checks below mean something only if this holds; a different object would be fresh
        // anyway.
        Assert.Same(p, q); // the pool hands the same object back
        Assert.Equal(TabObstacle.None, q.PresoPattern);
        Assert.False(q.Obstacle.GameObject.ActiveSelf);
        Assert.False(q.TokenFixo);
        Assert.Null(q.SpawnAoMorrer);
        Assert.Equal(0, q.BlockedID);
        Assert.Equal(BlockedStatus.NotBlocked, q.BlockedStatus);
        Assert.Equal(0, q.TempoParado);
        Assert.Equal(1, q.FadeOutMultiplier);
        Assert.Null(q.FazendoSwapCom);
        Assert.Null(q.FazendoShuffleCom);
        Assert.Empty(q.CombinandoCom);
        Assert.Empty(q.CombinandoComLinha);
        Assert.False(q.JaChecouLaterais);
        Assert.False(q.Quicando);
        Assert.False(q.Morrendo);
        Assert.Equal(Vector3.One, q.Transform.LocalScale);
        Assert.Equal(Vector3.One, q.tokenSprite.Transform.LocalScale);
        // A second entry would mean that the recycling left the old one in the list.
        Assert.Single(f.Board.TokenList, t => t == q);
        // the timed step of the earlier life must not reach this one
        f.Step(60);
        // 60 frames are a full second, twice the delay of the old kill.
        Assert.True(Pools.BoardItems.IsSpawned(q.GameObject));
        Assert.Same(q, cell.Token);
        Assert.False(q.Morrendo);
        Assert.Equal(1, q.Alpha);
        // a chain put on the new life breaks at its first hit
        q.PresoPattern = TabObstacle.Chain;
        // An unfinished break carried over from the first life would make this hit fail.
        Assert.True(q.CheckPreso());
        f.RunFor(0.3f);
        Assert.Equal(TabObstacle.None, q.PresoPattern);
    }

    [Theory]
    [InlineData(BoardStatus.bsPlaying, true)]
    [InlineData(BoardStatus.bsCompletedWaitFinish, true)]
    [InlineData(BoardStatus.bsShowing, false)]
    [InlineData(BoardStatus.bsNotCompleted, false)]
    public void A_successor_is_created_on_recycling_only_while_the_board_plays(BoardStatus status, bool created)
    {
        var f = BoardFixture.Create(new[] { "12", "21" }, colours: "12");
        var p = f.At(0, 0)!;
        // Kept before the recycling, because the successor is looked for in the cell and not
        // through the piece.
        var cell = p.Anexasdoem!;
        p.SpawnAoMorrer = f.Board.BoardTokensItemsList.PowerUp1;
        f.Board.Status = status;
        p.Despawn();
        if (created) Assert.Same(f.Board.BoardTokensItemsList.PowerUp1, cell.Token?.Info);
        else Assert.Null(cell.Token);
    }

    [Theory]
    [InlineData('K')]
    [InlineData('L')]
    public void A_recycled_key_or_lock_leaves_its_board_slot_empty(char kind)
    {
        var f = BoardFixture.Create(new[] { kind + "1", "21" }, colours: "12");
        var p = f.At(0, 0)!;
        // A function rather than a value, so that the slot is read again after the recycling.
        Token? Slot() => kind == 'K' ? f.Board.Key1 : f.Board.Lock1;
        Assert.Same(p, Slot());
        p.Despawn();
        Assert.Null(Slot());
    }

    /// <summary>
    /// Things that can happen to a resting piece from outside. They are set between two frames, and
    /// the piece must answer in the very next one.
    /// </summary>
    public enum Nudge { PointerOver, Selected, TileFades, MovedOffItsCell }

    [Theory]
    [InlineData(Nudge.PointerOver)]
    [InlineData(Nudge.Selected)]
    [InlineData(Nudge.TileFades)]
    [InlineData(Nudge.MovedOffItsCell)]
    public void A_piece_at_rest_takes_up_what_happens_to_it_in_the_next_frame(Nudge nudge)
    {
        var f = BoardFixture.Create(new[] { "12", "21" }, colours: "12");
        f.Settle();
        // Long enough for the piece to have stopped its full update, so that the nudge has to wake
        // it.
        f.Step(30); // long at rest
        var p = f.At(0, 0)!;
        float still = p.TempoParado;
        f.Step();
        Assert.Equal(still + 1f / 60f, p.TempoParado, 4); // the rest still counts its time
        var cell = p.Anexasdoem!;
        switch (nudge)
        {
            case Nudge.PointerOver: f.Board.TokenMouseOver = p; break;
            case Nudge.Selected: f.Board.TokenTouch1 = p; break;
            case Nudge.TileFades: cell.TabSprite.Color = cell.TabSprite.Color.WithAlpha(0.5f); break;
            case Nudge.MovedOffItsCell: p.Transform.LocalPosition += new Vector3(12, 0, 0); break;
        }
        f.Step();
        switch (nudge)
        {
            case Nudge.PointerOver: Assert.True(p.Transform.LocalScale.X > 1); break;
            case Nudge.Selected: Assert.True(p._TokenSelecionadoEffect.Active); break;
            // The picture's alpha is the tile's alpha times the piece's own, so half a tile gives
            // half a picture.
            case Nudge.TileFades: Assert.Equal(0.5f * p.Alpha, p.tokenSprite.Color.A, 4); break;
            // It need not be home after one frame, only on its way back from 12 units to the
            // right.
            case Nudge.MovedOffItsCell: Assert.True(p.Transform.LocalPosition.X < cell.Transform.LocalPosition.X + 12); break;
        }
    }
}
