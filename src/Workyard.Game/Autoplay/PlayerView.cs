using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;

namespace Workyard.Game.Autoplay;

/// <summary>What a player sees of the level, for plans to decide by: shown objects and where they are, the HUD's read-outs and panels.</summary>
/// <remarks>
/// Plans read the world only through this: an object counts as seen while it is active in the scene, and the HUD
/// only as far as it is drawn. Task counters and other hidden state are not offered here on purpose.
/// </remarks>
public sealed class PlayerView(Runtime runtime)
{
    private GameManager? gm;

    public Runtime Runtime { get; } = runtime;

    private GameManager? Controller => gm is { Exists: true } ? gm : gm = Runtime.FindFirst<GameManager>();

    /// <summary>Finds an object by name once it is shown, then keeps it while it exists.</summary>
    public Func<SceneObject?> Find(string name)
    {
        SceneObject? found = null;
        return () => found is { Exists: true } ? found : found = Runtime.FindByName(name);
    }

    /// <summary>Whether an object is on screen now (active in the scene).</summary>
    public static bool Shown(SceneObject? o) => o is { Exists: true, ActiveInHierarchy: true };

    /// <summary>Whether an object's mesh is drawn (its renderer on): broken walls, harvested crops and blasted rocks lose it.</summary>
    public static bool Drawn(SceneObject? o) => Shown(o) && o!.GetComponent<MeshRenderer>() is { Enabled: true };

    /// <summary>The name of the material an object is drawn with: work done on a patch shows as its new colour.</summary>
    public static string? Look(SceneObject? o) => o?.GetComponent<MeshRenderer>()?.SharedMaterial?.Name;

    /// <summary>Whether any child of a group (the patches of a field, the markers of a line) still shows work left, optionally only between two x positions.</summary>
    public static bool AnyLeft(SceneObject? group, Func<SceneObject, bool> left, float fromX = float.NegativeInfinity, float toX = float.PositiveInfinity)
    {
        var children = group?.Children;
        for (var i = 0; children != null && i < children.Count; i++)
        {
            var c = children[i];
            if (c.Position.X >= fromX && c.Position.X < toX && left(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The HUD's progress read-out as drawn ("45%"), empty while it shows nothing.</summary>
    public string Progress => Controller?.ProgressText is { } t && Shown(t.SceneObject) ? t.Text : string.Empty;

    /// <summary>The number in a read-out such as "45%" or "7 / 11", its first number; −1 when there is none.</summary>
    public static float Number(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1f;
        }

        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var digit = char.IsAsciiDigit(text[i]) || (text[i] == '.' && start >= 0);
            if (digit && start < 0)
            {
                start = i;
            }
            else if (!digit && start >= 0)
            {
                return Parse(text[start..i]);
            }
        }

        return start < 0 ? -1f : Parse(text[start..]);
    }

    /// <summary>Whether the level-complete panel is up.</summary>
    public bool CompleteShown => Shown(Controller?.pnLevelComplete);

    /// <summary>Whether the game-over panel is up.</summary>
    public bool GameOverShown => Shown(Controller?.pnGameOver);

    /// <summary>Whether the black cover of a stage change is over the screen.</summary>
    public bool Covered => Controller?.BlackScreen is { } b && Shown(b.SceneObject);

    /// <summary>Whether the attach button is offered.</summary>
    public bool AttachOffered => Shown(Controller?.AttachBtn);

    /// <summary>Whether the driving buttons are shown (the throttle stands for all four).</summary>
    public bool DrivingShown => Controller?.RCCbtn is { Length: > 0 } b && Shown(b[0]);

    /// <summary>The attach button, for clicking it with the pointer.</summary>
    public SceneObject? AttachButton => Controller?.AttachBtn;

    /// <summary>Where a shown object is, or null while it is not shown.</summary>
    public Vector3? Where(SceneObject? o) => Shown(o) ? o!.Position : null;

    private static float Parse(string s) =>
        float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : -1f;
}
