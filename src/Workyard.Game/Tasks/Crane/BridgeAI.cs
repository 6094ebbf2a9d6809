/*
 * Handles the placing of bridge pieces in two separate ways. A tagged load entering the trigger
 * goes from OnTriggerEnter straight into btnDrop, which frees it and spends the zone; in level 4
 * it then runs BridgePieceSequence and level4scene3, which changes cameras and vehicles. The
 * animation methods instead move entries of placing, or copies of Prefab, onto picks: the
 * one-by-one ones continue through NextOneByOne, the threaded ones start together with growing
 * delays. OnStart finds the managers, but the roster only arrives with Lateget two seconds later,
 * so Entry and Vehicle give null until then.
 */
using System.Collections;
using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Scheduling;
using Workyard.Engine.Tweening;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A bridge site: a zone that releases a crane load where its piece belongs, and a toolbox of placement animations.</summary>
/// <remarks>
/// A zone spends itself on its first load: it loses its body and box collider, and a later release (the drop button
/// pressed again while it still shows) does nothing, so level 4's stage change runs once. The one-by-one animations share one
/// counter across every site of the scene, so a chain always moves the piece at the counter next, not index + 1.
/// </remarks>
public sealed class BridgeAI : Component
{
    /// <summary>
    /// Counts landed pieces from 0, whatever index a chain began with: a chain begun at index 2
    /// with the counter at 0 moves piece 1 next.
    /// </summary>
    public static int animationCount;
    public static bool non_repeat;
    public static int count;
    public static bool go;
    /// <summary>
    /// Set when the counter reaches a site's limit; it then blocks the one-by-one chains of all
    /// sites until a site starts or the reset hook runs.
    /// </summary>
    public static bool stop;

    public SceneObject?[] picks = [];
    public SceneObject?[] placing = [];
    public GameManager? GM;
    public LevelManager? lm;
    public AttachOnCollision_QR2? AC;
    public SwitchControl? sc;
    public SwitchVehicle? sv;
    public MissionUI? MUI;
    public bool dropping;
    public bool consumed;
    public Collider? otherObj;
    public SceneObject? btnDropPart;
    public AudioClip? clipConnected;
    public AudioClip? clipDisconnected;
    public AudioSource? srcConnected;
    public AudioSource? srcDisconnected;
    public SceneObject? Parking;
    public int pickCount = 1;
    /// <summary>
    /// Compared with the shared counter after it is raised, so 0 is not matched by a count starting
    /// at 0; the chain then ends at the first index lacking a piece or target.
    /// </summary>
    public int limit;
    public int level;
    public SceneObject? Prefab;
    /// <summary>
    /// Picks the variant of the animations: parent, added collider, start position of copies, and
    /// where their material is found.
    /// </summary>
    public int lv = 1;
    public SceneObject? placingBody;
    /// <summary>
    /// Grows by add for each staggered piece or copy and is not set back here, so a later call
    /// queues behind the earlier ones.
    /// </summary>
    public float delay;
    public float add = 0.1f;

    private bool released;

    /// <summary>
    /// Static fields outlive a scene, so one hook registered for the type clears them on a runtime
    /// reset.
    /// </summary>
    static BridgeAI() => Runtime.ResetHooks += () =>
    {
        animationCount = 0;
        non_repeat = false;
        count = 0;
        go = false;
        stop = false;
    };

    /// <summary>
    /// Each site that starts zeroes the shared counter and stop flag, so a site starting late also
    /// resets a chain already under way elsewhere.
    /// </summary>
    protected override void OnStart()
    {
        srcConnected = AddComponent<AudioSource>();
        srcConnected.Clip = clipConnected;
        srcDisconnected = AddComponent<AudioSource>();
        srcDisconnected.Clip = clipDisconnected;
        GM = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        CallLater(nameof(Lateget), 2f);
        go = false;
        count = 0;
        animationCount = 0;
        stop = false;
        level = Preferences.Instance.Level;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        Runtime.Log.Info("EnterDrop" + body.Tag);
        if (body.Tag != "PlacingBody")
        {
            return;
        }

        Runtime.Log.Info("Enter PlacingBody");
        if (GM != null)
        {
            GM.hangedBridge = SceneObject;
        }

        Runtime.Log.Info("Enter ");
        // Must be set before btnDrop, which takes its load from this field.
        placingBody = body;
        OfferDropButton();
        go = true;
        // The load is released in this same call, without waiting for a press; the button offered
        // above is then only shown, as a press finds the zone already released.
        btnDrop();
    }

    protected override void OnTriggerExit(Collider other) => go = false;

