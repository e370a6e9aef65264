/*
 * Turns lifecycle callbacks into plain strings such as "child.Awake", so tests can compare order
 * across several components that share one list.
 */
using RingSiege.Platform;

namespace RingSiege.Tests.Platform;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Assign this before adding the component: Awake may run during AddComponent, and would
    /// otherwise write to the instance's own default list, where the test doesn't look.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";

    private void Note(string what) => Journal.Add(Tag + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
