using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

/// <summary>The coverage tasks, each with the work objects its content builder makes.</summary>
public enum Job
{
    Plough,
    Seed,
    Water,
    Spray,
    Mow,
    Sprinkle,
    Sweep,
    Roll,
    Break,
}

/// <summary>
/// A gameplay scene with the controller and its progress text, the level's roster with its read-outs, and one tool
/// at a time driven onto work objects laid out by the content builders, 2 m apart in a row along x.
/// </summary>
public class FieldFixture : GameFixture
{
    public const string Untouched = "-";

    protected GameManager Gm { get; private set; } = null!;

    protected SceneObject World { get; private set; } = null!;

    protected SwitchVehicle Roster { get; private set; } = null!;

    protected bool Completed => Gm.pnLevelComplete!.ActiveSelf;

    /// <summary>How often the level's completion took effect (each one asks for ad sequence 2 on the next frame).</summary>
    protected int Completions => AdCalls.Count(l => l == "ShowSequence 2");

    protected void Open(int level = 1, bool withController = true)
    {
        Store.SetInt("level", level);
        Runtime.Scenes.Register(SceneNames.GamePlay, _ =>
        {
            World = new SceneObject("GamePlay");
            if (withController)
            {
                Gm = World.AddComponent<GameManager>();
                Gm.pnLevelComplete = new SceneObject("pnLevelComplete", World);
                Gm.pnLevelComplete.SetActive(false);
                Gm.LiftSoundClip = new AudioClip("lift", 1f);
                var canvas = new SceneObject("HUD", World);
                canvas.AddComponent<Canvas>();
                Gm.ProgressText = new SceneObject("ProgressText", canvas).AddComponent<TextLabel>();
                Gm.ProgressText.Text = Untouched;
            }

            var levelRoot = new SceneObject("Level", World);
            Roster = levelRoot.AddComponent<SwitchVehicle>();
            Roster.VehiclesParts = new SceneObject?[13];
            for (var i = 0; i < Roster.VehiclesParts.Length; i++)
            {
                var part = new SceneObject("Entry" + i, levelRoot);
                if (i is 2 or 11)
                {
                    part.AddComponent<TextLabel>().Text = Untouched;
                }
                else if (i is 3 or 12)
                {
                    part.AddComponent<Image>().FillAmount = 0f;
                }

                Roster.VehiclesParts[i] = part;
            }
        });
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(2);
    }

    /// <summary>A tool carrying the job's task: a 1 m trigger box on a kinematic body, or a water nozzle pointing down.</summary>
    protected Rig Tool(Job job, string name = "Tool", Action<Component>? configure = null)
    {
        var tool = new SceneObject(name, World) { Position = new Vector3(0f, 0f, -50f) };
        Component task;
        if (job == Job.Sprinkle)
        {
            tool.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var nozzle = tool.AddComponent<ParticleEmitter>();
            nozzle.Rate = 60f;
            nozzle.Speed = 20f;
            nozzle.Spread = 0f;
            nozzle.Lifetime = 0.5f;
            WaterTargets.Aim(nozzle);
            task = tool.AddComponent<characterparticlecollision>();
        }
        else
        {
            tool.AddComponent<BoxCollider>().IsTrigger = true;
            var body = tool.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            task = job switch
            {
                Job.Plough => tool.AddComponent<Plowing>(),
                Job.Seed => tool.AddComponent<seeding>(),
                Job.Water => tool.AddComponent<Watering>(),
                Job.Spray => tool.AddComponent<SprayHandler>(),
                Job.Mow => tool.AddComponent<grassHandler>(),
                Job.Sweep => tool.AddComponent<cleanroadscript>(),
                Job.Roll => tool.AddComponent<RollerDirtHandler>(),
                _ => tool.AddComponent<GarbageClean>(),
            };
        }

        switch (task)
        {
            case Plowing p:
                p.mat = SoilPatches.PloughedMaterial;
                break;
            case seeding s:
                s.v = SeedBeds.GrownScale;
                break;
            case Watering w:
                w.v = DryPlants.WateredScale;
                w.height = 1.2f;
                break;
            case SprayHandler s:
                s.v = SprayCrops.SprayedScale;
                s.m = SprayCrops.HealthyMaterial;
                break;
            case characterparticlecollision c:
                c.v = WaterTargets.WateredScale;
                c.id = 1;
                break;
        }

        configure?.Invoke(task);
        return new Rig(this, job, tool, task);
    }

