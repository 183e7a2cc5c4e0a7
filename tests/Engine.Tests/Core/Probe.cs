/*
 * Gives lifecycle tests a component that logs its calls and can run a test's own code during
 * Update. Probes handed the same Journal list interleave their entries, which makes call order
 * across objects comparable.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal as "name.Call".</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public Action<Probe>? OnUpdate;
    public string Label = "";

    private void Note(string call) => Journal.Add($"{(Label.Length > 0 ? Label : name)}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Notes the call before running the handler, so the entry stands even if the handler throws.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
