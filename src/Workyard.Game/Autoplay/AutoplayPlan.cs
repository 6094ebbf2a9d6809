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

    /// <summary>Taps a key once.</summary>
    public AutoplayPlan PressKey(string description, Key key) => Add(new PressKeyStep(description, key));

    /// <summary>Covers the rectangle of <paramref name="size"/> (x by z) round <paramref name="centre"/> in passes along z.</summary>
    /// <param name="tool">The towed tool; its distance behind the pivot lengthens each pass so the tool crosses the whole rectangle.</param>
    /// <param name="hasWork">Whether the strip between two x positions still holds work; strips without are left out. Null drives every strip.</param>
    public AutoplayPlan CoverArea(string description, Vector3 centre, Vector2 size, float passWidth, Func<SceneObject?> tool, Func<bool>? until = null, float speed = 6f, float timeout = 600f, Func<float, float, bool>? hasWork = null) =>
        Add(new CoverAreaStep(description, centre, size, passWidth, tool, until, speed, timeout, hasWork));

    /// <summary>Waits with the keys off until the condition holds, for at most <paramref name="timeout"/> game seconds.</summary>
    public AutoplayPlan WaitUntil(string description, Func<bool> condition, float timeout) =>
        Add(new WaitUntilStep(description, condition, timeout));

    private AutoplayPlan Add(AutoplayStep step)
    {
        steps.Add(step);
        return this;
    }
}
