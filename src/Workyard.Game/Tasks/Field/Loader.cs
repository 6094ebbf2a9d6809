using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Tasks.Field;

/// <summary>The tipping trailer: its button tips the body and opens the tail door for 3 s, pouring sand, then closes.</summary>
/// <remarks>The body tips on unscaled time, so it tips even while the game is paused or skipping.</remarks>
public sealed class Loader : Component
{
    public const float TipSeconds = 3f;
    public static readonly Vector3 Tipped = new(0f, 90f, -40f);
    public static readonly Vector3 Level = new(0f, 90f, 0f);
    public static readonly Vector3 DoorOpen = new(0f, 0f, 40f);

    public SceneObject? trailer;
    public SceneObject? trailerDoor;
    public SceneObject? sandParticles;

    /// <summary>Wired to the trailer's button in content.</summary>
    public void UnloadLoader()
    {
        Runtime.Log.Info("Doing");
        sandParticles?.SetActive(true);
        if (trailer != null && trailer.Exists)
        {
            var body = trailer;
            body.TweenLocalRotate(Tipped, TipSeconds).SetUnscaled().OnComplete(() => body.TweenLocalRotate(Level, TipSeconds));
        }

        if (trailerDoor != null && trailerDoor.Exists)
        {
            var door = trailerDoor;
            door.TweenLocalRotate(DoorOpen, TipSeconds).OnComplete(() =>
            {
                door.TweenLocalRotate(Vector3.Zero, TipSeconds);
                sandParticles?.SetActive(false);
            });
        }
        else
        {
            sandParticles?.SetActive(false);
        }
    }
}
