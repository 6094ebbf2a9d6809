namespace Workyard.Engine.Ads;

/// <summary>Decides how each ad load ends; the plug-in delivers the result on the main loop.</summary>
public interface IAdNetwork
{
    /// <summary>Asked once per load, in the frame it was requested.</summary>
    AdLoadOutcome Load(AdFormat format, string unitId);

    /// <summary>What a rewarded video watched to its end pays.</summary>
    Reward Reward { get; }
}
