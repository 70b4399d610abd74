namespace Fernlight.SoundGen.Synth;

public static class Pitch
{
    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double Cents(double hz, double cents) => hz * Math.Pow(2.0, cents / 1200.0);

    /// <summary>Major pentatonic steps above the root.</summary>
    public static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];

    /// <summary>MIDI note of the given pentatonic degree (degree may run past 5 into higher octaves).</summary>
    public static int PentatonicNote(int root, int degree)
    {
        int octave = (int)Math.Floor(degree / 5.0);
        int step = degree - octave * 5;
        return root + octave * 12 + MajorPentatonic[step];
    }
}
