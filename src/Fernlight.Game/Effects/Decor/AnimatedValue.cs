using System.Globalization;
using Fernlight.Engine;

namespace Fernlight.Game.Effects.Decor;

/// <summary>A label that counts towards the value it is given.</summary>
public sealed class AnimatedValue : Component
{
    public float AnimTime = 0.5f;
    public Ease Easing = Ease.OutQuad;
    public TextLabel? label;
    public float Value;
    public float CurrentValue;
    public bool Started;
    private Tween? _count;

    public void SetValue(float value)
    {
        // the first call counts from the value the label was set up with
        if (!Started) { Started = true; CurrentValue = Value; Show(); }
        if (value == Value) return;
        Value = value;
        _count?.Kill();
        if (CurrentValue != value)
            _count = Context.Tweens.Float(CurrentValue, value, AnimTime, v => { CurrentValue = v; Show(); }).SetEase(Easing).SetTarget(GameObject);
    }

    /// <summary>Shows a value at once, with no count towards it.</summary>
    public void Snap(float value)
    {
        _count?.Kill();
        _count = null;
        Started = true;
        Value = CurrentValue = value;
        Show();
    }

    /// <summary>The shown value rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static string Format(float v) => ((long)Math.Round(v, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the shown value grouped for reading in the current language ("124,620") into the label's
    /// characters; no string is made while it counts (the label makes one if something reads it).
    /// </summary>
    private void Show()
    {
        if (label == null) return;
        long v = (long)Math.Round(CurrentValue, MidpointRounding.ToEven);
        Span<char> text = stackalloc char[NumberText.MaxLength];
        int n = Context.Localization.Number(v, text);
        label.SetText(text[..n]);
    }
}
