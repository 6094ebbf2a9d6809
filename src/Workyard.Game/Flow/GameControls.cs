using Workyard.Engine.Input;
using static Workyard.Engine.Input.GamepadButton;

namespace Workyard.Game.Flow;

/// <summary>The game's one table of controls: every row names a control and the keys and gamepad buttons that work it.</summary>
/// <remarks>
/// The engine binds nothing of its own; <see cref="Bind"/> hands it the rows that drive axes, and the HUD's buttons
/// take their shortcuts and the text of their key caps from the other rows. The driving keys act through the
/// on-screen driving buttons, so a hidden button is a dead key. A gamepad button is given only where no other
/// control shown at the same time uses it (the quit question sits over the menu's Play button, for one).
/// </remarks>
public static class GameControls
{
    private static IReadOnlyList<(string, IReadOnlyList<ControlBinding>)>? groups;

    // The crane axes, by the names the crane components read.
    public const string TowerCraneLeftRight = "TowerCraneL&R";
    public const string TowerCraneUpDown = "TowerCraneU&D";
    public const string CraneLeftRight = "CraneL&R";
    public const string CraneUpDown = "CraneU&D";
    public const string MobileCraneBody = "MobileCraneBody";
    public const string MobileCraneArm = "MobileCraneArm";

    public static readonly ControlBinding Throttle = new("Throttle", [Key.W, Key.Up], [RightTrigger]);
    public static readonly ControlBinding Brake = new("Brake", [Key.S, Key.Down], [LeftTrigger]);
    public static readonly ControlBinding SteerLeft = new("Steer left", [Key.A, Key.Left], [DpadLeft]);
    public static readonly ControlBinding SteerRight = new("Steer right", [Key.D, Key.Right], [DpadRight]);
    public static readonly ControlBinding Implement = new("Implement", [Key.E], [FaceUp]);
    public static readonly ControlBinding SwitchVehicle = new("Switch vehicle", [Key.Z], []);
    public static readonly ControlBinding Handbrake = new("Handbrake", [Key.LeftShift], []);

    /// <summary>Puts a machine that has rolled over back on its wheels; the HUD's small button and the large offer share it.</summary>
    public static readonly ControlBinding Recover = new("Recover", [Key.P], [FaceRight]);

    public static readonly ControlBinding Pause = new("Pause", [Key.Escape], [Start]);
    public static readonly ControlBinding Briefing = new("Briefing", [Key.Tab], [Select]);
    public static readonly ControlBinding CloseBriefing = new("Close briefing", [Key.Backspace], []);
    public static readonly ControlBinding Skip = new("Skip", [Key.V], []);
    public static readonly ControlBinding Attach = new("Attach", [Key.Space], [FaceDown]);
    public static readonly ControlBinding Drop = new("Drop", [Key.Q], [FaceLeft]);

    public static readonly ControlBinding Resume = new("Resume", [Key.Escape], [Start]);
    public static readonly ControlBinding Replay = new("Replay", [Key.F5], []);
    public static readonly ControlBinding MainMenu = new("Main menu", [Key.F10], []);
    public static readonly ControlBinding NextJob = new("Next job", [Key.Return], []);
    public static readonly ControlBinding TryAgain = new("Try again", [Key.Return], []);
    public static readonly ControlBinding Answer1 = new("Answer 1", [Key.Digit1], []);
    public static readonly ControlBinding Answer2 = new("Answer 2", [Key.Digit2], []);
    public static readonly ControlBinding Answer3 = new("Answer 3", [Key.Digit3], []);

    public static readonly ControlBinding Play = new("Play", [Key.Return], [FaceDown]);
    public static readonly ControlBinding TrainingYard = new("Training yard", [Key.T], [FaceUp]);
    public static readonly ControlBinding MoreGames = new("More games", [Key.M], []);
    public static readonly ControlBinding Rate = new("Rate", [Key.R], []);
    public static readonly ControlBinding Exit = new("Exit", [Key.Escape], [FaceRight]);
    public static readonly ControlBinding QuitYes = new("Quit", [Key.Y], []);
    public static readonly ControlBinding QuitNo = new("Stay", [Key.N], []);
    public static readonly ControlBinding PreviousPage = new("Previous page", [Key.Left], [DpadLeft, LeftShoulder], Cap: "←");
    public static readonly ControlBinding NextPage = new("Next page", [Key.Right], [DpadRight, RightShoulder], Cap: "→");
    public static readonly ControlBinding BackToMenu = new("Back to the menu", [Key.Escape], [FaceRight]);

