using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>Looks up roster entries for the tasks that make and move objects, naming what is missing.</summary>
internal static class RosterEntry
{
    public static SceneObject? At(SceneObject?[]? entries, int index, SwitchVehicle? roster, Component task)
    {
        var entry = entries != null && index >= 0 && index < entries.Length ? entries[index] : null;
        if (entry == null || !entry.Exists)
        {
            task.Runtime.Log.Diagnostic(task + ": no roster entry " + index.ToString(CultureInfo.InvariantCulture) + (roster == null ? " (roster not found yet)" : string.Empty));
            return null;
        }

        return entry;
    }
}
