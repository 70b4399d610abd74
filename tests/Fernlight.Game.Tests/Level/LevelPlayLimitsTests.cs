/*
 * Drives two tables of spoilt levels through the reader for play and through the level checker.
 * Each table row carries a delegate that damages a fresh level object; the test then turns the
 * level into bytes for ParseForPlay, or hands the object to LevelRules.Check. NeverPlayable rows
 * must come back null, Clamped rows must come back with the expected value, and both must make the
 * checker report something. The log sink belongs to the current EngineContext, so CaptureLog has
 * to run before the parse whose entries are examined. The remaining tests cover a headless game,
 * score overflow and the shipped levels, which must pass through unchanged.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests.Level;

/// <summary>
/// Level files the reader takes as well-formed but that would crash, freeze or never end a game: play
/// refuses what can never be played and clamps the rest; the editor still opens every one of them.
/// </summary>
public class LevelPlayLimitsTests
{
    /// <summary>
    /// No digit equals its neighbour along a row or down a column, so the 25 cells start without a
    /// ready-made line.
    /// </summary>
    private static readonly string[] Rows = ["12312", "23123", "31231", "12312", "23123"];

    /// <summary>
    /// Makes a new current EngineContext and hooks the sink to its log, so a test sees entries
    /// logged after this call and none left from an earlier test or loop pass.
    /// </summary>
    private static CapturingLogSink CaptureLog()
    {
        var sink = new CapturingLogSink();
        EngineContext.CreateCurrent().Log.AddSink(sink);
        return sink;
    }

    /// <summary>
    /// Builds a new level per call; the spoil delegates change it in place, so sharing one would
    /// carry damage from case to case.
    /// </summary>
    private static BoardSaveLoad Playable() => LevelRecords.FromRows(Rows, colours: "123");

    /// <summary>
    /// Each row holds the reason shown on failure, the text the log line must contain, and the
    /// damage. The field text may name a group: "ObjectiveSave" is the common ending of the three
    /// objective lists, so it matches whichever of them the message mentions.
    /// </summary>
    public static TheoryData<string, string, Action<BoardSaveLoad>> NeverPlayable => new()
    {
        { "no colour", "Info.LevelTokens", l => l.Info.LevelTokens = [] },
        { "one colour", "Info.LevelTokens", l => l.Info.LevelTokens = ["Token1", "Token1", "Token1"] },
        { "two colours, whose refills line up for ever", "Info.LevelTokens", l => l.Info.LevelTokens = ["Token1", "Token2", "Token2"] },
        { "names that are no plain piece", "Info.LevelTokens", l => l.Info.LevelTokens = ["Nope", "Imp", "PowerUp01", "Ingredient1", "Token2"] },
        { "no cell", "BoardTabs", l => l.BoardTabs.Clear() },
        { "every cell locked", "BoardTabs", l => l.BoardTabs.ForEach(t => t.Locked = 2) },
        { "every piece chained", "BoardTabs", l => l.BoardTabs.ForEach(t => t.PresoPattern = TabObstacle.Chain) },
        { "only unmovable pieces", "BoardTabs", l => l.BoardTabs.ForEach(t => t.BoardToken = "Rock") },
        { "cells only on the margin ring", "BoardTabs", l => l.BoardTabs.ForEach(t => t.Linha = 0) },
        { "no objective", "ObjectiveSave", l => { l.BoardTokenObjectiveSave.Clear(); l.BoardTabObjectiveSave.Clear(); l.BoardLevelItemObjectiveSave.Clear(); } },
        { "a negative objective", "ObjectiveSave", l => l.BoardTokenObjectiveSave[0].Qtde = -5 },
        { "a level item objective that adds up to less than nothing", "ObjectiveSave", l =>
            {
                // The piece objective has to go first, or the level would still have a sound goal.
                // What is left is 3 on the board and -9 to appear, a sum of -6.
                l.BoardTokenObjectiveSave.Clear();
                l.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", Qtde = 3, QtdeToAppear = -9 });
            }
        },
    };

    /// <summary>
    /// Takes the spoilt level through its byte form, so the bad value has to survive writing and
    /// reading before play refuses it.
    /// </summary>
    [Theory, MemberData(nameof(NeverPlayable))]
    public void What_can_never_be_played_is_refused_for_play_with_one_line_but_still_opens_in_the_editor(string why, string field, Action<BoardSaveLoad> spoil)
    {
        var sink = CaptureLog();
        var level = Playable();
        spoil(level);
        byte[] bytes = level.ToUtf8Bytes();

        // Written as a null test inside Assert.True so that a failure prints the reason of the
        // row.
        Assert.True(BoardSaveLoad.ParseForPlay(bytes, "spoilt.txt") is null, why);

        // Assert.Single fails on silence as well as on a second entry. It looks at the sink before
        // the Parse call below, so whatever that call logs is not counted.
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogKind.Error, line.Kind);
        Assert.Contains("spoilt.txt", line.Text);
        Assert.Contains(field, line.Text);
        Assert.NotNull(BoardSaveLoad.Parse(bytes, "spoilt.txt"));
    }

    /// <summary>
    /// Each row holds a piece of the log text, the damage, a reader for the value and the value
    /// expected after ParseForPlay. Some numbers fall back to a fixed value instead of the nearest
    /// bound: a QuedaSpeed of 7 becomes 400 just as 0 does. The token row loses its repeat, the
    /// unknown name and the power-up, and keeps its order: Token1,Token2,Token3. In the last row
    /// six cells name an unknown piece, yet all 25 cells remain and one log line covers the six.
    /// </summary>
    public static TheoryData<string, Action<BoardSaveLoad>, Func<BoardSaveLoad, object>, object> Clamped => new()
    {
        { "Info.Background", l => l.Info.Background = int.MinValue, l => l.Info.Background, 1 },
        { "Info.Background", l => l.Info.Background = 9, l => l.Info.Background, 1 },
        { "Configuration.QuedaSpeed", l => l.Configuration.QuedaSpeed = 0, l => l.Configuration.QuedaSpeed, 400 },
        { "Configuration.QuedaSpeed", l => l.Configuration.QuedaSpeed = -2147483648, l => l.Configuration.QuedaSpeed, 400 },
        { "Configuration.QuedaSpeed", l => l.Configuration.QuedaSpeed = 7, l => l.Configuration.QuedaSpeed, 400 },
        { "Configuration.FadeOutSpeed", l => l.Configuration.FadeOutSpeed = 0, l => l.Configuration.FadeOutSpeed, 5 },
        { "Configuration.FadeOutSpeed", l => l.Configuration.FadeOutSpeed = -1, l => l.Configuration.FadeOutSpeed, 5 },
        { "Info.TabHeight", l => l.Info.TabHeight = int.MaxValue, l => l.Info.TabHeight, 65 },
        { "Info.TabWidth", l => l.Info.TabWidth = -65, l => l.Info.TabWidth, 65 },
        { "Info.MovementsLimit", l => l.Info.MovementsLimit = int.MaxValue, l => l.Info.MovementsLimit, LevelPlayLimits.MaxMoves },
        { "Info.MovementsLimit", l => l.Info.MovementsLimit = -3, l => l.Info.MovementsLimit, 1 },
        { "Info.TimeLimit", l => l.Info.TimeLimit = int.MaxValue, l => l.Info.TimeLimit, LevelPlayLimits.MaxTime },
        { "Info.MaxLevelItems", l => l.Info.MaxLevelItems = int.MaxValue, l => l.Info.MaxLevelItems, LevelPlayLimits.MaxLevelItemsOnBoard },
        { "Info.LevelTokens", l => l.Info.LevelTokens = ["Token1", "Token1", "Nope", "Token2", "PowerUp01", "Token3"], l => string.Join(",", l.Info.LevelTokens), "Token1,Token2,Token3" },
        { "objective count", l => l.BoardTokenObjectiveSave[0].Qtde = int.MaxValue, l => l.BoardTokenObjectiveSave[0].Qtde, LevelPlayLimits.MaxObjective },
        { "objective(s) asking for nothing", l => l.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Ice, Qtde = -1 }),
            l => l.BoardTabObjectiveSave.Count, 0 },
        { "objective count", l => l.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", Qtde = int.MaxValue, QtdeToAppear = int.MaxValue }),
            l => l.BoardLevelItemObjectiveSave[0].Total, 2 * LevelPlayLimits.MaxObjective },
        { "lock area", l => l.BoardTabs[0].Locked = 77, l => l.BoardTabs[0].Locked, 0 },
        { "do not exist", l => l.BoardTabs.Take(6).ToList().ForEach(t => t.BoardToken = "Nope"), l => l.BoardTabs.Count, 25 },
    };

    /// <summary>
    /// Differs from a refusal in two ways: the level comes back, and the single entry is a warning
    /// instead of an error.
    /// </summary>
    [Theory, MemberData(nameof(Clamped))]
    public void Numbers_out_of_their_range_are_clamped_with_one_line(string field, Action<BoardSaveLoad> spoil, Func<BoardSaveLoad, object> read, object expected)
    {
        var sink = CaptureLog();
        var level = Playable();
        spoil(level);

        var played = BoardSaveLoad.ParseForPlay(level.ToUtf8Bytes(), "odd.txt");

        Assert.NotNull(played);
        Assert.Equal(expected, read(played));
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains(field, line.Text);
        Assert.Contains("odd.txt", line.Text);
    }

    [Fact]
    public void The_lowest_background_number_no_longer_crashes_building_the_level()
    {
        // the editor takes the number as it is written; drawing the background must survive it
        var level = Playable();
        level.Info.Background = int.MinValue;
        // The level object goes straight into the game with no ParseForPlay call in this test, so
        // the background number is still int.MinValue when handed over.
        var g = new HeadlessGame(1, false, 3, GameMode.gmChallenge, level, LevelRecords.TempFolder());
        g.Run(120);
        // Exceptions are read from the game's own list, and the status check adds that the board
        // really reached play.
        Assert.Equal(0, g.Exceptions.Count);
        Assert.Equal(BoardStatus.bsPlaying, g.Board.Status);
    }

    [Fact]
    public void A_level_score_stops_at_the_largest_number_instead_of_wrapping()
    {
        var g = new HeadlessGame(1, false, 3, GameMode.gmChallenge, Playable(), LevelRecords.TempFolder());
        // Ten below the limit, so plain int addition of 1000 would wrap to -2147482659.
        g.Board.Statistics.Score = int.MaxValue - 10;
        // Spawn is given no board, yet the score of this game's board changes, so the game must be
        // built first. The assertion follows at once, with no Run between, so the points have to
        // be added by the call itself.
        ScoreEffect.Spawn(1000, System.Numerics.Vector3.Zero, 3, true);
        Assert.Equal(int.MaxValue, g.Board.Statistics.Score);
    }

    /// <summary>
    /// Level 1 Casual, parsed anew on each call so that a spoil delegate can change it freely. The
    /// null-forgiving marks assume that the resource exists and parses.
    /// </summary>
    private static BoardSaveLoad Shipped() =>
        BoardSaveLoad.Parse(new ResourceStore().TryReadBytes(BoardSaveLoad.ResourcePath(1, false))!, "001")!;

    [Theory, MemberData(nameof(NeverPlayable))]
    public void The_forge_refuses_every_level_the_game_refuses(string why, string field, Action<BoardSaveLoad> spoil)
    {
        CaptureLog();
        var level = Shipped();
        // The level must be free of problems before the damage, otherwise the count below would
        // prove nothing.
        Assert.Empty(LevelRules.Check(level));
        spoil(level);
        Assert.True(LevelRules.Check(level).Count > 0, why + " (" + field + ")");
    }

    /// <summary>
    /// Keeps the checker at least as strict as the clamping: a value that play would alter has to
    /// be reported here. Any problem will do, and the values read and expected serve the failure
    /// message.
    /// </summary>
    [Theory, MemberData(nameof(Clamped))]
    public void The_forge_refuses_every_level_the_game_would_clamp(string field, Action<BoardSaveLoad> spoil, Func<BoardSaveLoad, object> read, object expected)
    {
        CaptureLog();
        var level = Shipped();
        spoil(level);
        Assert.True(LevelRules.Check(level).Count > 0, field + " would be changed to " + expected + " from " + read(level));
    }

    [Fact]
    public void Every_shipped_level_is_played_exactly_as_written()
    {
        var store = new ResourceStore();
        int files = 0;
        // Tries every number up to 999 in both difficulties and skips the gaps, so newly added
        // levels are covered without a change here.
        for (int n = 1; n <= 999; n++)
            foreach (bool expert in new[] { false, true })
            {
                var bytes = store.TryReadBytes(BoardSaveLoad.ResourcePath(n, expert));
                if (bytes == null) continue;
                files++;
                // A new sink per file; it hears both parses below, so the editor's reading must be
                // as silent as the one for play.
                var sink = CaptureLog();
                var edited = BoardSaveLoad.Parse(bytes, "shipped")!;
                var played = BoardSaveLoad.ParseForPlay(bytes, "shipped");
                Assert.NotNull(played);
                Assert.Empty(sink.Entries);
                // Comparing the JSON of both results catches a value that was changed without a
                // log entry.
                Assert.Equal(edited.ToJson(), played.ToJson());
            }
        // Without this the test would pass when the store finds no level at all.
        Assert.True(files >= 2);
    }
}
