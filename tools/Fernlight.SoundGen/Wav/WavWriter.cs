/*
 * Builds a complete WAV image in memory and saves it. Encode validates the frame count, fills the
 * header at fixed offsets, then converts each interleaved sample through ToPcm16; Write adds
 * directory creation and file output. The header fields must stay consistent with each other,
 * because WavFile.Parse cross-checks them.
 */
namespace Fernlight.SoundGen.Wav;

/// <summary>Writes plain 16-bit PCM RIFF/WAVE files (44-byte header, no extra chunks).</summary>
public static class WavWriter
{
    public static byte[] Encode(ReadOnlySpan<double> samples, int sampleRate, int channels = 1)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(samples));

        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();

        WriteAscii(span, 0, "RIFF");
        // Everything after the first 8 bytes: 100 mono samples make 200 data bytes, so this is 236
        // in a 244-byte file.
        WriteInt32(span, 4, 36 + dataBytes);
        WriteAscii(span, 8, "WAVE");
        WriteAscii(span, 12, "fmt ");
        WriteInt32(span, 16, 16);                         // fmt chunk size
        WriteInt16(span, 20, 1);                          // PCM
        WriteInt16(span, 22, (short)channels);
        WriteInt32(span, 24, sampleRate);
        WriteInt32(span, 28, sampleRate * channels * 2);  // byte rate
        WriteInt16(span, 32, (short)(channels * 2));      // block align
        WriteInt16(span, 34, 16);                         // bits per sample
        WriteAscii(span, 36, "data");
        WriteInt32(span, 40, dataBytes);

        for (int i = 0; i < samples.Length; i++)
        {
            WriteInt16(span, 44 + i * 2, ToPcm16(samples[i]));
        }
        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<double> samples, int sampleRate, int channels = 1)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, which CreateDirectory would reject. An
        // existing directory is left as it is.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(samples, sampleRate, channels));
    }

    /// <summary>Rounds a [-1, 1] sample to 16 bits; anything outside is clamped rather than wrapped.</summary>
    public static short ToPcm16(double x)
    {
        // Rounding away from zero treats both signs alike: 0.5 gives 16383.5 and becomes 16384,
        // and -0.5 becomes -16384.
        double v = Math.Round(x * 32767.0, MidpointRounding.AwayFromZero);
        // Tested before the clamp because Math.Clamp passes NaN through. Infinities are left to
        // the clamp.
        if (double.IsNaN(v)) return 0;
        return (short)Math.Clamp(v, -32768.0, 32767.0);
    }

    private static void WriteAscii(Span<byte> s, int at, string text)
    {
        // The cast keeps one byte per character, so text must be ASCII; no terminator is written.
        for (int i = 0; i < text.Length; i++) s[at + i] = (byte)text[i];
    }

    private static void WriteInt32(Span<byte> s, int at, int v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[at..], v);
    }

    private static void WriteInt16(Span<byte> s, int at, short v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[at..], v);
    }
}
