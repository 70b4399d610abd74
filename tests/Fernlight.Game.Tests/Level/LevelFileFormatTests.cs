/*
 * Pins down the text form of a level record: what BoardSaveLoad writes, what Parse accepts and
 * what it logs when it refuses or repairs something. Two literal lines fix the exact output, and
 * most other tests parse text or bytes and compare the result by writing it out again. Parse has a
 * text and a byte form, and both return null for input that is not a level. Tests that call it
 * first run CaptureLog, which sets up a new engine context and collects its log entries. The last
 * tests cover rules outside the format: whether a level can be played, and how an objective's
 * total is counted.
 */
using System.Text;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests.Level;

public class LevelFileFormatTests
{
    // Written out by hand, key by key, in the order the game writes them.
    private const string HandWrittenLine =
        "{\"BoardLevelItemObjectiveSave\":[{\"BoardTokenName\":\"Ingredient2\",\"Qtde\":1,\"QtdeToAppear\":3}]," +
        "\"BoardTabObjectiveSave\":[{\"ObjectiveType\":1,\"Qtde\":2},{\"ObjectiveType\":4,\"Qtde\":1}]," +
        "\"BoardTabs\":[" +
        "{\"Coluna\":1,\"EmptyAtStart\":false,\"Linha\":1,\"NoSpawn\":true,\"PresoPattern\":0,\"BoardToken\":\"Ingredient2\",\"GoldTile\":0,\"GoldCoin\":1,\"Locked\":0,\"TokenFixo\":false}," +
        "{\"Coluna\":1,\"EmptyAtStart\":true,\"Linha\":2,\"NoSpawn\":false,\"PresoPattern\":2,\"BoardToken\":\"\",\"GoldTile\":1,\"GoldCoin\":0,\"Locked\":3,\"TokenFixo\":true}]," +
        "\"BoardTokenObjectiveSave\":[{\"BoardTokenName\":\"Rock\",\"Qtde\":6}]," +
        "\"Configuration\":{\"FadeOutSpeed\":7,\"QuedaSpeed\":350}," +
        "\"Info\":{\"AutoCalculateScore\":false,\"AutoCalculateScoreTime\":true,\"Background\":3,\"Expert\":true,\"Level\":42," +
        "\"LevelGold\":300,\"LevelTokens\":[\"Token1\",\"Token5\"],\"MaxLevelItems\":2,\"MovementsLimit\":28,\"Offsetx\":-4,\"Offsety\":9," +
        "\"TabHeight\":65,\"TabWidth\":66,\"TimeLimit\":150,\"TotalChain\":0,\"TotalColunas\":9,\"TotalGoldCoin\":1,\"TotalGoldTile\":1," +
        "\"TotalIce\":1,\"TotalImp\":0,\"TotalLevelItems\":4,\"TotalLinhas\":8,\"TotalMovimentos\":11}}";

    /// <summary>
    /// The exact output of a record nobody has filled in. These defaults matter to reading too,
    /// because a key missing from a file takes the value shown here. Its 0 x 0 grid is fine to
    /// write, but Parse would refuse it.
    /// </summary>
    private const string NewRecordLine =
        "{\"BoardLevelItemObjectiveSave\":[],\"BoardTabObjectiveSave\":[],\"BoardTabs\":[],\"BoardTokenObjectiveSave\":[]," +
        "\"Configuration\":{\"FadeOutSpeed\":5,\"QuedaSpeed\":400}," +
        "\"Info\":{\"AutoCalculateScore\":true,\"AutoCalculateScoreTime\":true,\"Background\":1,\"Expert\":false,\"Level\":-1," +
        "\"LevelGold\":250,\"LevelTokens\":[],\"MaxLevelItems\":4,\"MovementsLimit\":100,\"Offsetx\":0,\"Offsety\":0," +
        "\"TabHeight\":0,\"TabWidth\":0,\"TimeLimit\":120,\"TotalChain\":0,\"TotalColunas\":0,\"TotalGoldCoin\":0,\"TotalGoldTile\":0," +
        "\"TotalIce\":0,\"TotalImp\":0,\"TotalLevelItems\":0,\"TotalLinhas\":0,\"TotalMovimentos\":0}}";

