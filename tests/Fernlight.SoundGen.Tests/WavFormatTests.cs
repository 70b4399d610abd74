/*
 * Checks that bytes made by WavWriter.Encode survive a trip through WavFile.Parse, and that Parse
 * refuses damaged ones. The tests share no state: each encodes its own samples and inspects the
 * result. The byte offsets patched in Corruptions rely on the 44-byte header that the layout test
 * pins down.
 */
using System.Buffers.Binary;
using Fernlight.SoundGen.Wav;

namespace Fernlight.SoundGen.Tests;

public class WavFormatTests
{
    [Theory]
    [InlineData(44100, 1)]
    [InlineData(22050, 1)]
    [InlineData(22050, 2)]
    public void Encoded_file_reads_back_with_same_format_and_samples(int rate, int channels)
    {
        double[] samples = [0, 0.5, -0.5, 0.25, -1.0, 0.999];
        var wav = WavFile.Parse(WavWriter.Encode(samples, rate, channels));

        Assert.Equal(rate, wav.SampleRate);
        Assert.Equal(channels, wav.Channels);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(samples.Length / channels, wav.Frames);
        // Samples stay in one flat run even for stereo, so six values make three frames. Three
        // decimals leave room for the 16-bit rounding step of about 0.00003.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], wav.Samples[i], 3);
    }

    [Fact]
    public void Header_fields_match_the_canonical_44_byte_layout()
    {
        // Ten mono samples at two bytes each give 20 data bytes, 64 in total.
        var bytes = WavWriter.Encode(new double[10], 22050);
        Assert.Equal(44 + 20, bytes.Length);
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(20, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
    }

    /// <summary>
    /// The scale is 32767, so -1.0 gives -32767; lower values such as -3.0 stop at -32768.
    /// </summary>
    [Theory]
    [InlineData(1.5, 32767)]
    [InlineData(-3.0, -32768)]
    [InlineData(1.0, 32767)]
    [InlineData(-1.0, -32767)]
    [InlineData(0.0, 0)]
    public void Out_of_range_samples_clamp_instead_of_wrapping(double x, short expected)
    {
        Assert.Equal(expected, WavWriter.ToPcm16(x));
    }

    /// <summary>
    /// The test hands each function a freshly encoded array, so patching it in place cannot spoil
    /// another case.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Corruptions => new()
    {
        { "truncated", b => b[..30] },
        { "riff size wrong", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 5); return b; } },
        { "not pcm", b => { BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 3); return b; } },
        { "8-bit", b => { BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 8); return b; } },
        { "not wave", b => { b[8] = (byte)'X'; return b; } },
        { "data runs past end", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), 1000); return b; } },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Malformed_files_are_rejected(string what, Func<byte[], byte[]> corrupt)
    {
        var bytes = corrupt(WavWriter.Encode(new double[16], 44100));
        var ex = Assert.Throws<InvalidDataException>(() => WavFile.Parse(bytes));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), what);
    }
}
