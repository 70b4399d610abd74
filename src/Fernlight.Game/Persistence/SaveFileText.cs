using System.Text;
using System.Text.Json;

namespace Fernlight.Game.Persistence;

/// <summary>Turning save file bytes into text, and telling whether they hold a usable save.</summary>
internal static class SaveFileText
{
    // Invalid byte sequences become replacement characters instead of failing the whole file.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static string Decode(byte[] bytes) => Utf8.GetString(bytes);

    /// <summary>
    /// A save the game could have written: JSON with an object at the top, no key twice, and a
    /// "playerList" array holding at least one profile object. Anything less counts as damaged: the
    /// game never writes a save without a player.
    /// </summary>
    public static bool IsReadable(byte[] bytes)
    {
        try
        {
            using var doc = SaveJsonReader.Parse(Decode(bytes));
            CheckUsable(doc.RootElement);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Throws when a parsed save holds no usable profile.</summary>
    public static void CheckUsable(JsonElement root)
    {
        if (!root.TryGetProperty("playerList", out var list))
            throw new InvalidDataException("the save has no playerList");
        if (list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("playerList is a JSON " + list.ValueKind.ToString().ToLowerInvariant() + ", not an array");
        foreach (var p in list.EnumerateArray())
            if (p.ValueKind == JsonValueKind.Object) return;
        throw new InvalidDataException("playerList holds no player profile");
    }
}
