/*
 * Turns lifecycle callbacks into "Label.Call" entries; Awake, Start and Update then run an
 * optional hook, so the entry comes before anything the hook logs.
 */
namespace Hookturn.Engine.Tests.Support;

/// <summary>A behaviour that writes every lifecycle call into a <see cref="CallLog"/>.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Has to be set before Awake runs for that call to be recorded. While it is null, Note drops
    /// entries silently, but the hooks still run.
    /// </summary>
    public CallLog? Log { get; set; }

    public string Label { get; set; } = "R";

    public Action? OnUpdate { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnAwake { get; set; }

    protected void Note(string call) => Log?.Add($"{Label}.{call}");

    protected override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke();
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        OnStart?.Invoke();
    }

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
