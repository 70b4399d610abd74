namespace Fernlight.Engine.Tests;

/// <summary>A fresh engine context for one test, with its log captured.</summary>
internal sealed class TestEngine
{
    /// <summary>A frame time that is exact in binary, so timings land on whole frames.</summary>
    public const float Dt = 1f / 16f;

    public EngineContext Ctx { get; }
    public CapturingLogSink Log { get; } = new();

    public TestEngine(int seed = 12345)
    {
        Ctx = EngineContext.CreateCurrent(seed);
        Ctx.Log.AddSink(Log);
    }

    public void Run(int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Ctx.Step(dt);
    }

    public int Count(LogKind kind) => Log.Entries.Count(e => e.Kind == kind);
}

/// <summary>Records every hook call into a shared journal as "name:Hook".</summary>
internal class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "r";
    public Action? OnUpdateDo { get; set; }

    private void Note(string hook) => Journal.Add(Label + ":" + hook);
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public int CountOf(string hook) => Journal.Count(j => j == Label + ":" + hook);
}
