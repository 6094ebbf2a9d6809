using System.Globalization;
using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Content.Kit.Scenery;
using static Workyard.Game.Content.Kit.Markers;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Levels;

/// <summary>Level 5, hitch and plough: a farmyard with the tractor and its plough, and a fenced field behind a barred gate.</summary>
/// <remarks>
/// <para>The tractor starts in the yard facing the field, with the plough parked behind it: reversing puts the plough
/// on the hitch. The gate bar blocks the only way into the field until the front bucket takes it. Inside, the plough
/// lowered with the implement button turns the forty stubble patches into furrows; the fortieth completes the level.</para>
/// <para>Heights matter: the patches' triggers stand 0.01 to 0.51 m above the ground, and the plough share, which hangs
/// 1.8 m behind the plough's pivot at hitch height, clears them level and raised and dips into them only when lowered
/// (turned 25° about its local x axis).</para>
/// <para>The farm keeps moving while the player works: the windmill's rotor turns (<see cref="WindmillRotation"/>) and
/// the wheels of the tractor parked in the shed roll on the spot (<see cref="WheelMover"/>).</para>
/// </remarks>
public static class Level05
{
    public const int Number = 5;
    public const int PatchCount = 40;
    public const string RootName = "Level05";

    /// <summary>Where the tractor starts, facing the field (+z), in the root's space.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -4f);

    /// <summary>The parked plough's pivot: at hitch height, facing away from the tractor.</summary>
    public static readonly Vector3 PloughPoint = new(0f, PloughPivotHeight, -15f);

    /// <summary>The middle of the field gate; the bar lies across it.</summary>
    public static readonly Vector3 GatePoint = new(0f, 0f, FieldSouth);

    /// <summary>The rectangle the patches fill (centre and x by z size), inside the fenced field with headlands round it.</summary>
    public static readonly Vector3 PatchCentre = new(0f, 0f, 42f);
    public static readonly Vector2 PatchArea = new(28f, 28f);

    /// <summary>The fenced field: x from −FieldHalfWidth to +FieldHalfWidth, z from FieldSouth to FieldNorth.</summary>
    public const float FieldHalfWidth = 26f;
    public const float FieldSouth = 8f;
    public const float FieldNorth = 76f;

    /// <summary>Half the clear width of the gate between its posts.</summary>
    public const float GateHalfWidth = 4.5f;

    public const float PloughPivotHeight = 0.9f;

    /// <summary>The gate bar's centre above the ground.</summary>
    public const float BarHeight = 1.3f;
    public static readonly Vector3 ShareOffset = new(0f, -0.1f, 1.8f);
    public static readonly Vector3 ShareSize = new(1.8f, 0.4f, 0.4f);

    private static readonly Color TractorPaint = Color.FromHex("#2E6FB0");
    private static readonly Color PloughPaint = Color.FromHex("#C23B22");
    private static readonly Material GravelMaterial = Paint(Color.FromHex("#9C9380"));
    private static readonly Material EarthMaterial = Paint(Color.FromHex("#8E9A55"));
    private static readonly Material TimberMaterial = Paint(Color.FromHex("#8A6A45"));
    private static readonly Material BarMaterial = Paint(Color.FromHex("#D8C23A"));
    private static readonly Material ShedMaterial = Paint(Color.FromHex("#9E3B2C"));
    private static readonly Material RoofMaterial = Paint(Color.FromHex("#5B6167"));
    private static readonly Material ArrowMaterial = Paint(GuideYellow);
    private static readonly Material MarkerMaterial = Paint(new Color(1f, 0f, 0f));
    private static readonly Material RingMaterial = Paint(new Color(0f, 1f, 0f));
    private static readonly Material LampRed = new("Corner lamp red", new Color(0.9f, 0.1f, 0.08f));
    private static readonly Material LampGreen = new("Corner lamp green", new Color(0.15f, 0.9f, 0.2f));
    private static readonly Material WhiteMaterial = Paint(Color.FromHex("#EDEAE0"));
    private static readonly Material HenMaterial = Paint(Color.FromHex("#F3EFE6"));
    private static readonly Material FarmerMaterial = Paint(Color.FromHex("#3C5A8C"));
    private static readonly Material PloughedSoil = new("PloughedSoil", SoilPatches.PloughedMaterial.Color);
    private static readonly Material SignMaterial = Paint(Color.FromHex("#F2B233"));