    /// <summary>Releases the load last brought in: off the hook, retagged, without its box; in level 4 it slides onto the bridge.</summary>
    public void btnDrop()
    {
        if (released)
        {
            return;
        }

        released = true;
        Runtime.Log.Info("Drop");
        var piece = placingBody;
        if (piece is { Exists: true })
        {
            piece.SetParent(null, keepWorldPose: true);
            // The hook and the zones both look for "PlacingBody", so the new tag keeps either from
            // taking this piece again.
            piece.Tag = "Un";
            if (Preferences.Instance.Level == 4)
            {
                BridgePieceSequence(piece);
            }
        }

        var ownBody = GetComponent<Rigidbody>();
        if (ownBody != null)
        {
            Destroy(ownBody);
        }

        var ownBox = GetComponent<BoxCollider>();
        if (ownBox != null)
        {
            Destroy(ownBox);
        }

        var pieceBox = piece?.GetComponent<BoxCollider>();
        if (pieceBox != null)
        {
            Destroy(pieceBox);
        }

        dropping = false;
        Runtime.Log.Info("MissionDone");
        GM?.PlaceSound();
    }

    /// <summary>Flies piece <paramref name="index"/> onto its target, then the piece at the shared counter, until the limit.</summary>
    public void placeAnimation(int index)
    {
        if (stop || !TryPiece(index, out var piece, out var target))
        {
            return;
        }

        if (Preferences.Instance.Level == 9)
        {
            StartSequence(delayChild(piece, Entry(Level09Roster.StoreEntry), 0f));
        }

        piece.TweenRotate(target.EulerAngles, 0.25f);
        piece.TweenLocalScale(target.LocalScale, 0.1f);
        // The longest of the three tweens carries the chain. With limit 3, a counter of 0 and a
        // start at 0, pieces 0, 1 and 2 land in turn; the third landing makes the counter 3 and
        // sets stop, so the following call returns at once.
        piece.TweenMove(target.Position, 0.25f).OnComplete(() => NextOneByOne(() => placeAnimation(animationCount)));
    }

    /// <summary>
    /// The speed is a duration in seconds, so a larger value flies slower. It is passed on
    /// unchanged to each following piece.
    /// </summary>
    public void placeAnimationspeed(int index, float speed)
    {
        if (stop || !TryPiece(index, out var piece, out var target))
        {
            return;
        }

        if (lv == 2 && Entry(2) is { } parent)
        {
            piece.SetParent(parent, keepWorldPose: true);
        }

        piece.TweenRotate(target.EulerAngles, speed).SetEase(Ease.Linear);
        piece.TweenLocalScale(target.LocalScale, 0.1f);
        piece.TweenMove(target.Position, speed).SetEase(Ease.Linear).OnComplete(() => NextOneByOne(() => placeAnimationspeed(animationCount, speed)));
        if (lv == 4)
        {
            // Added as the flight begins, not on landing, so the piece already has its box while
            // it moves.
            piece.AddComponent<BoxCollider>();
        }
    }

    /// <summary>The moving chain: every piece not yet placed heads for the current target, like a train behind its engine.</summary>
    public void newplaceAnimationspeed(int index, float speed)
    {
        if (stop || !TryPiece(index, out var piece, out var target))
        {
            return;
        }

        var rotation = target.EulerAngles;
        var position = target.Position;
        // With limit 3, pieces 0, 1 and 2 head for target 0, then 1 and 2 for target 1, then 2
        // alone for target 2.
        for (var j = index; j < limit; j++)
        {
            if (At(placing, j) is { } follower)
            {
                follower.TweenRotate(rotation, speed).SetEase(Ease.OutQuad).SetDelay(0.1f);
                follower.TweenMove(position, speed).SetEase(Ease.OutQuad).SetDelay(0.1f);
            }
        }

        piece.TweenRotate(rotation, speed).SetEase(Ease.OutQuad).SetDelay(0.1f);
        // Only the lead piece's move has a completion, so the counter rises once per step however
        // many pieces follow.
        piece.TweenMove(position, speed).SetEase(Ease.OutQuad).SetDelay(0.1f)
            .OnComplete(() => NextOneByOne(() => newplaceAnimationspeed(animationCount, speed)));
        var scaleTime = Preferences.Instance.Level == 6 && pickCount == 1 ? 0.1f : speed;
        piece.TweenLocalScale(target.LocalScale, scaleTime);
    }

