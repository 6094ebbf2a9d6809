namespace Workyard.Game.Content.Vehicles;

/// <summary>What hangs on a tractor's implement arm.</summary>
public enum TractorImplement
{
    /// <summary>No arm; the hitch stays free for a towed implement.</summary>
    None,

    /// <summary>A seeder bar behind the tractor, with tines and a press roller.</summary>
    RearBar,

    /// <summary>A spray boom across the front, on two short arms.</summary>
    FrontBoom,

    /// <summary>Loader arms from the cab to a bucket in front.</summary>
    FrontLoader,
}
