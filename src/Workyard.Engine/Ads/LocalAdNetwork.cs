namespace Workyard.Engine.Ads;

/// <summary>Our own stand-in network: every load succeeds on the next frame, except for units told to fail.</summary>
/// <remarks>Nothing leaves the machine, so desktop and headless runs show placeholder ads deterministically.</remarks>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly Dictionary<string, string> failingUnits = new(StringComparer.Ordinal);

    public Reward Reward { get; set; } = new("coins", 1);

    /// <summary>Every later load of this unit fails with the message.</summary>
    public LocalAdNetwork FailUnit(string unitId, string message)
    {
        failingUnits[unitId] = message;
        return this;
    }

    public AdLoadOutcome Load(AdFormat format, string unitId) =>
        failingUnits.TryGetValue(unitId, out var message) ? AdLoadOutcome.Failure(message) : AdLoadOutcome.Success();
}