    /// <summary>Pieces from <paramref name="index"/> fly in staggered by <see cref="add"/>; the stagger carries on across calls.</summary>
    public void threadAnimationwithlength(int index, float speed, int start, int length)
    {
        // The length is an end bound, not a count: start 2 and length 5 move three pieces, from
        // index to index + 2. With add at 0.1 and delay at 0 they wait 0, 0.1 and 0.2 s, and the
        // next call begins at 0.3 s. A missing pair is skipped and uses up no delay.
        for (var i = 0; start + i < length; i++)
        {
            if (!TryPiece(index + i, out var piece, out var target))
            {
                continue;
            }

            if (lv == 5 && Entry(Level04Roster.BridgeEntry) is { } frame)
            {
                piece.SetParent(frame, keepWorldPose: true);
            }

            piece.TweenRotate(target.EulerAngles, speed).SetDelay(delay);
            piece.TweenMove(target.Position, speed).SetDelay(delay);
            piece.TweenLocalScale(target.LocalScale, speed).SetDelay(delay);
            delay += add;
        }
    }

    /// <summary>Copies of the template fly in one after another to the targets, taking each target's look.</summary>
    public void threadAnimationwithlengthwithoutplace(int index, float speed, int start, int length)
    {
        for (; start < length; start++, index++)
        {
            // Copies are made only for pickCount 1 or 2 and with a template set; otherwise the
            // loop runs out without effect.
            if ((pickCount != 1 && pickCount != 2) || Prefab == null)
            {
                continue;
            }

            // All copies are made at once under roster entry 2, and the positions below are local
            // to it. Only the flight is staggered, by the wait given to clone.
            var copy = SceneObject.Copy(Prefab, Entry(2));
            copy.AddComponent<BoxCollider>();
            switch (lv)
            {
                case 1: copy.LocalPosition = new Vector3(-0.059f, 8.482f, 3.676f); break;
                case 2: copy.LocalPosition = new Vector3(14.03f, 9.58f, 2.76f); break;
                case 3: copy.LocalPosition = new Vector3(2.2f, -22.4f, 1.8f); break;
            }

            StartSequence(clone(index, speed, copy, delay));
            delay += add;
        }
    }

    public IEnumerator clone(int index, float speed, SceneObject copy, float wait)
    {
        yield return new WaitSeconds(wait);
        // Checked after the wait, because the copy may have been destroyed meanwhile; without a
        // target the copy is left where it is and not activated.
        if (At(picks, index) is not { } target || !copy.Exists)
        {
            yield break;
        }

        copy.TweenRotate(target.EulerAngles, speed);
        copy.TweenMove(target.Position, speed);
        copy.TweenLocalScale(target.LocalScale, speed);
        // In this variant the renderers sit on the first child of both copy and target, otherwise
        // on the objects themselves.
        if (lv == 3)
        {
            var into = copy.ChildCount > 0 ? copy.GetChild(0).GetComponent<MeshRenderer>() : null;
            var from = target.ChildCount > 0 ? target.GetChild(0).GetComponent<MeshRenderer>() : null;
            if (into != null && from != null)
            {
                into.SharedMaterial = from.SharedMaterial;
            }
        }
        else if (copy.GetComponent<MeshRenderer>() is { } into && target.GetComponent<MeshRenderer>() is { } from)
        {
            into.SharedMaterial = from.SharedMaterial;
        }

        // Comes last so that a copy of an inactive template first shows with its target's
        // material.
        copy.SetActive(true);
    }

    /// <summary>After <paramref name="time"/> seconds, moves a piece under a new parent, keeping where it is.</summary>
    public IEnumerator delayChild(SceneObject placing, SceneObject? parent, float time)
    {
        // The parameter placing hides the field of that name here; a null parent detaches the
        // piece.
        yield return new WaitSeconds(time);
        if (placing.Exists)
        {
            placing.SetParent(parent, keepWorldPose: true);
        }
    }

    public void bridgeConnected()
    {
        dropping = false;
        Runtime.Log.Info("Connected");
        // A call while the clip is still playing does not restart it.
        PlayOnce(srcConnected);
    }

    public void bridgeDisconnected()
    {
        dropping = true;
        Runtime.Log.Info("disconnected");
        PlayOnce(srcDisconnected);
    }

    public void bridgePlacedSuccessfuly()
    {
        dropping = false;
        Runtime.Log.Info("placed");
    }

    public void moveup()
    {
        var frame = Entry(Level04Roster.BridgeEntry);
        // A zero-second move sets the height at once; only the vertical scale is seen to change,
        // over two seconds.
        frame?.TweenLocalMoveY(21.78f, 0f);
        frame?.TweenLocalScaleY(1f, 2f);
    }

    private void OfferDropButton()
    {
        var button = GM?.DropBtn;
        button?.SetActive(true);
        var fill = GM?.DropFilledImage;
        if (fill == null)
        {
            // Without its fill image the button is still offered for its one second.
            CallLater(nameof(HideDropButton), 1f);
            return;
        }

        // The zero-second tween empties the image first, so a second offer does not start from a
        // full one.
        fill.TweenFill(0f, 0f, this);
        fill.TweenFill(1f, 1f, this).OnComplete(() => button?.SetActive(false));
    }

