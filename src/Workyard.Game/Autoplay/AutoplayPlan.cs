using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Game.Autoplay;

/// <summary>A level's autoplay plan: its steps in order, written as a reader would say them.</summary>
/// <remarks>Points are world positions; a driving step steers the vehicle's pivot (its root) to them.</remarks>
public sealed class AutoplayPlan(string name)
{
    private const float DriveTimeout = 120f;

    private readonly List<AutoplayStep> steps = [];

    public string Name { get; } = name;

    public IReadOnlyList<AutoplayStep> Steps => steps;

    /// <summary>Drives forwards until the pivot is within <paramref name="radius"/> of the point, or until the condition holds.</summary>
    public AutoplayPlan DriveTo(string description, Vector3 point, float speed = 6f, float radius = 1.5f, Func<bool>? until = null) =>
        Add(new DriveToStep(description, point, reverse: false, speed, radius, until, DriveTimeout));

    /// <summary>Reverses until the pivot is within <paramref name="radius"/> of the point, or until the condition holds.</summary>
    public AutoplayPlan ReverseTo(string description, Vector3 point, float speed = 4f, float radius = 1.5f, Func<bool>? until = null) =>
        Add(new DriveToStep(description, point, reverse: true, speed, radius, until, DriveTimeout));

    /// <summary>Drives forwards to a point read every frame (a shown marker), until within <paramref name="radius"/> or until the condition holds.</summary>
    public AutoplayPlan DriveTo(string description, Func<Vector3> point, float speed = 6f, float radius = 1.5f, Func<bool>? until = null, float timeout = DriveTimeout) =>
        Add(new DriveToStep(description, point, reverse: false, speed, radius, until, timeout));

    /// <summary>Reverses to a point read every frame, until within <paramref name="radius"/> or until the condition holds.</summary>
    public AutoplayPlan ReverseTo(string description, Func<Vector3> point, float speed = 4f, float radius = 1.5f, Func<bool>? until = null, float timeout = DriveTimeout) =>
        Add(new DriveToStep(description, point, reverse: true, speed, radius, until, timeout));

    /// <summary>Drives into a target until the condition holds, backing off and coming again when the machine stalls against it.</summary>
    public AutoplayPlan DriveInto(string description, Func<Vector3> target, Func<bool> done, float speed = 4f, float timeout = DriveTimeout) =>
        Add(new DriveIntoStep(description, target, done, speed, timeout));

    /// <summary>Drives along the line from one point to another, keeping on it, until past its end (or until the condition holds).</summary>
    public AutoplayPlan DriveAlong(string description, Func<Vector3> from, Func<Vector3> to, float speed = 5f, Func<bool>? until = null, float timeout = DriveTimeout) =>
        Add(new DriveAlongStep(description, from, to, speed, until, timeout));

    /// <summary>Brakes the vehicle to a standstill.</summary>
    public AutoplayPlan Stop(string description) => Add(new StopStep(description));

    /// <summary>Taps a key once.</summary>
    public AutoplayPlan PressKey(string description, Key key) => Add(new PressKeyStep(description, key));

    /// <summary>Covers the rectangle of <paramref name="size"/> (x by z) round <paramref name="centre"/> in passes along z.</summary>
    /// <param name="tool">The towed tool; its distance behind the pivot lengthens each pass so the tool crosses the whole rectangle.</param>
    /// <param name="hasWork">Whether the strip between two x positions still holds work; strips without are left out. Null drives every strip.</param>
    public AutoplayPlan CoverArea(string description, Vector3 centre, Vector2 size, float passWidth, Func<SceneObject?> tool, Func<bool>? until = null, float speed = 6f, float timeout = 600f, Func<float, float, bool>? hasWork = null) =>
        Add(new CoverAreaStep(description, centre, size, passWidth, tool, until, speed, timeout, hasWork));

    /// <summary>Holds a key down until the condition holds (a rope lowered onto its load, a fork raised to a stand).</summary>
    public AutoplayPlan HoldKey(string description, Key key, Func<bool> until, float timeout = 60f) =>
        Add(new HoldKeyStep(description, key, until, 0f, timeout));

    /// <summary>Holds a key down for <paramref name="seconds"/> game seconds.</summary>
    public AutoplayPlan HoldKeyFor(string description, Key key, float seconds) =>
        Add(new HoldKeyStep(description, key, null, seconds, seconds + 5f));

    /// <summary>Works two opposite keys until the reading comes within <paramref name="tolerance"/> of zero (see <see cref="SteerKeysStep"/>).</summary>
    public AutoplayPlan SteerKeys(string description, Key one, Key other, Func<float> error, float tolerance, float timeout = 60f) =>
        Add(new SteerKeysStep(description, one, other, error, tolerance, timeout));

    /// <summary>Clicks an on-screen control with the mouse once it is shown.</summary>
    public AutoplayPlan Click(string description, Func<SceneObject?> control, float timeout = 10f) =>
        Add(new ClickStep(description, control, timeout));

    /// <summary>Drags an on-screen icon onto a target with the left mouse button over <paramref name="moveFrames"/> frames.</summary>
    public AutoplayPlan Drag(string description, Func<SceneObject?> icon, Func<SceneObject?> target, int moveFrames = 20, float timeout = 10f) =>
        Add(new DragStep(description, icon, target, moveFrames, timeout));

    /// <summary>Turns the orbit view with a right-button drag of <paramref name="drag"/> pixels over <paramref name="frames"/> frames.</summary>
    public AutoplayPlan Orbit(string description, Vector2 drag, int frames = 20) => Add(new OrbitStep(description, drag, frames));

    /// <summary>Waits with the keys off for <paramref name="seconds"/> game seconds (a fade, a tween the screen shows).</summary>
    public AutoplayPlan Wait(string description, float seconds)
    {
        var until = 0.0;
        return Add(new ActStep(description, c => c.Runtime.Clock.GameTime >= until, seconds + 5f, c =>
        {
            c.ReleaseDrivingKeys();
            until = c.Runtime.Clock.GameTime + seconds;
        }));
    }

    /// <summary>A step of the plan's own: <paramref name="act"/> works the keys and pointer each frame and returns true when done.</summary>
    public AutoplayPlan Act(string description, Func<AutoplayContext, bool> act, float timeout = 120f, Action<AutoplayContext>? begin = null) =>
        Add(new ActStep(description, act, timeout, begin));

    /// <summary>Covers a rectangle whose centre is read when the step begins; otherwise as the other overload.</summary>
    public AutoplayPlan CoverArea(string description, Func<Vector3> centre, Vector2 size, float passWidth, Func<SceneObject?> tool, Func<bool>? until = null, float speed = 6f, float timeout = 600f, Func<float, float, bool>? hasWork = null) =>
        Add(new CoverAreaStep(description, centre, size, passWidth, tool, until, speed, timeout, hasWork));

    /// <summary>Waits with the keys off until the condition holds, for at most <paramref name="timeout"/> game seconds.</summary>
    public AutoplayPlan WaitUntil(string description, Func<bool> condition, float timeout) =>
        Add(new WaitUntilStep(description, condition, timeout));

    /// <summary>Adds a step of a kind the methods above do not offer.</summary>
    public AutoplayPlan Then(AutoplayStep step) => Add(step);

    private AutoplayPlan Add(AutoplayStep step)
    {
        steps.Add(step);
        return this;
    }
}
