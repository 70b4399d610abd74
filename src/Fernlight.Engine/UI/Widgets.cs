using System.Numerics;
using System.Runtime.InteropServices;

namespace Fernlight.Engine;

/// <summary>Base of clickable interface elements; needs a <see cref="HitArea"/> on the same object.</summary>
public abstract class UiElement : Component
{
    public bool Interactable = true;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    public bool Focused { get; set; }
    /// <summary>Takes part in keyboard and gamepad navigation.</summary>
    public bool Navigable = true;
    /// <summary>A click gives it the focus (text fields); other controls drop the highlight on a click.</summary>
    public virtual bool TakesFocusOnClick => false;
    /// <summary>The pointer moved far enough while pressed that the release is a drag, not a click.</summary>
    public bool Dragged { get; protected set; }
    protected internal virtual void Press(Vector2 worldPoint) { Dragged = false; }
    protected internal virtual void Release() { }
    protected internal virtual void Click() { }
    protected internal virtual void Drag(Vector2 worldPoint) { }
    protected internal virtual void FocusGained() { }
    protected internal virtual void FocusLost() { }
    /// <summary>Submit (Return, Space, gamepad A) while focused.</summary>
    public virtual void Submit() => Click();
    /// <summary>Left or right while focused; returns whether the control used it (sliders do).</summary>
    public virtual bool Nudge(int direction) => false;
}

/// <summary>
/// An element the player presses and drags: reports the press, every drag point and the release (wherever the
/// pointer is then), in world units of the camera that routes it.
/// </summary>
public sealed class DragHandle : UiElement
{
    public event Action? Down;
    public event Action<Vector2>? Moved;
    public event Action<Vector2>? Up;
    private Vector2 _last;

    public DragHandle() => Navigable = false;

    protected internal override void Press(Vector2 worldPoint)
    {
        base.Press(worldPoint);
        _last = worldPoint;
        if (Interactable) Down?.Invoke();
    }

    protected internal override void Drag(Vector2 worldPoint)
    {
        _last = worldPoint;
        if (Interactable) Moved?.Invoke(worldPoint);
    }

    protected internal override void Release() => Up?.Invoke(_last);
}

/// <summary>A button: background picture, optional label, hover and press feedback, click event.</summary>
public sealed class Button : UiElement
{
    public SpriteRenderer? Background;
    public TextLabel? Label;
    public string NormalSprite = "button", HoverSprite = "button_hover", PressedSprite = "button_pressed";
    public string ClickSound = "sfx-click";
    public event Action? Clicked;
    /// <summary>The size the button rests at (a screen pops it in or pulses it here); hover and press feedback work on top of it.</summary>
    public float BaseScale = 1;
    private float _scale = 1;

    public bool HasClickHandlers => Clicked != null;

    protected internal override void Click()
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
        Transform.LocalScale = new Vector3(_scale * BaseScale, _scale * BaseScale, 1);
    }
}

/// <summary>An on/off switch; in a group, switching one on switches the others off.</summary>
public sealed class Toggle : UiElement
{
    public bool IsOn;
    public SpriteRenderer? Check;
    public SpriteRenderer? Background;
    public ToggleGroup? Group;
    public event Action<bool>? Changed;

    protected internal override void Click()
    {
        if (!Interactable) return;
        Sound.Play("sfx-click");
        // in a group that must keep one on, the toggle that is on stays on
        if (IsOn && Group != null && !Group.AllowSwitchOff) return;
        SetIsOn(!IsOn);
    }

    public void SetIsOn(bool on, bool notify = true)
    {
        bool changed = on != IsOn;
        IsOn = on;
        if (Check != null) Check.Visible = on;
        if (on && Group != null) Group.TurnOthersOff(this, notify);
        if (notify && changed) Changed?.Invoke(on);
    }

    /// <summary>A light behind the toggle, shown while it is pointed at or has the keyboard's focus (optional).</summary>
    public SpriteRenderer? Highlight;
    /// <summary>The size the toggle rests at; it grows a little while pointed at or focused, as buttons do.</summary>
    public float BaseScale = 1;
    private float _scale = 1;

    /// <summary>Pointed at or holding the keyboard's focus, and usable: the look that says "Return acts here".</summary>
    public bool ShowsFocus => Interactable && (Hovered || Focused);

    protected override void Update()
    {
        bool lit = ShowsFocus;
        if (Background != null)
            Background.Color = !Interactable ? new Color4(0.6f, 0.6f, 0.6f, 0.8f) : lit ? new Color4(1f, 0.95f, 0.75f, 1) : Color4.White;
        if (Highlight != null) Highlight.Visible = lit;
        float target = lit ? 1.05f : 1f;
        _scale += (target - _scale) * Math.Min(1, Time.UnscaledDeltaTime * 15);
        Transform.LocalScale = new Vector3(_scale * BaseScale, _scale * BaseScale, 1);
    }
}