    // The settings, key and help screens, reached from the menu and the pause panel.
    public static readonly ControlBinding Help = new("Help", [Key.F1], []);
    public static readonly ControlBinding Settings = new("Settings", [Key.F2], []);
    public static readonly ControlBinding KeyBindings = new("Keys", [Key.F3], []);
    public static readonly ControlBinding RowUp = new("Previous row", [Key.Up], [DpadUp], Cap: "↑");
    public static readonly ControlBinding RowDown = new("Next row", [Key.Down], [DpadDown], Cap: "↓");
    public static readonly ControlBinding Less = new("Less", [Key.Left], [DpadLeft], Cap: "←");
    public static readonly ControlBinding More = new("More", [Key.Right], [DpadRight], Cap: "→");
    public static readonly ControlBinding ChangeKey = new("Change key", [Key.Return], [FaceDown]);
    public static readonly ControlBinding DefaultKey = new("Default key", [Key.Delete], []);
    public static readonly ControlBinding ResetKeys = new("Reset all keys", [Key.Backspace], []);
    public static readonly ControlBinding Back = new("Back", [Key.Escape], [FaceRight]);

    // The levels' own controls.
    public static readonly ControlBinding Fill = new("Fill", [Key.X], []);
    public static readonly ControlBinding ForkUp = new("Fork up", [Key.R], []);
    public static readonly ControlBinding ForkDown = new("Fork down", [Key.F], []);
    public static readonly ControlBinding Unload = new("Unload", [Key.U], []);
    public static readonly ControlBinding RopeUp = new("Rope up", [Key.R], []);
    public static readonly ControlBinding RopeDown = new("Rope down", [Key.F], []);
    public static readonly ControlBinding Grab = new("Grab", [Key.C], []);
    public static readonly ControlBinding OpenGate = new("Open gate", [Key.O], []);
    public static readonly ControlBinding MachineForward = new("Machine forward", [Key.M], []);
    public static readonly ControlBinding MachineBackward = new("Machine backward", [Key.N], []);
    public static readonly ControlBinding MastUp = new("Mast up", [Key.R], []);
    public static readonly ControlBinding MastDown = new("Mast down", [Key.F], []);
    public static readonly ControlBinding ForksUp = new("Forks up", [Key.T], []);
    public static readonly ControlBinding ForksDown = new("Forks down", [Key.G], []);
    public static readonly ControlBinding CarouselForward = new("Carousel forward", [Key.M], []);
    public static readonly ControlBinding CarouselBack = new("Carousel back", [Key.N], []);
    public static readonly ControlBinding ShipForward = new("Ship forward", [Key.W, Key.Up], [RightTrigger]);
    public static readonly ControlBinding ShipBack = new("Ship back", [Key.S, Key.Down], [LeftTrigger]);
    public static readonly ControlBinding ShipLeft = new("Ship left", [Key.A, Key.Left], [DpadLeft]);
    public static readonly ControlBinding ShipRight = new("Ship right", [Key.D, Key.Right], [DpadRight]);
    public static readonly ControlBinding HookFree = new("Hook free", [Key.H], []);
    public static readonly ControlBinding Store = new("Store", [Key.B], []);
    public static readonly ControlBinding HandWork = new("Hand to work", [Key.F], []);
    public static readonly ControlBinding HandStow = new("Hand stowed", [Key.R], []);
    public static readonly ControlBinding Hand = new("Hand", [Key.G], []);
    public static readonly ControlBinding LevelView = new("Level view", [Key.Y], []);

    // The ads demonstration, a developer's screen: the main menu's button to it (development builds only) and its own.
    public static readonly ControlBinding AdsDemo = new("Ads demo", [Key.A], [], Development: true);
    public static readonly ControlBinding DemoBack = new("Leave the ads demo", [Key.B], [], Development: true);
    public static readonly ControlBinding DemoOk = new("Ads demo OK", [Key.O], [], Development: true);

    /// <summary>The ads demonstration's buttons in their column, on the digits 1 to 8.</summary>
    public static readonly IReadOnlyList<ControlBinding> DemoButtons =
    [
        .. new[] { "Show ad", "Rewarded ad", "Show native ad", "Hide native ad", "Show promotion", "Next promotion", "Open store", "Reload the demo" }
            .Select((name, i) => new ControlBinding(name, [Key.Digit1 + i], [], Development: true)),
    ];

    /// <summary>The level cards' keys: the digits for "Level 1" to "Level 9", then 0 and - for the tenth and eleventh.</summary>
    public static readonly IReadOnlyList<ControlBinding> LevelCards =
    [
        .. Enumerable.Range(1, 9).Select(n => new ControlBinding($"Level {n}", [Key.Digit0 + n], [])),
        new("Level 10", [Key.Digit0], []),
        new("Level 11", [Key.Minus], []),
    ];

