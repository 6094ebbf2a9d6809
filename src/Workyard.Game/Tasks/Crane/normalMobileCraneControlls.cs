/*
 * Turns the crane's body and slides its two arm sections on each physics step, reading the input
 * axes named by bodycontroll and ArmEx. The turntable is handled first, so a missing arm2 or arm3
 * stops only the telescope. Position is not tracked separately: each step reads the current yaw
 * and local heights and compares them with the stops.
 */
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Game.Tasks.Crane;

/// <summary>The mobile crane: its turntable within yaw limits and its two telescope sections, from two named axes.</summary>
/// <remarks>The outer section retracts first and the inner one extends first; only a fully deflected axis moves anything.</remarks>
public sealed class normalMobileCraneControlls : Component
{
    public SceneObject? body;
    public SceneObject? lBow;
    public SceneObject? arm2;
    public SceneObject? arm3;
    public float minBody;
    public float maxBody;
    public float minLBow;
    public float maxLBow;
    public float maxArmEx;
    public float minArmEx;
    public int StateBody;
    public int StateLBow;
    public int StateRope;
    public int StateArm;
    public SceneObject? rope;
    public float maxrod;
    public float minrod;
    public float currentsize;
    public SceneObject? position;
    public AudioClip? bodyClip;
    public AudioSource? audBody;
    public float angle;
    public float yAxis;
    public Vector3 rodsize;
    public SceneObject? controls;
    public string bodycontroll = string.Empty;
    public string LBowRotation = string.Empty;
    public string ropecontroll = string.Empty;
    public string ArmEx = string.Empty;
    public float m_fRopeExtension;
    /// <summary>
    /// Applied once per physics step without scaling by time, so the telescope's speed follows the
    /// physics rate.
    /// </summary>
    public Vector3 armspeed = new(0f, 0.01f, 0f);

    protected override void OnPhysicsStep()
    {
        var input = Runtime.System<InputSystem>();
        // The cast drops the fraction: 0.99 becomes 0, and only a full 1 or -1 passes the tests
        // below.
        StateBody = (int)input.GetAxis(bodycontroll);
        StateArm = (int)input.GetAxis(ArmEx);

        if (body != null && (StateBody == -1 || StateBody == 1))
        {
            angle = CraneParts.Yaw(body);
            // Each direction tests only its own limit, so a body beyond one stop can still turn
            // back.
            if (StateBody == -1 && angle > minBody)
            {
                CraneParts.TurnYaw(body, -0.4f);
            }
            else if (StateBody == 1 && angle < maxBody)
            {
                CraneParts.TurnYaw(body, 0.4f);
            }
        }

        if (arm2 == null || arm3 == null)
        {
            return;
        }

        if (StateArm == -1)
        {
            // maxArmEx is the lower stop here; arm3 starts down only once arm2 has reached it.
            if (arm2.LocalPosition.Y > maxArmEx)
            {
                arm2.LocalPosition -= armspeed;
            }
            else if (arm3.LocalPosition.Y > maxArmEx)
            {
                arm3.LocalPosition -= armspeed;
            }
        }
        else if (StateArm == 1)
        {
            // minArmEx is the upper stop. The test comes before the move, so with a stop at 1 a
            // section at 0.995 still moves, to 1.005.
            if (arm3.LocalPosition.Y < minArmEx)
            {
                arm3.LocalPosition += armspeed;
            }
            else if (arm2.LocalPosition.Y < minArmEx)
            {
                arm2.LocalPosition += armspeed;
            }
        }
    }
}
