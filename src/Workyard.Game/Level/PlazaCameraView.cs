/*
 * Reacts to a collider entering the trigger by branching on the level number held in Preferences;
 * other levels do nothing. On level 11 the change is immediate, while on level 12 it runs in three
 * steps: OnTriggerEnter schedules LateLevel12, which swaps the vehicle for the dummy and starts
 * the lift tween, whose completion callback swaps them back. The private lookups turn a missing
 * manager, list or entry into null, so a step whose object is absent is skipped.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>A trigger volume: on level 11 it lightens the level's vehicle, on level 12 it runs the lift ride.</summary>
/// <remarks>
/// The ride shows a dummy car on the lift under its own camera; when the lift is up the real vehicle takes the
/// dummy's place at its second spawn point and the vehicle camera films it again.
/// </remarks>
public sealed class PlazaCameraView : Component
{
    private const int LiftLevel = 12;
    private const int LightLevel = 11;
    private const float LightMass = 1500f;
    private const float LiftTopHeight = 10.31f;
    private const float LiftSeconds = 5f;

    public GameManager? gm;
    public SceneObject? Lift2;
    public SceneObject? FakeCar;
    public SceneObject? FakeCollider;
    public SceneObject? liftCamera;
    public LevelManager? lm;
    public SwitchControl? sc;
    public SwitchVehicle? sv;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        sc = Runtime.FindFirst<SwitchControl>();
        // SwitchVehicle is looked up two seconds after the other objects; until LateGet has run,
        // sv is null unless set elsewhere, and Entry returns null, so the arrows and sign are left
        // as they are.
        CallLater(nameof(LateGet), 2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (Preferences.Instance.Level)
        {
            case LiftLevel:
                // The delay applies to the ride only: the arrows go off on entry, and the dummy
                // car appears two seconds later.
                CallLater(nameof(LateLevel12), 2f);
                Entry(Level12Roster.LiftArrowsEntry)?.SetActive(false);
                break;
            case LightLevel:
                var body = FirstVehicle(LightLevel)?.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Mass = LightMass;
                }

                break;
        }
    }

    private void LateLevel12()
    {
        FakeCollider?.SetActive(true);
        FakeCar?.SetActive(true);
        liftCamera?.SetActive(true);
        // Held in a local that the completion callback captures, so the object switched off here
        // is the one switched on again after the ride.
        var vehicle = FirstVehicle(LiftLevel);
        vehicle?.SetActive(false);
        Entry(Level12Roster.LiftSignEntry)?.SetActive(false);
        // Only the tween's completion brings the vehicle back, so without a lift nothing after
        // this point would run.
        if (Lift2 == null)
        {
            Runtime.Log.Diagnostic("plaza camera: no lift to ride, the vehicle stays off");
            return;
        }

        Lift2.TweenLocalMoveY(LiftTopHeight, LiftSeconds).OnComplete(() =>
        {
            FakeCar?.SetActive(false);
            if (vehicle != null)
            {
                vehicle.SetActive(true);
                var spawn = SecondSpawn(LiftLevel);
                // Without a second spawn point the vehicle is still switched on, but keeps the
                // position and rotation it had.
                if (spawn != null)
                {
                    vehicle.Position = spawn.Position;
                    vehicle.Rotation = spawn.Rotation;
                }
            }

            Runtime.Log.Info("gm.RCCcamera");
            gm?.RCCcamera?.SetActive(true);
            gm?.freeLookCamera?.SetActive(false);
            FakeCar?.SetActive(false);
            liftCamera?.SetActive(false);
            Entry(Level12Roster.LiftArrowsEntry)?.SetActive(false);
            Entry(Level12Roster.DeckBarrierEntry)?.SetActive(false);
            Runtime.Log.Info("gm.RCCcamera");
        });
    }

    /// <summary>
    /// Level numbers count from 1 and the array from 0: level 12 reads index 11, so it needs at
    /// least 12 lists. A shorter array or an empty list gives null.
    /// </summary>
    private SceneObject? FirstVehicle(int levelNumber)
    {
        var lists = lm?.playervehicles;
        if (lists == null || levelNumber < 1 || levelNumber > lists.Length)
        {
            return null;
        }

        var list = lists[levelNumber - 1].Vehicles;
        return list != null && list.Length > 0 ? list[0] : null;
    }

    private SceneObject? SecondSpawn(int levelNumber)
    {
        var lists = lm?.playerSpawns;
        if (lists == null || levelNumber < 1 || levelNumber > lists.Length)
        {
            return null;
        }

        var list = lists[levelNumber - 1].VehiclesSpawns;
        // Index 1 is the second spawn, so a list with a single spawn yields null instead of
        // falling back to the first.
        return list != null && list.Length > 1 ? list[1] : null;
    }

    private SceneObject? Entry(int index)
    {
        var parts = sv?.VehiclesParts;
        return parts != null && index >= 0 && index < parts.Length ? parts[index] : null;
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
