using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>Picks the level's sky and turns it slowly with the game time.</summary>
/// <remarks>
/// The angle is the game time since the application started, not since the level did, so it stands still while
/// paused and carries on where it was when the gameplay scene is loaded again.
/// </remarks>
public sealed class SkyBoxHandler : Component
{
    public float RotationPerSecond = 1f;
    public bool _rotate;
    public Material?[] Skyboxes = [];
    public int sky;

    protected override void OnStart()
    {
        if (Preferences.Instance.Level is 1 or 4 or 8 or 10)
        {
            ChangeSkybox(1);
        }
    }

    protected override void OnUpdate()
    {
        if (_rotate)
        {
            RenderSettings.Sky?.SetFloat(Material.RotationProperty, Runtime.Clock.Time * RotationPerSecond);
        }
    }

    /// <summary>Makes sky <paramref name="number"/> the scene's sky, from angle 0, and starts turning it.</summary>
    public void ChangeSkybox(int number)
    {
        var material = number >= 0 && number < Skyboxes.Length ? Skyboxes[number] : null;
        if (material == null)
        {
            Runtime.Log.Diagnostic("sky handler: no sky " + number.ToString(CultureInfo.InvariantCulture) + " among " + Skyboxes.Length.ToString(CultureInfo.InvariantCulture) + ", the sky stays as it is");
            return;
        }

        RenderSettings.Sky = material;
        material.SetFloat(Material.RotationProperty, 0f);
        _rotate = true;
    }

    /// <summary>Makes a randomly chosen sky the scene's sky and starts turning it.</summary>
    public void ChangeSkybox()
    {
        sky = GameRandom.Of(Runtime).Range(0, Skyboxes.Length);
        ChangeSkybox(sky);
    }

    /// <summary>Writes a random sky index to the log, and again every half second.</summary>
    public void CheckRandom()
    {
        Runtime.Log.Info(GameRandom.Of(Runtime).Range(0, Skyboxes.Length).ToString(CultureInfo.InvariantCulture));
        CallLater(nameof(CheckRandom), 0.5f);
    }
}
