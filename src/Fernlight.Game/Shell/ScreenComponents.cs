using System.Globalization;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// Fades one sprite between transparent and its designed opacity. While a fade runs the interface stays
/// blocked for at least a second; at the end the block is lifted and the action runs once.
/// </summary>
public sealed class SpriteFadeInOut : Component
{
    private sealed class State { public readonly List<SpriteFadeInOut> Enabled = new(); }

    public float FadeTime = 1;
    public SpriteRenderer? Sprite;
    private float _designAlpha = -1;
    private Action? _action;
    private Tween? _fade;

    public bool Fading => _fade != null;

    private SpriteRenderer? Target => Sprite ??= GetComponent<SpriteRenderer>();

    protected override void Awake() => Remember();
    protected override void OnEnable() { var l = PerWorld<State>.Of(Context).Enabled; if (!l.Contains(this)) l.Add(this); }
    protected override void OnDisable() => PerWorld<State>.Of(Context).Enabled.Remove(this);

    private void Remember() { if (_designAlpha < 0 && Target != null) _designAlpha = Target.Color.A; }

    public void FadeIn(Action? action = null)
    {
        Remember();
        var s = Target;
        if (s == null) return;
        GameObject.SetActive(true);
        s.Color = s.Color.WithAlpha(0);
        Run(_designAlpha, action, hideAtEnd: false);
    }

    public void FadeOut(Action? action = null)
    {
        Remember();
        var s = Target;
        if (s == null) return;
        s.Color = s.Color.WithAlpha(_designAlpha);
        Run(0, action, hideAtEnd: true);
    }

    private void Run(float to, Action? action, bool hideAtEnd)
    {
        _fade?.Kill();
        _action = action;
        Main.main?.SetBlockedUITickCount(Math.Max(1, FadeTime));
        _fade = Context.Tweens.Alpha(Target!, to, FadeTime).OnComplete(() =>
        {
            _fade = null;
            Main.main?.ClearBlockedUI();
            if (hideAtEnd) GameObject.SetActive(false);
            var a = _action;
            _action = null;
            a?.Invoke();
        });
    }

    /// <summary>Fades out every enabled instance of this world.</summary>
    public static void FadeOutAll()
    {
        foreach (var f in PerWorld<State>.Current.Enabled.ToArray()) f.FadeOut();
    }
}

/// <summary>Shows a whole number as prefix + value + suffix; later values are counted towards at a speed per second.</summary>
public sealed class AnimatedLabelValue : Component
{
    public TextLabel? Label;
    public string Prefixo = "", Sufixo = "";
    public float Speed = 10;
    private bool _set;
    private float _shown;
    private int _target, _lastWhole = int.MinValue;

    public int Value => _target;
    public float Shown => _shown;

    public void SetValue(int value)
    {
        _target = value;
        if (!_set) { _set = true; _shown = value; Show(); }
    }

    protected override void Update()
    {
        if (!_set || _shown == _target) return;
        float step = Speed * Time.DeltaTime;
        _shown = _shown < _target ? MathF.Min(_target, _shown + step) : MathF.Max(_target, _shown - step);
        Show();
    }

    private void Show()
    {
        int whole = (int)_shown;
        if (whole == _lastWhole) return;
        _lastWhole = whole;
        if (Label != null) Label.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", Prefixo, whole, Sufixo);
    }
}

/// <summary>Pulses its scale between a minimum and a maximum, reversing at each end.</summary>
public sealed class ScaleUpDown : Component
{
    public float MinValue = 0.9f, MaxValue = 1, Speed = 1;
    public bool X = true, Y = true, Z = true;
    public bool PadraoMin;
    public bool Active = true;
    private float _value;
    private int _dir;
    private Vector3 _start;

    protected override void Start()
    {
        _start = Transform.LocalScale;
        _value = PadraoMin ? MinValue : MaxValue;
        _dir = PadraoMin ? 1 : -1;
    }

    protected override void Update()
    {
        if (!Active) { Transform.LocalScale = _start; return; }
        _value += _dir * Speed * Time.DeltaTime;
        if (_value >= MaxValue) { _value = MaxValue; _dir = -1; }
        else if (_value <= MinValue) { _value = MinValue; _dir = 1; }
        Transform.LocalScale = new Vector3(X ? _value : _start.X, Y ? _value : _start.Y, Z ? _value : _start.Z);
    }

    public float Current => _value;
}

/// <summary>Fires an animation trigger at random intervals between MinTime and MaxTime; the first after MaxTime.</summary>
public sealed class AnimatorRandomTrigger : Component
{
    public Animator? Animator;
    public string TriggerName = "";
    public float MinTime = 1, MaxTime = 1;
    private float _wait = -1;
    public int Fired { get; private set; }

    protected override void Update()
    {
        if (_wait < 0) _wait = MaxTime;
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        (Animator ?? GetComponent<Animator>())?.SetTrigger(TriggerName);
        Fired++;
        _wait = Context.Random.Range(MinTime, MaxTime);
        if (_wait <= 0) _wait = MaxTime;
    }
}

/// <summary>Keeps its position on the followed object's; forgets the object when disabled.</summary>
public sealed class FollowGO : Component
{
    public GameObject? Target;
    protected override void LateUpdate()
    {
        if (Target == null || Target.IsDestroyed) return;
        Transform.Position = Target.Transform.Position;
    }
    protected override void OnDisable() => Target = null;
}

/// <summary>Turns by RotateDir degrees per second on each axis.</summary>
public sealed class Rotate : Component
{
    public Vector3 RotateDir;
    protected override void Update() => Transform.LocalEulerAngles += RotateDir * Time.DeltaTime;
}

/// <summary>Turns every frame to face the point under the mouse pointer.</summary>
public sealed class LookAtMouse : Component
{
    public Camera? Camera;
    protected override void Update()
    {
        var cam = Camera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Context.Input.MousePosition) + new Vector3(0, 0, 0.1f);
        var d = world - Transform.Position;
        if (d.X == 0 && d.Y == 0) return;
        float parent = Transform.Parent?.RotationZ ?? 0;
        Transform.LocalRotationZ = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - parent;
    }
}

/// <summary>Runs its action when the pointer is pressed on its hit area.</summary>
public sealed class ClickEvent : UiElement
{
    public Action? OnClick;
    public ClickEvent() { Navigable = false; }
    protected override void Press(Vector2 worldPoint) { base.Press(worldPoint); if (Interactable) OnClick?.Invoke(); }
}

/// <summary>Runs its actions when enabled and when disabled.</summary>
public sealed class EnabledDisableEvent : Component
{
    public Action? OnEnabled, OnDisabled;
    protected override void OnEnable() => OnEnabled?.Invoke();
    protected override void OnDisable() => OnDisabled?.Invoke();
}

/// <summary>Lets an animation play a named sound.</summary>
public sealed class AnimationUtils : Component
{
    public void PlaySound(string key) => Sound.Play(key);
}

/// <summary>Returns its particle effect to the pool "BoardItems" once the effect has stopped.</summary>
public sealed class AutoDespawnParticle : Component
{
    public ParticleEmitter? Emitter;
    private bool _seenAlive;

    protected override void OnEnable() => _seenAlive = false;

    protected override void Update()
    {
        var e = Emitter ??= GetComponent<ParticleEmitter>();
        if (e == null) return;
        if (e.IsAlive) { _seenAlive = true; return; }
        if (!_seenAlive) return;
        _seenAlive = false;
        if (!Pools.BoardItems.Despawn(GameObject)) GameObject.Destroy(GameObject);
    }
}
