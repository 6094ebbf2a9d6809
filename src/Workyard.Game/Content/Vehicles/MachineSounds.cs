/*
 * Fits a driven machine with its sound components, called from MachineFrame.Finish once the parts
 * are registered. Attach takes the engine from EngineFor, which goes by the handling instance, and
 * then looks through the part roles for implements, adding one ImplementSound per kind found. Clip
 * makes each sound the first time it is asked for and keeps it in a static cache that all machines
 * share. Pitches and volumes are set on the components, so machines can share a clip and still
 * differ in those.
 */
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Game.Driving;

namespace Workyard.Game.Content.Vehicles;

/// <summary>Gives a driven machine its engine, the sounds of its implements and its impact thud.</summary>
/// <remarks>
/// The clips are made once, on the first machine built, and shared by every machine of every level afterwards.
/// Engines are chosen by the machine's class (its handling), implements by the parts it was built with.
/// </remarks>
internal static class MachineSounds
{
    // Parts a hydraulic ram or motor moves: booms, arms, masts, turntables, tipping bodies, lift arms.
    private static readonly string[] HydraulicParts =
    [
        PartNames.Implement, PartNames.Bucket, PartNames.LowerBoom, PartNames.Arm, PartNames.Hand, PartNames.Turntable,
        PartNames.Mast, PartNames.Carriage, PartNames.Boom, PartNames.BoomOuter, PartNames.BoomInner,
        PartNames.TipperBody, PartNames.TailDoor, PartNames.WheelLift,
    ];

    /// <summary>
    /// Sweeping parts are kept apart from the hydraulic ones so that they get their own clip.
    /// </summary>
    private static readonly string[] BrushParts = [PartNames.Brush, PartNames.BrushLeft, PartNames.BrushRight];

    /// <summary>
    /// Entries are never removed, so a clip lives as long as the process. There is no lock: build
    /// machines on one thread at a time.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds an engine, a thud and up to four implement sounds. A forklift has a mast and a carriage
    /// but no effect, cutter or brush, so it gets just the hydraulics, watching those two parts.
    /// </summary>
    public static void Attach(SceneObject root, IReadOnlyDictionary<string, SceneObject> parts, MachineHandling handling)
    {
        var (clip, idle, rated, quiet, loud) = EngineFor(handling);
        var engine = root.AddComponent<EngineSound>();
        engine.Clip = clip;
        engine.IdlePitch = idle;
        engine.RatedPitch = rated;
        engine.IdleVolume = quiet;
        engine.FullVolume = loud;
        root.AddComponent<ImpactThud>().Clip = Clip("thud", Sounds.Thud);

        if (parts.TryGetValue(PartNames.ImplementEffect, out var effect))
        {
            // Different implements share the one effect role, so the object's name tells them
            // apart. A name without a case here adds no sound.
            switch (effect.Name)
            {
                case "ImplementSpray":
                    Implement(root, Clip("sprayer", Sounds.Sprayer), ImplementWork.Shown, [effect], 0.35f);
                    break;
                case "HammerDust":
                    Implement(root, Clip("breaker", Sounds.Breaker), ImplementWork.Shown, [effect], 0.5f);
                    break;
                // Dust on a machine that also has a bucket matches no case, so it gets no plough
                // sound; the bucket itself is still picked up as a hydraulic part below.
                case "ImplementDust" when !parts.ContainsKey(PartNames.Bucket):
                    Implement(root, Clip("plough", Sounds.Plough), ImplementWork.Shown, [effect], 0.45f, whileRolling: true);
                    break;
            }
        }

        // A topper wins over a header, so a machine with both still gets a single mower sound,
        // tied to the topper.
        var cutter = parts.GetValueOrDefault(PartNames.Topper) ?? parts.GetValueOrDefault(PartNames.Header);
        if (cutter != null)
        {
            Implement(root, Clip("mower", Sounds.Mower), ImplementWork.Shown, [cutter], 0.3f, whileRolling: true);
        }

        var brushes = Present(parts, BrushParts);
        if (brushes.Length > 0)
        {
            Implement(root, Clip("brush", Sounds.Brush), ImplementWork.Moving, brushes, 0.35f);
        }

        // All moving parts share one component, so raising mast and carriage together does not
        // stack two hydraulic loops.
        var rams = Present(parts, HydraulicParts);
        if (rams.Length > 0)
        {
            Implement(root, Clip("hydraulics", Sounds.Hydraulics), ImplementWork.Moving, rams, 0.3f);
        }
    }

