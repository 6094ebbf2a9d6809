using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A lifter that rises and sinks while its buttons are held, between its two stops.</summary>
/// <remarks>With both buttons held the up branch runs first, so the lifter rises.</remarks>
public sealed class PalletJack : Component
{
    private const float Top = 2.2f;
    private const float Bottom = -0.2f;

    public SceneObject? lifter;
    public float moveSpeed = 2f;
    public bool moveUp;
    public bool moveDown;

    public void UpPointerDown() => moveUp = true;

    public void UpPointerUp() => moveUp = false;

    public void DownPointerDown() => moveDown = true;

    public void DownPointerUp() => moveDown = false;

    protected override void OnPhysicsStep()
    {
        if (lifter == null)
        {
            return;
        }

        var step = moveSpeed * Runtime.Clock.DeltaTime;
        // Up wins when both are held: the lifter rises, and at the top it stays.
        if (moveUp)
        {
            Report();
            if (lifter.LocalPosition.Y < Top)
            {
                lifter.Translate(Vector3.UnitY * step);
            }

            return;
        }

        if (moveDown)
        {
            Report();
            if (lifter.LocalPosition.Y <= Bottom)
            {
                return;
            }

            lifter.Translate(-Vector3.UnitY * step);
        }
    }

    private void Report() => Runtime.Log.Info("Lifter y: " + Workyard.Engine.Core.Log.Number(lifter!.Position.Y));
}
