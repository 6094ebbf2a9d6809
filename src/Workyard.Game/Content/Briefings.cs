/*
 * Builds twelve opening texts, one per level, in an array whose entries carry no level number, so
 * position alone ties a text to its level.
 */
using Workyard.Game.Flow;

namespace Workyard.Game.Content;

/// <summary>Each level's briefing pages (page 0 opens with the level); the levels' own content adds the later pages.</summary>
public static class Briefings
{
    /// <summary>
    /// Each call creates a new array with new entries, so replacing an entry in one result leaves
    /// later calls unaffected. Order matters: a text inserted at index 3 would push the bridge
    /// briefing to index 4 and shift those after it.
    /// </summary>
    public static GameManager.Dialogs[] All() =>
    [
        new("Clear the quarry: blast the rock face and carry the rubble away."),
        new("Road works today: set the fences, roll the road and fill the hole."),
        new("Bring in the wheat: cut the field, then haul the grain to the barn."),
        new("Build the bridge: lift each piece with the tower crane and lay it over the river."),
        new("Hitch the plough to the tractor, then plough the whole field."),
        new("Plant the nursery rows. The tractor keeps its own line: you set the pace."),
        new("City services: tow the broken car, park in the car park, then pave the square."),
        new("A day at the dairy: move the crates with the forklift, then tend the cattle."),
        new("Unload the ship with the crane and stock the harbour racks."),
        new("Dispatch day: fill the racks and send the last trucks on their way."),
        new("Pull every carrot in the field and load the trailer."),
        new("Welcome to the training yard. Take any machine from the depot and try its job."),
    ];
}
