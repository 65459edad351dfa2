/*
 * Gives lifecycle tests a component whose overrides pass through Note, which writes the journal
 * entry and can then fail on demand.
 */
using Wayfold.Engine.Objects;

namespace Wayfold.Tests.Engine.Frames;

/// <summary>Counts lifecycle calls: each one appends "name.Call" to the journal kept in the world's services.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Compared with the name written to the journal, so a failure on pausing needs "Pause" or
    /// "Resume", not the method's name.
    /// </summary>
    public string? ThrowIn { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    protected override void Awake() => Note(nameof(Awake));

    protected override void OnEnable() => Note(nameof(OnEnable));

    protected override void Start() => Note(nameof(Start));

    protected override void Update()
    {
        Note(nameof(Update));
        // Runs after the entry is written, so whatever the callback causes appears after this
        // object's Update. It is skipped if Note throws.
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note(nameof(LateUpdate));

    protected override void OnDisable() => Note(nameof(OnDisable));

    protected override void OnDestroy() => Note(nameof(OnDestroy));

    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    private void Note(string call)
    {
        World.Services.Get<List<string>>().Add($"{Name}.{call}");
        // The entry is added before the throw, so the journal also shows the call that failed.
        if (ThrowIn == call)
        {
            throw new InvalidOperationException("boom");
        }
    }
}
