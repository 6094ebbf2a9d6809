using Workyard.Engine.Core;

namespace Workyard.Engine.Tests;

/// <summary>A component that writes each lifecycle call it receives into a shared journal, as "name:call".</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public Action<Probe>? WhenCreated { get; set; }

    public Action<Probe>? AtStart { get; set; }

    public Action<Probe>? EveryFrame { get; set; }

    public int Updates { get; private set; }

    public int Steps { get; private set; }

    public float LastStepDelta { get; private set; }

    protected internal override void OnCreate()
    {
        Journal.Add($"{Name}:create");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        Journal.Add($"{Name}:start");
        AtStart?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Updates++;
        Journal.Add($"{Name}:update");
        EveryFrame?.Invoke(this);
    }

    protected internal override void OnPhysicsStep()
    {
        Steps++;
        LastStepDelta = Runtime.Clock.DeltaTime;
    }

    // Targets of timed calls by name; private on purpose, since callers may name private methods, so the tests
    // reach them by string and the analyser cannot see it.
#pragma warning disable IDE0051
    private void Ping() => Journal.Add($"{Name}:Ping");

    private void LateGet() => Journal.Add($"{Name}:LateGet");

    private void lateget() => Journal.Add($"{Name}:lateget");
#pragma warning restore IDE0051
}

/// <summary>Fixture helpers for probes.</summary>
public static class ProbeExtensions
{
    public static Probe With(this Probe probe, List<string> journal)
    {
        probe.Journal = journal;
        return probe;
    }
}
