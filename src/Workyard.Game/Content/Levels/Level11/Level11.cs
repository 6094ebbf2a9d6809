/*
 * Builds the carrot level as a tree of scene objects with their components, then fills in the
 * level's roster and site. Build is the entry point. Ground and boundary hang on the unturned
 * root, while yard, gate, field, garden, dog and windmill hang on one turned farm object, so their
 * coordinates are farm-local with z running from the yard to the field. The harvester comes before
 * the roster entries and the dog, which both need objects from it. The static meshes are shared by
 * the objects that draw them, and the size constants tie gate, fence, crops and zone together.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Field;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Content.Kit.LevelParts;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Volumes;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 11: Carrot harvest.</summary>
/// <remarks>
/// A farmyard with the harvester parked by the house, a track north through the field gate (where the machine sheds
/// its road ballast) and the carrot field beyond: eight rows of fifteen crops, weeds between them, and the farmhouse
/// garden with its two sprinklers. The lifting head harvests; the last of the 120 crops ends the level.
/// </remarks>
public static class Level11
{
    /// <summary>
    /// Must stay a multiple of Rows. Field divides the two as integers, while Harvesting is given
    /// this number as its total: 121 would still plant 8 × 15 = 120 crops, and the total would be
    /// one more than the field holds.
    /// </summary>
    public const int Crops = 120;
    public const int Weeds = 60;
    /// <summary>
    /// Garden sets these out ten to a row, with the rows at z −1 and 1. Twenty fill both rows; a
    /// third row would fall at z 3, outside the bed, which ends at 2.5.
    /// </summary>
    public const int Sprouts = 20;
    public const string HarvesterName = "CarrotHarvester";
    /// <summary>
    /// Both the lifter's scene object and the field zone's Name take this constant, so a rename
    /// here keeps the two in step.
    /// </summary>
    public const string LifterName = "CarrotLifter";

    /// <summary>Where the field's crop block lies (local to the root): rows run along z.</summary>
    private static readonly Vector3 FieldCenter = new(0, 0, 58f);
    /// <summary>
    /// X is the width across the rows and Y the length along z. The soil, fence, weeds, lamp and
    /// zone are sized from it, but the crop block is not: its crop centres span 28 by 49 from Rows
    /// and the spacings, and must be kept inside these 40 by 62 by hand.
    /// </summary>
    private static readonly Vector2 FieldSize = new(40f, 62f);
    private const int Rows = 8;
    private const float RowSpacing = 4f;
    private const float CropSpacing = 3.5f;
    /// <summary>
    /// Marks the line of the ballast trigger. The fence stands 5 m further on at z 25, and the soil
    /// begins at 58 − 31 = 27, so the harvester passes trigger, fence and field edge in that order.
    /// Moving the gate does not move the field.
    /// </summary>
    private const float GateZ = 20f;

    /// <summary>The yaw the level's orbit camera opens with.</summary>
    private const float CameraYaw = -120.285f;

    private static readonly Color HarvesterPaint = Color.FromHex("#C9472B");

    /// <summary>
    /// One mesh serves all the crops; Field varies only the position and the yaw, so a change here
    /// shows on every plant.
    /// </summary>
    private static readonly Mesh CarrotLeavesMesh = new MeshBuilder()
        .AddCone(0.35f, 0.55f, new Vector3(0, 0.3f, 0), Color.FromHex("#3F8A2E"))
        .AddCone(0.25f, 0.45f, new Vector3(0.12f, 0.25f, 0.05f), Color.FromHex("#4E9C36"), MathUtil.AngleAxis(-20f, Vector3.UnitZ))
        .AddCone(0.25f, 0.45f, new Vector3(-0.1f, 0.25f, -0.06f), Color.FromHex("#367A28"), MathUtil.AngleAxis(20f, Vector3.UnitX))
        .Build("Carrot leaves");

    private static readonly Mesh CarrotTopMesh = new MeshBuilder()
        .AddCylinder(0.16f, 0.12f, new Vector3(0, 0.05f, 0), Color.FromHex("#E8731C"))
        .Build("Carrot shoulder");

    /// <summary>
    /// The half turn about x stands the cone on its tip, so the root tapers downwards and the small
    /// leaf cone sits on its broad end.
    /// </summary>
    private static readonly Mesh LooseCarrotMesh = new MeshBuilder()
        .AddMesh(Primitives.Cone, new Vector3(0, 0, 0), MathUtil.AngleAxis(180f, Vector3.UnitX), new Vector3(0.1f, 0.32f, 0.1f), Color.FromHex("#EC7A1E"))
        .AddCone(0.1f, 0.12f, new Vector3(0, 0.2f, 0), Color.FromHex("#3F8A2E"))
        .Build("Loose carrot");

    /// <summary>
    /// Exactly one unit long in z, because Field uses the wanted ridge length directly as the z
    /// scale. With any other length here, the ridges would no longer match their rows.
    /// </summary>
    private static readonly Mesh RidgeMesh = new MeshBuilder()
        .AddBox(new Vector3(1.2f, 0.18f, 1f), new Vector3(0, 0.09f, 0), Color.FromHex("#5A3C24"))
        .Build("Carrot ridge");

    private static readonly Mesh WindmillTowerMesh = new MeshBuilder()
        .AddCone(2.4f, 11f, new Vector3(0, 5.5f, 0), Color.FromHex("#E9E3D4"))
        .AddBox(new Vector3(1.8f, 1.6f, 2.2f), new Vector3(0, 10.2f, 0), Color.FromHex("#6E3B2C"))
        .Build("Windmill tower");

    /// <summary>
    /// Modelled in the y-z plane, thin along x and with the hub's axis laid along x, because the
    /// sails turn about x. Two crossed 9 m bars give four arms of 4.5 m, so with the hub at 10.2 m
    /// the tips come down to 5.7 m above the mill's foot.
    /// </summary>
    private static readonly Mesh WindmillSailsMesh = new MeshBuilder()
        .AddBox(new Vector3(0.08f, 9f, 0.5f), Vector3.Zero, Color.FromHex("#D9D2C0"))
        .AddBox(new Vector3(0.08f, 0.5f, 9f), Vector3.Zero, Color.FromHex("#D9D2C0"))
        .AddCylinder(0.5f, 0.4f, Vector3.Zero, Color.FromHex("#5A3E24"), MathUtil.AngleAxis(90f, Vector3.UnitZ))
        .Build("Windmill sails");

    /// <summary>
    /// The feet are at y 0, so the mesh stands on the origin of the object that carries it. The
    /// head lies towards +z, which makes +z the dog's front.
    /// </summary>
    private static readonly Mesh DogMesh = new MeshBuilder()
        .AddBox(new Vector3(0.3f, 0.28f, 0.7f), new Vector3(0, 0.42f, 0), Color.FromHex("#8A5A2B"))
        .AddBox(new Vector3(0.24f, 0.24f, 0.3f), new Vector3(0, 0.62f, 0.42f), Color.FromHex("#7A4E24"))
        .AddBox(new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0.1f, 0.15f, 0.25f), Color.FromHex("#6E4520"))
        .AddBox(new Vector3(0.08f, 0.3f, 0.08f), new Vector3(-0.1f, 0.15f, 0.25f), Color.FromHex("#6E4520"))
        .AddBox(new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0.1f, 0.15f, -0.25f), Color.FromHex("#6E4520"))
        .AddBox(new Vector3(0.08f, 0.3f, 0.08f), new Vector3(-0.1f, 0.15f, -0.25f), Color.FromHex("#6E4520"))
        .AddBox(new Vector3(0.06f, 0.06f, 0.3f), new Vector3(0, 0.6f, -0.45f), Color.FromHex("#8A5A2B"), MathUtil.AngleAxis(-30f, Vector3.UnitX))
        .Build("Farm dog");

    private static readonly Mesh SprinklerMesh = new MeshBuilder()
        .AddCylinder(0.08f, 0.8f, new Vector3(0, 0.4f, 0), Color.FromHex("#3A3F45"))
        .AddCylinder(0.2f, 0.12f, new Vector3(0, 0.82f, 0), Color.FromHex("#E2B53A"))
        .Build("Sprinkler");

    /// <summary>
    /// Centred on the origin with its long axis along x, so turning the object about x spins the
    /// blades in place without swinging them round.
    /// </summary>
    private static readonly Mesh TopperRotorMesh = new MeshBuilder()
        .AddCylinder(0.35f, 4.6f, Vector3.Zero, Color.FromHex("#2C3035"), MathUtil.AngleAxis(90f, Vector3.UnitZ))
        .AddBox(new Vector3(4.4f, 0.06f, 0.6f), Vector3.Zero, Color.FromHex("#9AA0A6"))
        .AddBox(new Vector3(4.4f, 0.6f, 0.06f), Vector3.Zero, Color.FromHex("#9AA0A6"))
        .Build("Topper rotor");

    private static readonly Mesh LifterMesh = new MeshBuilder()
        .AddBox(new Vector3(3.0f, 0.12f, 1.1f), new Vector3(0, 0.06f, 0), Color.FromHex("#6E747A"))
        .AddBox(new Vector3(0.1f, 0.5f, 1.1f), new Vector3(-1.5f, 0.3f, 0), Color.FromHex("#6E747A"))
        .AddBox(new Vector3(0.1f, 0.5f, 1.1f), new Vector3(1.5f, 0.3f, 0), Color.FromHex("#6E747A"))
        .AddBox(new Vector3(0.25f, 0.08f, 0.5f), new Vector3(-0.75f, 0.02f, 0.7f), Color.FromHex("#C9CED3"))
        .AddBox(new Vector3(0.25f, 0.08f, 0.5f), new Vector3(0.75f, 0.02f, 0.7f), Color.FromHex("#C9CED3"))
        .Build("Lifting shares");

    private static readonly Mesh ElevatorMesh = new MeshBuilder()
        .AddBox(new Vector3(0.8f, 0.25f, 4.6f), Vector3.Zero, Color.FromHex("#2C3035"))
        .AddBox(new Vector3(0.9f, 0.4f, 0.1f), new Vector3(0, 0.15f, 2.3f), Color.FromHex("#6E747A"))
        .Build("Side elevator");

    /// <summary>
    /// Harvester has to run before the roster entries and the dog, since it yields both the chute
    /// and the machine the dog follows. The farm must have its yaw before that call, because the
    /// machine is placed from the farm's world position and rotation.
    /// </summary>
    public static void Build(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var root = site.Root;
        var roster = site.Roster;
        Ground(root, Vector3.Zero, new Vector2(420f, 420f));
        // The enclosure is 14 m smaller than the ground each way, which leaves a 7 m strip of
        // ground beyond it on every side, so the ground's edge does not coincide with the
        // boundary.
        SiteBounds.Enclose(root, Vector3.Zero, new Vector2(406f, 406f), BoundsTheme.Farm, seed: 11);

        // The farm is laid out along its own z axis and turned a little off the way the level's orbit camera
        // looks, so the opening view shows the harvester from its quarter with the track and the field beyond.
        var farm = new SceneObject("Farm", root) { LocalEulerAngles = new Vector3(0, CameraYaw + 35f, 0) };
        Farmyard(farm);

        var harvester = Harvester(farm, root, out var chute);
        // Copying local values works because the spawn and the harvester share the farm as their
        // parent. The copy is made while the machine still stands where it was built.
        var spawn = new SceneObject("HarvesterSpawn", farm) { LocalPosition = harvester.LocalPosition, LocalRotation = harvester.LocalRotation };

        // Every entry is first filled with a placeholder, then the three this level uses are
        // replaced. The loop must come first, or it would overwrite the arrows, the hint and the
        // chute. The array length and the indices all come from Level11Roster, so they must change
        // together.
        var parts = new SceneObject?[Level11Roster.EntryCount];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Unused(root, i);
        }

        parts[Level11Roster.FieldArrowEntry] = FieldArrows(farm);
        parts[Level11Roster.FieldImageEntry] = FieldImage(root);
        parts[Level11Roster.ChuteEntry] = chute;

        Gate(farm);
        Field(farm);
        Garden(farm);
        Dog(farm, harvester);
        Windmill(farm);

        roster.vehicles = Slots(Level11Roster.VehicleCount, (Level11Roster.HarvesterVehicle, harvester));
        roster.VehiclesParts = parts;
        site.PlayerVehicles = [harvester];
        site.Spawns = [spawn];
        site.Pages = ["Harvest the carrot field."];
    }

    /// <summary>The harvester on a combine frame: the reel gives way to a topper rotor and lifting shares, a side elevator drops the carrots.</summary>
    private static SceneObject Harvester(SceneObject farm, SceneObject root, out SceneObject chute)
    {
        // Position and rotation are passed in world terms, worked out through the farm's
        // transform, and only afterwards is the machine parented to the farm.
        var machine = Combine.Build(HarvesterName, farm.TransformPoint(new Vector3(0, 0, -6f)), farm.Rotation, HarvesterPaint);
        var body = machine.Root;
        body.SetParent(farm);
        // A carrot harvester has no reel and no grain auger: the carrots leave by the side elevator.
        machine.Part(PartNames.Reel).SetActive(false);
        machine.Part(PartNames.Auger).SetActive(false);
        var header = machine.Part(PartNames.Header);

        // The topper runs ahead of the shares and cuts the weeds off in passing; its rotor spins from the start.
        var topper = new SceneObject("Topper11", header) { LocalPosition = new Vector3(0, 0.55f, 1.55f) };
        // This box reaches 2.4 to either side and the one on the shares 1.5. With the head centred
        // on a row, the weeds 2 m to each side, whose boxes span 1.6 to 2.4, fall to the topper
        // but not to the shares, and the next row's crops, starting at 3.6, are touched by
        // neither. Check these widths again if RowSpacing changes.
        var topperBox = topper.AddComponent<BoxCollider>();
        topperBox.Size = new Vector3(4.8f, 1.0f, 0.8f);
        topperBox.IsTrigger = true;
        // The rotor is an object of its own below the topper, so spinning it leaves the trigger
        // box, which sits on the parent, unturned.
        var rotor = new SceneObject("TopperRotor", topper);
        Draw(rotor, TopperRotorMesh, Palette.Trim);
        topper.AddComponent<grassHandler>().obj = rotor;

        var lifter = new SceneObject(LifterName, header) { LocalPosition = new Vector3(0, -0.2f, 0.7f) };
        Draw(lifter, LifterMesh, Palette.Trim);
        var lifterBox = lifter.AddComponent<BoxCollider>();
        // Measured along the header, this box runs from 0.3 to 1.7 and the topper's from 1.15 to
        // 1.95, so the topper's front edge meets a plant 0.25 before the shares do.
        lifterBox.Center = new Vector3(0, 0.4f, 0.3f);
        lifterBox.Size = new Vector3(3.0f, 0.9f, 1.4f);
        lifterBox.IsTrigger = true;
        var burst = new SceneObject("SoilBurst", lifter) { LocalPosition = new Vector3(0, 0.3f, 0.6f), LocalRotation = MathUtil.AngleAxis(-60f, Vector3.UnitX) };
        var dust = burst.AddComponent<ParticleEmitter>();
        dust.Rate = 40f;
        dust.Lifetime = 0.8f;
        dust.Speed = 2.5f;
        dust.Gravity = 1f;
        dust.Spread = 40f;
        dust.EmitterSize = new Vector3(2.6f, 0.1f, 0.2f);
        dust.StartColor = Color.FromHex("#6B4A2E");
        // The same brown with zero alpha, so the dust fades out without changing colour on the
        // way.
        dust.EndColor = Color.FromHex("#6B4A2E").WithAlpha(0f);
        dust.StartSize = 0.3f;
        dust.EndSize = 0.7f;
        // The burst starts switched off, and Harvesting receives the whole object as its Particle
        // rather than the emitter alone.
        burst.SetActive(false);

        // The side elevator climbs from the head along the left flank; the carrots leave it at the chute.
        var elevator = new SceneObject("SideElevator", body)
        {
            LocalPosition = new Vector3(-1.6f, 1.9f, 0.6f),
            LocalRotation = MathUtil.AngleAxis(-22f, Vector3.UnitX),
        };
        Draw(elevator, ElevatorMesh, Palette.Trim);
        // A bare point with nothing drawn on it. It hangs on the machine's body and so travels
        // with it, and it goes back to Build through the out parameter to fill the roster's chute
        // entry.
        chute = new SceneObject("CarrotChute", body) { LocalPosition = new Vector3(-1.6f, 2.9f, -1.7f) };

        // The loose carrot every crop sends down the chute: small, with a body, so it drops beside the machine. It
        // waits in a switched-off group; its copies come out switched on.
        var templates = new SceneObject("Templates", root);
        var loose = new SceneObject("CarrotLoose", templates);
        Draw(loose, LooseCarrotMesh, Palette.Trim);
        var looseBox = loose.AddComponent<BoxCollider>();
        looseBox.Size = new Vector3(0.12f, 0.4f, 0.12f);
        loose.AddComponent<Rigidbody>().Mass = 0.1f;
        templates.SetActive(false);

        // Sits on the same object as the lifter's trigger box. Its total must equal the number of
        // crops Field plants, and both prefab fields share the one loose carrot, so a change to
        // that template affects both uses.
        var harvest = lifter.AddComponent<Harvesting>();
        harvest.total = Crops;
        harvest.Particle = burst;
        harvest.CarrotPrefab = loose;
        harvest.HayBlale = loose;
        return body;
    }

    /// <summary>
    /// The gravel ends at z 11 and the track runs from z 3 to 25, so they overlap for 8 m; the
    /// track's extra 0.03 of lift keeps the two surfaces from flickering there. Its far end meets
    /// the fence line exactly.
    /// </summary>
    private static void Farmyard(SceneObject farm)
    {
        Surface(farm, "Farmyard", new Vector3(-6f, 0, -4f), new Vector2(36f, 30f), Paint(Gravel));
        Surface(farm, "FarmTrack", new Vector3(0, 0, 14f), new Vector2(7f, 22f), Paint(FarmTrack), 0.03f);
        Building(farm, "Farmhouse", new Vector3(-22f, 0, -12f), new Vector3(12f, 5f, 8f), Paint(WhiteWall), Paint(RoofTiles));
        Building(farm, "Barn", new Vector3(-22f, 0, 8f), new Vector3(14f, 7f, 11f), Paint(BarnRed), Paint(RoofTiles), 90f);
        Building(farm, "MachineShed", new Vector3(16f, 0, -14f), new Vector3(14f, 5f, 9f), Paint(SheetSteel), Paint(RoofTiles));
        Block(farm, "StrawBales", new Vector3(-12f, 0.8f, 16f), new Vector3(4f, 1.6f, 2f), Paint(Hazard), solid: true);
        for (var i = 0; i < 9; i++)
        {
            // Odd trees stand 3 m further back and the scale cycles through 1, 1.15 and 1.3, which
            // breaks up what would otherwise be an even row.
            Tree(farm, new Vector3(-34f + (i * 2.5f), 0, -24f - ((i % 2) * 3f)), 1f + ((i % 3) * 0.15f));
        }

        for (var i = 0; i < 14; i++)
        {
            // Both sides step by 5 m, but the right side is shifted by half a step and has its
            // pines on the odd numbers, so the two rows do not mirror each other.
            var z = 24f + (i * 5f);
            Tree(farm, new Vector3(-34f, 0, z), 1.1f, pine: i % 2 == 0);
            Tree(farm, new Vector3(34f, 0, z + 2.5f), 1.05f, pine: i % 2 == 1);
        }
    }

    /// <summary>The gate across the track: the fence with its gap, the trigger that sheds the ballast and the arrow into the field.</summary>
    private static void Gate(SceneObject farm)
    {
        var left = -FieldSize.X * 0.5f - 2f;
        var right = FieldSize.X * 0.5f + 2f;
        var fenceZ = GateZ + 5f;
        // The last two arguments give the gap as distances from the fence's left end, not as x
        // values. With left at −22 they come to 18 and 26, which is x −4 to 4, just inside the
        // posts at ±4.2.
        Fence(farm, "FieldFenceSouth", new Vector3(left, 0, fenceZ), new Vector3(right, 0, fenceZ), (-4f - left), (4f - left));
        Block(farm, "GatePostL", new Vector3(-4.2f, 1.1f, fenceZ), new Vector3(0.4f, 2.2f, 0.4f), Paint(DarkWood), solid: true);
        Block(farm, "GatePostR", new Vector3(4.2f, 1.1f, fenceZ), new Vector3(0.4f, 2.2f, 0.4f), Paint(DarkWood), solid: true);
        // The leaf is long in z and stands beside the left post as an opened gate. Turned by 20
        // degrees it stays roughly between x −7.2 and −6, well clear of the gap that begins at −4.
        var open = Block(farm, "GateLeaf", new Vector3(-6.6f, 0.65f, fenceZ - 1.8f), new Vector3(0.1f, 1.3f, 3.6f), Paint(Wood));
        open.LocalEulerAngles = new Vector3(0, 20f, 0);

        var trigger = new SceneObject("FieldGateTrigger", farm) { LocalPosition = new Vector3(0, 1.5f, GateZ) };
        var box = trigger.AddComponent<BoxCollider>();
        // As wide as the gap in the fence, so a machine lined up with the opening crosses the
        // trigger on its way in.
        box.Size = new Vector3(8f, 3f, 1f);
        box.IsTrigger = true;
        var plaza = trigger.AddComponent<PlazaCameraView>();

        // The lift-ride fields are read only in the training yard; here they are inert dummies.
        plaza.Lift2 = Dummy(trigger, "Lift2");
        plaza.FakeCar = Dummy(trigger, "FakeCar");
        plaza.FakeCollider = Dummy(trigger, "FakeCollider");
        plaza.liftCamera = Dummy(trigger, "liftCamera");
    }

    /// <summary>
    /// Gives a component field a real object to refer to instead of null, and switches it off at
    /// once so that it has no effect in the scene.
    /// </summary>
    private static SceneObject Dummy(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Entry 4: blinking arrows from the yard up the track to the gate, switched on by the set-up.</summary>
    private static SceneObject FieldArrows(SceneObject farm)
    {
        var group = new SceneObject("FieldArrow11", farm);
        for (var i = 0; i < 4; i++)
        {
            // The arrows land at z 2, 6.5, 11 and 15.5, so one more step of 4.5 would reach the
            // gate trigger at 20.
            GroundArrow(group, "Arrow" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(0, 0, 2f + (i * 4.5f)), 0f);
        }

        group.SetActive(false);
        return group;
    }

    /// <summary>Entry 5: the hint on the screen, hidden while the lifter is in the field.</summary>
    private static SceneObject FieldImage(SceneObject root)
    {
        var canvas = UiBuilder.Canvas("FieldHintCanvas", 4, root).SceneObject;
        var image = UiBuilder.Box(canvas, "GoToFieldImage", UiBuilder.Top, new Vector2(0, -262f), new Vector2(440f, 56f), Theme.Accent, 18f);
        // Keeps the hint from catching the pointer, so clicks on that part of the screen are not
        // taken by it.
        image.RaycastTarget = false;
        UiBuilder.Caption(image.SceneObject, "Drive into the carrot field", Theme.Body, Theme.TextOnAccent);
        // Returns the box and not the canvas. The caption is a child of the box, so switching this
        // one object hides both.
        return image.SceneObject;
    }

    private static void Field(SceneObject farm)
    {
        Surface(farm, "CarrotFieldSoil", FieldCenter, FieldSize, Paint(FieldSoil));
        var field = new SceneObject("CarrotField", farm) { LocalPosition = FieldCenter };
        var crops = Crops / Rows;
        // Centres the rows on the field: with 8 rows 4 m apart, x runs from −14 to 14. The next
        // line does the same along z, where 15 crops 3.5 m apart run from −24.5 to 24.5.
        var firstX = -(Rows - 1) * RowSpacing * 0.5f;
        var firstZ = -(crops - 1) * CropSpacing * 0.5f;
        // Counts one spacing per crop, 15 × 3.5 = 52.5, while the crops themselves span 49, so the
        // ridge extends 1.75 m past the first and last plant.
        var ridgeLength = crops * CropSpacing;
        for (var row = 0; row < Rows; row++)
        {
            var x = firstX + (row * RowSpacing);
            var ridge = new SceneObject("Ridge", field) { LocalPosition = new Vector3(x, 0.02f, 0), LocalScale = new Vector3(1f, 1f, ridgeLength) };
            Draw(ridge, RidgeMesh, Palette.Trim);
            for (var i = 0; i < crops; i++)
            {
                // Numbers the crops from 1 across all rows: row 2, place 0 gives 2 × 15 + 0 + 1 =
                // 31, named Carrot031. The yaw below also uses this number, so neighbours face
                // different ways yet the layout is the same at each build.
                var n = (row * crops) + i + 1;
                var crop = new SceneObject("Carrot" + n.ToString("000", CultureInfo.InvariantCulture), field)
                {
                    Tag = Harvesting.WorkTag,
                    LocalPosition = new Vector3(x, 0.18f, firstZ + (i * CropSpacing)),
                    LocalEulerAngles = new Vector3(0, n * 137.508f % 360f, 0),
                };
                Draw(crop, CarrotLeavesMesh, Palette.Trim);
                var cropBox = crop.AddComponent<BoxCollider>();
                cropBox.Center = new Vector3(0, 0.3f, 0);
                cropBox.Size = new Vector3(0.8f, 0.6f, 0.8f);
                cropBox.IsTrigger = true;
                // The shoulder is a child of the crop, so it moves with it and disappears when the
                // crop is switched off.
                var top = new SceneObject("CarrotTop", crop);
                Draw(top, CarrotTopMesh, Palette.Trim);
            }
        }

        // Weeds between the rows and along the headlands; the topper clears them in passing.
        var weeds = new SceneObject("Weeds", farm) { LocalPosition = FieldCenter };
        for (var i = 0; i < Weeds; i++)
        {
            // Eight rows have nine lanes, counting the outer side of the first and last row, so
            // the lanes lie at x −16 to 16, midway between the crops.
            var lane = i % (Rows + 1);
            var x = firstX - (RowSpacing * 0.5f) + (lane * RowSpacing);
            // Steps 7.3 m per weed and wraps at 55.8, so z stays from −27.9 up to 27.9 without
            // random numbers. Weed 8 gives 58.4, which wraps to 2.6 and so lands at −25.3, in lane
            // 8 at x 16.
            var z = -FieldSize.Y * 0.45f + ((i * 7.3f) % (FieldSize.Y * 0.9f));
            var weed = new SceneObject("Weed" + (i + 1).ToString("00", CultureInfo.InvariantCulture), weeds)
            {
                Tag = grassHandler.WorkTag,
                LocalPosition = new Vector3(x, 0, z),
                LocalEulerAngles = new Vector3(0, i * 137.508f % 360f, 0),
            };
            Draw(weed, GrassTufts.Mesh, GrassTufts.Material);
            var weedBox = weed.AddComponent<BoxCollider>();
            weedBox.Center = new Vector3(0, 0.35f, 0);
            weedBox.Size = new Vector3(0.8f, 0.7f, 0.8f);
            weedBox.IsTrigger = true;
        }

        // The zone over the whole field, its lamp on the corner and the arrow pointing in from the gate.
        var zone = new SceneObject("CarrotFieldZone", farm) { LocalPosition = FieldCenter + new Vector3(0, 2f, 0) };
        var zoneBox = zone.AddComponent<BoxCollider>();
        // The box stands on the ground, 4 m high, and covers the soil exactly. It therefore begins
        // at z 27, 2 m beyond the fence, and passing the gate alone does not reach it.
        zoneBox.Size = new Vector3(FieldSize.X, 4f, FieldSize.Y);
        zoneBox.IsTrigger = true;
        var range = zone.AddComponent<ArrowRangeController>();
        range.Name = LifterName;
        range.arrow = GroundArrow(farm, "FieldGateArrow", new Vector3(0, 0, GateZ + 6.5f), 0f, 2f);
        // The lamp starts in the red paint and the controller is handed both paints, so the
        // starting colour here has to agree with an empty field.
        range.indicator = Lamp(farm, "FieldLamp", new Vector3((-FieldSize.X * 0.5f) - 1f, 0, GateZ + 6f), Paint(LampRed));
        range.red = Paint(LampRed);
        range.Green = Paint(LampGreen);
    }

    /// <summary>The farmhouse garden: twenty sprouts and two sprinklers that grow what they hit without counting it.</summary>
    private static void Garden(SceneObject farm)
    {
        var garden = new SceneObject("Garden", farm) { LocalPosition = new Vector3(-22f, 0, -22f) };
        Surface(garden, "GardenBed", Vector3.Zero, new Vector2(12f, 5f), Paint(FieldSoil), lift: 0.03f);
        for (var i = 0; i < Sprouts; i++)
        {
            var sprout = new SceneObject("Sprout" + (i + 1).ToString("00", CultureInfo.InvariantCulture), garden)
            {
                Tag = characterparticlecollision.WorkTag,
                LocalPosition = new Vector3(-5f + ((i % 10) * 1.1f), 0, -1f + ((i / 10) * 2f)),
                LocalScale = new Vector3(0.3f),
            };
            Draw(sprout, WaterTargets.Mesh, WaterTargets.Material);
            var box = sprout.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.5f, 0);
            // The sprout's scale of 0.3 shrinks this box too, to 0.48 m across, so neighbours 1.1
            // m apart do not overlap.
            box.Size = new Vector3(1.6f, 1f, 1.6f);
            box.IsTrigger = true;
        }

        for (var s = 0; s < 2; s++)
        {
            var post = new SceneObject("Sprinkler" + (s + 1).ToString(CultureInfo.InvariantCulture), garden)
            {
                LocalPosition = new Vector3(s == 0 ? -6.5f : 6.5f, 0, 0),
            };
            Draw(post, SprinklerMesh, Palette.Trim);

            // The emitter sits on the post's head and sprays inwards along the bed.
            var head = new SceneObject("Spray", post)
            {
                LocalPosition = new Vector3(0, 0.9f, 0),
                LocalRotation = MathUtil.AngleAxis(s == 0 ? 90f : -90f, Vector3.UnitY) * MathUtil.AngleAxis(-35f, Vector3.UnitX),
            };
            var water = head.AddComponent<ParticleEmitter>();
            water.Rate = 25f;
            water.Lifetime = 1.6f;
            water.Speed = 5.5f;
            water.Gravity = 1f;
            water.Spread = 18f;
            water.StartColor = new Color(0.7f, 0.85f, 1f, 0.8f);
            water.EndColor = new Color(0.7f, 0.85f, 1f, 0.2f);
            water.StartSize = 0.12f;
            water.EndSize = 0.2f;
            // Each sprinkler gets its own seed, 11 and 12, so the two sprays do not run the same
            // pattern.
            water.Seed = 11 + s;
            // The spray starts right at the post's head, so hits on the post are ignored to keep
            // the water from being stopped where it leaves.
            water.IgnoreHitsOn = post;
            WaterTargets.Aim(water);
            var grow = head.AddComponent<characterparticlecollision>();
            grow.id = 2;
            grow.v = Vector3.One;
        }
    }

    /// <summary>The farm dog by the house: it trots after the harvester while it is near and sits for good once beside it.</summary>
    private static void Dog(SceneObject farm, SceneObject harvester)
    {
        var dog = new SceneObject("FarmDog", farm) { LocalPosition = new Vector3(-10f, 0.05f, -9f), LocalEulerAngles = new Vector3(0, 60f, 0) };
        var body = new SceneObject("Body", dog);
        Draw(body, DogMesh, Palette.Trim);
        var mover = dog.AddComponent<CharacterMover>();
        // Half the height, which puts the bottom of the mover at the dog's origin, level with the
        // mesh's feet.
        mover.Center = new Vector3(0, 0.4f, 0);
        mover.Radius = 0.3f;
        mover.Height = 0.8f;
        dog.AddComponent<ClipPlayer>();
        var follower = dog.AddComponent<PlayerFollower>();
        follower.targetPlayer = harvester;
        // The dog starts about 10.4 m from the parked harvester, so it is within this range from
        // the beginning.
        follower.followRange = 20;
        follower.maxForwardSpeed = 0.4f;
        follower.gravity = 20f;
        follower.Idle = AnimationClip.Placeholder("Idle", 1f, WrapMode.Loop);
        // The clip finds its target by the name Body, which must match the child created above. It
        // lifts only that child by 0.06 and back within 0.3 seconds, leaving the dog's own
        // position to the mover.
        follower.Walk = new AnimationClip("Walk").Move("Body", (0f, Vector3.Zero), (0.15f, new Vector3(0, 0.06f, 0)), (0.3f, Vector3.Zero));
    }

    /// <summary>The windmill by the field, its sails turning.</summary>
    private static void Windmill(SceneObject farm)
    {
        var mill = new SceneObject("Windmill", farm) { LocalPosition = new Vector3(-30f, 0, 30f) };
        Draw(mill, WindmillTowerMesh, Palette.Trim);

        // The sails turn about their local x axis, which the yaw points out of the tower's front.
        var sails = new SceneObject("WindmillSails", mill) { LocalPosition = new Vector3(0, 10.2f, 1.3f), LocalEulerAngles = new Vector3(0, 90f, 0) };
        Draw(sails, WindmillSailsMesh, Palette.Trim);
        sails.AddComponent<WindmillRotation>();
    }
}
