using System.Collections;

namespace Fernlight.Engine;

/// <summary>
/// Behaviour attached to a game object. Hooks: Awake (created), OnEnable, Start (before the first update),
/// Update (every frame), LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _live;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool Destroyed;
    internal bool HasUpdate, HasLateUpdate;
    internal int UpdateSlot = -1, LateSlot = -1;
    /// <summary>The update slot held before the component last left play (for <see cref="FramesStepped"/> as it leaves).</summary>
    internal int LastUpdateSlot = -1;
    internal int SleepUntil;
    /// <summary>Left out of the world's walk of the update list until its sleep ends or it is woken.</summary>
    internal bool Parked;
    /// <summary>The frame of this component's entry on the world's wheel of sleeps, or -1.</summary>
    internal int WheelAt = -1;
    internal Component? WheelPrev, WheelNext;
    /// <summary>The place of a sprite, label or emitter in the world's list of its kind, or -1.</summary>
    internal int DrawnSlot = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public EngineContext Context => GameObject.Context;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; RefreshLive(); }
    }

    /// <summary>Enabled, attached to an active object and not destroyed.</summary>
    public bool IsActiveAndEnabled => _live;

    internal void RefreshLive()
    {
        bool want = _enabled && !Destroyed && GameObject.ActiveInHierarchy;
        if (want == _live) return;
        _live = want;
        var world = GameObject.Context.World;
        if (want) { world.GoLive(this); if (!Started) world.QueueStart(this); }
        else world.GoDead(this);
        if (want) OnEnable(); else OnDisable();
    }

    internal void CallAwake() => Awake();
    internal void CallStart() { Started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();

    internal void CallDestroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        if (_live) { _live = false; GameObject.Context.World.GoDead(this); OnDisable(); }
        OnDestroy();
    }

    /// <summary>
    /// The frame step is skipped, at no cost, before the given frame (a component that knows it has nothing to do
    /// until then); <see cref="WakeStep"/> ends the sleep, and the component keeps its place in the frame's order.
    /// </summary>
    protected void SleepUntilFrame(int frame)
    {
        SleepUntil = frame;
        if (Parked) GameObject.Context.World.Unpark(this);
    }

    /// <summary>
    /// The frame step sleeps until <see cref="WakeStep"/> or until the frame time changes (a step that counts time
    /// while it rests can then count the frames it slept at the one frame time they all had).
    /// </summary>
    protected void SleepWhileSteady() => SleepUntilFrame(int.MaxValue);

    /// <summary>
    /// The last frame whose update pass has come by this component's place in the frame's order (run or not):
    /// the frame before the current one until the pass reaches it, the current one after.
    /// </summary>
    protected int FramesStepped() => GameObject.Context.World.FramesStepped(this);

    /// <summary>Something changed that the sleeping component's frame step must see: it runs again from the next update.</summary>
    public void WakeStep()
    {
        SleepUntil = 0;
        if (Parked) GameObject.Context.World.Unpark(this);
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public StepHandle StartCoroutine(IEnumerator routine) => Context.Steps.Start(this, routine);
    public void StopCoroutine(StepHandle? handle) => Context.Steps.Stop(handle);
    public void StopAllCoroutines() => Context.Steps.StopAllOf(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
