/*
 * Turns lifecycle calls into text that tests can compare as a list; the overrides do nothing but
 * pass their name to Note.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A component that records every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    /// <summary>
    /// Read at the moment of each call, so a new label affects later entries only.
    /// </summary>
    public string Label = "";

    /// <summary>
    /// With label "p", an Update in frame 2 gives "p.Update@2".
    /// </summary>
    private void Note(string what) => Journal.Add($"{Label}.{what}@{Time.FrameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
