using System.Numerics;
using System.Text;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tweening;

/// <summary>One pooled tween: what it writes, its timing and its callbacks. Handles reach it through <see cref="Tween"/>.</summary>
internal sealed class TweenState
{
    // Bumped whenever the tween ends, so handles to an earlier use of this pooled object go inert.
    public int Generation;
    public bool Dead;
    public TweenManager? Manager;

    // A zero-duration tween that wrote its end value when it was made; a delay set before its first tick undoes that.
    public bool WrittenAtLaunch;

    public TweenKind Kind;

    // -1 for every axis, else the one axis written.
    public int Axis = -1;

    // What kill-by-target matches: the scene object, the target object, or the owner of a generic tween.
    public object? Key;
    public SceneObject? Object;
    public Component? Owner;
    public object? Target;

    public Delegate? Getter;
    public Delegate? Setter;
    public Action<int>? IntUpdate;

    public Vector4 Start;
    public Vector4 End;
    public Vector3 Delta;
    public Quaternion StartRotation;
    public Quaternion EndRotation;
    public int FromInt;
    public int ToInt;

    public string OldText = string.Empty;
    public string NewText = string.Empty;
    public int NewVisible;
    public int Shown;

    public Vector3 ShakeStrength;
    public int Vibrato;
    public float Randomness;
    public GameRandom? Random;
    public float[] Path = [];
    public int PathPoints;

    public float Duration;
    public float Delay;
    public double Elapsed;
    public bool Started;
    public int Loops;
    public int LoopsDone;
    public Ease Ease;
    public bool Unscaled;
    public long CreatedFrame;

    public Action? Completed;
    public Action? Updated;

    public bool TargetAlive => (Object == null || Object.Exists) && (Owner == null || Owner.Exists);

    public void Reset()
    {
        Dead = false;
        WrittenAtLaunch = false;
        Axis = -1;
        Key = null;
        Object = null;
        Owner = null;
        Target = null;
        Getter = null;
        Setter = null;
        IntUpdate = null;
        OldText = string.Empty;
        NewText = string.Empty;
        Random = null;
        Elapsed = 0;
        Started = false;
        Delay = 0f;
        Loops = 1;
        LoopsDone = 0;
        Ease = TweenManager.DefaultEase;
        Unscaled = false;
        Completed = null;
        Updated = null;
    }

