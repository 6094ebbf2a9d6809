using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Flow;

namespace Workyard.Game.Driving;

/// <summary>The grab hand's outline: the highlighted look while the "Hand" is in the volume, the normal one again in level 2.</summary>
public sealed class OutlineHandler : Component
{
    /// <summary>The normal look.</summary>
    public SceneObject? obj1;

    /// <summary>The highlighted look.</summary>
    public SceneObject? obj2;

    protected override void OnStart()
    {
        if (Preferences.Instance.Level == 2)
        {
            ShowNormal();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Name == "Hand")
        {
            obj1?.SetActive(false);
            obj2?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Preferences.Instance.Level == 2)
        {
            ShowNormal();
        }
    }

    private void ShowNormal()
    {
        obj1?.SetActive(true);
        obj2?.SetActive(false);
    }
}
