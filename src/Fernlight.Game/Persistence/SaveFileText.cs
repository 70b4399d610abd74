using System.Text;

namespace Fernlight.Game.Persistence;

/// <summary>Turning save file bytes into text, and telling whether they hold a readable save.</summary>
internal static class SaveFileText
{
    // Invalid byte sequences become replacement characters instead of failing the whole file.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static string Decode(byte[] bytes) => Utf8.GetString(bytes);

    public static bool IsReadable(byte[] bytes)
    {
        try
        {
            using var doc = SaveJsonReader.Parse(Decode(bytes));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
