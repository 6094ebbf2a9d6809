/*
 * Loads the showroom as the registered game would and lets it run for two seconds, then checks
 * that the lineup is present, that the vehicles stand undriven on bodies and that the log mentions
 * no exception.
 */
using Workyard.Engine.Vehicles;
using Workyard.Game.Content;
using Workyard.Game.Content.Scenes;

namespace Workyard.Game.Tests.Content;

public sealed class ShowroomTests : GameFixture
{
    [Fact]
    public void The_game_registers_the_showroom_and_it_parks_every_machine_quietly()
    {
        GameContent.Register(Runtime);
        Runtime.Scenes.Load(Showroom.Name);
        Host.Seconds(2f);

        foreach (var (label, _, _, _) in Showroom.Lineup)
        {
            Assert.True(Runtime.FindByName(label) != null, $"the showroom has no \"{label}\"");
        }

        var camera = Runtime.FindFirst<ShowroomCamera>();
        Assert.NotNull(camera);
        // One camera stop per lineup entry, so a machine added without a stop fails here.
        Assert.Equal(Showroom.Lineup.Count, camera.Stops.Count);
        Assert.All(Runtime.FindAll<Vehicle>(), v => Assert.True(v.Body != null && !v.IsDriven, $"{v.Name} is not parked on a body"));
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
