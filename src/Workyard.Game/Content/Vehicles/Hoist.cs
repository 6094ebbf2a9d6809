using System.Numerics;
using Workyard.Game.Content.Kit;
using Workyard.Engine.Core;
using static Workyard.Game.Content.Kit.MachineKit;
using static Workyard.Game.Content.Kit.Palette;
using static Workyard.Game.Content.Kit.Scenery;

namespace Workyard.Game.Content.Vehicles;

/// <summary>A rope hanging from a level anchor and a hook block below it, shared by the cranes.</summary>
internal static class Hoist
{
    /// <summary>The rope ("Rope", its mesh one unit long downwards, scaled to <paramref name="length"/>), its end marker and the hook.</summary>
    public static void Attach(MachineFrame m, SceneObject anchor, float length, string hookKey)
    {
        var rope = m.Child(PartNames.Rope, anchor, "Rope", Vector3.Zero);
        rope.LocalScale = new Vector3(1f, length, 1f);
        Draw(rope, Mesh("Hoist/Rope", b =>
        {
            b.AddCylinder(0.06f, 1f, new Vector3(-0.08f, -0.5f, 0), DarkSteel);
            b.AddCylinder(0.06f, 1f, new Vector3(0.08f, -0.5f, 0), DarkSteel);
        }), Trim);
        m.Child(PartNames.HookPoint, rope, "HookPoint", new Vector3(0, -1f, 0));

        var hook = m.Child(PartNames.Hook, anchor, "Hook", new Vector3(0, -length, 0));
        Draw(hook, Mesh(hookKey, b =>
        {
            b.AddBox(new Vector3(0.45f, 0.5f, 0.3f), new Vector3(0, -0.25f, 0), Hazard);
            CylinderZ(b, 0.3f, 0.34f, new Vector3(0, -0.12f, 0), DarkSteel);
            b.AddCylinder(0.08f, 0.3f, new Vector3(0, -0.65f, 0), Steel);
            b.AddBox(new Vector3(0.07f, 0.07f, 0.35f), new Vector3(0, -0.85f, 0.1f), Steel);
            b.AddBox(new Vector3(0.07f, 0.25f, 0.07f), new Vector3(0, -0.75f, 0.25f), Steel);
        }), Trim);
    }
}
