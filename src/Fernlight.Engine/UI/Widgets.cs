using System.Numerics;

namespace Fernlight.Engine;

/// <summary>Base of clickable interface elements; needs a <see cref="HitArea"/> on the same object.</summary>
public abstract class UiElement : Component
{
    public bool Interactable = true;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    public bool Focused { get; set; }
    internal virtual void Press() { }
    internal virtual void Click() { }
    internal virtual void Drag(Vector2 worldPoint) { }
    /// <summary>The button that pressed this element went up, over it or not.</summary>
    internal virtual void Release(Vector2 worldPoint) { }
}

/// <summary>
/// An element the player presses and drags: reports the press, every drag point and the release (wherever the
/// pointer is then), in world units of the camera that routes it.
/// </summary>
public sealed class DragHandle : UiElement
{
    public event Action? Down;
    public event Action<Vector2>? Dragged;
    public event Action<Vector2>? Up;

    internal override void Press() { if (Interactable) Down?.Invoke(); }
    internal override void Drag(Vector2 worldPoint) { if (Interactable) Dragged?.Invoke(worldPoint); }
    internal override void Release(Vector2 worldPoint) => Up?.Invoke(worldPoint);
}

/// <summary>A button: background picture, optional label, hover and press feedback, click event.</summary>
public sealed class Button : UiElement
{
    public SpriteRenderer? Background;
    public TextLabel? Label;
    public string NormalSprite = "button", HoverSprite = "button_hover", PressedSprite = "button_pressed";
    public string ClickSound = "sfx-click";
    public event Action? Clicked;
    private float _scale = 1;

    public bool HasClickHandlers => Clicked != null;

    internal override void Click()
    {
        if (!Interactable) return;
        if (ClickSound.Length > 0) Sound.Play(ClickSound);
        Clicked?.Invoke();
    }

    /// <summary>Runs the click as if the player clicked (keyboard shortcuts, dialogs' Escape and Return).</summary>
    public void Invoke() => Click();

    protected override void Update()
    {
        if (Background != null)
        {
            Background.Sprite = !Interactable ? NormalSprite : Pressed ? PressedSprite : (Hovered || Focused) ? HoverSprite : NormalSprite;
            Background.Color = Interactable ? Color4.White : new Color4(0.6f, 0.6f, 0.6f, 0.8f);
        }
        float target = !Interactable ? 1f : Pressed ? 0.95f : (Hovered || Focused) ? 1.05f : 1f;
        _scale += (target - _scale) * Math.Min(1, Time.UnscaledDeltaTime * 15);
        Transform.LocalScale = new Vector3(_scale, _scale, 1);
    }
}

/// <summary>An on/off switch.</summary>
public sealed class Toggle : UiElement
{
    public bool IsOn;
    public SpriteRenderer? Check;
    public event Action<bool>? Changed;

    internal override void Click()
    {
        if (!Interactable) return;
        Sound.Play("sfx-click");
        SetIsOn(!IsOn);
    }

    public void SetIsOn(bool on, bool notify = true)
    {
        IsOn = on;
        if (Check != null) Check.Visible = on;
        if (notify) Changed?.Invoke(on);
    }
}

/// <summary>A horizontal slider from 0 to 1, dragged with the pointer or nudged with arrow keys.</summary>
public sealed class Slider : UiElement
{
    public float Value;
    public float Width = 300;
    public Transform? Handle;
    public SpriteRenderer? Fill;
    public event Action<float>? Changed;

    internal override void Press() { }

    internal override void Drag(Vector2 worldPoint)
    {
        if (!Interactable) return;
        float local = worldPoint.X - Transform.Position.X;
        SetValue(local / Width + 0.5f);
    }

    public void SetValue(float v, bool notify = true)
    {
        v = Math.Clamp(v, 0, 1);
        bool changed = MathF.Abs(v - Value) > 1e-5f;
        Value = v;
        if (Handle != null) Handle.LocalPosition = new Vector3((v - 0.5f) * Width, 0, -1);
        if (Fill != null) { Fill.Size = new Vector2(MathF.Max(1, v * Width), Fill.Size?.Y ?? 16); Fill.Transform.LocalPosition = new Vector3((v * Width - Width) / 2, 0, -0.5f); }
        if (changed && notify) Changed?.Invoke(v);
    }
}

/// <summary>
/// Routes the pointer to interface elements seen by one camera: hover, press, click on release over the
/// same element, drags for sliders. Tells the input state whether the pointer is over the interface.
/// Create it before the components that read <see cref="InputState.PointerOverUI"/>.
/// </summary>
public sealed class UiSystem : Component
{
    public Camera? Camera;
    private UiElement? _hover, _pressed;

    public UiElement? HoveredElement => _hover;

    protected override void Update()
    {
        var input = Context.Input;
        if (Camera == null || !Camera.IsActiveAndEnabled) { input.PointerOverUI = false; return; }
        var hit = Camera.HitTest(input.MousePosition);
        var el = hit?.GetComponent<UiElement>();
        if (el != null && !el.IsActiveAndEnabled) el = null;
        input.PointerOverUI = hit != null;
        if (el != _hover)
        {
            if (_hover != null) _hover.Hovered = false;
            _hover = el;
            if (el != null) el.Hovered = true;
        }
        if (input.GetMouseButtonDown(MouseButton.Left) && el != null && el.Interactable)
        {
            _pressed = el;
            el.Pressed = true;
            el.Press();
        }
        if (_pressed != null && input.GetMouseButton(MouseButton.Left))
        {
            var w = Camera.ScreenToWorld(input.MousePosition);
            _pressed.Drag(new Vector2(w.X, w.Y));
        }
        if (input.GetMouseButtonUp(MouseButton.Left) && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            p.Pressed = false;
            var w = Camera.ScreenToWorld(input.MousePosition);
            p.Release(new Vector2(w.X, w.Y));
            if (p == el && p.IsActiveAndEnabled) p.Click();
        }
    }
}
