namespace Fernlight.Engine;

/// <summary>
/// Animation controller stand-in: triggers, bool states and a current state name. Transitions map a
/// trigger (or a bool turning true) to a state; listeners hear every state change.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _transitions = new(StringComparer.Ordinal);

    public string CurrentState { get; private set; } = "Idle";
    public event Action<Animator, string>? StateChanged;

    /// <summary>When a trigger (or a bool that turns on) of this name fires, the state becomes toState.</summary>
    public Animator AddTransition(string trigger, string toState) { _transitions[trigger] = toState; return this; }

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        if (_transitions.TryGetValue(name, out var to)) { _triggers.Remove(name); Enter(to); }
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Returns whether the trigger was set, and clears it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        _bools.TryGetValue(name, out bool old);
        _bools[name] = value;
        if (value && !old && _transitions.TryGetValue(name, out var to)) Enter(to);
        if (!value && old && _transitions.TryGetValue("!" + name, out var back)) Enter(back);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void Play(string state) => Enter(state);

    private void Enter(string state)
    {
        CurrentState = state;
        StateChanged?.Invoke(this, state);
    }
}
