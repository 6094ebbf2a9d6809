namespace Workyard.Game.Ads;

/// <summary>Where a run's promotion feeds come from.</summary>
public enum PromotionServerChoice
{
    /// <summary>The server built into the game, on a free loopback port.</summary>
    BuiltIn,

    /// <summary>No server: the feeds stay offline.</summary>
    Off,

    /// <summary>A server at a given http or https address.</summary>
    Address,

    /// <summary>The value given is neither "off" nor an http or https address; the feeds stay offline.</summary>
    Refused,
}
