namespace Workyard.Game.Tests.Content.Lint;

/// <summary>A briefing page a component opens in a level.</summary>
public sealed record OpenedPage(int Level, int Page, string Opener);

/// <summary>The briefing pages each level's components open.</summary>
public static class PageTable
{
    private const string Briefing = "the briefing panel at the start";

    public static readonly OpenedPage[] Opened =
    [
        .. Enumerable.Range(1, 12).Select(level => new OpenedPage(level, 0, Briefing)),
        new(2, 1, "the fork catching the fence bundle"),
        new(2, 2, "the fence line's last fence"),
        new(3, 1, "the harvest's last crop"),
        new(3, 2, "the fill's hand-over (SwitchVehicle.FILL)"),
        new(4, 1, "the hook or the drop zone taking the piece"),
        new(4, 2, "the fork taking the piece"),
        new(4, 3, "the bridge piece seated"),
        new(5, 1, "the field zone on entry"),
        new(5, 2, "the field zone on exit"),
        new(6, 1, "the gate animation"),
        new(7, 1, "the paving stage"),
        new(8, 1, "the loft arrival and the tipper stage"),
        new(9, 1, "hooking the third container"),
        .. Enumerable.Range(4, 4).Select(page => new OpenedPage(10, page, "the closing dialog")),
        new(10, 8, "the touch camera's closing cascade"),
    ];

    /// <summary>Levels whose closing reads every page, so the count itself is fixed.</summary>
    public static readonly Dictionary<int, int> Exact = new() { [10] = 9 };
}
