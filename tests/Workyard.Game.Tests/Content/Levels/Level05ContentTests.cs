/*
 * Checks how level 5 is put together: the names, parents, colliders, components and roster slots
 * that its tasks depend on. Each test first calls BuildScene, which fills the two manager fields
 * that the Root and Roster properties read through. Tests of the authored state save level 1 so
 * that root 5 is left alone, while tests that need the level running save level 5. Lookups by name
 * go through One, which also proves that the name is unique under the root.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content.Levels;

/// <summary>Lints level 5 as authored: the scene is built with another level saved, so root 5 stays untouched.</summary>
public sealed class Level05ContentTests : GameFixture
{
    /// <summary>
    /// Both managers stay null until BuildScene has run, so Root, Roster, Named and One fail if
    /// used before it. xUnit creates a new instance for each test, so nothing carries over between
    /// them.
    /// </summary>
    private LevelManager lm = null!;
    private GameManager gm = null!;

    /// <summary>
    /// Level numbers start at 1 and the arrays at 0, so level 5 sits at index 4.
    /// </summary>
    private SceneObject Root => lm.Levels[Level05.Number - 1]!;

    private SwitchVehicle Roster => lm.sv[Level05.Number - 1]!;

    /// <summary>
    /// The order matters: content is registered, input replaced and the saved level stored before
    /// the scene loads, because loading builds the scene from them. The 30 frames let start-up code
    /// run before the managers are looked up.
    /// </summary>
    private void BuildScene(int savedLevel)
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = new ScriptedInput();
        Store.SetInt("level", savedLevel);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(30);
        lm = Runtime.FindFirst<LevelManager>()!;
        gm = Runtime.FindFirst<GameManager>()!;
    }

    private List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        Root.Walk(o =>
        {
            if (o.Name == name)
            {
                found.Add(o);
            }
        });
        return found;
    }

    /// <summary>
    /// Fails on none as well as on several. A duplicate name matters because a lookup by name could
    /// then return the wrong object.
    /// </summary>
    private SceneObject One(string name)
    {
        var found = Named(name);
        Assert.True(found.Count == 1, $"level 5 should hold exactly one \"{name}\", it holds {found.Count}");
        return found[0];
    }

    [Fact]
    public void Level_5_roster_holds_every_listed_entry_at_its_index_in_its_authored_state()
    {
        BuildScene(1);
        Assert.Equal(Level05.RootName, Root.Name);
        Assert.False(Root.ActiveSelf, "level roots are authored inactive");
        Assert.Same(Runtime.FindFirst<SwitchControl>(), Roster.switchControlls);

        (int Index, string Name, bool Active)[] entries =
        [
            (0, "YardArrows", false), (1, "FarmLife", false), (2, "BackToField", false),
            (3, "Unused_3", false), (4, "Unused_4", false), (5, "Unused_5", false), (6, "Unused_6", false), (7, "Unused_7", false),
            (8, "GateClosedMarker", true),
        ];
        // Comparing the lengths first catches extra entries, which the loop would not visit, and
        // keeps every index in the loop within range.
        Assert.Equal(entries.Length, Roster.VehiclesParts.Length);
        foreach (var (index, name, active) in entries)
        {
            var entry = Roster.VehiclesParts[index];
            Assert.True(entry != null, $"VehiclesParts[{index}] is empty");
            Assert.True(entry!.Name == name, $"VehiclesParts[{index}] is \"{entry.Name}\", not \"{name}\"");
            Assert.True(entry.ActiveSelf == active, $"VehiclesParts[{index}] \"{name}\" should be authored {(active ? "active" : "inactive")}");
            Assert.True(entry.IsDescendantOf(Root), $"VehiclesParts[{index}] lies outside the level root");
        }

        Assert.All(Roster.VehiclesParts[0]!.Children, arrow => Assert.NotNull(arrow.GetComponent<ArrowHandler>()));
        var ring = Assert.Single(Roster.placingAnimation);
        Assert.Equal("PloughRing", ring!.Name);
        Assert.NotNull(ring.GetComponent<animationColorScript>());
        Assert.Empty(Roster.PickAnimation);
        Assert.Empty(Roster.placingWalls);
        Assert.Empty(Roster.picks);
        Assert.Null(Roster.direction);
        Assert.Null(Roster.arrow);
    }

    [Fact]
    public void Level_5_has_one_tractor_with_its_spawn_and_the_plough_as_its_implement()
    {
        BuildScene(1);
        var tractor = One("Tractor5");
        // Comparing with a one-item list checks the count and the identity together: the roster
        // and the player list must both hold this same tractor and nothing else.
        Assert.Equal([tractor], Roster.vehicles);
        Assert.Equal([tractor], lm.playervehicles[Level05.Number - 1].Vehicles);
        var spawn = Assert.Single(lm.playerSpawns[Level05.Number - 1].VehiclesSpawns);
        Assert.Equal(tractor.Position, spawn!.Position);
        Assert.NotNull(tractor.GetComponent<Rigidbody>());

        var plough = One("place1");
        Assert.Same(plough, Roster.arm);
        Assert.Equal("PlacingBody", plough.Tag);
        Assert.Null(plough.GetComponent<MeshRenderer>());
        var stand = plough.GetComponent<BoxCollider>()!;
        Assert.False(stand.IsTrigger, "the plough rests on a solid box");
        Assert.NotNull(plough.GetComponent<Rigidbody>());

        var share = One("PloughShare");
        // The two boxes have separate jobs: the solid one on the plough carries its weight, and
        // the trigger on its child, the share, detects soil without pushing against it.
        Assert.Same(plough, share.Parent);
        Assert.True(share.GetComponent<BoxCollider>()!.IsTrigger);
        var plowing = share.GetComponent<Plowing>()!;
        Assert.Equal(Level05.PatchCount, plowing.total);
        Assert.Equal("PloughedSoil", plowing.mat!.Name);

        var dust = One("PloughDust");
        Assert.Same(dust, Roster.particle);
        Assert.True(dust.IsDescendantOf(plough) && !dust.ActiveSelf, "the dust is an inactive child of the plough");
        Assert.NotNull(dust.GetComponent<ParticleEmitter>());
    }

    [Fact]
    public void Level_5_windmill_turns_in_the_plane_of_its_blades_and_the_shed_tractors_wheels_roll()
    {
        // Level 5 is saved here because the rotation scripts have to run, which they would not do
        // under an inactive root.
        BuildScene(Level05.Number);
        var blades = One("RotorBlades");
        Assert.Equal(50f, One("Rotor").GetComponent<WindmillRotation>()!.rotationSpeed);
        var wheels = One("ShedTractor").Children.Where(c => c.GetComponent<WheelMover>() is { X: true }).ToList();
        Assert.Equal(4, wheels.Count);
        // Turning about their own forward axis changes the blades' rotation but leaves Forward
        // where it was. Comparing both tells a clean spin from a wobble, and 1e-3 absorbs
        // rounding.
        var (bladeTurn, bladeAxis) = (blades.Rotation, blades.Forward);
        // ToList takes the rotations now. Without it the query would run after the second has
        // passed and compare each wheel with itself.
        var wheelTurns = wheels.Select(w => w.LocalRotation).ToList();

        Host.Seconds(1f);

        Assert.NotEqual(bladeTurn, blades.Rotation);
        Assert.True(Vector3.Distance(bladeAxis, blades.Forward) < 1e-3f, $"the blades wobble: their axis went from {bladeAxis} to {blades.Forward}");
        Assert.All(wheels.Zip(wheelTurns), w => Assert.NotEqual(w.Second, w.First.LocalRotation));
    }

    [Fact]
    public void Level_5_has_the_hitch_the_bucket_the_gate_bar_the_zone_and_exactly_forty_patches()
    {
        BuildScene(1);
        var tractor = One("Tractor5");
        var hitch = One("Hitch5");
        Assert.True(hitch.IsDescendantOf(tractor));
        Assert.True(hitch.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(1, hitch.GetComponent<AttachOnCollision_QR2>()!.luv);
        Assert.Single(Root.GetComponentsInChildren<AttachOnCollision_QR2>(includeInactive: true));

        var bucket = One("Bucket5");
        Assert.True(bucket.IsDescendantOf(tractor));
        Assert.True(bucket.GetComponent<BoxCollider>()!.IsTrigger);
        var picker = bucket.GetComponent<ObjectsPicker>()!;
        Assert.Same(One("BucketHold"), picker.pickerPosition);
        Assert.Same(bucket, picker.pickerPosition!.Parent);
        var bar = One("GateBar");
        // The picker must refer to the bar's own collider, not merely to one like it, or the
        // bucket would react to a different object.
        Assert.Same(bar.GetComponent<BoxCollider>(), picker.otherObject);
        Assert.Equal("Pick", bar.Tag);
        Assert.False(picker.otherObject!.IsTrigger, "the gate bar is solid");
        Assert.Null(bar.GetComponent<Rigidbody>());

        var zone = One("FieldZone").GetComponent<ArrowRangeController>()!;
        // Name here is a field of the component, not the name of its object, which is FieldZone.
        // It has to match the share's object name, checked in the plough test, so renaming the
        // share means changing both.
        Assert.Equal("PloughShare", zone.Name);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(One("FieldArrow"), zone.arrow);
        Assert.NotNull(zone.indicator!.GetComponent<MeshRenderer>());
        Assert.NotNull(zone.red);
        Assert.NotNull(zone.Green);

        var patches = new List<SceneObject>();
        Root.Walk(o =>
        {
            if (o.Tag == Plowing.WorkTag)
            {
                patches.Add(o);
            }
        });
        // The comparison is ordered, so a missing, repeated or misplaced patch fails. Numbers are
        // padded to two digits: patch 7 is "Soil07" and the last is "Soil40".
        Assert.Equal(Enumerable.Range(1, 40).Select(i => $"Soil{i:00}"), patches.Select(p => p.Name));
        Assert.All(patches, p =>
        {
            Assert.NotNull(p.GetComponent<BoxCollider>());
            Assert.False(p.GetComponent<MeshCollider>()!.Enabled, $"{p.Name}'s mesh collider is authored disabled");
            Assert.NotNull(p.GetComponent<MeshRenderer>());
        });
        // The match is on the whole name, so "FieldArrow" does not clash with "Arm".
        foreach (var name in new[] { "Hand", "Arm", "LBow", "place2", "place3", "wall 2", "Water", "seeding", "Collider1", "Collider2" })
        {
            Assert.True(Named(name).Count == 0, $"level 5 must not use the name \"{name}\"");
        }
    }

    [Fact]
    public void Level_5_pages_and_the_shared_buttons_are_authored_with_their_keys()
    {
        // Needs level 5 as the saved level, because the Grab check below looks at
        // ActiveInHierarchy, which depends on the running scene and not just on the button's own
        // flag.
        BuildScene(Level05.Number);
        var pages = gm.DText[Level05.Number - 1].DialogsText;
        Assert.Equal(3, pages.Length);
        Assert.All(pages, p => Assert.False(string.IsNullOrWhiteSpace(p)));

        Assert.False(gm.AttachBtn!.ActiveSelf, "the attach button is authored inactive");
        Assert.Equal(ImageFillMethod.Horizontal, gm.AttachFilledImage!.FillMethod);
        Assert.True(gm.AttachFilledImage.SceneObject.IsDescendantOf(gm.AttachBtn));
        Assert.Equal([Key.Space], gm.AttachBtn.GetComponent<KeyShortcut>()!.Keys);

        var control = Runtime.FindFirst<SwitchControl>()!;
        Assert.NotNull(control.up);
        Assert.NotNull(control.down);
        var implement = control.arm!.SceneObject;
        Assert.True(implement.IsDescendantOf(gm.rccCanvas!), "the implement button sits with the driving buttons");
        Assert.DoesNotContain(implement, gm.RCCbtn);
        Assert.Equal([Key.E], implement.GetComponent<KeyShortcut>()!.Keys);

        // Searched for in the whole runtime, since One only looks below the level root.
        var grab = Runtime.FindByName("Grab")!;
        Assert.True(grab.ActiveInHierarchy, "the Grab button is offered in level 5");
        Assert.Equal([Key.C], grab.GetComponent<KeyShortcut>()!.Keys);
    }
}