    private void HideDropButton() => GM?.DropBtn?.SetActive(false);

    private void BridgePieceSequence(SceneObject piece)
    {
        At(sv?.PickAnimation, 0)?.SetActive(false);
        if (Entry(Level04Roster.BridgeEntry) is { } frame)
        {
            // Has to precede the tweens, whose rotation and positions are local to the frame;
            // keeping the world pose avoids a jump at the change of parent.
            piece.SetParent(frame, keepWorldPose: true);
        }

        piece.TweenLocalRotate(new Vector3(0f, -180f, 0f), 1f);
        // Two legs of one second each: first to a point above and short of the seat, turning on
        // the way, then down and in from z -4.69 to -1.7. The stage change waits for the second.
        piece.TweenLocalMove(new Vector3(-0.03998566f, 2.153f, -4.69f), 1f).SetEase(Ease.Linear).OnComplete(() =>
            piece.TweenLocalMove(new Vector3(-0.04f, 1.761f, -1.7f), 1f).SetEase(Ease.Linear).OnComplete(level4scene3));
    }

    /// <summary>Level 4's driving stage, behind the black cover: the truck takes over from the crane.</summary>
    private void level4scene3()
    {
        var cover = GM?.BlackScreen;
        if (cover == null)
        {
            // Without a cover both halves of the change run at once, so the stage is still
            // reached.
            SwitchToDrivingStage();
            AfterDrivingStage();
            return;
        }

        // Alpha is cleared before the cover is activated, so it cannot flash up black. It then
        // darkens for 1 s, stays black for 1 s while the stage is already switched, and clears for
        // 1 s before AfterDrivingStage.
        cover.TweenAlpha(0f, 0f, this);
        cover.SceneObject.SetActive(true);
        cover.TweenAlpha(1f, 1f, this).OnComplete(() =>
        {
            SwitchToDrivingStage();
            cover.TweenAlpha(0f, 1f, this).SetDelay(1f).OnComplete(() =>
            {
                cover.SceneObject.SetActive(false);
                AfterDrivingStage();
            });
        });
    }

    private void SwitchToDrivingStage()
    {
        Entry(Level04Roster.StageEEntry)?.SetActive(true);
        GM?.RCCcamera?.SetActive(true);
        GM?.freeLookCamera?.SetActive(false);
        var chase = GM?.RCCcamera?.GetComponent<VehicleCamera>();
        if (chase != null)
        {
            chase.PlayerVehicle = Vehicle(Level04Roster.TruckVehicle);
            chase.Distance = 20f;
            chase.Height = 12f;
        }

        Entry(Level04Roster.WorkLightsEntry)?.SetActive(false);
        Vehicle(Level04Roster.ForkliftVehicle)?.SetActive(false);
        GM?.RCCbtnOnOFF(true);
    }

    private void AfterDrivingStage()
    {
        if (lm != null)
        {
            // Started on the level manager, so the sequence belongs to it and not to this spent
            // zone.
            lm.StartSequence(lm.VehicleWeight(5500f, 0.3f, Vehicle(Level04Roster.TruckVehicle), 0f));
        }

        if (MUI != null)
        {
            MUI.currentPage = 3;
            MUI.btnOpenBriefing();
        }

        Entry(Level04Roster.StageBCEntry)?.SetActive(false);
    }

    private void NextOneByOne(Action next)
    {
        // Raised before next runs, because the callbacks read the counter only when called; stop
        // is likewise set first, so that call ends the chain.
        animationCount++;
        if (animationCount == limit)
        {
            stop = true;
        }

        next();
    }

    private bool TryPiece(int index, out SceneObject piece, out SceneObject target)
    {
        // Both outputs may be null despite their types; callers may use them only when the result
        // is true.
        piece = At(placing, index)!;
        target = At(picks, index)!;
        return piece != null && target != null;
    }

    private SceneObject? Entry(int index) => At(sv?.VehiclesParts, index);

    private SceneObject? Vehicle(int index) => At(sv?.vehicles, index);

    /// <summary>
    /// Takes a missing array, an index out of range and an empty place alike as null, so callers
    /// need only one check.
    /// </summary>
    private static SceneObject? At(SceneObject?[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;

    private static void PlayOnce(AudioSource? source)
    {
        if (source is { IsPlaying: false })
        {
            source.Play();
        }
    }

    private void Lateget()
    {
        sc = Runtime.FindFirst<SwitchControl>();
        sv = Runtime.FindFirst<SwitchVehicle>();
        MUI = Runtime.FindFirst<MissionUI>();
    }
}