    /// <summary>The engine loop per class of machine, its idle and rated pitch, and its volume at idle and under full load.</summary>
    private static (AudioClip Clip, float Idle, float Rated, float Quiet, float Loud) EngineFor(MachineHandling h)
    {
        // MachineHandling is a record, so == would compare values, and Combine and RootHarvester
        // hold equal ones. Comparing references tells table entries apart whatever their numbers,
        // but a copy made with "with" matches no branch and falls through to the tractor engine.
        if (ReferenceEquals(h, HandlingTable.Car))
        {
            // The lambda runs only if the clip is not cached yet. The four numbers after the clip
            // are idle pitch, rated pitch, idle volume and full volume.
            return (Clip("car engine", static () => Sounds.Engine("car engine", 48f, 0.03f, 0.02f, 36)), 0.8f, 2.6f, 0.12f, 0.4f);
        }

        if (ReferenceEquals(h, HandlingTable.Forklift))
        {
            return (Clip("forklift engine", static () => Sounds.Engine("forklift engine", 55f, 0.04f, 0.04f, 34)), 0.85f, 1.9f, 0.14f, 0.4f);
        }

        if (ReferenceEquals(h, HandlingTable.Truck) || ReferenceEquals(h, HandlingTable.TowTruck) || ReferenceEquals(h, HandlingTable.MobileCrane))
        {
            return (Clip("truck engine", static () => Sounds.Engine("truck engine", 34f, 0.12f, 0.11f, 35, whine: 1150f)), 0.8f, 2.1f, 0.2f, 0.55f);
        }

        if (ReferenceEquals(h, HandlingTable.Combine) || ReferenceEquals(h, HandlingTable.RootHarvester))
        {
            return (Clip("combine engine", static () => Sounds.Engine("combine engine", 32f, 0.08f, 0.12f, 32, whine: 620f)), 0.85f, 1.6f, 0.25f, 0.55f);
        }

        if (ReferenceEquals(h, HandlingTable.Excavator) || ReferenceEquals(h, HandlingTable.RockBreaker))
        {
            return (Clip("excavator engine", static () => Sounds.Engine("excavator engine", 30f, 0.12f, 0.09f, 33, whine: 240f)), 0.85f, 1.7f, 0.22f, 0.55f);
        }

        if (ReferenceEquals(h, HandlingTable.Sweeper))
        {
            return (Clip("sweeper engine", static () => Sounds.Engine("sweeper engine", 44f, 0.07f, 0.08f, 38, whine: 520f)), 0.85f, 1.9f, 0.18f, 0.45f);
        }

        if (ReferenceEquals(h, HandlingTable.Roller) || ReferenceEquals(h, HandlingTable.Paver))
        {
            return (Clip("roller engine", static () => Sounds.Engine("roller engine", 40f, 0.09f, 0.12f, 37)), 0.85f, 1.7f, 0.2f, 0.5f);
        }

        // Catches Tractor, Loader and any handling not named above, so a new table entry sounds
        // like a tractor until it gets its own branch.
        return (Clip("tractor engine", static () => Sounds.Engine("tractor engine", 38f, 0.1f, 0.1f, 31)), 0.8f, 2.0f, 0.2f, 0.55f);
    }

    /// <summary>
    /// Each call adds a new component to the root, which lets several implements sound on one
    /// machine.
    /// </summary>
    private static void Implement(SceneObject root, AudioClip clip, ImplementWork work, SceneObject[] watched, float volume, bool whileRolling = false)
    {
        var sound = root.AddComponent<ImplementSound>();
        sound.Clip = clip;
        sound.Work = work;
        sound.Parts = watched;
        sound.Volume = volume;
        sound.WhileRolling = whileRolling;
    }

    /// <summary>
    /// Returns the parts in the order of the roles, skipping absent ones, and an empty array if
    /// none is present. An object registered under two roles is listed once.
    /// </summary>
    private static SceneObject[] Present(IReadOnlyDictionary<string, SceneObject> parts, string[] roles)
    {
        var found = new List<SceneObject>();
        foreach (var role in roles)
        {
            if (parts.TryGetValue(role, out var o) && !found.Contains(o))
            {
                found.Add(o);
            }
        }

        return [.. found];
    }

    /// <summary>
    /// The name alone is the key: a second call with the same name returns the first clip and
    /// ignores its own make, so different settings need a different name.
    /// </summary>
    private static AudioClip Clip(string name, Func<AudioClip> make)
    {
        if (!Clips.TryGetValue(name, out var clip))
        {
            // Stored only after make returns, so if it throws nothing is cached and the next call
            // tries again.
            clip = make();
            Clips[name] = clip;
        }

        return clip;
    }
}