/// <summary>Toggles of which at most one is on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup
{
    public bool AllowSwitchOff;
    private readonly List<Toggle> _toggles = new();
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public void Add(Toggle t)
    {
        if (_toggles.Contains(t)) return;
        _toggles.Add(t);
        t.Group = this;
        if (t.IsOn) TurnOthersOff(t, false);
    }

    public Toggle? Active => _toggles.FirstOrDefault(t => t.IsOn);
    public int ActiveIndex => _toggles.FindIndex(t => t.IsOn);

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var t in _toggles) if (t != keep && t.IsOn) t.SetIsOn(false, notify);
    }
}

/// <summary>A horizontal slider from 0 to 1, dragged with the pointer or nudged with arrow keys.</summary>
public sealed class Slider : UiElement
{
    public float Value;
    public float Width = 300;
    /// <summary>How far one left or right press moves the handle.</summary>
    public float KeyStep = 0.05f;
    public Transform? Handle;
    public SpriteRenderer? Fill;
    public event Action<float>? Changed;

    protected internal override void Press(Vector2 worldPoint) { base.Press(worldPoint); Drag(worldPoint); }

    protected internal override void Drag(Vector2 worldPoint)
    {
        if (!Interactable) return;
        float local = worldPoint.X - Transform.Position.X;
        SetValue(local / Width + 0.5f);
    }

    public override bool Nudge(int direction)
    {
        if (!Interactable) return false;
        SetValue(Value + direction * KeyStep);
        return true;
    }

    public override void Submit() { }

    private float _handleScale = 1;

    protected override void Update()
    {
        // the knob swells while pointed at or focused: the arrows move it now
        if (Handle == null) return;
        float target = Interactable && (Hovered || Focused || Pressed) ? FocusedHandleScale : 1f;
        if (MathF.Abs(target - _handleScale) < 1e-4f) return;
        _handleScale += (target - _handleScale) * Math.Min(1, Time.UnscaledDeltaTime * 15);
        if (MathF.Abs(target - _handleScale) < 1e-3f) _handleScale = target;
        Handle.LocalScale = new Vector3(_handleScale, _handleScale, 1);
    }

    public const float FocusedHandleScale = 1.3f;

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

/// <summary>The control that has keyboard and gamepad focus in one world (at most one).</summary>
public sealed class UiFocus
{
    public static UiFocus Of(EngineContext ctx)
    {
        ref var f = ref ctx.Registry.Ref(Slot);
        return f ??= new UiFocus();
    }

    private static readonly WorldSlot<UiFocus?> Slot = new("UiFocus");
    public UiElement? Focused { get; private set; }

    public void Focus(UiElement? element)
    {
        if (Focused == element) { if (element != null) element.Focused = true; return; }
        var old = Focused;
        Focused = element;
        if (old != null) { old.Focused = false; old.FocusLost(); }
        if (element != null) { element.Focused = true; element.FocusGained(); }
    }

    public void Clear() => Focus(null);
}

/// <summary>
/// Routes the pointer to interface elements: hover, press, click on release over the same element,
/// drags for sliders and scroll views, the wheel for scroll views. Every live system's camera takes part;
/// the camera drawn last (the highest depth) is asked first, so the application's own windows and its
/// interface block sit above every scene. One system (the first live one) does the work for all.
/// Tells the input state whether the pointer is over the interface.
/// Create it before the components that read <see cref="InputState.PointerOverUI"/>.
/// </summary>
public sealed class UiSystem : Component
{
    public Camera? Camera;
    private UiElement? _hover, _pressed;
    private Camera? _pressedCamera;
    private Vector2 _pressWorld;
    private readonly List<UiSystem> _systems = new(4);
    private readonly List<Camera> _cameras = new(4);

    // every system of a world in the order they were made, so that the frame's work does not look through
    // every component of the world to find them
    private static readonly WorldSlot<List<UiSystem>?> AllSlot = new("UiSystems");

    public UiElement? HoveredElement => _hover;

    protected override void Awake()
    {
        ref var all = ref Context.Registry.Ref(AllSlot);
        (all ??= new List<UiSystem>(4)).Add(this);
    }

    protected override void OnDestroy() => Context.Registry.Get(AllSlot)?.Remove(this);

    protected override void Update()
    {
        // only the first live system works; the others learn that without gathering the list
        var all = Context.Registry.Get(AllSlot);
        if (all == null) return;
        int first = 0;
        while (first < all.Count && !all[first].IsActiveAndEnabled) first++;
        if (first == all.Count || all[first] != this) return;
        _systems.Clear();
        for (int i = first; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _systems.Add(all[i]);
        UiNavigator.Of(Context).Update(Context);
        _cameras.Clear();
        foreach (var s in _systems)
            if (s.Camera != null && s.Camera.IsActiveAndEnabled && !_cameras.Contains(s.Camera)) _cameras.Add(s.Camera);
        _cameras.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));

