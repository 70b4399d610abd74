using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Simulation;

/// <summary>
/// What a simulated game plays: a shipped level by number and difficulty, or the bytes of a level file.
/// Each game parses its own copy of the file, so games share nothing.
/// </summary>
public sealed class LevelSetup
{
    public int Level { get; }
    public bool Expert { get; }
    public GameMode Mode { get; }
    public byte[]? FileBytes { get; }
    public string FileName { get; }
    /// <summary>A folder that holds no save file, so no player progress (collected gold...) leaks into a game.</summary>
    public string SaveFolder { get; }

    public LevelSetup(int level, bool expert, GameMode mode, byte[]? fileBytes = null, string fileName = "")
    {
        Level = level;
        Expert = expert;
        Mode = mode;
        FileBytes = fileBytes;
        FileName = fileName;
        SaveFolder = EmptySaveFolder;
    }

    /// <summary>Never created: loading finds no save and starts from the defaults, and play writes nothing.</summary>
    public static readonly string EmptySaveFolder =
        Path.Combine(Path.GetTempPath(), "fernlight-sim-nosave-" + Environment.ProcessId, "none");

    public string Label => FileBytes != null ? FileName : BoardSaveLoad.LevelFileName(Level, Expert);

    /// <summary>Starts a fresh game of this level in a world of its own, made the current one.</summary>
    public HeadlessGame Start(int seed)
    {
        BoardSaveLoad? rec = null;
        if (FileBytes != null)
        {
            rec = BoardSaveLoad.ParseForPlay(FileBytes, FileName);
            if (rec == null) throw new InvalidDataException("level file " + FileName + " cannot be read or played");
            rec.Info.Expert = Expert;
        }
        return new HeadlessGame(Level, Expert, seed, Mode, rec, SaveFolder);
    }

    /// <summary>
    /// Reads a level file for play. Returns null with a one-line reason when it cannot be read or played.
    /// </summary>
    public static LevelSetup? FromFile(string path, bool expert, GameMode mode, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex)
        {
            problem = "cannot read level file " + path + ": " + OneLine(ex.Message);
            return null;
        }
        var setup = FromBytes(bytes, Path.GetFileNameWithoutExtension(path), expert, mode, out problem);
        if (problem != null) problem = problem.Replace("{file}", path, StringComparison.Ordinal);
        return setup;
    }

    /// <summary>As <see cref="FromFile"/>, from the bytes of a level file; "{file}" in the problem stands for its path.</summary>
    public static LevelSetup? FromBytes(byte[] bytes, string name, bool expert, GameMode mode, out string? problem)
    {
        problem = null;
        // parse once here, on a scratch context, to learn the level number and catch a bad file early
        var scratch = new EngineContext();
        var sink = new CapturingLogSink();
        scratch.Log.AddSink(sink);
        BoardSaveLoad? rec;
        using (scratch.Enter())
        {
            try { rec = BoardSaveLoad.ParseForPlay(bytes, name); }
            catch (Exception ex)
            {
                // a reader that throws is a fault of the game, not of the file: say so
                problem = "the level reader threw on {file}: " + ex.GetType().Name + " " + OneLine(ex.Message);
                return null;
            }
        }
        if (rec == null)
        {
            var why = sink.Entries.LastOrDefault(e => e.Kind >= LogKind.Warning).Text;
            problem = "cannot read level file {file}" + (string.IsNullOrEmpty(why) ? "" : ": " + OneLine(why));
            return null;
        }
        return new LevelSetup(rec.Info.Level, expert, mode, bytes, name);
    }

    /// <summary>The shipped level numbers in a range that have a file for the difficulty.</summary>
    public static List<int> ShippedLevels(int from, int to, bool expert)
    {
        var store = new ResourceStore();
        var list = new List<int>();
        for (int n = Math.Max(1, from); n <= to && n <= 999; n++)
            if (store.Exists(BoardSaveLoad.ResourcePath(n, expert))) list.Add(n);
        return list;
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ').Trim();
}
