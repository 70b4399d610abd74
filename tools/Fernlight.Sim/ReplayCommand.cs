/*
 * Replays a fixed list of moves on one level and writes the final board, objectives, log and
 * refused moves as JSON. Run checks the options and calls Play, which starts the game, waits for a
 * still board before each move, applies it through MoveApplier and waits again. Moves that cannot
 * be played are collected with a reason and do not stop the replay, while an exception does.
 * ToJson then reads the state from the game as it was left, so it has to run after the last wait.
 */
using System.Text;
using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Sim;

/// <summary>Plays given actions on a level, each once the board is still, and prints the final state.</summary>
public static class ReplayCommand
{
    /// <summary>
    /// Returns Ok even when moves were refused or the game threw; a caller has to look in the JSON
    /// for either.
    /// </summary>
    public static int Run(Args args, TextWriter stdout, TextWriter stderr)
    {
        var mode = Cli.ParseMode(args.Text("mode"));
        if (args.Has("both")) throw new UsageException("replay plays one difficulty: use --expert or leave it out");
        if (args.Has("levels")) throw new UsageException("replay plays one level: use --level or --level-file");
        var setups = Cli.Setups(args, mode, defaultBoth: false, defaultRange: null);
        int seed = args.Int("seed", 1);
        // A missing option is an error, but an empty list is valid and goes on to the settling
        // wait at the end of Play.
        var movesText = args.Text("moves") ?? throw new UsageException("replay needs --moves (\"\" only lets the board settle)");
        List<SimMove> moves;
        try { moves = SimMove.ParseList(movesText); }
        catch (FormatException ex) { throw new UsageException(ex.Message); }
        long maxFrames = args.Long("max-frames", Cli.DefaultMaxFrames, 1);
        // The answer is dropped; asking is what makes the option known before RejectUnknown runs.
        args.Has("json"); // the output is always JSON
        args.RejectUnknown();

        var result = Play(setups[0], seed, moves, maxFrames);
        stdout.WriteLine(result.Json);
        return Cli.Ok;
    }

    /// <summary>
    /// Gives callers the live game and the refusals as objects; an exception's text is found only
    /// in Json.
    /// </summary>
    public sealed record Outcome(string Json, HeadlessGame Game, List<(int index, SimMove move, string reason)> Refused);

    /// <summary>Runs the replay in a world of its own, which stays the current one afterwards.</summary>
    public static Outcome Play(LevelSetup setup, int seed, IReadOnlyList<SimMove> moves, long maxFrames)
    {
        var g = setup.Start(seed);
        var refused = new List<(int, SimMove, string)>();
        int thrown = 0;
        string? thrownText = null;
        // A finished game also counts as still, since otherwise waiting on one would use up the
        // remaining frames.
        bool Still() => g.Finished || g.ReadyForMove;
        try
        {
            for (int i = 0; i < moves.Count; i++)
            {
                var m = moves[i];
                // maxFrames covers the whole replay, so each wait gets what is left: with 5000
                // allowed and 4800 used, 200. The clamps keep it from going below 0 or past the
                // int that RunUntil takes.
                g.RunUntil(Still, (int)Math.Min(int.MaxValue, Math.Max(0, maxFrames - g.Frames)));
                // Goes on instead of leaving the loop, so each remaining move gets its own entry.
                if (g.Finished) { refused.Add((i, m, "the level is over")); continue; }
                if (!g.ReadyForMove) { refused.Add((i, m, "the board never became still")); continue; }
                var b = g.Board;
                // The pieces are remembered before the swap, so that afterwards the code can see
                // whether both are back in the cells they came from.
                var before1 = b.BoardTokenInColunaLinha(m.C1, m.R1);
                var before2 = b.BoardTokenInColunaLinha(m.C2, m.R2);
                // An unchanged count alone does not prove a swap back: both pieces must also be
                // home and neither may be a power-up. Fire moves are exempt.
                int movesBefore = b.Statistics.Movements;
                var why = MoveApplier.Apply(g, m);
                if (why != null) { refused.Add((i, m, why)); continue; }
                // One frame lets the move begin; without it the wait below could find the board
                // still ready and end at once.
                g.Tick();
                g.RunUntil(Still, (int)Math.Min(int.MaxValue, Math.Max(0, maxFrames - g.Frames)));
                // a swap that makes no line glides back: the game takes it as no move
                if (!m.IsFire && b.Statistics.Movements == movesBefore
                    && before1 != null && before2 != null && before1.Anexasdoem == b.BoardTabinColunaLinha(m.C1, m.R1)
                    && before2.Anexasdoem == b.BoardTabinColunaLinha(m.C2, m.R2) && !before1.IsPowerup && !before2.IsPowerup)
                    refused.Add((i, m, "no line is made; the pieces swap back"));
            }
            // With no moves, or when the last one was refused, this is the wait that lets the
            // board settle.
            g.RunUntil(Still, (int)Math.Min(int.MaxValue, Math.Max(0, maxFrames - g.Frames)));
        }
        catch (Exception ex)
        {
            // An exception ends the replay: later moves are neither played nor listed as refused,
            // but the state reached is still written.
            thrown++;
            thrownText = ex.ToString();
        }
        return new Outcome(ToJson(g, refused, thrownText), g, refused);
    }