    /// <summary>Where the level's region starts in the world; the root sits there.</summary>
    public static Vector3 Origin => new((Number - 1) * 1000f, 0f, 0f);

    /// <summary>Fills root 5: the farm, the tractor and plough, the barred field, the roster, spawn, pages and the Grab button.</summary>
    public static void Build(LevelSite site)
    {
        var root = site.Root;
        var roster = site.Roster;

        Scenery(root);
        var tractor = Tractor5(root);
        var plough = Plough(root, out var dust);
        var gate = Gate(root);
        var marker = GateClosedMarker(root);
        FieldZone(root);
        SoilField(root);

        var picker = tractor.Part(PartNames.Bucket).GetComponent<ObjectsPicker>()!;
        picker.otherObject = gate.GetComponent<BoxCollider>();

        roster.vehicles = LevelParts.Slots(Level05Roster.VehicleCount, (Level05Roster.TractorVehicle, tractor.Root));
        roster.arm = plough;
        roster.particle = dust;
        var parts = new SceneObject?[Level05Roster.EntryCount];
        parts[Level05Roster.YardArrowsEntry] = YardArrows(root);
        parts[Level05Roster.FarmLifeEntry] = FarmLife(root);
        parts[Level05Roster.BackToFieldEntry] = BackToField(root);
        for (var k = 3; k <= 7; k++)
        {
            parts[k] = Inactive(new SceneObject("Unused_" + k.ToString(CultureInfo.InvariantCulture), root));
        }

        parts[Level05Roster.MarkerEntry] = marker;
        roster.VehiclesParts = parts;
        roster.placingAnimation = [PloughRing(root)];

        site.PlayerVehicles = [tractor.Root];
        site.Spawns = [new SceneObject("Tractor5Spawn", root) { LocalPosition = SpawnPoint }];
        site.Pages = Pages;
        GrabButton(site.Gm, picker);
    }

    /// <summary>The level's three briefing pages: the job, the field, and the call back when the plough leaves it.</summary>
    public static readonly string[] Pages =
    [
        "Hitch the plough, open the field gate with the front bucket, then plough the field.",
        "Lower the plough with {Implement} and plough the whole field.",
        "Back to the field!",
    ];

    /// <summary>The fallback for the gate bar, one-shot; shown only while level 5 is being played.</summary>
    private static void GrabButton(GameManager gm, ObjectsPicker picker)
    {
        if (gm.pnGamePlay == null)
        {
            return;
        }

        Button? grab = null;
        grab = Button(gm.pnGamePlay, "Grab", "Grab", BottomLeft, new Vector2(185, 290), new Vector2(150, 60), () =>
        {
            picker.getPicked();
            grab?.SceneObject.SetActive(false);
        }, GameControls.Grab);
        grab.SceneObject.SetActive(Preferences.Instance.Level == Number);
    }

    // ---------------------------------------------------------------- machines

    private static Machine Tractor5(SceneObject root)
    {
        var tractor = Tractor.Build("Tractor5", root.Position + SpawnPoint, Quaternion.Identity, TractorPaint, implement: TractorImplement.FrontLoader);
        tractor.Root.SetParent(root, keepWorldPose: true);

        // The rear hitch: a box trigger behind the drawbar, reaching past the chassis so a plough is taken before
        // the tractor touches it.
        var hitch = tractor.Part(PartNames.Hitch);
        hitch.Name = "Hitch5";
        var hitchBox = hitch.AddComponent<BoxCollider>();
        hitchBox.IsTrigger = true;
        hitchBox.Center = new Vector3(0f, 0f, -0.3f);
        hitchBox.Size = new Vector3(1.4f, 0.9f, 0.8f);
        var hook = hitch.AddComponent<AttachOnCollision_QR2>();
        hook.luv = 1;
        hook.AttachObjectPosition = hitch;

        // The front bucket: a box trigger in its mouth, and the holding point high inside it.
        var bucket = tractor.Part(PartNames.Bucket);
        bucket.Name = "Bucket5";
        var mouth = bucket.AddComponent<BoxCollider>();
        mouth.IsTrigger = true;
        mouth.Center = new Vector3(0f, 0.1f, 0.35f);
        mouth.Size = new Vector3(2.1f, 0.8f, 0.8f);
        var hold = new SceneObject("BucketHold", bucket) { LocalPosition = new Vector3(0f, 0.3f, 0.15f) };
        bucket.AddComponent<ObjectsPicker>().pickerPosition = hold;
        return tractor;
    }

