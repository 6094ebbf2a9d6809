using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 7: tow the broken car to the scrapyard, park on platform 0 of the car park, pave the square.</summary>
public static class Level07Plan
{
    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var truck = view.Find("TowTruck7");
        var car = view.Find("place1");
        var lift = view.Find("TowLift7");
        var plate = view.Find("WeighPlate");
        var cityGate = view.Find("CityGateTrigger");
        var approach = view.Find("CarParkApproach");
        var forward = view.Find("MachineForward");
        var platform = view.Find("Platform0");
        var entrance = view.Find("Station0");
        var before = view.Find("Station7");
        var bay = view.Find("Bay0");
        var nose = view.Find("Trigger-Front");
        var paver = view.Find("Paver7");
        var square = view.Find("PavingSite");
        string? bayLook = null;

        // The platform is on its way into the entrance once it is nearer to it than the station before is.
        bool HeadingIn() => platform() is { } p && entrance() is { } e && before() is { } b
            && Vector3.Distance(p.Position, e.Position) < Vector3.Distance(b.Position, e.Position) - 0.5f;
        bool AtEntrance() => platform() is { } p && entrance() is { } e && Vector3.Distance(p.Position, e.Position) < 0.05f;
        Vector3 BayEnd() => bay()!.Position + (platform()!.Forward * BayEndAhead);
        bool Parked() => view.CompleteShown || view.Covered || PlayerView.Look(bay()) != bayLook;

        var screed = view.Find("Screed7");
        var tiles = view.Find("Tiles");

        // A tile shows raw gravel until the screed has passed over it.
        bool Unpaved(float fromX, float toX) => PlayerView.AnyLeft(tiles(), t => PlayerView.Look(t) != Level07.FreshAsphalt.Name, fromX, toX);

        var squareSize = new Vector2(Level07.TileColumns * Level07.TileSize, Level07.TileRows * Level07.TileSize);

        // Last, should any contact be missing: straight back and forth across the square along the paver's line.
        var forwards = true;
        var paveLine = Vector3.Zero;

        return new AutoplayPlan("level 7, city services")
            .Act("wait for the black cover to clear and the view to follow the tow truck", c => !view.Covered && c.Vehicle?.SceneObject == truck() && PlayerView.Shown(car()), 10f)
            .ReverseTo("reverse the wheel-lift into the broken car", () => car()!.Position, speed: 3f, radius: 0.5f, until: () => car()?.Parent == lift())
            .PressKey("confirm the attach with Space", Key.Space)
            .WaitUntil("see the attach button go with the car on the lift", () => !view.AttachOffered && car()?.Parent == lift(), 3f)
            .DriveAlong("tow the car onto the scrapyard's weigh plate", () => plate()!.Position - new Vector3(0f, 0f, 60f), () => plate()!.Position + new Vector3(0f, 0f, PlateLength), speed: 5f, until: () => car()?.Parent != lift())
            .DriveTo("drive on through the city gate", () => cityGate()!.Position, speed: 6f, until: () => view.Covered)
            .Act("wait on the car park's forecourt for its controls", c => !view.Covered && c.Vehicle?.SceneObject == truck() && AutoplayContext.ScreenPoint(forward()) != null, 20f)
            .HoldKey("hold ▶ (M) until platform 0 is on its way into the entrance", Key.M, HeadingIn, 40f)
            .WaitUntil("watch platform 0 stop at the entrance", AtEntrance, 10f)
            .Act("note the bay's marking, which turns green at the park", _ => (bayLook = PlayerView.Look(bay())) != null, 2f)
            .DriveAlong("drive through the entrance onto platform 0", () => approach()!.Position, BayEnd, speed: 3f, until: () => Parked() || Vector3.Dot(nose()!.Position - BayEnd(), platform()!.Forward) > -0.3f)
            .Stop("stop on the platform")
            .WaitUntil("see the bay turn green and the screen go black", Parked, 5f)
            .Act("wait for the view to follow the paver", c => !view.Covered && c.Vehicle?.SceneObject == paver(), 30f, _ => { })
            .CoverArea("pave the square in strips a screed wide", () => square()!.Position, squareSize, ScreedPass, screed, until: () => view.CompleteShown, speed: 3f, hasWork: Unpaved)
            .Act("pave back and forth across the square", c =>
            {
                if (view.CompleteShown)
                {
                    return true;
                }

                var p = paver()!;
                var centre = square()!.Position;
                var half = Level07.TileRows * Level07.TileSize / 2f;
                var end = forwards ? centre.Z + half + 4f : centre.Z - half - 1f;
                if (forwards ? p.Position.Z > end : p.Position.Z < end)
                {
                    forwards = !forwards;
                    c.ReleaseDrivingKeys();
                    return false;
                }

                c.DriveTowards(paveLine with { Z = end + (forwards ? 6f : -6f) }, 3f, reverse: !forwards);
                return false;
            }, 600f, _ => paveLine = paver()!.Position)
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }

    /// <summary>The screed is 3.2 m wide; strips a little narrower overlap.</summary>
    private const float ScreedPass = 3f;

    /// <summary>Driving on this far past the weigh plate's middle brings the towed car, behind the truck, over it.</summary>
    private const float PlateLength = 8f;

    /// <summary>How far ahead of the bay marking's middle its end line lies, where the truck's nose should stop.</summary>
    private const float BayEndAhead = 3.55f;
}
