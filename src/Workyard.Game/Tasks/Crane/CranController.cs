using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Crane;

/// <summary>The tower crane: turns its top, runs its trolley and winds its rope, and carries the hook at the rope's end.</summary>
/// <remarks>
/// Commands are levels, not events: the top and trolley move while <see cref="StateRotatPart"/> and
/// <see cref="StateScroll"/> say so, the rope while a rope button is held. A trolley pushed against a stop ends the step
/// early, so the rope waits until the trolley input lets go.
/// </remarks>
public sealed class CranController : Component
{
    private const float TrolleyInnerStop = -5f;
    private const float TrolleyOuterStop = -26f;
    private const float TrolleySpeed = 5f;
    private const float TurnStep = 0.4f;
    private const float RopeStep = 0.01f;
    private const float ShortestRope = 0.009999329f;
    private const float LongestRope = 2.18f;

    /// <summary>The rope length shared by the scene's tower cranes; each crane's first frame sets it to 0.</summary>
    public static float scaleZM;

    public SceneObject? rotatPart;
    public SceneObject? scrollPart;
    public float minRotatePart;
    public float maxRotatePart;
    public float minScroll;
    public float maxScroll;
    public int StateRotatPart;
    public int StateScroll;
    public SceneObject? rope;
    public SceneObject? hook;
    public SceneObject? position;
    public SceneObject? hookPosition;
    public AudioClip? bodyClip;
    public AudioSource? audBody;
    public float angle;
    public GameManager? gm;
    public float yAxis = 1f;
    public AudioClip? clipRope;
    public AudioClip? clipCrane;
    public AudioClip? clipTrolly;
    public AudioSource? srcRope;
    public AudioSource? srcCrane;
    public AudioSource? srcTrolly;
    public bool moveDown;
    public bool moveUp;

    static CranController() => Runtime.ResetHooks += () => scaleZM = 0f;

    protected override void OnStart()
    {
        scaleZM = 0f;
        gm = Runtime.FindFirst<GameManager>();
        srcRope = CraneParts.Source(this, clipRope);
        srcCrane = CraneParts.Source(this, clipCrane);
        srcTrolly = CraneParts.Source(this, clipTrolly);
    }

    public void DownPointerDown() => moveDown = true;

    public void DownPointerUp() => moveDown = false;

    public void UpPointerDown() => moveUp = true;

    public void UpPointerUp() => moveUp = false;

    protected override void OnPhysicsStep()
    {
        if (hook != null && hookPosition != null)
        {
            hook.Position = hookPosition.Position;
        }

        Turn();
        if (!Trolley())
        {
            return;
        }

        Rope();
    }

    private void Turn()
    {
        if (rotatPart == null || (StateRotatPart != -1 && StateRotatPart != 1))
        {
            return;
        }

        angle = CraneParts.Yaw(rotatPart);
        if (StateRotatPart == -1 && angle > minRotatePart)
        {
            CraneParts.TurnYaw(rotatPart, -TurnStep);
        }
        else if (StateRotatPart == 1 && angle < maxRotatePart)
        {
            CraneParts.TurnYaw(rotatPart, TurnStep);
        }

        // The turning sound plays while the input pushes, also against a limit.
        CraneParts.PlayOnce(srcCrane);
    }

    /// <returns>False when the trolley is pressed against the stop it is driven to: the step ends there.</returns>
    private bool Trolley()
    {
        if (scrollPart == null)
        {
            return true;
        }

        var x = scrollPart.LocalPosition.X;
        var dt = Runtime.Clock.DeltaTime;
        if (StateScroll == 1)
        {
            if (x <= TrolleyOuterStop)
            {
                return false;
            }

            scrollPart.Translate(-Vector3.UnitX * TrolleySpeed * dt);
            CraneParts.PlayOnce(srcTrolly);
        }
        else if (StateScroll == -1)
        {
            if (x >= TrolleyInnerStop)
            {
                return false;
            }

            scrollPart.Translate(Vector3.UnitX * TrolleySpeed * dt);
            CraneParts.PlayOnce(srcTrolly);
        }

        return true;
    }

    private void Rope()
    {
        if (rope == null)
        {
            return;
        }

        if (moveDown && rope.LocalScale.Y > ShortestRope)
        {
            yAxis -= RopeStep;
            scaleZM = MathF.Abs(yAxis);
            Runtime.Log.Info("Down");
            rope.LocalScale = CraneParts.WithY(rope.LocalScale, scaleZM);
            CraneParts.PlayOnce(srcRope);
        }

        if (moveUp && scaleZM < LongestRope)
        {
            yAxis += RopeStep;
            scaleZM = MathF.Abs(yAxis);
            rope.LocalScale = CraneParts.WithY(rope.LocalScale, scaleZM);
            CraneParts.PlayOnce(srcRope);
        }
    }
}
