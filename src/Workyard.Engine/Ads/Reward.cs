namespace Workyard.Engine.Ads;

/// <summary>What a rewarded video pays when watched to its end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
