/*
 * Parses a WAV byte array into interleaved doubles and measures level and clipping on them. Parse
 * checks the RIFF header, then walks the chunks in file order: fmt must precede data, unknown
 * chunks are skipped, and the first data chunk ends the walk. A failed check throws, so no partly
 * filled object is returned. The measurements are recomputed from Samples on each read.
 */
using System.Buffers.Binary;
using System.Text;

namespace Fernlight.SoundGen.Wav;

/// <summary>A 16-bit PCM WAV read back from disk, used to check what the generator wrote.</summary>
public sealed class WavFile
{
    public int SampleRate { get; }
    public int Channels { get; }
    public int BitsPerSample { get; }
    /// <summary>Interleaved samples scaled to [-1, 1).</summary>
    public double[] Samples { get; }

    private WavFile(int sampleRate, int channels, int bits, double[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        BitsPerSample = bits;
        Samples = samples;
    }

    /// <summary>
    /// Parse rejects fewer than one channel and a rate of zero or less, so neither this division
    /// nor the one in Seconds has a zero divisor.
    /// </summary>
    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;

    public double PeakDb
    {
        get
        {
            double peak = 0;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
            return ToDb(peak);
        }
    }

    public double RmsDb
    {
        get
        {
            double sum = 0;
            foreach (var s in Samples) sum += s * s;
            // The mean runs over the samples of all channels together. Math.Max avoids 0/0 on an
            // empty data chunk, which then reads as negative infinity, like silence.
            return ToDb(Math.Sqrt(sum / Math.Max(1, Samples.Length)));
        }
    }

    /// <summary>Number of samples at (or within one step of) full scale.</summary>
    public int ClippedSamples
    {
        get
        {
            int n = 0;
            // Counts 32766 and up, and -32766 and down. WavWriter.ToPcm16 turns 1.0 into 32767, so
            // samples it clamped are counted.
            foreach (var s in Samples) if (Math.Abs(s) >= 32766.0 / 32768.0) n++;
            return n;
        }
    }

    /// <summary>
    /// Full scale is 0 dB and 0.5 is about -6.02 dB.
    /// </summary>
    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(linear);

    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Parses a RIFF/WAVE byte array; throws <see cref="InvalidDataException"/> on anything but 16-bit PCM.</summary>
    public static WavFile Parse(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || Ascii(b, 0) != "RIFF" || Ascii(b, 8) != "WAVE")
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        int riffSize = BinaryPrimitives.ReadInt32LittleEndian(b[4..]);
        // The RIFF size leaves out its own 8-byte id and size field: a 144-byte file must say 136.
        // Truncated files and trailing bytes both fail here.
        if (riffSize != b.Length - 8)
            throw new InvalidDataException($"RIFF size {riffSize} does not match file length {b.Length}.");

        int pos = 12;
        int rate = 0, channels = 0, bits = 0;
        bool haveFmt = false;
        while (pos + 8 <= b.Length)
        {
            string id = Ascii(b, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > b.Length)
                throw new InvalidDataException($"Chunk '{id}' runs past the end of the file.");
            if (id == "fmt ")
            {
                // The fields below occupy 16 bytes. A longer fmt chunk is accepted and its extra
                // bytes are ignored.
                if (size < 16) throw new InvalidDataException("fmt chunk too short.");
                int format = BinaryPrimitives.ReadInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 8)..]);
                int align = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 12)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
                if (format != 1) throw new InvalidDataException($"Format {format} is not PCM.");
                if (bits != 16) throw new InvalidDataException($"{bits}-bit samples; expected 16.");
                if (channels < 1 || rate <= 0) throw new InvalidDataException("Bad channel count or sample rate.");
                // For 16-bit stereo at 44100 Hz, align must be 4 and the byte rate 176400.
                if (align != channels * 2 || byteRate != rate * align)
                    throw new InvalidDataException("Block align / byte rate disagree with the format.");
                haveFmt = true;
            }
            else if (id == "data")
            {
                // Without fmt, channels is still 0 and the remainder below would divide by zero.
                if (!haveFmt) throw new InvalidDataException("data chunk before fmt chunk.");
                if (size % (channels * 2) != 0) throw new InvalidDataException("data chunk is not whole frames.");
                var samples = new double[size / 2];
                // Dividing by 32768 maps -32768 to exactly -1 and 32767 to about 0.99997, so a 1.0
                // written through ToPcm16 does not read back as exactly 1.0.
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(body + i * 2)..]) / 32768.0;
                return new WavFile(rate, channels, bits, samples);
            }
            // Chunks are padded to an even length and the pad byte is not in size: a 5-byte body
            // at 20 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("No data chunk.");
    }

    private static string Ascii(ReadOnlySpan<byte> b, int at) => Encoding.ASCII.GetString(b.Slice(at, 4));
}
