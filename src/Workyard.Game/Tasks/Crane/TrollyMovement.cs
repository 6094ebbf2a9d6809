/*
 * Clears the shared flag swi at start, looks up the scene's SwitchControl and copies the level
 * number from the preferences. It has no per-step method, so nothing here moves the trolley.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>An older trolley driver kept for its scene data: it only records the switch control and the level.</summary>
public sealed class TrollyMovement : Component
{
    public static bool swi;

    public SceneObject? trolly;
    public SceneObject? trollyNewPosition;
    public SceneObject? ArmLength;
    public float x = 5.53f;
    public float x1;
    public SceneObject? switchcontrolls;
    public SceneObject? StartRope;
    public SceneObject? initialObj;
    public float pre;
    public float cur;
    public float scaleZ;
    public float difrence;
    public SwitchControl? sc;
    public int level;

    /// <summary>
    /// A static field outlives its component, so the reset hook clears it as well as each OnStart.
    /// </summary>
    static TrollyMovement() => Runtime.ResetHooks += () => swi = false;

    protected override void OnStart()
    {
        swi = false;
        sc = Runtime.FindFirst<SwitchControl>();
        level = Preferences.Instance.Level;
    }
}
