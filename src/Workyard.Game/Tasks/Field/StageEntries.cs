/*
 * Turns an index into an object from one of the roster's two arrays and applies a stage change to
 * it. Both look-ups go through Pick, which logs a failure and returns null, so the calling stage
 * carries on with its remaining steps.
 */
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>Roster look-ups for stage changes: a missing entry or vehicle is skipped with a diagnostic.</summary>
internal static class StageEntries
{
    public static SceneObject? Entry(Component owner, SwitchVehicle? roster, int index) =>
        Pick(owner, roster?.VehiclesParts, index, "entry");

    public static SceneObject? Vehicle(Component owner, SwitchVehicle? roster, int index) =>
        Pick(owner, roster?.vehicles, index, "vehicle");

    public static void SetActive(Component owner, SwitchVehicle? roster, int index, bool on) =>
        Entry(owner, roster, index)?.SetActive(on);

    /// <summary>
    /// Switches only the Image component; the entry's object keeps its active state.
    /// </summary>
    public static void SetImage(Component owner, SwitchVehicle? roster, int index, bool on)
    {
        var entry = Entry(owner, roster, index);
        if (entry == null)
        {
            return;
        }

        var image = entry.GetComponent<Image>();
        if (image == null)
        {
            Missing(owner, "image on entry", index);
            return;
        }

        image.Enabled = on;
    }

    /// <summary>Freezes every axis of the vehicle's body, so the parked or placed vehicle stays put.</summary>
    public static void Freeze(Component owner, SceneObject? vehicle, int index)
    {
        // Silent because a null from Vehicle was already logged there; the index serves only the
        // message below.
        if (vehicle == null)
        {
            return;
        }

        var body = vehicle.GetComponent<Rigidbody>();
        if (body == null)
        {
            Missing(owner, "body on vehicle", index);
            return;
        }

        body.Constraints = BodyConstraints.FreezeAll;
    }

    /// <summary>
    /// The wording goes between "no" and the index: "image on entry" with 3 logs "no image on entry
    /// 3, skipped" after the owner's type name.
    /// </summary>
    public static void Missing(Component owner, string what, int index) =>
        owner.Runtime.Log.Diagnostic(owner.GetType().Name + ": no " + what + " " + index.ToString(CultureInfo.InvariantCulture) + ", skipped");

    private static SceneObject? Pick(Component owner, SceneObject?[]? list, int index, string what)
    {
        // A roster not yet found arrives as a null list and is logged like a bad index. With five
        // elements, index 5 fails the range test before the array is read.
        if (list == null || index < 0 || index >= list.Length || list[index] == null)
        {
            Missing(owner, what, index);
            return null;
        }

        return list[index];
    }
}
