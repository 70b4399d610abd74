/*
 * Checks how pieces leave the board and what score that brings. Mata is the kill that may refuse:
 * it returns whether the piece was killed, and a trap or a power-up turns the hit into something
 * else. Extermina empties the cell at once, and ScoreEffect adds its points to both the level and
 * the player. Each test builds its own small board and reads the results straight after the call,
 * without stepping frames.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;

namespace Fernlight.Game.Tests.Matches;

/// <summary>The general kill, immediate removal and the score popup's arithmetic.</summary>
public class KillTests
{
    /// <summary>
    /// No three alike stand in line, so the score comes only from the call under test. The P is at
    /// (1,2).
    /// </summary>
    private static readonly string[] Small =
    {
        "123",
        "231",
        "3P2",
    };

    public enum Case { Plain, Appearing, MovingWhileAnimating, MovingWithoutIgnore, Trapped, PowerUp }

    // (case, killed, score given by the kill itself)
    [Theory]
    [InlineData(Case.Plain, true, 30)]
    [InlineData(Case.Appearing, false, 30)]          // the 30 points come before the fading-in check
    [InlineData(Case.MovingWhileAnimating, false, 30)]
    [InlineData(Case.MovingWithoutIgnore, true, 30)]
    [InlineData(Case.Trapped, false, 0)]             // the ice takes the hit, no score
    [InlineData(Case.PowerUp, false, 0)]             // it explodes instead
    public void Mata_refuses_pieces_it_must_keep(Case kind, bool killed, int score)
    {
        var f = BoardFixture.Create(Small, colours: "123");
        var t = kind == Case.PowerUp ? f.At(1, 2)! : f.At(1, 1)!;
        bool ignoreIfMoving = true;
        switch (kind)
        {
            case Case.Appearing: t.Aparecendo = true; break;
            // The moving state is the same in this case and the next; only ignoreIfMoving differs,
            // and with false the piece is killed.
            case Case.MovingWhileAnimating: t.EmMovimento = 3; t.AnimandoTween = true; break;
            case Case.MovingWithoutIgnore: t.EmMovimento = 3; t.AnimandoTween = true; ignoreIfMoving = false; break;
            case Case.Trapped: t.PresoPattern = TabObstacle.Ice; break;
        }
        bool result = t.Mata(1, true, ignoreIfMoving);
        Assert.Equal(killed, result);
        Assert.Equal(score, f.Board.Statistics.Score);
        // Both parts are needed: an exploding power-up is also Morrendo, but its status is not
        // Kill and Mata returns false.
        Assert.Equal(killed, t.Morrendo && t.BlockedStatus == BlockedStatus.Kill);
        switch (kind)
        {
            case Case.Trapped:
                // One hit only changes the ice to its next sprite; the piece stays trapped and is
                // not blocked.
                Assert.True(t.Preso);
                Assert.Equal("ice_02", t.Obstacle.Sprite);
                Assert.Equal(BlockedStatus.NotBlocked, t.BlockedStatus);
                break;
            case Case.PowerUp:
                Assert.True(f.Board.Statistics.ExplodedPowerUp);
                Assert.True(t.Morrendo);
                break;
            case Case.Appearing or Case.MovingWhileAnimating:
                Assert.False(t.Morrendo);
                Assert.Same(t, f.At(1, 1));
                break;
        }
    }

    [Fact]
    public void A_piece_already_dying_gives_no_second_score()
    {
        var f = BoardFixture.Create(Small, colours: "123");
        var t = f.At(0, 0)!;
        Assert.True(t.Mata(1, true, true));
        t.Mata(1, true, true);
        Assert.Equal(30, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 0)]
    public void Extermina_removes_at_once_and_scores_only_when_asked(bool giveScore, int score)
    {
        var f = BoardFixture.Create(Small, colours: "123");
        var t = f.At(1, 0)!;
        t.Extermina(giveScore);
        Assert.Null(f.Cell(1, 0).Token);
        Assert.Equal(score, f.Board.Statistics.Score);
        // Asking for score here proves the point even in the false case, where the total must stay
        // at 0.
        t.Extermina(true); // a piece already gone is ignored
        Assert.Equal(score, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(30f, 1.5f, 45)]
    [InlineData(25f, 1.1f, 27)]  // 27.5 truncated
    [InlineData(60f, 3f, 180)]
    public void The_score_popup_adds_the_whole_part_to_the_level_and_to_the_player(float score, float multiplier, int added)
    {
        var f = BoardFixture.Create(Small, colours: "123", withEffects: true);
        var playerBefore = f.Player.Score;
        // Spawn receives neither board nor player, so the fixture must exist before this call for
        // the points to reach them.
        ScoreEffect.Spawn(score, System.Numerics.Vector3.Zero, multiplier, true);
        Assert.Equal(added, f.Board.Statistics.Score);
        // Compared with the earlier total, since the player's score need not start at zero.
        Assert.Equal(playerBefore + added, f.Player.Score);
    }
}