    /// <summary><paramref name="count"/> work objects for the job, in a row along x from x = 1, 2 m apart.</summary>
    protected IReadOnlyList<SceneObject> Work(Job job, int count)
    {
        var length = 2f * count;
        var center = new Vector3(length / 2f, 0f, 0f);
        var size = new Vector2(length, 1.5f);
        var group = job switch
        {
            Job.Plough => SoilPatches.Build(World, center, size, count),
            Job.Seed => SeedBeds.Build(World, center, size, count),
            Job.Water => DryPlants.Build(World, center, size, count),
            Job.Spray => SprayCrops.Build(World, center, size, count),
            Job.Mow => GrassTufts.Build(World, center, size, count),
            Job.Sprinkle => WaterTargets.Build(World, center, size, count),
            Job.Sweep => RoadDirt.Build(World, Vector3.Zero, new Vector3(length, 0f, 0f), 1.5f, count),
            Job.Roll => LooseGround.Build(World, Vector3.Zero, new Vector3(length, 0f, 0f), 1.5f, count),
            _ => Rubbish.Build(World, center, size, count),
        };
        return [.. group.Children.Where(c => c.Tag != "Untagged")];
    }

    /// <summary>A tool of the job with its late roster lookup done, and its work objects.</summary>
    protected (Rig Rig, IReadOnlyList<SceneObject> Work) Setup(Job job, int count, Action<Component>? configure = null)
    {
        var rig = Tool(job, configure: configure);
        var work = Work(job, count);
        Host.Seconds(2.1f);
        return (rig, work);
    }

    /// <summary>Runs long enough for every read-out tween (0.2 s) to land.</summary>
    protected void Settle() => Host.Seconds(0.3f);

    protected TextLabel Entry(int index) => Roster.VehiclesParts[index]!.GetComponent<TextLabel>()!;

    protected Image Fill(int index) => Roster.VehiclesParts[index]!.GetComponent<Image>()!;

    /// <summary>A tool and its task, with what the test needs to drive it and read it.</summary>
    protected sealed class Rig(FieldFixture fixture, Job job, SceneObject tool, Component task)
    {
        public Job Job { get; } = job;

        public SceneObject Tool { get; } = tool;

        public Component Task { get; } = task;

        public int Counter => Task switch
        {
            Plowing => Plowing.count,
            seeding s => s.count,
            Watering w => w.count,
            SprayHandler s => s.count,
            grassHandler g => g.count,
            characterparticlecollision c => c.count,
            cleanroadscript c => c.c,
            RollerDirtHandler => RollerDirtHandler.count,
            GarbageClean g => g.c,
            _ => -1,
        };

        /// <summary>The text where this job shows its percentage.</summary>
        public string Shown => Job switch
        {
            Job.Sweep or Job.Roll => fixture.Entry(2).Text,
            Job.Break => fixture.Entry(11).Text,
            _ => fixture.Gm.ProgressText!.Text,
        };

        /// <summary>Puts the tool on the object (a nozzle 1.5 m above it) and runs until it has had its effect.</summary>
        public void Touch(SceneObject work)
        {
            var at = work.Exists ? work.Position : Tool.Position;
            if (Job == Job.Sprinkle)
            {
                Tool.Position = at + new Vector3(0f, 1.5f, 0f);
                fixture.Host.Frames(8);
            }
            else
            {
                Tool.Position = at;
                fixture.Host.Frames(2);
            }
        }

        /// <summary>Lifts the tool clear of every work object.</summary>
        public void Away()
        {
            Tool.Position = new Vector3(0f, 0f, -50f);
            fixture.Host.Frames(2);
        }

        public void TouchAll(IEnumerable<SceneObject> work)
        {
            foreach (var w in work)
            {
                Touch(w);
            }
        }
    }
}
