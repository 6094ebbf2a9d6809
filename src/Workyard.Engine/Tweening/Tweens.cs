using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tweening;

/// <summary>Starts tweens on scene objects, on UI and material targets, and on plain values.</summary>
/// <remarks>
/// Every tween starts with <see cref="TweenManager.DefaultEase"/>, one loop and no delay; the returned handle sets
/// the rest. A duration of 0 (or less) writes the end value at once. A target that is itself a component ties the
/// tween to that component's life; a target that is not (a material) can be tied to an owner component instead.
/// </remarks>
public static class Tweens
{
    // ---------------------------------------------------------------- positions

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this SceneObject target, Vector3 to, float duration) =>
        OnObject(target, TweenKind.LocalMove, -1, new Vector4(to, 0f), duration);

    /// <summary>Moves only the local x; the other axes stay free for other writers.</summary>
    public static Tween TweenLocalMoveX(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalMove, 0, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves only the local y (height).</summary>
    public static Tween TweenLocalMoveY(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalMove, 1, new Vector4(0f, to, 0f, 0f), duration);

    /// <summary>Moves only the local z.</summary>
    public static Tween TweenLocalMoveZ(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalMove, 2, new Vector4(0f, 0f, to, 0f), duration);

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this SceneObject target, Vector3 to, float duration) =>
        OnObject(target, TweenKind.Move, -1, new Vector4(to, 0f), duration);

    // ---------------------------------------------------------------- rotations

    /// <summary>Turns the local rotation to these Euler angles, each axis the shortest way from the angles last written.</summary>
    public static Tween TweenLocalRotate(this SceneObject target, Vector3 euler, float duration) =>
        OnObject(target, TweenKind.LocalRotate, -1, new Vector4(euler, 0f), duration);

    /// <summary>Turns only the local x angle, keeping the other two angles.</summary>
    public static Tween TweenLocalRotateX(this SceneObject target, float angle, float duration) =>
        OnObject(target, TweenKind.LocalRotate, 0, new Vector4(angle, 0f, 0f, 0f), duration);

    /// <summary>Turns only the local y angle, keeping the other two angles.</summary>
    public static Tween TweenLocalRotateY(this SceneObject target, float angle, float duration) =>
        OnObject(target, TweenKind.LocalRotate, 1, new Vector4(0f, angle, 0f, 0f), duration);

    /// <summary>Turns only the local z angle, keeping the other two angles.</summary>
    public static Tween TweenLocalRotateZ(this SceneObject target, float angle, float duration) =>
        OnObject(target, TweenKind.LocalRotate, 2, new Vector4(0f, 0f, angle, 0f), duration);

    /// <summary>Turns the world rotation to these Euler angles, the shortest way as a rotation.</summary>
    public static Tween TweenRotate(this SceneObject target, Vector3 euler, float duration)
    {
        var manager = Manager(target.Runtime);
        var s = manager.Rent(TweenKind.Rotate, duration, target, target, null);
        s.End = new Vector4(euler, 0f);
        s.EndRotation = MathUtil.EulerToQuaternion(euler);
        return manager.Launch(s);
    }

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis and ends exactly at the
    /// rotation it started from. See <see cref="TweenShakeRotation(SceneObject, float, Vector3, int, float, GameRandom?)"/>.
    /// </summary>
    public static Tween TweenShakeRotation(this SceneObject target, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, GameRandom? random = null) =>
        TweenShakeRotation(target, duration, new Vector3(strength), vibrato, randomness, random);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees per axis and ends exactly at the rotation
    /// it started from. <paramref name="vibrato"/> is the number of direction changes per second,
    /// <paramref name="randomness"/> the largest random turn of each new direction in degrees; the swing falls
    /// linearly to nothing. Without <paramref name="random"/> the manager's seeded source is used.
    /// </summary>
    public static Tween TweenShakeRotation(this SceneObject target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, GameRandom? random = null)
    {
        var manager = Manager(target.Runtime);
        var s = manager.Rent(TweenKind.ShakeRotation, duration, target, target, null);
        s.ShakeStrength = Vector3.Abs(strength);
        s.Vibrato = Math.Max(0, vibrato);
        s.Randomness = randomness;
        s.Random = random ?? manager.Random;
        return manager.Launch(s);
    }

    // ---------------------------------------------------------------- scale

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenLocalScale(this SceneObject target, Vector3 to, float duration) =>
        OnObject(target, TweenKind.LocalScale, -1, new Vector4(to, 0f), duration);

    /// <summary>Scales every axis of the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenLocalScale(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalScale, -1, new Vector4(to, to, to, 0f), duration);

    /// <summary>Scales only the local x scale.</summary>
    public static Tween TweenLocalScaleX(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalScale, 0, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Scales only the local y scale.</summary>
    public static Tween TweenLocalScaleY(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalScale, 1, new Vector4(0f, to, 0f, 0f), duration);

    /// <summary>Scales only the local z scale.</summary>
    public static Tween TweenLocalScaleZ(this SceneObject target, float to, float duration) =>
        OnObject(target, TweenKind.LocalScale, 2, new Vector4(0f, 0f, to, 0f), duration);

    // ---------------------------------------------------------------- UI and materials

    /// <summary>Blends the colour (alpha included) to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this IColorTarget target, Color to, float duration, Component? owner = null) =>
        OnTarget(target, TweenKind.Color, -1, new Vector4(to.R, to.G, to.B, to.A), duration, owner);

    /// <summary>Fades the colour's alpha only; red, green and blue stay free for other writers.</summary>
    public static Tween TweenAlpha(this IColorTarget target, float to, float duration, Component? owner = null) =>
        OnTarget(target, TweenKind.Alpha, -1, new Vector4(0f, 0f, 0f, to), duration, owner);

    /// <summary>Fills an image to <paramref name="to"/> (0..1).</summary>
    public static Tween TweenFill(this IFillTarget target, float to, float duration, Component? owner = null) =>
        OnTarget(target, TweenKind.Fill, -1, new Vector4(Math.Clamp(to, 0f, 1f), 0f, 0f, 0f), duration, owner);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween TweenAnchored(this IAnchoredTarget target, Vector2 to, float duration, Component? owner = null) =>
        OnTarget(target, TweenKind.Anchored, -1, new Vector4(to.X, to.Y, 0f, 0f), duration, owner);

    /// <summary>Moves only the anchored x.</summary>
    public static Tween TweenAnchoredX(this IAnchoredTarget target, float to, float duration, Component? owner = null) =>
        OnTarget(target, TweenKind.Anchored, 0, new Vector4(to, 0f, 0f, 0f), duration, owner);

    /// <summary>Moves only the anchored y.</summary>
    public static Tween TweenAnchoredY(this IAnchoredTarget target, float to, float duration, Component? owner = null) =>
        OnTarget(target, TweenKind.Anchored, 1, new Vector4(0f, to, 0f, 0f), duration, owner);

    /// <summary>
    /// Types <paramref name="text"/> over the old text: at progress p the first round(p·n) visible characters of the
    /// new text, then the old text from there on. Rich-text tags are copied whole and not counted; the end is the
    /// new text exactly.
    /// </summary>
    public static Tween TweenText(this ITextTarget target, string text, float duration, Component? owner = null)
    {
        var (manager, s) = RentOnTarget(target, TweenKind.Text, duration, owner);
        s.NewText = text ?? string.Empty;
        s.NewVisible = TypedText.VisibleLength(s.NewText);
        if (target is UI.TextLabel label)
        {
            label.TypingTowards = s.NewText;
        }

        return manager.Launch(s);
    }

    // ---------------------------------------------------------------- plain values

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/> with the
    /// rounded value at every tick; the last call carries exactly <paramref name="to"/>.
    /// </summary>
    public static Tween Count(int from, int to, float duration, Action<int> onValue, Component? owner = null)
    {
        var manager = Manager(owner?.Runtime ?? Runtime.Current);
        var s = manager.Rent(TweenKind.Count, duration, (object?)owner ?? onValue, owner?.SceneObject, owner);
        s.FromInt = from;
        s.ToInt = to;
        s.IntUpdate = onValue;
        return manager.Launch(s);
    }

    /// <summary>Tweens any float through a getter (read at the start) and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, Component? owner = null)
    {
        var (manager, s) = RentValue(TweenKind.Float, getter, setter, duration, owner);
        s.End = new Vector4(to, 0f, 0f, 0f);
        return manager.Launch(s);
    }

    /// <summary>Tweens any two-component vector through a getter and a setter.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, Component? owner = null)
    {
        var (manager, s) = RentValue(TweenKind.Vector2, getter, setter, duration, owner);
        s.End = new Vector4(to.X, to.Y, 0f, 0f);
        return manager.Launch(s);
    }

    /// <summary>Tweens any three-component vector through a getter and a setter.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, Component? owner = null)
    {
        var (manager, s) = RentValue(TweenKind.Vector3, getter, setter, duration, owner);
        s.End = new Vector4(to, 0f);
        return manager.Launch(s);
    }

    // ---------------------------------------------------------------- kill

    /// <summary>Stops every tween of this target (or owner) where it is, with no callbacks. Returns how many.</summary>
    public static int Kill(object target)
    {
        var runtime = target switch
        {
            SceneObject o => o.Runtime,
            Component c => c.Runtime,
            _ => Runtime.Current,
        };

        return runtime.TryGetSystem<TweenManager>()?.Kill(target) ?? 0;
    }

    // ---------------------------------------------------------------- helpers

    private static TweenManager Manager(Runtime runtime) => runtime.System<TweenManager>();

    private static Tween OnObject(SceneObject target, TweenKind kind, int axis, Vector4 end, float duration)
    {
        var manager = Manager(target.Runtime);
        var s = manager.Rent(kind, duration, target, target, null);
        s.Axis = axis;
        s.End = end;
        return manager.Launch(s);
    }

    private static Tween OnTarget(object target, TweenKind kind, int axis, Vector4 end, float duration, Component? owner)
    {
        var (manager, s) = RentOnTarget(target, kind, duration, owner);
        s.Axis = axis;
        s.End = end;
        return manager.Launch(s);
    }

    private static (TweenManager Manager, TweenState State) RentOnTarget(object target, TweenKind kind, float duration, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(target);
        var lifeOwner = target as Component ?? owner;
        var manager = Manager(lifeOwner?.Runtime ?? Runtime.Current);
        var s = manager.Rent(kind, duration, target, lifeOwner?.SceneObject, lifeOwner);
        s.Target = target;
        return (manager, s);
    }

    private static (TweenManager Manager, TweenState State) RentValue(TweenKind kind, Delegate getter, Delegate setter, float duration, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var manager = Manager(owner?.Runtime ?? Runtime.Current);
        var s = manager.Rent(kind, duration, (object?)owner ?? setter, owner?.SceneObject, owner);
        s.Getter = getter;
        s.Setter = setter;
        return (manager, s);
    }
}
