using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The steps every counting task shares: accept a work object once, show the percentage, complete the level.</summary>
/// <remarks>
/// A work object carries its task's work tag until it is accepted; accepting retags it <see cref="WorkedTag"/>, so
/// however often it touches a tool again, and whichever tool it touches, it is never counted twice.
/// </remarks>
public static class TaskProgress
{
    /// <summary>The tag of an object that has been worked; no task accepts it.</summary>
    public const string WorkedTag = "Un";

    private const int CachedTexts = 256;

    // Percent texts are made on counted contacts, which come in bursts while a tool sweeps a field; the usual ones
    // are made once.
    private static readonly string?[] texts = new string?[CachedTexts];

    /// <summary>Retags the object as worked when it carries <paramref name="workTag"/>; false leaves it untouched.</summary>
    public static bool Accept(SceneObject? worked, string workTag)
    {
        if (worked == null || !worked.Exists || worked.Tag != workTag)
        {
            return false;
        }

        worked.Tag = WorkedTag;
        return true;
    }

    /// <summary>The counter as a percentage of the base, in single precision as the read-outs show it.</summary>
    public static float Percent(int counter, float total) => counter / total * 100f;

    /// <summary>The integer part of the percentage (toward zero) followed by "%": 97.5 shows as "97%".</summary>
    public static string PercentText(float percent)
    {
        // Conversions saturate, so a base of 0 in content shows a huge number rather than failing.
        var whole = float.IsNaN(percent) ? 0 : (int)percent;
        if (whole >= 0 && whole < CachedTexts)
        {
            return texts[whole] ??= whole.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return whole.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Types the percentage into a text over <paramref name="duration"/> (0 writes it at once), linear.</summary>
    public static void ShowText(TextLabel? label, float percent, float duration)
    {
        if (label == null || !label.Exists)
        {
            return;
        }

        label.TweenText(PercentText(percent), duration).SetEase(Ease.Linear);
    }

    /// <summary>Fills an image to the percentage over <paramref name="duration"/>, linear.</summary>
    public static void ShowFill(Image? image, float percent, float duration)
    {
        if (image == null || !image.Exists)
        {
            return;
        }

        image.TweenFill(percent / 100f, duration).SetEase(Ease.Linear);
    }

    /// <summary>Ends the level through the gameplay controller, which acts on its first call only.</summary>
    public static void Complete(GameManager? gm, Component task)
    {
        if (gm == null || !gm.Exists)
        {
            task.Runtime.Log.Diagnostic(task + ": no gameplay controller to complete the level");
            return;
        }

        gm.LevelComplete();
    }

    /// <summary>The component of a roster entry, or null with a log line when the roster or the entry is missing.</summary>
    public static T? Entry<T>(SwitchVehicle? roster, int index, Component task)
        where T : Component
    {
        var parts = roster?.VehiclesParts;
        var entry = parts != null && index >= 0 && index < parts.Length ? parts[index] : null;
        var found = entry?.GetComponent<T>();
        if (found == null)
        {
            task.Runtime.Log.Diagnostic(task + ": no " + typeof(T).Name + " at roster entry " + index.ToString(CultureInfo.InvariantCulture) + (roster == null ? " (roster not found yet)" : string.Empty));
        }

        return found;
    }

    /// <summary>The object's first child, or null when it has none.</summary>
    public static SceneObject? FirstChild(SceneObject worked) => worked.ChildCount > 0 ? worked.GetChild(0) : null;

    /// <summary>Shows or hides the object's mesh renderer, when it has one.</summary>
    public static void SetRenderer(SceneObject? worked, bool on)
    {
        var renderer = worked?.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = on;
        }
    }

    /// <summary>Switches a collider of the given kind on the object on or off, when it has one.</summary>
    public static void SetCollider<T>(SceneObject? worked, bool on)
        where T : Collider
    {
        var collider = worked?.GetComponent<T>();
        if (collider != null)
        {
            collider.Enabled = on;
        }
    }
}