    /// <summary>The plough "place1": a root at hitch height with a solid box down to the ground and a body, its drawing on children.</summary>
    private static SceneObject Plough(SceneObject root, out SceneObject dust)
    {
        // Turned to face away from the tractor, so the share behind it lowers with a positive turn about local x.
        var plough = new SceneObject("place1", root)
        {
            Tag = "PlacingBody",
            LocalPosition = PloughPoint,
            LocalRotation = MachineKit.Yaw(180f),
        };
        var stand = plough.AddComponent<BoxCollider>();
        stand.Center = new Vector3(0f, -PloughPivotHeight / 2f, 0.9f);
        stand.Size = new Vector3(1.8f, PloughPivotHeight, 2.0f);
        var body = plough.AddComponent<Rigidbody>();
        body.Mass = 400f;
        body.Drag = 1f;
        body.AngularDrag = 2f;

        var frame = new SceneObject("PloughFrame", plough);
        MachineKit.DrawPart(frame, "Level05/Plough", PloughPaint, b =>
        {
            MachineKit.Beam(b, new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0.05f, 1.9f), 0.16f, Color.White);
            MachineKit.Beam(b, new Vector3(-0.8f, 0.05f, 1.1f), new Vector3(0.8f, 0.05f, 1.9f), 0.14f, Color.White);
            MachineKit.Box(b, new Vector3(-0.3f, -0.05f, -0.1f), new Vector3(0.3f, 0.1f, 0.15f), Palette.Shade);
        }, b =>
        {
            for (var i = 0; i < 3; i++)
            {
                var x = -0.6f + (i * 0.6f);
                var z = 1.25f + (i * 0.3f);
                MachineKit.Beam(b, new Vector3(x, 0.05f, z), new Vector3(x, -0.55f, z + 0.25f), 0.08f, Palette.DarkSteel);
                b.AddBox(new Vector3(0.45f, 0.3f, 0.06f), new Vector3(x + 0.1f, -0.65f, z + 0.3f), Palette.Steel, MachineKit.Yaw(30f));
            }

            MachineKit.Beam(b, new Vector3(0.75f, 0.05f, 1.9f), new Vector3(0.75f, -0.5f, 2.0f), 0.06f, Palette.DarkSteel);
            MachineKit.CylinderX(b, 0.5f, 0.12f, new Vector3(0.8f, -0.55f, 2.05f), Palette.Tyre);
        });

        var share = new SceneObject("PloughShare", plough) { LocalPosition = ShareOffset };
        var shareBox = share.AddComponent<BoxCollider>();
        shareBox.IsTrigger = true;
        shareBox.Size = ShareSize;
        var plowing = share.AddComponent<Plowing>();
        plowing.total = PatchCount;
        plowing.mat = PloughedSoil;

