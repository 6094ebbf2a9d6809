/*
 * Checks the level-dependent trigger zone that reacts when a part with a matching name enters or
 * leaves it. BuildZone must run first in each test: it builds the level, wires the zone's arrow,
 * indicator and materials, and puts the roster in its resting state. Tests then teleport a body
 * between Away and the origin, step frames so the overlap is noticed, and read the result through
 * the arrow, the indicator material, the Entries string and the briefing.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;

namespace Workyard.Game.Tests.Driving;

public sealed class ArrowRangeControllerTests : LevelScene
{
    private static readonly Vector3 Away = new(30f, 0f, 0f);

    private ArrowRangeController zone = null!;
    private readonly Material red = new("red");
    private readonly Material green = new("green");

    private void BuildZone(int level)
    {
        Build(level, root =>
        {
            zone = Box("Zone", Vector3.Zero, root, trigger: true, size: 4f).SceneObject.AddComponent<ArrowRangeController>();
            // Matches the name the tests give the part that counts; a body called "Cabin" is
            // ignored.
            zone.Name = "Trigger-Front";
            zone.arrow = new SceneObject("Arrow", root);
            zone.indicator = new SceneObject("Indicator", root);
            zone.indicator.AddComponent<MeshRenderer>().SharedMaterial = red;
            zone.red = red;
            zone.Green = green;
        });
        // Entry 3 switched off and entry 4's collider disabled make the resting state "2on 3off
        // 4safe 5on", which a level must return to on exit.
        Roster.VehiclesParts[3]!.SetActive(false);
        Roster.VehiclesParts[4]!.AddComponent<BoxCollider>().Enabled = false;
        Steps.Seconds(1.1f);
    }

    /// <summary>
    /// Starts 30 m out, well beyond the 4 m zone, so moving the part to the origin is a real entry.
    /// </summary>
    private SceneObject Part(string name) => Box(name, Away, kinematic: true).SceneObject;

    private string Entries() =>
        string.Join(' ', new[]
        {
            Roster.VehiclesParts[2]!.ActiveSelf ? "2on" : "2off",
            Roster.VehiclesParts[3]!.ActiveSelf ? "3on" : "3off",
            Roster.VehiclesParts[4]!.GetComponent<BoxCollider>()!.Enabled ? "4armed" : "4safe",
            Roster.VehiclesParts[5]!.ActiveSelf ? "5on" : "5off",
        });

    /// <summary>
    /// Level 1 leaves the entries at rest, so only the arrow and indicator react there.
    /// </summary>
    [Theory]
    [InlineData(1, "2on 3off 4safe 5on")]
    [InlineData(5, "2off 3off 4safe 5on")]
    [InlineData(10, "2on 3on 4armed 5off")]
    [InlineData(11, "2on 3off 4safe 5off")]
    public void The_named_part_inside_the_zone_switches_the_arrow_the_indicator_and_its_levels_entries(int level, string inside)
    {
        BuildZone(level);
        var front = Part("Trigger-Front");

        front.Position = Vector3.Zero;
        Steps.Frame();
        Assert.False(zone.arrow!.ActiveSelf);
        Assert.Same(green, zone.indicator!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(inside, Entries());

        front.Position = Away;
        Steps.Frame();
        Assert.True(zone.arrow.ActiveSelf);
        Assert.Same(red, zone.indicator.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("2on 3off 4safe 5on", Entries());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(11)]
    public void A_body_with_another_name_changes_nothing(int level)
    {
        BuildZone(level);
        var cab = Part("Cabin");
        // Cleared after set-up, so the empty-log check covers only the cab's visit.
        Log.Clear();
        cab.Position = Vector3.Zero;
        Steps.Frames(3);
        cab.Position = Away;
        Steps.Frame();

        Assert.True(zone.arrow!.ActiveSelf);
        Assert.Same(red, zone.indicator!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("2on 3off 4safe 5on", Entries());
        Assert.Empty(Log.Game);
        Assert.Equal(0, Briefing.currentPage);
    }

    [Fact]
    public void In_level_five_arriving_opens_briefing_page_one_and_leaving_opens_page_two()
    {
        BuildZone(5);
        // With the 1.1 s spent in BuildZone this reaches 5.1 s, just past that closing.
        Steps.Seconds(4f); // the opening page closes by itself five seconds in
        var front = Part("Trigger-Front");
        Log.Clear();

        front.Position = Vector3.Zero;
        Steps.Seconds(1.7f);
        Assert.Equal(["plowing"], Log.Game);
        Assert.Equal("page 1", BriefingText);

        Steps.Seconds(5f);
        front.Position = Away;
        Steps.Seconds(1.7f);
        Assert.Equal(2, Briefing.currentPage);
        Assert.Equal("page 2", BriefingText);
    }
}
