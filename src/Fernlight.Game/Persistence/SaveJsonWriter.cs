/*
 * Builds the complete save text in memory from a SaveData tree, before SaveGameStore hands the
 * bytes to SaveFileCommit. ToUtf8 runs a chain of Write overloads, one for each larger record,
 * while small records are written inline. Key names and value kinds must agree with
 * SaveJsonReader, which skips unknown keys silently and refuses values of the wrong type. A new
 * field therefore needs a line in both classes.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Fernlight.Engine;

namespace Fernlight.Game.Persistence;

/// <summary>
/// Writes the save file text: one compact line of UTF-8 (no byte-order mark), keys in the records'
/// field order, enumerations as integers. Written field by field so the key order never depends on
/// reflection.
/// </summary>
public static class SaveJsonWriter
{
    /// <summary>
    /// Quotes, backslashes and control characters are still escaped, so a name holding them cannot
    /// break the JSON.
    /// </summary>
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        // Player names may hold any letter; keep them readable instead of \u-escaping them.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Lists and nested records must not be null, because they are walked without checks. An
    /// exception here leaves the save folder untouched, as no file has been opened yet.
    /// </summary>
    public static byte[] ToUtf8(SaveData data)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(4096);
        // Disposing the writer flushes its pending bytes into the buffer, so the block must end
        // before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, Options))
            Write(w, data);
        // Copies just the written part; the buffer itself may have unused room at its end.
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToJson(SaveData data) => System.Text.Encoding.UTF8.GetString(ToUtf8(data));

    /// <summary>
    /// Each start call needs its matching end call, since the JSON writer throws on a structure
    /// that does not close properly.
    /// </summary>
    private static void Write(Utf8JsonWriter w, SaveData d)
    {
        w.WriteStartObject();
        w.WriteBoolean("CustomCursor", d.CustomCursor);
        w.WriteBoolean("FullScreen", d.FullScreen);
        Float(w, "MusicVolume", d.MusicVolume);
        Float(w, "SfxVolume", d.SfxVolume);
        // SaveGameStore.Save recomputes this index from the active player just before writing; -1
        // stands for no active player.
        w.WriteNumber("ActivePlayerIndex", d.ActivePlayerIndex);
        w.WriteString("GameLanguage", d.GameLanguage);
        // With no players this would give [], which SaveFileText.CheckUsable refuses on loading;
        // SaveGameStore.Save returns early in that case.
        w.WriteStartArray("playerList");
        foreach (var p in d.playerList) Write(w, p);
        w.WriteEndArray();
        w.WriteBoolean("TermsPrivacyAccepted", d.TermsPrivacyAccepted);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, Player p)
    {
        w.WriteStartObject();
        // A bare property name must be followed at once by its value, here the object written by
        // the next overload.
        w.WritePropertyName("SaveData");
        Write(w, p.SaveData);
        w.WriteNumber("Ending", p.Ending);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, PlayerSaveData s)
    {
        w.WriteStartObject();
        w.WriteString("Name", s.Name);
        w.WriteNumber("Gold", s.Gold);
        Float(w, "Score", s.Score);
        w.WriteNumber("UnlockedLevel", s.UnlockedLevel);
        w.WriteNumber("Level", s.Level);
        // The cast gives the integer that the reader looks up, so renumbering a member would
        // change the meaning of existing saves.
        w.WriteNumber("GameMode", (int)s.GameMode);
        w.WriteNumber("Difficulty", (int)s.Difficulty);
        Float(w, "MapOffSet", s.MapOffSet);
        w.WriteBoolean("Ending", s.Ending);
        w.WriteBoolean("CompletedAllLevels", s.CompletedAllLevels);

        w.WriteStartArray("Levels");
        foreach (var l in s.Levels)
        {
            w.WriteStartObject();
            w.WriteNumber("Level", l.Level);
            w.WriteBoolean("_Played", l._Played);
            w.WriteBoolean("_Completed", l._Completed);
            w.WriteNumber("Movements", l.Movements);
            w.WriteNumber("Time", l.Time);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("PowerUp");
        foreach (var pu in s.PowerUp)
        {
            w.WriteStartObject();
            // Stored as an integer, like the two enumerations above; the key repeats the name of
            // the enclosing list.
            w.WriteNumber("PowerUp", (int)pu.PowerUp);
            w.WriteBoolean("Unlocked", pu.Unlocked);
            w.WriteNumber("Tokens", pu.Tokens);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        Strings(w, "GoldCollected", s.GoldCollected);

        w.WriteStartArray("StoreItems");
        foreach (var item in s.StoreItems)
        {
            w.WriteStartObject();
            w.WriteString("Item", item.Item);
            w.WriteBoolean("Locked", item.Locked);
            w.WriteNumber("Bought", item.Bought);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WritePropertyName("Help");
        Write(w, s.Help);
        // PlayerDialog has one field, so its object is written inline; the reader expects Dialogs
        // inside this wrapper, not directly under SaveData.
        w.WritePropertyName("PlayerDialog");
        w.WriteStartObject();
        Strings(w, "Dialogs", s.PlayerDialog.Dialogs);
        w.WriteEndObject();
        w.WritePropertyName("Potions");
        Write(w, s.Potions);
        w.WriteBoolean("ShowHelp", s.ShowHelp);
        w.WriteBoolean("ShowHint", s.ShowHint);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, LevelHelp h)
    {
        w.WriteStartObject();
        w.WriteBoolean("BonusPowerup", h.BonusPowerup);
        w.WriteBoolean("Tutorial", h.Tutorial);
        w.WriteBoolean("HelpSwapMode", h.HelpSwapMode);
        w.WriteBoolean("GoldenTile", h.GoldenTile);
        w.WriteBoolean("Gate", h.Gate);
        // Both spellings are written because they are two fields, and the reader restores each
        // from its own key.
        w.WriteBoolean("TaskBar", h.TaskBar);
        w.WriteBoolean("Taskbar", h.Taskbar);
        w.WriteBoolean("Moves", h.Moves);
        w.WriteBoolean("KeyLock", h.KeyLock);
        w.WriteBoolean("Time", h.Time);
        w.WriteBoolean("BigRock", h.BigRock);
        w.WriteBoolean("ItemPowerUp", h.ItemPowerUp);
        w.WriteBoolean("Chain", h.Chain);
        w.WriteBoolean("Stone", h.Stone);
        w.WriteBoolean("Ice", h.Ice);
        w.WriteBoolean("Metal", h.Metal);
        w.WriteBoolean("Ingredient", h.Ingredient);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, Potions p)
    {
        w.WriteStartObject();
        w.WriteBoolean("AgeingPotion", p.AgeingPotion);
        // The spelling is part of the file format and has to stay the same as in the reader.
        w.WriteBoolean("InvisibilyPotion", p.InvisibilyPotion);
        w.WriteBoolean("MemoryPotion", p.MemoryPotion);
        w.WriteBoolean("LaughPotion", p.LaughPotion);
        w.WriteBoolean("AntidotePotion", p.AntidotePotion);
        w.WriteBoolean("LuckElixir", p.LuckElixir);
        w.WriteBoolean("FireProtection", p.FireProtection);
        w.WriteBoolean("LovePotion", p.LovePotion);
        w.WriteBoolean("BrainElixir", p.BrainElixir);
        w.WriteBoolean("ElixirofLife", p.ElixirofLife);
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps the list order, and an empty list becomes []. A null element is written as JSON null,
    /// which the reader drops with a warning.
    /// </summary>
    private static void Strings(Utf8JsonWriter w, string name, List<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    // JSON has no NaN or infinity; such a value is written as 0 so the file stays readable.
    private static void Float(Utf8JsonWriter w, string name, float value)
    {
        // Without this check the JSON writer would throw on such a value and the whole save would
        // fail. A MusicVolume of NaN goes out as 0, while the field in memory stays NaN.
        if (!float.IsFinite(value))
        {
            Log.Warning("Save file: " + name + " was not a finite number; written as 0");
            value = 0f;
        }
        // The shortest digits that read back to the same float are written, so 0.1f appears as
        // 0.1.
        w.WriteNumber(name, value);
    }
}
