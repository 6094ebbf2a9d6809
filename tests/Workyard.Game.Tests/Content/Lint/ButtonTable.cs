namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Buttons known to have no key yet, by level and name; each is owed a key by the keyboard controls.</summary>
public static class ButtonTable
{
    public static readonly HashSet<(int Level, string Button)> Unkeyed = [];
}
