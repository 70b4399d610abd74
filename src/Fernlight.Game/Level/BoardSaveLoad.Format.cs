using System.Text;

namespace Fernlight.Game.Levels;

/// <summary>
/// A level file in memory: the visible cells, the objectives, the speeds and the level description.
/// This half holds the record and its JSON text; the half that builds boards from it lives beside it.
/// </summary>
public partial class BoardSaveLoad
{
    /// <summary>Largest grid a level file may describe, margin included.</summary>
    public const int MaxGridSize = 30;

    public List<BoardLevelItemObjectiveSave> BoardLevelItemObjectiveSave = new();
    public List<BoardTabObjectiveSave> BoardTabObjectiveSave = new();
    public List<BoardTabSave> BoardTabs = new();
    public List<BoardTokenObjectiveSave> BoardTokenObjectiveSave = new();
    public BoardConfiguration Configuration = new();
    public BoardInfo Info = new();

    /// <summary>The record as one line of JSON, keys in file order.</summary>
    public string ToJson() => Encoding.UTF8.GetString(LevelJson.Write(this));

    /// <summary>The record as the bytes of a level file: UTF-8 without a byte order mark.</summary>
    public byte[] ToUtf8Bytes() => LevelJson.Write(this);

    /// <summary>
    /// Reads a level record. Text that is not a level record is refused: the result is null
    /// and one line naming <paramref name="sourceName"/> and the problem goes to the log.
    /// Cell records outside the grid are skipped with a warning; missing keys keep the
    /// values of a new record and unknown keys are ignored.
    /// </summary>
    public static BoardSaveLoad? Parse(string text, string sourceName) =>
        LevelJson.Read(text ?? "", sourceName);

    /// <summary>As <see cref="Parse(string, string)"/>, from UTF-8 bytes with or without a byte order mark.</summary>
    public static BoardSaveLoad? Parse(ReadOnlySpan<byte> utf8, string sourceName) =>
        LevelJson.Read(utf8, sourceName);

    /// <summary>
    /// Reads a level record for play: as <see cref="Parse(ReadOnlySpan{byte}, string)"/>, then refuses what
    /// can never be played (one error line naming the field) and brings the rest into playable ranges.
    /// The editor reads with <see cref="Parse(ReadOnlySpan{byte}, string)"/>, which takes any well-formed file.
    /// </summary>
    public static BoardSaveLoad? ParseForPlay(ReadOnlySpan<byte> utf8, string sourceName)
    {
        var rec = LevelJson.Read(utf8, sourceName);
        return rec != null && rec.PrepareForPlay(sourceName) ? rec : null;
    }

    /// <summary>Refuses this record for play (false, logged) or clamps it to values that play (true).</summary>
    public bool PrepareForPlay(string sourceName)
    {
        var refusal = LevelPlayLimits.Refusal(this);
        if (refusal != null)
        {
            Fernlight.Engine.Log.Error("Error Loading Level - " + sourceName + ": cannot be played: " + refusal);
            return false;
        }
        LevelPlayLimits.Clamp(this, sourceName);
        return true;
    }

    /// <summary>
    /// Why this level cannot be played, or null when it can. Random pieces are drawn from
    /// LevelTokens and ready-made lines are re-drawn until none is left, which never ends
    /// with fewer than two different colours.
    /// </summary>
    public string? PlayabilityProblem()
    {
        var tokens = Info?.LevelTokens;
        int distinct = tokens is null
            ? 0
            : tokens.Where(t => !string.IsNullOrEmpty(t)).Distinct(StringComparer.Ordinal).Count();
        if (distinct < 2)
            return $"level {Info?.Level} offers {distinct} piece colour(s) in LevelTokens; at least two are needed";
        return null;
    }
}
