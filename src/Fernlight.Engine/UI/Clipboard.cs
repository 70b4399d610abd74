namespace Fernlight.Engine;

/// <summary>Text the player copies and pastes in text fields.</summary>
public interface IClipboard
{
    string Get();
    void Set(string text);
}

/// <summary>A clipboard of the world's own (tests, the simulator, a host without one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
    public string Get() => Text;
    public void Set(string text) => Text = text ?? "";
}
