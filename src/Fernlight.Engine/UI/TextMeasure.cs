namespace Fernlight.Engine;

/// <summary>Width of a line of text at a font size, in world units of a 1:1 interface camera (the host knows the real fonts).</summary>
public interface ITextMeasurer
{
    float Width(string text, float fontSize);
}

/// <summary>Without a host: an even advance per character (wide characters count double).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Width(string text, float fontSize)
    {
        float w = 0;
        foreach (char c in text) w += c >= 0x2E80 ? 1f : c == ' ' ? 0.3f : 0.55f;
        return w * fontSize;
    }
}