    /// <summary>Every control, the axis rows last: J/L slew, I/K trolley or boom, R/F the rope ("Vertical", which the harbour crane's rope sound listens to).</summary>
    public static readonly IReadOnlyList<ControlBinding> Table =
    [
        Throttle, Brake, SteerLeft, SteerRight, Handbrake, Implement, SwitchVehicle, Recover,
        Pause, Briefing, CloseBriefing, Skip, Attach, Drop,
        Resume, Replay, MainMenu, NextJob, TryAgain, Answer1, Answer2, Answer3,
        Play, TrainingYard, MoreGames, Rate, Exit, QuitYes, QuitNo, PreviousPage, NextPage, BackToMenu,
        Help, Settings, KeyBindings, RowUp, RowDown, Less, More, ChangeKey, DefaultKey, ResetKeys, Back,
        .. LevelCards,
        Fill, ForkUp, ForkDown, Unload, RopeUp, RopeDown, Grab, OpenGate, MachineForward, MachineBackward,
        MastUp, MastDown, ForksUp, ForksDown, CarouselForward, CarouselBack,
        ShipForward, ShipBack, ShipLeft, ShipRight, HookFree, Store, HandWork, HandStow, Hand, LevelView,
        AdsDemo, DemoBack, DemoOk, .. DemoButtons,
        new("Tower crane left", [Key.J], [LeftShoulder], TowerCraneLeftRight, -1),
        new("Tower crane right", [Key.L], [RightShoulder], TowerCraneLeftRight, 1),
        new("Trolley in", [Key.K], [DpadDown], TowerCraneUpDown, -1),
        new("Trolley out", [Key.I], [DpadUp], TowerCraneUpDown, 1),
        new("Crane left", [Key.J], [LeftShoulder], CraneLeftRight, -1),
        new("Crane right", [Key.L], [RightShoulder], CraneLeftRight, 1),
        new("Boom down", [Key.K], [DpadDown], CraneUpDown, -1),
        new("Boom up", [Key.I], [DpadUp], CraneUpDown, 1),
        new("Mobile crane left", [Key.J], [LeftShoulder], MobileCraneBody, -1),
        new("Mobile crane right", [Key.L], [RightShoulder], MobileCraneBody, 1),
        new("Mobile crane arm down", [Key.K], [DpadDown], MobileCraneArm, -1),
        new("Mobile crane arm up", [Key.I], [DpadUp], MobileCraneArm, 1),
        new("Hoist down", [Key.F], [], AxisNames.Vertical, -1),
        new("Hoist up", [Key.R], [], AxisNames.Vertical, 1),
    ];

    /// <summary>The rows by the group the keys screen lists them under; a row of no other group is in "Menus".</summary>
    public static IReadOnlyList<(string Group, IReadOnlyList<ControlBinding> Rows)> Groups => groups ??= MakeGroups();

    /// <summary>The row named <paramref name="name"/>, or null.</summary>
    public static ControlBinding? Find(string name)
    {
        foreach (var row in Table)
        {
            if (row.Name == name)
            {
                return row;
            }
        }

        return null;
    }

    private static IReadOnlyList<(string, IReadOnlyList<ControlBinding>)> MakeGroups()
    {
        ControlBinding[] driving = [Throttle, Brake, SteerLeft, SteerRight, Handbrake, SwitchVehicle, Recover, ShipForward, ShipBack, ShipLeft, ShipRight];
        ControlBinding[] implement = [Implement, Fill, Unload, Grab, OpenGate, MachineForward, MachineBackward, CarouselForward, CarouselBack, HandWork, HandStow, Hand, Store];
        ControlBinding[] forklift = [ForkUp, ForkDown, MastUp, MastDown, ForksUp, ForksDown];
        ControlBinding[] crane = [Attach, Drop, RopeUp, RopeDown, HookFree, .. Table.Where(r => r.Axis.Length > 0)];
        var named = driving.Concat(implement).Concat(forklift).Concat(crane).ToHashSet();
        return
        [
            ("Driving", driving),
            ("Implement", implement),
            ("Crane", crane),
            ("Forklift", forklift),
            ("Menus", [.. Table.Where(r => !named.Contains(r))]),
        ];
    }

    /// <summary>Replaces the input system's axis bindings with the table's axis rows.</summary>
    public static void Bind(InputSystem input)
    {
        var bindings = new AxisBindings();
        foreach (var axis in Table.Where(r => r.Axis.Length > 0).Select(r => r.Axis).Distinct())
        {
            var rows = Table.Where(r => r.Axis == axis).ToList();
            bindings.Set(
                axis,
                [.. rows.Where(r => r.Direction < 0).SelectMany(r => r.Keys)],
                [.. rows.Where(r => r.Direction > 0).SelectMany(r => r.Keys)],
                [.. rows.Where(r => r.Direction < 0).SelectMany(r => r.Buttons)],
                [.. rows.Where(r => r.Direction > 0).SelectMany(r => r.Buttons)]);
        }

        input.Bindings = bindings;
    }
}