        var input = Context.Input;
        GameObject? hit = null;
        Camera? hitCamera = null;
        if (_cameras.Count > 0) hit = HitTest(input.MousePosition, out hitCamera);
        var el = hit == null ? null : FindElement(hit);
        if (el != null && !el.IsActiveAndEnabled) el = null;
        input.PointerOverUI = hit != null;
        if (el != _hover)
        {
            if (_hover != null) _hover.Hovered = false;
            _hover = el;
            if (el != null) el.Hovered = true;
        }
        if (input.ScrollDelta != 0 && hit != null) FindScroller(hit)?.Scroll(input.ScrollDelta);
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            // a click anywhere takes the keyboard and gamepad highlight away, so no highlighted control is left behind
            var focus = UiFocus.Of(Context);
            if (el != null && el.Interactable)
            {
                _pressed = el;
                _pressedCamera = hitCamera;
                el.Pressed = true;
                if (el.TakesFocusOnClick) focus.Focus(el); else focus.Clear();
                var w = hitCamera!.ScreenToWorld(input.MousePosition);
                _pressWorld = new Vector2(w.X, w.Y);
                el.Press(_pressWorld);
            }
            else if (focus.Focused is { TakesFocusOnClick: true }) focus.Clear();
            else if (hit != null) focus.Clear();
        }
        if (_pressed != null && _pressedCamera != null && input.GetMouseButton(MouseButton.Left))
        {
            var w = _pressedCamera.ScreenToWorld(input.MousePosition);
            var at = new Vector2(w.X, w.Y);
            // a drag that starts on a control inside a scroll area scrolls the area
            if (_pressed is not ScrollView && _pressed is not Slider && _pressed is not TextField && Vector2.Distance(at, _pressWorld) >= ScrollView.DragThreshold)
            {
                var sv = _pressed.GetComponent<ScrollRectNoDrag>()?.Target ?? EnclosingScroll(_pressed.GameObject);
                if (sv != null && sv.Interactable)
                {
                    _pressed.Pressed = false;
                    sv.TakeOverDrag(_pressWorld);
                    _pressed = sv;
                }
            }
            _pressed.Drag(at);
        }
        if (input.GetMouseButtonUp(MouseButton.Left) && _pressed != null)
        {
            var p = _pressed;
            _pressed = null;
            p.Pressed = false;
            p.Release();
            if (p == el && p.IsActiveAndEnabled && !p.Dragged) p.Click();
        }
    }

    private HitArea?[] _best = new HitArea?[4];
    private float[] _bestZ = new float[4];
    private Vector2[] _points = new Vector2[4];
    private int[] _masks = new int[4];

    /// <summary>
    /// What each camera's own hit test would give, asked in the cameras' order (the first with a hit wins),
    /// in one pass over the live hit areas: each area's place is worked out once for all cameras, and cameras
    /// after one that has a hit are no longer asked.
    /// </summary>
    private GameObject? HitTest(Vector2 screenPoint, out Camera? hitCamera)
    {
        int n = _cameras.Count;
        if (n > _best.Length)
        {
            _best = new HitArea?[n]; _bestZ = new float[n]; _points = new Vector2[n]; _masks = new int[n];
        }
        for (int c = 0; c < n; c++)
        {
            var w = _cameras[c].ScreenToWorld(screenPoint);
            _points[c] = new Vector2(w.X, w.Y);
            _masks[c] = _cameras[c].CullingMask;
            _best[c] = null;
            _bestZ[c] = float.MaxValue;
        }
        int anyMask = 0;
        for (int c = 0; c < n; c++) anyMask |= _masks[c];
        // nothing adds or removes a hit area during the pass
        var all = CollectionsMarshal.AsSpan(Context.World.LiveHitAreas);
        var bits = CollectionsMarshal.AsSpan(Context.World.LiveHitLayerBits);
        for (int i = 0; i < bits.Length; i++)
        {
            int bit = bits[i];
            if ((bit & anyMask) == 0) continue; // a hole, or a layer none of the cameras sees
            var h = all[i]!;
            bool placed = false;
            Vector3 p = default, s = default;
            for (int c = 0; c < n; c++)
            {
                if ((_masks[c] & bit) == 0) continue;
                if (!placed) { h.Transform.WorldPlace(out p, out s); placed = true; }
                if (!h.Contains(_points[c], p, s)) continue;
                var best = _best[c];
                float z = p.Z;
                if (best == null || z < _bestZ[c] || (z == _bestZ[c] && h.Order > best.Order))
                {
                    _best[c] = h;
                    _bestZ[c] = z;
                    n = c + 1; // the cameras below this one can no longer be the answer
                }
            }
        }
        for (int c = 0; c < n; c++)
            if (_best[c] is { } found) { hitCamera = _cameras[c]; return found.GameObject; }
        hitCamera = null;
        return null;
    }

    /// <summary>The element of a hit object: its own, else the nearest enclosing one that passes presses on (a scroll view).</summary>
    private static UiElement? FindElement(GameObject hit)
    {
        var own = hit.GetComponent<UiElement>();
        if (own != null) return own;
        for (var t = hit.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { } sv) return sv;
        return null;
    }

    private static ScrollView? EnclosingScroll(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) return sv;
        return null;
    }

    private static ScrollView? FindScroller(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) return sv;
        return null;
    }
}