        dust = new SceneObject("PloughDust", plough) { LocalPosition = new Vector3(0f, -0.6f, 2.0f), LocalRotation = MachineKit.Pitch(-60f) };
        var e = dust.AddComponent<ParticleEmitter>();
        e.Rate = 30f;
        e.Lifetime = 1.4f;
        e.Speed = 1.6f;
        e.Spread = 35f;
        e.Gravity = 0.05f;
        e.EmitterSize = new Vector3(1.6f, 0.1f, 0.3f);
        e.StartColor = new Color(0.5f, 0.38f, 0.25f, 0.6f);
        e.EndColor = e.StartColor.WithAlpha(0f);
        e.StartSize = 0.35f;
        e.EndSize = 1.1f;
        dust.SetActive(false);
        return plough;
    }

    // ---------------------------------------------------------------- the field

    private static void SoilField(SceneObject root)
    {
        var group = SoilPatches.Build(root, PatchCentre, PatchArea, PatchCount);
        for (var i = 0; i < group.ChildCount; i++)
        {
            group.GetChild(i).Name = "Soil" + (i + 1).ToString("00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The bar across the gate: solid, no body, tagged "Pick"; it blocks the way in until the bucket takes it.</summary>
    private static SceneObject Gate(SceneObject root)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Post(root, "GatePost", new Vector3(side * (GateHalfWidth + 0.15f), 0f, FieldSouth), 1.6f);
            Block(root, "GateRest", new Vector3(side * 3.4f, BarHeight / 2f, FieldSouth), new Vector3(0.2f, BarHeight - 0.15f, 0.5f), TimberMaterial, mesh: Primitives.Cube);
        }

        // At the height of the raised loader bucket, and across the chassis, so only the bucket can take it.
        var bar = Block(root, "GateBar", GatePoint + new Vector3(0f, BarHeight, 0f), new Vector3(7.6f, 0.3f, 0.3f), BarMaterial, mesh: Primitives.Cube);
        bar.Tag = "Pick";
        bar.AddComponent<BoxCollider>();
        return bar;
    }

    private static SceneObject GateClosedMarker(SceneObject root)
    {
        var marker = new SceneObject("GateClosedMarker", root) { LocalPosition = GatePoint + new Vector3(0f, 2.6f, 0f) };
        var cross = new SceneObject("Cross", marker);
        Draw(cross, Mesh("Level05/Cross", b =>
        {
            b.AddBox(new Vector3(0.25f, 1.4f, 0.1f), Vector3.Zero, null, MachineKit.Roll(45f));
            b.AddBox(new Vector3(0.25f, 1.4f, 0.1f), Vector3.Zero, null, MachineKit.Roll(-45f));
        }), MarkerMaterial);
        cross.AddComponent<animationColorScript>();
        return marker;
    }

    /// <summary>A trigger over the whole fenced field; the plough share inside it turns the corner lamp green.</summary>
    private static SceneObject FieldZone(SceneObject root)
    {
        var zone = new SceneObject("FieldZone", root) { LocalPosition = new Vector3(0f, 1.5f, (FieldSouth + FieldNorth) / 2f) };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(FieldHalfWidth * 2f, 3f, FieldNorth - FieldSouth);

        var arrow = new SceneObject("FieldArrow", root) { LocalPosition = GatePoint + new Vector3(0f, 3.2f, -3f), LocalRotation = MachineKit.Pitch(20f) };
        Draw(arrow, ArrowMesh, ArrowMaterial);
        arrow.LocalScale = new Vector3(2f, 2f, 2f);

        var lamp = new SceneObject("CornerLamp", root) { LocalPosition = new Vector3(-GateHalfWidth - 1.2f, 0f, FieldSouth) };
        Block(lamp, "LampPost", new Vector3(0f, 1.2f, 0f), new Vector3(0.15f, 2.4f, 0.15f), TimberMaterial, mesh: Primitives.Cube);
        var light = Block(lamp, "Lamp", new Vector3(0f, 2.55f, 0f), new Vector3(0.45f, 0.45f, 0.45f), LampRed, mesh: Primitives.Sphere);

        var controller = zone.AddComponent<ArrowRangeController>();
        controller.Name = "PloughShare";
        controller.arrow = arrow;
        controller.indicator = light;
        controller.red = LampRed;
        controller.Green = LampGreen;
        return zone;
    }

    // ---------------------------------------------------------------- roster entries

    private static SceneObject YardArrows(SceneObject root)
    {
        var group = new SceneObject("YardArrows", root);

        // From the shed to the plough, then on past the tractor to the field gate.
        (Vector3 At, float Yaw)[] arrows =
        [
            (new Vector3(-9f, 0.05f, -9f), 120f),
            (new Vector3(-5f, 0.05f, -12f), 100f),
            (new Vector3(3.5f, 0.05f, -9f), 0f),
            (new Vector3(3.5f, 0.05f, -3f), 0f),
            (new Vector3(3f, 0.05f, 3f), -15f),
        ];
        for (var i = 0; i < arrows.Length; i++)
        {
            var a = new SceneObject("YardArrow" + (i + 1).ToString(CultureInfo.InvariantCulture), group)
            {
                LocalPosition = arrows[i].At,
                LocalRotation = MachineKit.Yaw(arrows[i].Yaw),
                LocalScale = new Vector3(1.3f, 1f, 1.3f),
            };
            Draw(a, ArrowMesh, ArrowMaterial);
            a.AddComponent<ArrowHandler>();
        }

        group.SetActive(false);
        return group;
    }

    private static SceneObject FarmLife(SceneObject root)
    {
        var group = new SceneObject("FarmLife", root);
        var mill = new SceneObject("Windmill", group) { LocalPosition = new Vector3(-26f, 0f, -2f) };
        Draw(mill, Mesh("Level05/WindmillTower", b =>
        {
            MachineKit.Beam(b, new Vector3(-1f, 0f, -1f), new Vector3(-0.2f, 9f, -0.2f), 0.2f, Palette.Steel);
            MachineKit.Beam(b, new Vector3(1f, 0f, -1f), new Vector3(0.2f, 9f, -0.2f), 0.2f, Palette.Steel);
            MachineKit.Beam(b, new Vector3(-1f, 0f, 1f), new Vector3(-0.2f, 9f, 0.2f), 0.2f, Palette.Steel);
            MachineKit.Beam(b, new Vector3(1f, 0f, 1f), new Vector3(0.2f, 9f, 0.2f), 0.2f, Palette.Steel);
            b.AddBox(new Vector3(0.6f, 0.5f, 1.2f), new Vector3(0f, 9.2f, 0f), Palette.DarkSteel);
        }), Palette.Trim);
        // The turner spins about its local x axis, so the hub is yawed to point that axis out of the tower's front and
        // the blades, built facing the front, are yawed back.
        var rotor = new SceneObject("Rotor", mill) { LocalPosition = new Vector3(0f, 9.2f, -0.7f), LocalRotation = MachineKit.Yaw(90f) };
        rotor.AddComponent<WindmillRotation>().rotationSpeed = 50f;
        var blades = new SceneObject("RotorBlades", rotor) { LocalRotation = MachineKit.Yaw(-90f) };
        Draw(blades, Mesh("Level05/WindmillRotor", b =>
        {
            for (var i = 0; i < 12; i++)
            {
                b.AddBox(new Vector3(0.25f, 1.6f, 0.04f), new Vector3(0f, 0.95f, 0f), null, MachineKit.Roll(i * 30f));
            }
        }), WhiteMaterial);

        for (var i = 0; i < 5; i++)
        {
            var hen = new SceneObject("Hen" + (i + 1).ToString(CultureInfo.InvariantCulture), group)
            {
                LocalPosition = new Vector3(-17f + (i * 1.1f), 0.2f, 2f + ((i % 2) * 0.8f)),
                LocalRotation = MachineKit.Yaw(WorkPiece.Yaw(i)),
            };
            Draw(hen, Mesh("Level05/Hen", b =>
            {
                b.AddSphere(0.35f, Vector3.Zero);
                b.AddSphere(0.18f, new Vector3(0f, 0.2f, 0.16f));
            }), HenMaterial);
        }

        var farmer = new SceneObject("Farmer", group) { LocalPosition = new Vector3(-11f, 0.9f, -1f) };
        Draw(farmer, Primitives.Capsule, FarmerMaterial);
        farmer.LocalScale = new Vector3(0.55f, 1.8f, 0.55f);
        group.SetActive(false);
        return group;
    }

    private static SceneObject BackToField(SceneObject root)
    {
        var group = new SceneObject("BackToField", root) { LocalPosition = GatePoint + new Vector3(6.5f, 0f, -1f) };
        Block(group, "SignPost", new Vector3(0f, 1.2f, 0f), new Vector3(0.15f, 2.4f, 0.15f), TimberMaterial, mesh: Primitives.Cube).AddComponent<BoxCollider>();
        Block(group, "Sign", new Vector3(0f, 2.5f, 0f), new Vector3(2.2f, 0.9f, 0.08f), SignMaterial, mesh: Primitives.Cube).AddComponent<BoxCollider>();
        var arrow = new SceneObject("FloatingArrow", group)
        {
            LocalPosition = new Vector3(-3f, 3.6f, 0f),
            LocalRotation = MachineKit.Yaw(-60f),
            LocalScale = new Vector3(1.4f, 1.4f, 1.4f),
        };
        Draw(arrow, ArrowMesh, ArrowMaterial);
        arrow.AddComponent<ArrowHandler>();
        group.SetActive(false);
        return group;
    }

    private static SceneObject PloughRing(SceneObject root)
    {
        var ring = new SceneObject("PloughRing", root) { LocalPosition = PloughPoint with { Y = 0.04f, Z = PloughPoint.Z - 1f } };
        Draw(ring, Mesh("Level05/Ring", b =>
        {
            const int segments = 28;
            const float radius = 2.3f;
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                b.AddBox(new Vector3(0.55f, 0.04f, 0.18f), new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), null, MachineKit.Yaw((a * 180f / MathF.PI) + 90f));
            }
        }), RingMaterial);
        ring.AddComponent<animationColorScript>();
        return ring;
    }

    // ---------------------------------------------------------------- scenery

    private static void Scenery(SceneObject root)
    {
        // The window draws grass at height 0 everywhere; this slab is what the wheels stand on.
        var ground = new SceneObject("Ground", root) { LocalPosition = new Vector3(0f, -0.5f, 15f), LocalScale = new Vector3(200f, 1f, 200f) };
        ground.AddComponent<BoxCollider>();
        SiteBounds.Enclose(root, new Vector3(0f, 0f, 15f), new Vector2(190f, 190f), BoundsTheme.Farm, seed: 5);
        Block(root, "Farmyard", new Vector3(-4f, 0.004f, -8f), new Vector3(44f, 1f, 30f), GravelMaterial, mesh: Primitives.Plane);
        Block(root, "FieldEarth", new Vector3(0f, 0.003f, (FieldSouth + FieldNorth) / 2f), new Vector3(FieldHalfWidth * 2f, 1f, FieldNorth - FieldSouth), EarthMaterial, mesh: Primitives.Plane);

        // Fences round the field, solid, with the gate gap in the middle of the south side.
        var fences = new SceneObject("Fences", root) { Tag = "Untagged" };
        var length = FieldNorth - FieldSouth;
        var mid = (FieldSouth + FieldNorth) / 2f;
        Fence(fences, "FenceNorth", new Vector3(0f, 0f, FieldNorth), new Vector3(FieldHalfWidth * 2f, 0f, 0f));
        Fence(fences, "FenceWest", new Vector3(-FieldHalfWidth, 0f, mid), new Vector3(0f, 0f, length));
        Fence(fences, "FenceEast", new Vector3(FieldHalfWidth, 0f, mid), new Vector3(0f, 0f, length));
        var southPiece = FieldHalfWidth - GateHalfWidth - 0.3f;
        Fence(fences, "FenceSouthWest", new Vector3(-FieldHalfWidth + (southPiece / 2f), 0f, FieldSouth), new Vector3(southPiece, 0f, 0f));
        Fence(fences, "FenceSouthEast", new Vector3(FieldHalfWidth - (southPiece / 2f), 0f, FieldSouth), new Vector3(southPiece, 0f, 0f));

        Shed(root);
    }

    private static void Fence(SceneObject parent, string name, Vector3 centre, Vector3 run)
    {
        var alongX = MathF.Abs(run.X) > MathF.Abs(run.Z);
        var length = alongX ? run.X : run.Z;
        var fence = new SceneObject(name, parent) { LocalPosition = centre, LocalRotation = alongX ? Quaternion.Identity : MachineKit.Yaw(90f) };
        var solid = fence.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.7f, 0f);
        solid.Size = new Vector3(length, 1.4f, 0.3f);
        var posts = (int)MathF.Ceiling(length / 2.5f);
        Draw(fence, Mesh("Level05/Fence/" + length.ToString("0.##", CultureInfo.InvariantCulture), b =>
        {
            for (var i = 0; i <= posts; i++)
            {
                b.AddBox(new Vector3(0.14f, 1.3f, 0.14f), new Vector3((-length / 2f) + (i * length / posts), 0.65f, 0f));
            }

            b.AddBox(new Vector3(length, 0.12f, 0.06f), new Vector3(0f, 0.55f, 0.08f));
            b.AddBox(new Vector3(length, 0.12f, 0.06f), new Vector3(0f, 1.05f, 0.08f));
        }), TimberMaterial);
    }

    private static void Post(SceneObject parent, string name, Vector3 at, float height)
    {
        var post = Block(parent, name, at + new Vector3(0f, height / 2f, 0f), new Vector3(0.3f, height, 0.3f), TimberMaterial, mesh: Primitives.Cube);
        post.AddComponent<BoxCollider>();
    }

    /// <summary>The machine shed, open towards the yard, with a parked tractor whose wheels roll on the spot.</summary>
    private static void Shed(SceneObject root)
    {
        var shed = new SceneObject("Shed", root) { LocalPosition = new Vector3(-15f, 0f, -9f) };
        Wall(shed, "ShedBack", new Vector3(-4f, 2f, 0f), new Vector3(0.3f, 4f, 10f));
        Wall(shed, "ShedNorth", new Vector3(0f, 2f, 5f), new Vector3(8f, 4f, 0.3f));
        Wall(shed, "ShedSouth", new Vector3(0f, 2f, -5f), new Vector3(8f, 4f, 0.3f));
        Block(shed, "ShedRoof", new Vector3(0f, 4.15f, 0f), new Vector3(8.6f, 0.3f, 10.6f), RoofMaterial, mesh: Primitives.Cube);

        var parked = Tractor.Build(
            "ShedTractor",
            shed.Position + new Vector3(-0.5f, 0f, 0f),
            MachineKit.Yaw(90f),
            Color.FromHex("#3F8F3A"),
            new MachineOptions { Driven = false },
            TractorImplement.RearBar);
        parked.Root.SetParent(shed, keepWorldPose: true);

        // Rolling on the spot at one ground speed: the big rear wheels turn slower than the small front ones.
        (string Wheel, float Step)[] wheels = [("Wheel RL", 2f), ("Wheel RR", 2f), ("Wheel FL", 3.2f), ("Wheel FR", 3.2f)];
        foreach (var (wheel, step) in wheels)
        {
            if (parked.Root.FindChild(wheel) is { } drawn)
            {
                var mover = drawn.AddComponent<WheelMover>();
                mover.X = true;
                mover.turnSpeed = step;
            }
        }
    }

    private static void Wall(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var wall = Block(parent, name, at, size, ShedMaterial, mesh: Primitives.Cube);
        wall.AddComponent<BoxCollider>();
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>A flat arrow on the ground pointing along +z.</summary>
    private static Mesh ArrowMesh => Mesh("Level05/Arrow", b =>
    {
        b.AddBox(new Vector3(0.5f, 0.06f, 1.2f), new Vector3(0f, 0f, -0.4f));
        b.AddBox(new Vector3(0.22f, 0.06f, 1.1f), new Vector3(-0.3f, 0f, 0.45f), null, MachineKit.Yaw(-45f));
        b.AddBox(new Vector3(0.22f, 0.06f, 1.1f), new Vector3(0.3f, 0f, 0.45f), null, MachineKit.Yaw(45f));
    });

    private static Mesh Mesh(string key, Action<MeshBuilder> build) => MachineKit.Mesh(key, build);

    private static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
