using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Game.Flow;

/// <summary>The level selection panel of the main menu: locks, level buttons and the way into a level.</summary>
public sealed class LevelSelection : Component
{
    /// <summary>Starts the platform's busy spinner, large.</summary>
    public static void startDialog() => PlatformServices.Current.BusyIndicator.Start(BusyIndicatorStyle.Large);
}
