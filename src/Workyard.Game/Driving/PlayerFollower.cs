using System.Globalization;
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Driving;

/// <summary>A walker (the farmer, a dog) that walks up to a target within range and stops for good once near.</summary>
public sealed class PlayerFollower : Component
{
    public CharacterMover? controller;
    public Vector3 moveDirection;
    public float maxForwardSpeed = 6f;
    public float gravity = 20f;
    public AnimationClip? Idle;
    public AnimationClip? Walk;
    public SceneObject? targetPlayer;
    public int followRange = 20;
    public bool isNear;

    [NotCopied]
    private int lastMetres;

    [NotCopied]
    private string distanceLine = string.Empty;

    protected override void OnStart()
    {
        controller = GetComponent<CharacterMover>();
        Play(Idle, WrapMode.Loop);
    }

    protected override void OnPhysicsStep()
    {
        if (targetPlayer is not { Exists: true })
        {
            return;
        }

        var o = SceneObject;
        var d = Vector3.Distance(targetPlayer.Position, o.Position);
        // The line is written every step; its text is made again only when the whole metres change.
        var metres = (int)d;
        if (metres != lastMetres || distanceLine.Length == 0)
        {
            lastMetres = metres;
            distanceLine = "Distance: " + metres.ToString(CultureInfo.InvariantCulture);
        }

        Runtime.Log.Info(distanceLine);
        if (d > followRange || d <= 3f || isNear)
        {
            if (d > 5f)
            {
                return;
            }

            isNear = true;
            Play(Idle, WrapMode.Once);
            return;
        }

        var dt = Runtime.Clock.DeltaTime;
        var look = MathUtil.LookRotation(targetPlayer.Position - o.Position, Vector3.UnitY);
        o.Rotation = Quaternion.Slerp(o.Rotation, look, MathF.Min(1f, 10f * dt));
        Runtime.Log.Info("InSide Outer IF");
        if (controller is { IsGrounded: true })
        {
            Runtime.Log.Info("Inside Inner IF");
            moveDirection = o.TransformDirection(new Vector3(0f, 0f, 10f)) * maxForwardSpeed;
        }

        moveDirection.Y -= gravity * dt;
        controller?.Move(moveDirection * dt);
        Play(Walk, WrapMode.Once);
    }

    private void Play(AnimationClip? clip, WrapMode mode)
    {
        var player = GetComponent<ClipPlayer>();
        if (player == null || clip == null)
        {
            return;
        }

        // Asking again for the clip that is playing lets it run on rather than starting it over every step.
        if (player.Current == clip && player.IsPlaying && player.WrapMode == mode)
        {
            return;
        }

        player.Clip = clip;
        player.WrapMode = mode;
        player.Play();
    }
}
