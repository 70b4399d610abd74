/*
 * Turns save text into a checked JSON document and copies its values onto a SaveData tree. Parse
 * strips a byte-order mark and refuses malformed or duplicate-key input; Apply then walks the
 * document with one private method per record type. Those methods match key names and hand the
 * values to SaveJsonFields, which checks types and calls back into this class for nested records
 * and lists. A path and a warning tally travel down with the walk, so a warning can name the exact
 * value. Callers that need a usable profile list run SaveFileText.CheckUsable between Parse and
 * Apply, since neither checks for one.
 */
using System.Text.Json;
using F = Fernlight.Game.Persistence.SaveJsonFields;

namespace Fernlight.Game.Persistence;

/// <summary>
/// Reads save file text onto existing records: a key present replaces its field, an absent key keeps
/// the field as it is, unknown keys are ignored. Keys are case-sensitive (TaskBar and Taskbar differ).
/// </summary>
public static class SaveJsonReader
{
    /// <summary>
    /// A game save nests six deep (root, playerList, player, SaveData, Levels, one level), far
    /// below MaxDepth. Text nested past 64 makes Parse throw, even under a key that would be
    /// ignored.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 64,
        // the same key twice leaves it to chance which value counts: such a file is damaged
        AllowDuplicateProperties = false,
    };

    /// <summary>Parses the text. Throws when it is not JSON or its top level is not an object.</summary>
    public static JsonDocument Parse(string text)
    {
        // Decoding keeps a byte-order mark as the character U+FEFF, which the JSON parser would
        // reject. Empty text passes this line and fails in the parser.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var doc = JsonDocument.Parse(text, ParseOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The kind is read before Dispose because a disposed document no longer answers
            // questions about its elements.
            var kind = doc.RootElement.ValueKind;
            // The caller never receives this document, so its pooled memory has to be given back
            // here.
            doc.Dispose();
            throw new InvalidDataException("the save text is a JSON " + kind.ToString().ToLowerInvariant() + ", not an object");
        }
        // The caller owns the document and must finish with its elements before disposing it.
        return doc;
    }

    /// <summary>Parses the text and applies it onto <paramref name="target"/>. Throws only when the text cannot be parsed.</summary>
    public static void Apply(string text, SaveData target)
    {
        // Parsing ends before the target is touched, so text that fails here leaves the target as
        // it was.
        using var doc = Parse(text);
        Apply(doc.RootElement, target);
    }

    /// <summary>
    /// Applies an already parsed object; the root must be an object and its document still open.
    /// Fields change one by one with no rollback, so checks that may refuse the whole file belong
    /// before this call.
    /// </summary>
    public static void Apply(JsonElement root, SaveData target)
    {
        // Child paths are copies that change only the path text, so warnings from all depths go to
        // this one tally.
        var top = F.Root();
        ApplySaveData(root, target, top);
        top.Tally.Flush();
    }

    /// <summary>
    /// Fields are passed by ref, so they must stay fields and not become properties. For example,
    /// {"MusicVolume":0.5} changes that one field, while {"MusicVolume":"loud"} logs a warning and
    /// changes nothing.
    /// </summary>
    private static void ApplySaveData(JsonElement obj, SaveData d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                case "CustomCursor": F.Bool(p.Value, key, ref d.CustomCursor); break;
                case "FullScreen": F.Bool(p.Value, key, ref d.FullScreen); break;
                case "MusicVolume": F.Float(p.Value, key, ref d.MusicVolume); break;
                case "SfxVolume": F.Float(p.Value, key, ref d.SfxVolume); break;
                case "ActivePlayerIndex": F.Int(p.Value, key, ref d.ActivePlayerIndex); break;
                case "GameLanguage": F.String(p.Value, key, ref d.GameLanguage); break;
                // The list is rebuilt, not merged: [5, {"Ending":2}] gives one new player with
                // Ending 2 and a warning for playerList[0].
                case "playerList": F.Records<Player>(p.Value, key, ref d.playerList, ApplyPlayer); break;
                case "TermsPrivacyAccepted": F.Bool(p.Value, key, ref d.TermsPrivacyAccepted); break;
            }
        }
    }

    /// <summary>
    /// Runs once per object in playerList, on a fresh Player, with a path such as playerList[0].
    /// </summary>
    private static void ApplyPlayer(JsonElement obj, Player d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                // Values go onto the SaveData object the new Player already holds, so it must not
                // be null. If the value is not an object, that record keeps its defaults and the
                // player stays in the list.
                case "SaveData": F.Record(p.Value, key, d.SaveData, ApplyPlayerSaveData); break;
                case "Ending": F.Int(p.Value, key, ref d.Ending); break;
            }
        }
    }

    /// <summary>
    /// Nested records (Help, PlayerDialog, Potions) are filled in place, while the lists are
    /// replaced whole, so an empty array empties the list.
    /// </summary>
    private static void ApplyPlayerSaveData(JsonElement obj, PlayerSaveData d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                case "Name": F.String(p.Value, key, ref d.Name); break;
                // Whole numbers outside the int range are refused: 3000000000 logs a warning and
                // keeps the old value, while 250.0 is read as 250.
                case "Gold": F.Int(p.Value, key, ref d.Gold); break;
                case "Score": F.Float(p.Value, key, ref d.Score); break;
                case "UnlockedLevel": F.Int(p.Value, key, ref d.UnlockedLevel); break;
                // Any int is taken here; SaveGameStore brings the level into range after the whole
                // file has been applied.
                case "Level": F.Int(p.Value, key, ref d.Level); break;
                // Only a number defined in the enumeration is accepted; its name as text is
                // refused and the field keeps its value.
                case "GameMode": F.Enum(p.Value, key, ref d.GameMode); break;
                case "Difficulty": F.Enum(p.Value, key, ref d.Difficulty); break;
                case "MapOffSet": F.Float(p.Value, key, ref d.MapOffSet); break;
                // A boolean here, unlike the whole number under the same key one level up in the
                // player.
                case "Ending": F.Bool(p.Value, key, ref d.Ending); break;
                case "CompletedAllLevels": F.Bool(p.Value, key, ref d.CompletedAllLevels); break;
                case "Levels": F.Records<LevelInfo>(p.Value, key, ref d.Levels, ApplyLevelInfo); break;
                case "PowerUp": F.Records<PowerUpSave>(p.Value, key, ref d.PowerUp, ApplyPowerUp); break;
                case "GoldCollected": F.Strings(p.Value, key, ref d.GoldCollected); break;
                case "StoreItems": F.Records<StoreItemSave>(p.Value, key, ref d.StoreItems, ApplyStoreItem); break;
                case "Help": F.Record(p.Value, key, d.Help, ApplyHelp); break;
                case "PlayerDialog": F.Record(p.Value, key, d.PlayerDialog, ApplyPlayerDialog); break;
                case "Potions": F.Record(p.Value, key, d.Potions, ApplyPotions); break;
                case "ShowHelp": F.Bool(p.Value, key, ref d.ShowHelp); break;
                case "ShowHint": F.Bool(p.Value, key, ref d.ShowHint); break;
            }
        }
    }

    /// <summary>
    /// Gets a fresh record per entry, so {"Level":3,"_Played":true} leaves the other three fields
    /// at their defaults.
    /// </summary>
    private static void ApplyLevelInfo(JsonElement obj, LevelInfo d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                case "Level": F.Int(p.Value, key, ref d.Level); break;
                case "_Played": F.Bool(p.Value, key, ref d._Played); break;
                case "_Completed": F.Bool(p.Value, key, ref d._Completed); break;
                case "Movements": F.Int(p.Value, key, ref d.Movements); break;
                case "Time": F.Int(p.Value, key, ref d.Time); break;
            }
        }
    }

    private static void ApplyPowerUp(JsonElement obj, PowerUpSave d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                // The same name serves the list and this field, giving paths such as
                // PowerUp[1].PowerUp. An undefined number leaves the field at its default, and the
                // entry still joins the list.
                case "PowerUp": F.Enum(p.Value, key, ref d.PowerUp); break;
                case "Unlocked": F.Bool(p.Value, key, ref d.Unlocked); break;
                case "Tokens": F.Int(p.Value, key, ref d.Tokens); break;
            }
        }
    }

    private static void ApplyStoreItem(JsonElement obj, StoreItemSave d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                // A JSON null is not a string, so it logs a warning and keeps the default.
                case "Item": F.String(p.Value, key, ref d.Item); break;
                case "Locked": F.Bool(p.Value, key, ref d.Locked); break;
                case "Bought": F.Int(p.Value, key, ref d.Bought); break;
            }
        }
    }

    /// <summary>
    /// The dialog list sits inside an object of its own, and Dialogs is the single key read from
    /// it.
    /// </summary>
    private static void ApplyPlayerDialog(JsonElement obj, PlayerDialog d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
            if (p.Name == "Dialogs") F.Strings(p.Value, F.Key(path, p.Name), ref d.Dialogs);
    }

    private static void ApplyHelp(JsonElement obj, LevelHelp d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                case "BonusPowerup": F.Bool(p.Value, key, ref d.BonusPowerup); break;
                case "Tutorial": F.Bool(p.Value, key, ref d.Tutorial); break;
                case "HelpSwapMode": F.Bool(p.Value, key, ref d.HelpSwapMode); break;
                case "GoldenTile": F.Bool(p.Value, key, ref d.GoldenTile); break;
                case "Gate": F.Bool(p.Value, key, ref d.Gate); break;
                // This and the next key differ only in case but fill separate fields. Both may
                // stand in one object, because the duplicate check compares exact names.
                case "TaskBar": F.Bool(p.Value, key, ref d.TaskBar); break;
                case "Taskbar": F.Bool(p.Value, key, ref d.Taskbar); break;
                case "Moves": F.Bool(p.Value, key, ref d.Moves); break;
                case "KeyLock": F.Bool(p.Value, key, ref d.KeyLock); break;
                case "Time": F.Bool(p.Value, key, ref d.Time); break;
                case "BigRock": F.Bool(p.Value, key, ref d.BigRock); break;
                case "ItemPowerUp": F.Bool(p.Value, key, ref d.ItemPowerUp); break;
                case "Chain": F.Bool(p.Value, key, ref d.Chain); break;
                case "Stone": F.Bool(p.Value, key, ref d.Stone); break;
                case "Ice": F.Bool(p.Value, key, ref d.Ice); break;
                case "Metal": F.Bool(p.Value, key, ref d.Metal); break;
                case "Ingredient": F.Bool(p.Value, key, ref d.Ingredient); break;
            }
        }
    }

    private static void ApplyPotions(JsonElement obj, Potions d, F.At path)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = F.Key(path, p.Name);
            switch (p.Name)
            {
                case "AgeingPotion": F.Bool(p.Value, key, ref d.AgeingPotion); break;
                // Stored keys must match SaveJsonWriter letter for letter. A respelled key would
                // count as unknown in existing saves and be skipped without a warning.
                case "InvisibilyPotion": F.Bool(p.Value, key, ref d.InvisibilyPotion); break;
                case "MemoryPotion": F.Bool(p.Value, key, ref d.MemoryPotion); break;
                case "LaughPotion": F.Bool(p.Value, key, ref d.LaughPotion); break;
                case "AntidotePotion": F.Bool(p.Value, key, ref d.AntidotePotion); break;
                case "LuckElixir": F.Bool(p.Value, key, ref d.LuckElixir); break;
                case "FireProtection": F.Bool(p.Value, key, ref d.FireProtection); break;
                case "LovePotion": F.Bool(p.Value, key, ref d.LovePotion); break;
                case "BrainElixir": F.Bool(p.Value, key, ref d.BrainElixir); break;
                case "ElixirofLife": F.Bool(p.Value, key, ref d.ElixirofLife); break;
            }
        }
    }
}
