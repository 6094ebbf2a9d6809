using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Vehicles;

namespace Workyard.Game.Content.Levels;

/// <summary>The port warehouse's two racks, "RackA" (12 goods) and "RackB" (16), each with its shelf slots and its goods waiting on the floor.</summary>
/// <remarks>
/// Each rack is laid out as its animator expects: a "rack" object the stocked goods become children of, a "Slots"
/// group with one shelf slot per item (in item order) and an "Items" group with the goods on pallets in front of the
/// rack. The rack objects carry no collider, so a click on a rack itself does nothing; the click targets are separate.
/// Both port levels build their racks with this, so the goods and their slots are the same in each.
/// </remarks>
public static class PortRacks
{
    public const int RackAItems = 12;
    public const int RackBItems = 16;

    /// <summary>The rack's front face lies this far in front of its origin (along its local +z).</summary>
    public const float FrontOffset = 0.8f;

    /// <summary>The racks' layer ("racks"), whose number is also the touch ray's reach.</summary>
    public const int RacksLayer = 31;

    private const float ShelfWidth = 6f;
    private const float ShelfHeight = 1.2f;

    private static readonly Color Upright = Color.FromHex("#2F5D9E");
    private static readonly Color Beam = Color.FromHex("#E36F1E");
    private static readonly Color Deck = Color.FromHex("#B0B4B8");
    private static readonly Color PalletWood = Color.FromHex("#A57A4C");
    private static readonly float[] UprightX = [-ShelfWidth * 0.5f, 0f, ShelfWidth * 0.5f];
    private static readonly float[] UprightZ = [-0.5f, 0.5f];
    private static readonly Color[] GoodsColors = [Color.FromHex("#C9A66B"), Color.FromHex("#6C8EB5"), Color.FromHex("#8FB36B"), Color.FromHex("#D1D1C7")];

    /// <summary>Builds "RackA" and "RackB" side by side under <paramref name="parent"/>, rack A at <paramref name="rackA"/>, both facing <paramref name="yaw"/>.</summary>
    public static (SceneObject RackA, SceneObject RackB) Build(SceneObject parent, Vector3 rackA, Vector3 rackB, float yaw)
    {
        var a = Rack(parent, "RackA", rackA, yaw, RackAItems);
        var b = Rack(parent, "RackB", rackB, yaw, RackBItems);
        return (a, b);
    }

    private static SceneObject Rack(SceneObject parent, string name, Vector3 at, float yaw, int items)
    {
        var root = new SceneObject(name, parent) { LocalPosition = at, LocalRotation = MachineKit.Yaw(yaw), Layer = RacksLayer };
        var levels = items > 12 ? 4 : 3;
        var rack = new SceneObject("rack", root) { Layer = RacksLayer };
        Scenery.Draw(rack, MachineKit.Mesh("Port/Rack/" + levels.ToString(CultureInfo.InvariantCulture), b => Frame(b, levels)), Palette.Trim);

        var slots = new SceneObject("Slots", root);
        var goods = new SceneObject("Items", root);
        var perShelf = (items + levels - 1) / levels;
        var crate = MachineKit.Mesh("Port/Crate", Crate);
        for (var i = 0; i < items; i++)
        {
            var shelf = i / perShelf;
            var column = i % perShelf;
            var x = -ShelfWidth * 0.5f + ((column + 0.5f) * ShelfWidth / perShelf);
            var number = (i + 1).ToString("00", CultureInfo.InvariantCulture);
            new SceneObject("Slot" + number, slots) { LocalPosition = new Vector3(x, 0.8f + (shelf * ShelfHeight), 0) };

            // Waiting on the floor in rows of four pallets in front of the rack.
            var row = i / 4;
            var place = i % 4;
            var item = new SceneObject("Item" + number, goods) { LocalPosition = new Vector3(-2.4f + (place * 1.6f), 0.41f, 2.6f + (row * 1.5f)), Layer = RacksLayer };
            Scenery.Draw(item, crate, Palette.Paint(GoodsColors[i % GoodsColors.Length]));
        }

        return root;
    }

    private static void Frame(MeshBuilder b, int levels)
    {
        var height = (levels * ShelfHeight) + 0.4f;
        foreach (var x in UprightX)
        {
            foreach (var z in UprightZ)
            {
                b.AddBox(new Vector3(0.1f, height, 0.1f), new Vector3(x, height * 0.5f, z), Upright);
            }
        }

        for (var l = 0; l < levels; l++)
        {
            var y = 0.3f + (l * ShelfHeight);
            b.AddBox(new Vector3(ShelfWidth, 0.12f, 0.08f), new Vector3(0, y, 0.52f), Beam);
            b.AddBox(new Vector3(ShelfWidth, 0.12f, 0.08f), new Vector3(0, y, -0.52f), Beam);
            b.AddBox(new Vector3(ShelfWidth, 0.03f, 1.0f), new Vector3(0, y + 0.07f, 0), Deck);
        }
    }

    private static void Crate(MeshBuilder b)
    {
        b.AddBox(new Vector3(1.2f, 0.12f, 1.0f), new Vector3(0, -0.35f, 0), PalletWood);
        b.AddBox(new Vector3(1.1f, 0.7f, 0.9f), new Vector3(0, 0.06f, 0), Color.White);
        b.AddBox(new Vector3(1.12f, 0.06f, 0.92f), new Vector3(0, 0.2f, 0), Palette.Shade);
    }
}