    private static string ToJson(HeadlessGame g, List<(int index, SimMove move, string reason)> refused, string? thrown)
    {
        var b = g.Board;
        var st = b.Statistics;
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read at the end, because disposing
        // flushes what it still holds.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("status", b.Status.ToString());
            w.WriteNumber("movements", st.Movements);
            w.WriteNumber("score", st.Score);
            w.WriteNumber("matchs", st.Matchs);
            w.WriteNumber("tokens", st.Tokens);
            w.WriteNumber("bombs", st.Bomb);
            w.WriteStartArray("cells");
            // A board without tabs gives an empty cells array, not a missing one.
            if (b.Tabs != null)
            {
                // The first dimension is the column, yet cells are written row by row: with 8
                // columns, column 3 of row 2 is entry 2 * 8 + 3 = 19.
                int cols = b.Tabs.GetLength(0), rows = b.Tabs.GetLength(1);
                for (int r = 0; r < rows; r++)
                    for (int c = 0; c < cols; c++)
                    {
                        var tab = b.Tabs[c, r];
                        var t = tab.Token;
                        w.WriteStartObject();
                        w.WriteNumber("col", c);
                        w.WriteNumber("row", r);
                        w.WriteBoolean("visible", tab.Visible);
                        w.WriteNumber("locked", tab.Locked);
                        // An empty name stands both for no piece and for a piece without Info.
                        w.WriteString("token", t?.Info?.Name ?? "");
                        w.WriteNumber("preso", t == null ? 0 : (int)t.PresoPattern);
                        w.WriteNumber("goldTile", tab.GoldTile);
                        w.WriteNumber("goldCoin", tab.GoldCoin);
                        w.WriteEndObject();
                    }
            }
            w.WriteEndArray();
            w.WriteStartArray("objectives");
            foreach (var (name, total, remaining) in Objectives(b))
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("total", total);
                w.WriteNumber("remaining", remaining);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("log");
            foreach (var e in g.Log.Entries)
            {
                // Relies on the order of LogKind: whatever ranks below Warning is left out.
                if (e.Kind < LogKind.Warning) continue;
                w.WriteStartObject();
                w.WriteString("kind", e.Kind.ToString().ToLowerInvariant());
                w.WriteNumber("frame", e.Frame);
                w.WriteString("text", e.Text);
                w.WriteEndObject();
            }
            // The exception that ended the replay goes last in the log, stamped with the frame the
            // game had reached.
            if (thrown != null)
            {
                w.WriteStartObject();
                w.WriteString("kind", "exception");
                w.WriteNumber("frame", g.Frames);
                w.WriteString("text", thrown);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("refused");
            foreach (var (index, move, reason) in refused)
            {
                w.WriteStartObject();
                w.WriteNumber("index", index);
                w.WriteString("move", move.ToString());
                w.WriteString("reason", reason);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Every objective of the bar in its order: level items, cell goals, piece goals.</summary>
    private static IEnumerable<(string name, int total, int remaining)> Objectives(Board b)
    {
        var bar = LevelObjectivesUI.instance;
        // Without an objectives bar the board's own list is used.
        var list = bar != null ? bar.ObjectivesUI.SelectMany(e => e.BoardObjectives) : b.Objectives.BoardObjectivesList;
        foreach (var o in list)
        {
            // A piece goal whose BoardToken is null falls back to the name saved with the level;
            // other kinds show their class name.
            string name = o switch
            {
                BoardTabObjective t => t.BoardTabObjectiveSave.ObjectiveType.ToString(),
                BoardTokenObjective t => t.BoardToken?.Name ?? t.BoardTokenObjectiveSave.BoardTokenName,
                _ => o.GetType().Name,
            };
            // Collecting more than asked can push the rest below zero; -2 is written as 0.
            yield return (name, o.Total, Math.Max(0, o.TotalRestante));
        }
    }
}
