namespace Fernlight.Engine;

/// <summary>The system clipboard, for copying and pasting in text fields.</summary>
public interface IClipboard
{
    /// <summary>Text on the clipboard ("" when none).</summary>
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard of the world's own (tests, the simulator, a host without one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
    public string GetText() => Text;
    public void SetText(string text) => Text = text ?? "";
}