    /// <summary>
    /// Replaces the current engine context before adding the sink, so entries logged through an
    /// earlier context do not reach it. Call it before Parse; a test that only needs the new
    /// context drops the returned sink.
    /// </summary>
    private static CapturingLogSink CaptureLog()
    {
        EngineContext.CreateCurrent();
        var sink = new CapturingLogSink();
        EngineContext.Current.Log.AddSink(sink);
        return sink;
    }

    /// <summary>
    /// The same level as HandWrittenLine, setting only what differs from a new record.
    /// AutoCalculateScoreTime, TotalChain and TotalImp are left out, so their defaults must supply
    /// the values in the line. The enum numbers are fixed by the comparison as well: Ice is 4 as a
    /// cell objective but 2 as an obstacle. The nested braces add to lists the record has already
    /// created.
    /// </summary>
    private static BoardSaveLoad HandWrittenRecord() => new()
    {
        BoardLevelItemObjectiveSave = { new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient2", Qtde = 1, QtdeToAppear = 3 } },
        BoardTabObjectiveSave =
        {
            new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldTile, Qtde = 2 },
            new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Ice, Qtde = 1 },
        },
        BoardTabs =
        {
            new BoardTabSave { Coluna = 1, Linha = 1, NoSpawn = true, BoardToken = "Ingredient2", GoldCoin = 1 },
            new BoardTabSave
            {
                Coluna = 1, Linha = 2, EmptyAtStart = true, PresoPattern = TabObstacle.Ice, GoldTile = 1, Locked = 3, TokenFixo = true,
            },
        },
        BoardTokenObjectiveSave = { new BoardTokenObjectiveSave { BoardTokenName = "Rock", Qtde = 6 } },
        Configuration = new BoardConfiguration { FadeOutSpeed = 7, QuedaSpeed = 350 },
        Info = new BoardInfo
        {
            AutoCalculateScore = false, Background = 3, Expert = true, Level = 42, LevelGold = 300,
            LevelTokens = { "Token1", "Token5" }, MaxLevelItems = 2, MovementsLimit = 28, Offsetx = -4, Offsety = 9,
            TabHeight = 65, TabWidth = 66, TimeLimit = 150, TotalColunas = 9, TotalGoldCoin = 1, TotalGoldTile = 1,
            TotalIce = 1, TotalLevelItems = 4, TotalLinhas = 8, TotalMovimentos = 11,
        },
    };

    /// <summary>
    /// Compares whole strings, so a renamed key, a changed order, an added space or a different
    /// default fails here. The second check shows that empty lists and default values are written
    /// out, not left off.
    /// </summary>
    [Fact]
    public void A_record_is_written_with_every_key_in_file_order_on_one_line()
    {
        Assert.Equal(HandWrittenLine, HandWrittenRecord().ToJson());
        Assert.Equal(NewRecordLine, new BoardSaveLoad().ToJson());
    }

    /// <summary>
    /// Reads first and writes afterwards, so a value lost or changed by Parse shows up as a
    /// difference in the bytes. The empty log shows that a complete, valid level causes no warning.
    /// </summary>
    [Fact]
    public void A_hand_written_line_reads_back_to_the_same_bytes()
    {
        var sink = CaptureLog();
        var level = BoardSaveLoad.Parse(Encoding.UTF8.GetBytes(HandWrittenLine), "hand.txt");

        Assert.NotNull(level);
        Assert.Empty(sink.Entries);
        Assert.Equal(Encoding.UTF8.GetBytes(HandWrittenLine), level.ToUtf8Bytes());
        Assert.Equal(TabObstacle.Ice, level.BoardTabs[1].PresoPattern);
        Assert.Equal(3, level.BoardTabs[1].Locked);
        // Total is not a key in the line. It comes from Qtde 1 plus QtdeToAppear 3.
        Assert.Equal(4, level.BoardLevelItemObjectiveSave[0].Total);
    }

    [Fact]
    public void The_written_bytes_are_utf8_without_a_byte_order_mark_and_a_marked_file_still_reads()
    {
        CaptureLog();
        var bytes = HandWrittenRecord().ToUtf8Bytes();
        // A byte order mark would put 0xEF here instead of the opening brace.
        Assert.Equal((byte)'{', bytes[0]);

        // The mark can arrive in two ways: as three bytes at the head of a file, or as the single
        // character U+FEFF when text was decoded with the mark kept. Both forms of Parse must skip
        // it.
        var marked = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(bytes).ToArray();
        Assert.Equal(HandWrittenLine, BoardSaveLoad.Parse(marked, "bom.txt")?.ToJson());
        Assert.Equal(HandWrittenLine, BoardSaveLoad.Parse("\uFEFF" + HandWrittenLine, "bom.txt")?.ToJson());
    }

    /// <summary>
    /// The names hold quotes, backslashes, slashes, markup, non-Latin letters and control
    /// characters, and go into three places: the colour list, a cell and a piece objective.
    /// </summary>
    [Theory]
    [InlineData("Token\"quoted\"")]
    [InlineData("back\\slash/and/slash")]
    [InlineData("Zauberpilz Nr. 3 \u00e9\u00e8 \u4e2d\u6587 <b>&amp;</b>")]
    [InlineData("line\nbreak\ttab")]
    public void Names_with_characters_that_need_care_survive_a_round_trip(string name)
    {
        CaptureLog();
        var level = new BoardSaveLoad();
        // A new record has no columns or rows, and Parse refuses such a grid. Five by five also
        // keeps the cell at 2, 2 inside, since cells outside the grid are dropped.
        level.Info.TotalColunas = 5;
        level.Info.TotalLinhas = 5;
        level.Info.LevelTokens.Add(name);
        level.BoardTabs.Add(new BoardTabSave { Coluna = 2, Linha = 2, BoardToken = name });
        level.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = name, Qtde = 1 });

        string json = level.ToJson();
        var back = BoardSaveLoad.Parse(json, "names.txt");

        // The line break in the last name must be written as an escape, or the record would no
        // longer fit on one line.
        Assert.DoesNotContain('\n', json);
        Assert.NotNull(back);
        Assert.Equal(name, back.Info.LevelTokens[0]);
        Assert.Equal(name, back.BoardTabs[0].BoardToken);
        Assert.Equal(name, back.BoardTokenObjectiveSave[0].BoardTokenName);
        // Writing the parsed record again must give the same text, so repeated saving does not
        // pile up escapes.
        Assert.Equal(json, back.ToJson());
    }

    /// <summary>
    /// Covers both ends of the int range and a negative quantity, which Parse keeps as it is. The
    /// grid of 30 by 1 is within the accepted size.
    /// </summary>
    [Fact]
    public void Extreme_whole_numbers_keep_their_integral_form()
    {
        CaptureLog();
        var level = new BoardSaveLoad();
        level.Info.TotalColunas = 30;
        level.Info.TotalLinhas = 1;
        level.Info.MovementsLimit = int.MaxValue;
        level.Info.Offsetx = int.MinValue;
        level.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = -7 });

        string json = level.ToJson();

        // The comma in the expected text matters: it proves the number ends there, with no decimal
        // part or exponent after the digits.
        Assert.Contains("\"MovementsLimit\":2147483647,", json);
        Assert.Contains("\"Offsetx\":-2147483648,", json);
        Assert.Equal(json, BoardSaveLoad.Parse(json, "big.txt")?.ToJson());
    }

    /// <summary>
    /// The sample has unknown keys at the top, inside a cell and inside Info, the last holding a
    /// nested object, so skipping must work at each of these levels and for whole structures.
    /// </summary>
    [Fact]
    public void Absent_keys_take_the_values_of_a_new_record_and_unknown_keys_are_ignored()
    {
        var sink = CaptureLog();
        const string sparse =
            "{\"Comment\":\"made by hand\",\"BoardTabs\":[{\"Coluna\":3,\"Linha\":4,\"Shiny\":true}]," +
            "\"BoardTabObjectiveSave\":[{\"Qtde\":2}]," +
            "\"BoardLevelItemObjectiveSave\":[{\"BoardTokenName\":\"Ingredient1\"}]," +
            "\"Info\":{\"TotalLinhas\":8,\"TotalColunas\":9,\"Future\":{\"Nested\":[1,2]}}}";

        var level = BoardSaveLoad.Parse(sparse, "sparse.txt");

        Assert.NotNull(level);
        // the absent goal type is SpecialToken, which play never counts: that is the only line
        Assert.Equal("Level file sparse.txt: the cell goal SpecialToken is never counted in play; the level cannot be won while it stays",
            Assert.Single(sink.Entries).Text);
        // The expected record sets only the values present in the text; everything else stays at
        // its default. Comparing the written forms then checks all written fields together, and
        // would also show an unknown key that had been carried over.
        var expected = new BoardSaveLoad();
        expected.Info.TotalColunas = 9;
        expected.Info.TotalLinhas = 8;
        expected.BoardTabs.Add(new BoardTabSave { Coluna = 3, Linha = 4 });
        expected.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { Qtde = 2 });
        expected.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1" });
        Assert.Equal(expected.ToJson(), level.ToJson());
        Assert.Equal("", level.BoardTabs[0].BoardToken);
    }

    /// <summary>
    /// Null is tried for a list, a nested record, a number and a name. Each falls back to its
    /// default, such as 400 for QuedaSpeed and 1 for Background, so code using the level meets
    /// empty lists and empty names here, not nulls.
    /// </summary>
    [Fact]
    public void Null_values_count_as_absent()
    {
        CaptureLog();
        var level = BoardSaveLoad.Parse(
            "{\"BoardTabs\":null,\"Configuration\":null,\"Info\":{\"TotalColunas\":5,\"TotalLinhas\":5,\"Background\":null,\"LevelTokens\":null}," +
            "\"BoardTokenObjectiveSave\":[{\"BoardTokenName\":null,\"Qtde\":3}]}", "nulls.txt");

        Assert.NotNull(level);
        Assert.Empty(level.BoardTabs);
        Assert.Equal(400, level.Configuration.QuedaSpeed);
        Assert.Equal(1, level.Info.Background);
        Assert.Empty(level.Info.LevelTokens);
        Assert.Equal("", level.BoardTokenObjectiveSave[0].BoardTokenName);
    }

    /// <summary>
    /// Rows with a fault inside a cell, an objective, a flag or the speeds carry a valid 9 by 9
    /// grid, so the grid check cannot be what refuses them. Numbers must be plain whole numbers
    /// that fit an int: 2e0 is refused although it equals 2, and 99999999999 is above the limit of
    /// 2147483647. The last rows try each side of the grid alone, since 31 is too many for either
    /// one.
    /// </summary>
    public static TheoryData<string, string, string> MalformedInputs => new()
    {
        // case name, text, a fragment the log line must hold
        { "plain words", "this is not a level", "not JSON" },
        { "empty text", "", "not JSON" },
        { "cut short", "{\"Info\":{\"TotalColunas\":9,", "not JSON" },
        { "two values", "{} {}", "not JSON" },
        { "comment", "{/* note */}", "not JSON" },
        { "array on top", "[{\"Info\":{}}]", "top value is an array" },
        { "text on top", "\"level\"", "top value is a text" },
        { "number on top", "17", "top value is a number" },
        { "Info is an array", "{\"Info\":[]}", "Info is an array" },
        { "BoardTabs is an object", "{\"BoardTabs\":{},\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs is an object" },
        { "cell is a number", "{\"BoardTabs\":[5],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs[0] is a number" },
        { "column as text", "{\"BoardTabs\":[{\"Coluna\":\"3\"}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs[0].Coluna is a text" },
        { "row with a fraction", "{\"BoardTabs\":[{\"Linha\":2.5}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs[0].Linha is 2.5" },
        { "row in exponent form", "{\"BoardTabs\":[{\"Linha\":2e0}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs[0].Linha is 2e0" },
        { "number too large", "{\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9,\"TimeLimit\":99999999999}}", "Info.TimeLimit is 99999999999" },
        { "flag as number", "{\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9,\"Expert\":1}}", "Info.Expert is a number" },
        { "flag as text", "{\"BoardTabs\":[{\"NoSpawn\":\"true\"}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs[0].NoSpawn is a text" },
        { "piece name as number", "{\"BoardTabs\":[{\"BoardToken\":4}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTabs[0].BoardToken is a number" },
        { "colours as text", "{\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9,\"LevelTokens\":\"Token1\"}}", "Info.LevelTokens is a text" },
        { "colour as number", "{\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9,\"LevelTokens\":[\"Token1\",2]}}", "Info.LevelTokens[1] is a number" },
        { "unknown trap", "{\"BoardTabs\":[{\"PresoPattern\":9}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "PresoPattern is 9" },
        { "unknown objective", "{\"BoardTabObjectiveSave\":[{\"ObjectiveType\":-1}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "ObjectiveType is -1" },
        { "quantity as text", "{\"BoardTokenObjectiveSave\":[{\"Qtde\":\"ten\"}],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "BoardTokenObjectiveSave[0].Qtde is a text" },
        { "speeds as array", "{\"Configuration\":[5,400],\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9}}", "Configuration is an array" },
        { "no grid at all", "{}", "0 x 0" },
        { "zero columns", "{\"Info\":{\"TotalColunas\":0,\"TotalLinhas\":9}}", "0 x 9" },
        { "negative rows", "{\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":-3}}", "9 x -3" },
        { "31 by 31", "{\"Info\":{\"TotalColunas\":31,\"TotalLinhas\":31}}", "31 x 31" },
        { "31 columns only", "{\"Info\":{\"TotalColunas\":31,\"TotalLinhas\":5}}", "31 x 5" },
        { "31 rows only", "{\"Info\":{\"TotalColunas\":5,\"TotalLinhas\":31}}", "5 x 31" },
    };

    [Theory]
    [MemberData(nameof(MalformedInputs))]
    public void Text_that_is_not_a_level_record_is_refused_with_one_log_line_naming_the_file(string caseName, string text, string fragment)
    {
        var sink = CaptureLog();
        // Gives each case its own file name, such as levels/cut_short.txt, so finding it in the
        // entry proves that the log names the source passed in.
        string source = $"levels/{caseName.Replace(' ', '_')}.txt";

        var fromText = BoardSaveLoad.Parse(text, source);

        Assert.Null(fromText);
        // Parse must stop at one report. A second entry for the same fault, or a line break inside
        // the text, would break the rule of one line per refused file.
        var entry = Assert.Single(sink.Entries);
        Assert.True(entry.Kind is LogKind.Error or LogKind.Warning, $"logged as {entry.Kind}");
        Assert.Contains(source, entry.Text);
        Assert.Contains(fragment, entry.Text);
        Assert.DoesNotContain('\n', entry.Text);

        // The sink still holds the entry from the text form. Without clearing it, the count below
        // would be two when the byte form behaves correctly.
        sink.Clear();
        Assert.Null(BoardSaveLoad.Parse(Encoding.UTF8.GetBytes(text), source));
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_with_one_log_line()
    {
        var sink = CaptureLog();
        var bytes = Encoding.UTF8.GetBytes("{\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":9,\"LevelTokens\":[\"Tok\"]}}");
        // Overwrites the first k, which is the one in the key LevelTokens. The byte 0xFF never
        // occurs in UTF-8, and the rest is a valid level, so only this byte can cause the refusal.
        // A reader that swapped in a replacement character would see just an unknown key and
        // accept the file.
        bytes[Array.IndexOf(bytes, (byte)'k')] = 0xFF;

        Assert.Null(BoardSaveLoad.Parse(bytes, "broken.txt"));
        var entry = Assert.Single(sink.Entries);
        Assert.Contains("broken.txt", entry.Text);
    }

    /// <summary>
    /// The smallest and largest square grids are both allowed, without a warning. Together with the
    /// refused sizes 0 and 31 this fixes the range at 1 to 30 for each side.
    /// </summary>
    [Fact]
    public void Grids_of_one_cell_and_of_30_by_30_are_accepted()
    {
        var sink = CaptureLog();
        Assert.NotNull(BoardSaveLoad.Parse("{\"Info\":{\"TotalColunas\":1,\"TotalLinhas\":1}}", "tiny.txt"));
        Assert.NotNull(BoardSaveLoad.Parse("{\"Info\":{\"TotalColunas\":30,\"TotalLinhas\":30}}", "huge.txt"));
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// A cell outside the grid costs only that cell, not the level. With 9 columns and 8 rows the
    /// last valid position is column 8, row 7, so the cell there stays while column 9 and row 8 are
    /// dropped.
    /// </summary>
    [Fact]
    public void Cells_outside_the_grid_are_skipped_with_a_warning_naming_file_and_cell()
    {
        var sink = CaptureLog();
        const string text =
            "{\"BoardTabs\":[" +
            "{\"Coluna\":-1,\"Linha\":2},{\"Coluna\":3,\"Linha\":4},{\"Coluna\":9,\"Linha\":1},{\"Coluna\":2,\"Linha\":8},{\"Coluna\":8,\"Linha\":7}]," +
            "\"Info\":{\"TotalColunas\":9,\"TotalLinhas\":8}}";

        var level = BoardSaveLoad.Parse(text, "levels/edge.txt");

        Assert.NotNull(level);
        // The kept cells must also stay in file order.
        Assert.Equal(new[] { (3, 4), (8, 7) }, level.BoardTabs.Select(t => (t.Coluna, t.Linha)));
        // Three of the five cells lie outside, and each gets its own warning.
        Assert.Equal(3, sink.Entries.Count);
        Assert.All(sink.Entries, e =>
        {
            Assert.Equal(LogKind.Warning, e.Kind);
            Assert.Contains("levels/edge.txt", e.Text);
        });
        Assert.True(sink.Contains(LogKind.Warning, "column -1, row 2"));
        Assert.True(sink.Contains(LogKind.Warning, "column 9, row 1"));
        Assert.True(sink.Contains(LogKind.Warning, "column 2, row 8"));
    }

    /// <summary>
    /// What counts is the number of different, non-empty names. Token1 twice is one colour, and an
    /// empty name adds none, while Token3, Token1, Token3 makes two and is enough.
    /// </summary>
    public static TheoryData<string[]?, bool> ColourLists => new()
    {
        { null, false },
        { new string[0], false },
        { new[] { "Token1" }, false },
        { new[] { "Token1", "Token1" }, false },
        { new[] { "Token1", "" }, false },
        { new[] { "Token1", "Token2" }, true },
        { new[] { "Token3", "Token1", "Token3" }, true },
    };

    [Theory]
    [MemberData(nameof(ColourLists))]
    public void A_level_needs_two_different_colours_to_be_played_but_still_opens(string[]? colours, bool playable)
    {
        var sink = CaptureLog();
        var record = new BoardSaveLoad();
        record.Info.TotalColunas = record.Info.TotalLinhas = 9;
        // The null case is set on purpose, so both PlayabilityProblem and ToJson must cope with a
        // missing list.
        record.Info.LevelTokens = colours?.ToList()!;
        Assert.Equal(playable, record.PlayabilityProblem() is null);

        var level = BoardSaveLoad.Parse(record.ToJson(), "colours.txt");

        Assert.NotNull(level);
        // Too few colours is no reading error: Parse returns the level and logs nothing. A caller
        // that wants to play it has to ask PlayabilityProblem, which returns null when there is no
        // obstacle and otherwise a text naming LevelTokens.
        Assert.Empty(sink.Entries);
        if (playable) Assert.Null(level.PlayabilityProblem());
        else Assert.Contains("LevelTokens", level.PlayabilityProblem());
    }

    /// <summary>
    /// Both variables have the base type, so the second total is right only if the derived record
    /// overrides Total; a member that merely hid it would give 2 instead of 2 + 3 = 5.
    /// </summary>
    [Fact]
    public void A_level_item_objective_counts_the_items_still_to_appear_through_the_base_record()
    {
        BoardTokenObjectiveSave piece = new() { BoardTokenName = "Token2", Qtde = 4 };
        BoardTokenObjectiveSave item = new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", Qtde = 2, QtdeToAppear = 3 };
        Assert.Equal(4, piece.Total);
        Assert.Equal(5, item.Total);
    }
}