    /// <summary>Reads the start value from the target; called at the first tick after the delay.</summary>
    public void Capture()
    {
        switch (Kind)
        {
            case TweenKind.LocalMove:
                Start = new Vector4(Object!.LocalPosition, 0f);
                break;
            case TweenKind.Move:
                Start = new Vector4(Object!.Position, 0f);
                break;
            case TweenKind.LocalScale:
                Start = new Vector4(Object!.LocalScale, 0f);
                break;
            case TweenKind.LocalRotate:
                var hint = Object!.LocalEulerHint;
                Start = new Vector4(hint, 0f);
                Delta = new Vector3(ShortestTurn(hint.X, End.X), ShortestTurn(hint.Y, End.Y), ShortestTurn(hint.Z, End.Z));
                break;
            case TweenKind.Rotate:
                StartRotation = Object!.Rotation;
                break;
            case TweenKind.ShakeRotation:
                StartRotation = Object!.LocalRotation;
                Start = new Vector4(Object.LocalEulerHint, 0f);
                BuildShakePath();
                break;
            case TweenKind.Color:
            case TweenKind.Alpha:
                var c = ((IColorTarget)Target!).Color;
                Start = new Vector4(c.R, c.G, c.B, c.A);
                break;
            case TweenKind.Fill:
                Start.X = ((IFillTarget)Target!).FillAmount;
                break;
            case TweenKind.Anchored:
                var a = ((IAnchoredTarget)Target!).AnchoredPosition;
                Start = new Vector4(a.X, a.Y, 0f, 0f);
                break;
            case TweenKind.Text:
                OldText = (Target is UI.TextLabel label ? label.ShownText : ((ITextTarget)Target!).Text) ?? string.Empty;
                Shown = -1;
                break;
            case TweenKind.Float:
                Start.X = ((Func<float>)Getter!)();
                break;
            case TweenKind.Vector2:
                var v2 = ((Func<Vector2>)Getter!)();
                Start = new Vector4(v2.X, v2.Y, 0f, 0f);
                break;
            case TweenKind.Vector3:
                Start = new Vector4(((Func<Vector3>)Getter!)(), 0f);
                break;
            case TweenKind.Count:
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; the end writes the exact end value.</summary>
    public void Write(float e, bool end, StringBuilder scratch)
    {
        switch (Kind)
        {
            case TweenKind.LocalMove:
                Object!.LocalPosition = Blend(Object.LocalPosition, e, end);
                break;
            case TweenKind.Move:
                Object!.Position = Blend(Object.Position, e, end);
                break;
            case TweenKind.LocalScale:
                Object!.LocalScale = Blend(Object.LocalScale, e, end);
                break;
            case TweenKind.LocalRotate:
                WriteLocalRotation(e, end);
                break;
            case TweenKind.Rotate:
                WriteWorldRotation(e, end);
                break;
            case TweenKind.ShakeRotation:
                WriteShake(e, end);
                break;
            case TweenKind.Color:
                ((IColorTarget)Target!).Color = new Color(
                    Lerp(Start.X, End.X, e, end), Lerp(Start.Y, End.Y, e, end), Lerp(Start.Z, End.Z, e, end), Lerp(Start.W, End.W, e, end));
                break;
            case TweenKind.Alpha:
                var colorTarget = (IColorTarget)Target!;
                colorTarget.Color = colorTarget.Color with { A = Lerp(Start.W, End.W, e, end) };
                break;
            case TweenKind.Fill:
                ((IFillTarget)Target!).FillAmount = Lerp(Start.X, End.X, e, end);
                break;
            case TweenKind.Anchored:
                var anchored = (IAnchoredTarget)Target!;
                var p = anchored.AnchoredPosition;
                if (Axis != 1)
                {
                    p.X = Lerp(Start.X, End.X, e, end);
                }

                if (Axis != 0)
                {
                    p.Y = Lerp(Start.Y, End.Y, e, end);
                }

                anchored.AnchoredPosition = p;
                break;
            case TweenKind.Text:
                WriteText(e, end, scratch);
                break;
            case TweenKind.Count:
                IntUpdate?.Invoke(end ? ToInt : (int)Math.Round(FromInt + ((double)(ToInt - FromInt) * e), MidpointRounding.AwayFromZero));
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(Lerp(Start.X, End.X, e, end));
                break;
            case TweenKind.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(Lerp(Start.X, End.X, e, end), Lerp(Start.Y, End.Y, e, end)));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(Blend(Vector3.Zero, e, end));
                break;
        }
    }

    // The end is written as given, not as start + (end - start), which can miss it by a rounding step.
    private static float Lerp(float a, float b, float e, bool end) => end ? b : a + ((b - a) * e);

    /// <summary>The current vector with the tweened axis (or every axis) set to the blended value.</summary>
    private Vector3 Blend(Vector3 current, float e, bool end)
    {
        if (Axis < 0)
        {
            return new Vector3(Lerp(Start.X, End.X, e, end), Lerp(Start.Y, End.Y, e, end), Lerp(Start.Z, End.Z, e, end));
        }

        current[Axis] = Lerp(Start[Axis], End[Axis], e, end);
        return current;
    }

    private void WriteWorldRotation(float e, bool end)
    {
        var o = Object!;
        if (end && o.Parent == null)
        {
            // A root's world angles are its local ones, so the angles asked for become the hint of a later turn.
            o.SetLocalRotationWithHint(EndRotation, new Vector3(End.X, End.Y, End.Z));
            return;
        }

        o.Rotation = end ? EndRotation : Quaternion.Slerp(StartRotation, EndRotation, e);
    }

    private void WriteLocalRotation(float e, bool end)
    {
        var o = Object!;
        Vector3 euler;
        if (Axis < 0)
        {
            euler = end ? new Vector3(End.X, End.Y, End.Z) : new Vector3(Start.X, Start.Y, Start.Z) + (Delta * e);
        }
        else
        {
            // The other two angles are read back each time, so whatever else turns them is kept.
            euler = o.LocalEulerHint;
            euler[Axis] = end ? End[Axis] : Start[Axis] + (Delta[Axis] * e);
        }

        o.SetLocalRotationWithHint(MathUtil.EulerToQuaternion(euler), euler);
    }

    /// <summary>The signed turn from one angle to another, at most half a turn; an exact half turn goes the way the plain difference points.</summary>
    internal static float ShortestTurn(float from, float to)
    {
        var raw = to - from;
        var d = raw % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        if (MathF.Abs(MathF.Abs(d) - 180f) < 1e-3f)
        {
            d = raw >= 0f ? 180f : -180f;
        }

        return d;
    }

    // The path is a list of turning points (per axis offsets in degrees) evenly spaced in time, from no offset
    // to no offset. Each point turns the previous direction round by half a turn plus a random turn of up to
    // the randomness, and its size falls linearly with time, so an axis never leaves its strength.
    private void BuildShakePath()
    {
        var turns = Math.Max(0, (int)MathF.Round(Vibrato * Duration));
        PathPoints = turns + 2;
        var needed = PathPoints * 3;
        if (Path.Length < needed)
        {
            Path = new float[needed];
        }

        var random = Random!;
        var r = Math.Clamp(Randomness, 0f, 180f);
        var phase = Vector3.Zero;
        Path[0] = Path[1] = Path[2] = 0f;
        for (var k = 1; k <= turns; k++)
        {
            var size = 1f - ((float)k / (turns + 1));
            for (var axis = 0; axis < 3; axis++)
            {
                var turn = (k == 1 ? 0f : 180f) + (random.Range(-1f, 1f) * r);
                phase[axis] += turn;
                Path[(k * 3) + axis] = ShakeStrength[axis] * size * MathF.Cos(phase[axis] * MathUtil.Deg2Rad);
            }
        }

        var last = (PathPoints - 1) * 3;
        Path[last] = Path[last + 1] = Path[last + 2] = 0f;
    }

    private void WriteShake(float e, bool end)
    {
        var o = Object!;
        if (end)
        {
            o.SetLocalRotationWithHint(StartRotation, new Vector3(Start.X, Start.Y, Start.Z));
            return;
        }

        var segments = PathPoints - 1;
        var at = e * segments;
        var k = Math.Min((int)at, segments - 1);
        var f = at - k;
        var i = k * 3;
        var offset = new Vector3(
            Path[i] + ((Path[i + 3] - Path[i]) * f),
            Path[i + 1] + ((Path[i + 4] - Path[i + 1]) * f),
            Path[i + 2] + ((Path[i + 5] - Path[i + 2]) * f));
        var euler = new Vector3(Start.X, Start.Y, Start.Z) + offset;
        o.SetLocalRotationWithHint(MathUtil.EulerToQuaternion(euler), euler);
    }

    private void WriteText(float e, bool end, StringBuilder scratch)
    {
        var target = (ITextTarget)Target!;
        if (end)
        {
            target.Text = NewText;
            Shown = NewVisible;
            return;
        }

        var k = (int)MathF.Round(e * NewVisible, MidpointRounding.AwayFromZero);
        if (k == Shown)
        {
            return;
        }

        Shown = k;
        if (OldText.Length == 0 && target is UI.TextLabel label)
        {
            // Typed into an empty label: the new text, shown a character more at a time, so no string is built.
            if (!ReferenceEquals(label.Text, NewText))
            {
                label.Text = NewText;
            }

            label.VisibleCharacters = k;
            return;
        }

        // Nothing typed yet shows the old text as it is.
        target.Text = k == 0 ? OldText : TypedText.Compose(OldText, NewText, k, scratch);
    }
}
