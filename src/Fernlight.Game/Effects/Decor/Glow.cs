/*
 * Sweeps a picture's alpha up and down and hides the renderer once its time is up. Play and Stop
 * only set fields; Update reads them each frame to show or hide the picture, step Value and count
 * Duration down.
 */
using Fernlight.Engine;

namespace Fernlight.Game.Effects.Decor;

/// <summary>A picture whose alpha sweeps between Min and Max (0..255 scale), for a while or forever.</summary>
public sealed class Glow : Component
{
    public float Min;
    public float Max = 255;
    public float GlowTime = 1;
    public float Value;
    /// <summary>
    /// 0 while Value rises, otherwise it falls.
    /// </summary>
    public int Status;
    /// <summary>-1 forever, 0 off, positive seconds left.</summary>
    public float Duration = -1;
    public SpriteRenderer? ParentSprite;
    public SpriteRenderer? Sprite;

    protected override void Awake() { Sprite ??= GetComponent<SpriteRenderer>(); Value = Min; }

    public void Play(float duration) { Duration = duration; Value = Min; Status = 0; }
    public void Stop() => Duration = 0;

    protected override void Update()
    {
        if (Sprite == null) return;
        bool on = Duration > 0 || Duration == -1;
        if (!on) { if (Sprite.Visible) Sprite.Visible = false; return; }
        if (!Sprite.Visible) Sprite.Visible = true;
        // GlowTime covers the full 0..255 range, so a sweep from 55 to 255 with GlowTime 1 takes
        // about 0.78 s.
        float step = 255f / Math.Max(0.001f, GlowTime) * Time.DeltaTime;
        if (Status == 0) { Value += step; if (Value >= Max) { Value = Max; Status = 1; } }
        else { Value -= step; if (Value <= Min) { Value = Min; Status = 0; } }
        float a = Value / 255f * (ParentSprite?.Color.A ?? 1);
        Sprite.Color = Sprite.Color.WithAlpha(a);
        // Clamping to 0 keeps the countdown from ever landing on -1, which would mean forever.
        if (Duration > 0) { Duration -= Time.DeltaTime; if (Duration <= 0) Duration = 0; }
    }
}
