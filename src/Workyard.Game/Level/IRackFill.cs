namespace Workyard.Game.Level;

/// <summary>What the touch camera asks of a rack animator: fill the whole rack, or fill a range of its items.</summary>
/// <remarks>The rack animator of the lifting tasks implements it; the touch camera only ever calls these two.</remarks>
public interface IRackFill
{
    /// <summary>Fills the whole rack.</summary>
    void racksPlace();

    /// <summary>Fills items <paramref name="s"/> to <paramref name="l"/> - 1, one after another.</summary>
    void placeItems(int l, int s);
}
