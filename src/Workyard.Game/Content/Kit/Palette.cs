using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Content.Kit;

/// <summary>The colours the levels and machines share, each declared once, and the materials drawn in them.</summary>
/// <remarks>
/// A material is shared per colour (<see cref="Paint"/>): a level of a few hundred props needs a handful of materials.
/// A renderer that tints itself (a blinking arrow) gets its own copy from the engine, so sharing is safe. Meshes with
/// vertex colours (trees, baked buildings, machine trim) draw under <see cref="Trim"/>, which is white.
/// </remarks>
internal static class Palette
{
    // Machines.
    public static readonly Color Tyre = Color.FromHex("#1D1E21");
    public static readonly Color Steel = Color.FromHex("#6E747A");
    public static readonly Color DarkSteel = Color.FromHex("#2C3035");
    public static readonly Color Chrome = Color.FromHex("#C9CED3");
    public static readonly Color Glass = Color.FromHex("#6E93AD");
    public static readonly Color Headlight = Color.FromHex("#FFF3C4");
    public static readonly Color TailLight = Color.FromHex("#C3261C");
    public static readonly Color Amber = Color.FromHex("#FF8A14");
    public static readonly Color Seat = Color.FromHex("#33302C");
    public static readonly Color Rubber = Color.FromHex("#121314");

    /// <summary>A paint panel drawn a shade darker than the paint (vertex colour under the paint material).</summary>
    public static readonly Color Shade = new(0.78f, 0.78f, 0.78f);

    // Markings.
    public static readonly Color Hazard = Color.FromHex("#F2C21B");

    /// <summary>The yellow of the blinking guide arrows, the colour they blink back to.</summary>
    public static readonly Color GuideYellow = new(1f, 0.9215686f, 0.0156863f);
    public static readonly Color LinePaint = Color.FromHex("#F2EFE6");
    public static readonly Color LampRed = Color.FromHex("#D8321E");
    public static readonly Color LampGreen = Color.FromHex("#3CCB4A");

    // Ground and buildings.
    public static readonly Color FieldSoil = Color.FromHex("#6B4A2E");
    public static readonly Color Gravel = Color.FromHex("#7D776B");
    public static readonly Color Asphalt = Color.FromHex("#4A4C50");
    public static readonly Color Concrete = Color.FromHex("#8E8A82");
    public static readonly Color FarmTrack = Color.FromHex("#8C7355");
    public static readonly Color Lawn = Color.FromHex("#5F9443");
    public static readonly Color Wood = Color.FromHex("#8A6238");
    public static readonly Color DarkWood = Color.FromHex("#5A3E24");
    public static readonly Color WhiteWall = Color.FromHex("#E9E3D4");
    public static readonly Color BarnRed = Color.FromHex("#9E3426");
    public static readonly Color RoofTiles = Color.FromHex("#6E3B2C");
    public static readonly Color Slate = Color.FromHex("#4B4F55");
    public static readonly Color Meadow = Color.FromHex("#6D9B45");
    public static readonly Color SiteGravel = Color.FromHex("#A59C8A");
    public static readonly Color RiverWater = Color.FromHex("#3B6F94");

    /// <summary>The pale paint of parking bays.</summary>
    public static readonly Color BayMarking = Color.FromHex("#E8E2CF");
    public static readonly Color LaneWhite = Color.FromHex("#F4F1E8");
    public static readonly Color SheetSteel = Color.FromHex("#8E969C");

    private static readonly Lock Gate = new();
    private static readonly Dictionary<Color, Material> Paints = [];

    /// <summary>The white material under which meshes show their vertex colours.</summary>
    public static Material Trim { get; } = new("Machine trim", Color.White);

    /// <summary>The shared material of one colour.</summary>
    public static Material Paint(Color color)
    {
        lock (Gate)
        {
            if (!Paints.TryGetValue(color, out var material))
            {
                material = new Material("Paint " + color, color);
                Paints[color] = material;
            }

            return material;
        }
    }
}
