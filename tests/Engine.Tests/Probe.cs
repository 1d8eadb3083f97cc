/*
 * Turns the engine's lifecycle callbacks into text entries of the form Id.Callback, so a test can
 * compare the exact order in which several behaviours were called.
 */
using System.Collections.Generic;
using Engine;

namespace Engine.Tests;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; give several probes the same list to see their entries
    /// interleaved.
    /// </summary>
    public List<string> Journal = new();
    public string Id = "p";

    protected override void Awake() => Journal.Add($"{Id}.Awake");
    protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    protected override void Start() => Journal.Add($"{Id}.Start");
    protected override void FixedUpdate() => Journal.Add($"{Id}.FixedUpdate");
    protected override void Update() => Journal.Add($"{Id}.Update");
    protected override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
}

/// <summary>
/// Inherits the recording unchanged, so the order attribute is what sets it apart from a plain
/// Probe.
/// </summary>
[ExecutionOrder(-25)]
internal sealed class EarlyProbe : Probe
{
}

[ExecutionOrder(10)]
internal sealed class LateProbe : Probe
{
}
