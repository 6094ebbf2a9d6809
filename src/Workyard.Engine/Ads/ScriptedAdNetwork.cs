namespace Workyard.Engine.Ads;

/// <summary>A network for tests: records every load and answers them from a script, in order.</summary>
/// <remarks>Scripted outcomes are used one per load; once they run out, loads succeed on the next frame.</remarks>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly Queue<AdLoadOutcome> script = new();
    private readonly List<(AdFormat Format, string UnitId)> loads = [];

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<(AdFormat Format, string UnitId)> Loads => loads;

    public Reward Reward { get; set; } = new("coins", 1);

    public ScriptedAdNetwork Then(AdLoadOutcome outcome)
    {
        script.Enqueue(outcome);
        return this;
    }

    public ScriptedAdNetwork ThenFail(string message, int delayFrames = 1) => Then(AdLoadOutcome.Failure(message, delayFrames));

    public ScriptedAdNetwork ThenSucceed(int delayFrames = 1) => Then(AdLoadOutcome.Success(delayFrames));

    public AdLoadOutcome Load(AdFormat format, string unitId)
    {
        loads.Add((format, unitId));
        return script.Count > 0 ? script.Dequeue() : AdLoadOutcome.Success();
    }
}
