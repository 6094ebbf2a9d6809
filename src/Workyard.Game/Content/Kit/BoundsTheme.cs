namespace Workyard.Game.Content.Kit;

/// <summary>What a level's limits and the land beyond them look like.</summary>
public enum BoundsTheme
{
    /// <summary>Hedges, with tree lines, neighbouring fields and hills beyond.</summary>
    Farm,

    /// <summary>A timber fence, with trees and low hills beyond.</summary>
    Yard,

    /// <summary>Site hoarding, with town blocks beyond.</summary>
    Site,

    /// <summary>Earth banks with boulders, with rock hills and pines beyond.</summary>
    Quarry,

    /// <summary>Crash barriers, with city blocks beyond.</summary>
    City,

    /// <summary>A quay edge over the sea on the south side, sheds and a fence elsewhere.</summary>
    Port,
}
