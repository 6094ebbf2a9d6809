/*
 * Runs the stage of level 4 in which icons are dropped on the screen and loads sink into a
 * container. OnDrop counts the drop and hides the icon, Process copies a load and lowers it, and
 * Landed adds a second copy and raises the fill according to the count. The third step schedules
 * NextLevel4, which fades to black, switches to driving under cover and opens the briefing once
 * the picture is back. The count and the ended flag are static, so all drop targets share them,
 * and each OnStart clears both.
 */
using System.Globalization;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A drop target on the screen: each icon dropped on it sends a load into the container; the third ends the drag stage.</summary>
/// <remarks>Each load's completion reads the count at its own completion, so quick drops may skip a fill step; the third still ends the stage.
/// Quick drops can also reach the stage's end more than once; only the first hand-over runs, so the briefing it opens stays open.</remarks>
public sealed class DropZone : Component, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static int count;

    public SceneObject? TopHayble;
    public SceneObject? downhayble;
    public SceneObject? top;
    public SceneObject? down;
    public System.Numerics.Vector3 topv;
    public System.Numerics.Vector3 topvR;
    public System.Numerics.Vector3 downv;
    public System.Numerics.Vector3 downvR;
    public bool check;
    public SwitchVehicle? sv;
    public GameManager? gm;
    public LevelManager? lm;
    public MissionUI? MUI;

    // Shared like the count: the drag stage ends once, whichever drop target's load got there first.
    private static bool stageEnded;

    static DropZone() => Runtime.ResetHooks += () =>
    {
        count = 0;
        stageEnded = false;
    };

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        count = 0;
        stageEnded = false;
        if (TopHayble != null)
        {
            topv = TopHayble.LocalPosition;
            topvR = TopHayble.LocalEulerAngles;
        }

        if (downhayble != null)
        {
            downv = downhayble.LocalPosition;
            downvR = downhayble.LocalEulerAngles;
        }

        check = false;
        // SwitchVehicle is looked up a second after start; while sv is null, Entry returns null
        // and the steps on roster objects are skipped.
        CallLater(nameof(LateGet), 1f);
    }

    /// <summary>
    /// The count goes up before Process runs, so a drop counts even when Process returns early for
    /// lack of a template or drop point; no load lands then.
    /// </summary>
    public void OnDrop(PointerEventData eventData)
    {
        count++;
        Runtime.Log.Info("count" + count.ToString(CultureInfo.InvariantCulture));
        eventData.PointerDrag?.GetComponent<Draggable>()?.Sprite?.SetActive(false);
        Process();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData)
    {
    }

    public void assignField(string a, string b)
    {
    }

    public void Process()
    {
        check = true;
        if (TopHayble == null || top == null)
        {
            Runtime.Log.Diagnostic("drop zone: no load template or drop point");
            return;
        }

        var load = SceneObject.Copy(TopHayble, top.Position, System.Numerics.Quaternion.Identity);
        load.SetActive(true);
        load.EulerAngles = top.EulerAngles;
        // Parenting comes before the tween because the sink height is local: -0.66 is then
        // measured in the container's space, while the kept world pose leaves the load starting at
        // the drop point.
        if (Entry(Level04Roster.HopperEntry) is { } container)
        {
            load.SetParent(container, keepWorldPose: true);
        }

        load.TweenLocalMoveY(-0.66f, 1f).OnComplete(Landed);
    }

    /// <summary>The drag stage of level 4 ends: the tractor takes over under the orbit camera.</summary>
    public void NextLevel4()
    {
        if (stageEnded)
        {
            return;
        }

        // Set before the fade, since the fade ends seconds later and a second call must already
        // find it. Drops two and three made half a second apart both land with a count of 3, so
        // two calls arrive and the second returns.
        stageEnded = true;
        var cover = gm?.BlackScreen;
        if (cover == null)
        {
            SwitchToDriving();
            OpenDrivingBriefing();
            return;
        }

        // Alpha goes to 0 before the cover is activated, so the fade starts from clear. Black is
        // reached after 1 second, held for 1 and faded out over 1, which puts the briefing about 3
        // seconds after the call.
        cover.TweenAlpha(0f, 0f, this);
        cover.SceneObject.SetActive(true);
        cover.TweenAlpha(1f, 1f, this).OnComplete(() =>
        {
            SwitchToDriving();
            cover.TweenAlpha(0f, 1f, this).SetDelay(1f).OnComplete(() =>
            {
                cover.SceneObject.SetActive(false);
                OpenDrivingBriefing();
            });
        });
    }

    private void Landed()
    {
        if (downhayble != null && down != null)
        {
            var second = SceneObject.Copy(downhayble, down.Position, System.Numerics.Quaternion.Identity);
            second.EulerAngles = down.EulerAngles;
            second.SetActive(true);
        }

        check = false;
        var fill = Entry(Level04Roster.FillEntry);
        // The fill heights are absolute, not steps added up, so when quick drops skip a case the
        // third still brings the fill to 0.38.
        switch (count)
        {
            case 1:
                fill?.TweenLocalMoveY(-0.16f, 1f);
                Entry(Level04Roster.HopperDustEntry)?.SetActive(true);
                break;
            case 2:
                fill?.TweenLocalMoveY(0.15f, 1f);
                break;
            case 3:
                Entry(Level04Roster.HintEntry)?.SetActive(false);
                if (fill != null)
                {
                    // The 2 second wait starts when the 1 second fill move ends, about 3 seconds
                    // after landing; without a fill object it starts at once.
                    fill.TweenLocalMoveY(0.38f, 1f).SetEase(Ease.Linear).OnComplete(() => CallLater(nameof(NextLevel4), 2f));
                }
                else
                {
                    CallLater(nameof(NextLevel4), 2f);
                }

                break;
        }
    }

    private void SwitchToDriving()
    {
        gm?.RCCcamera?.SetActive(false);
        var rig = gm?.freeLookCamera;
        rig?.SetActive(true);
        var tractor = At(sv?.vehicles, Level04Roster.ForkliftVehicle);
        if (rig?.GetComponent<OrbitCamera>() is { } orbit)
        {
            orbit.Target = tractor;
            orbit.MaxTilt = 90f;
            orbit.LookAngle = 72.70901f;
        }

        if (rig?.GetComponent<OrbitWallClip>() is { } clip)
        {
            clip.ClosestDistance = 8f;
        }

        if (lm != null)
        {
            lm.StartSequence(lm.VehicleWeight(7500f, 0.8f, tractor, 0f));
        }

        Entry(Level04Roster.DragPropsEntry)?.SetActive(false);
        Entry(Level04Roster.StageBCEntry)?.SetActive(true);
        gm?.RCCbtnOnOFF(true);
        Entry(Level04Roster.DragCanvasEntry)?.SetActive(false);
        Entry(Level04Roster.DragCameraEntry)?.SetActive(false);
    }

    private void OpenDrivingBriefing()
    {
        if (MUI != null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }
    }

    private SceneObject? Entry(int index) => At(sv?.VehiclesParts, index);

    /// <summary>
    /// Null stands for a missing array, an index out of range or an empty slot, and Entry's callers
    /// skip their step on it.
    /// </summary>
    private static SceneObject? At(SceneObject?[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
