using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>The road-laying tool: every road segment it touches shows the finished road; 551 touches finish the level.</summary>
/// <remarks>
/// Segments keep their tag, so going over the same segment again counts again. From the 551st touch the level
/// completes 2 s later.
/// </remarks>
public sealed class RoadCreaterHandler : Component
{
    public const string WorkTag = "Road";
    public const int Touches = 551;
    public const float CompleteDelay = 2f;

    public int count;
    public GameManager? gm;
    public Material? mat;

    private bool scheduled;

    protected override void OnStart()
    {
        count = 0;
        scheduled = false;
        gm = Runtime.FindFirst<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    protected override void OnUpdate()
    {
        // One completion call is enough: the controller acts on the first call only.
        if (count >= Touches && !scheduled)
        {
            scheduled = true;
            CallLater(nameof(lateLevelComplate), CompleteDelay);
        }
    }

    private void Touch(Collider other)
    {
        var segment = other.SceneObject;
        if (segment.Tag != WorkTag)
        {
            return;
        }

        count++;
        var renderer = segment.GetComponent<MeshRenderer>();
        if (renderer != null && mat != null)
        {
            renderer.SharedMaterial = mat;
        }
    }

    private void lateLevelComplate() => TaskProgress.Complete(gm, this);
}
