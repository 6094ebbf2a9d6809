namespace Workyard.Desktop.Audio;

/// <summary>The sounds synthesised at start; no audio files ship with the game.</summary>
public enum SoundClip
{
    Click,

    /// <summary>A seamless loop; its pitch follows the vehicle's speed.</summary>
    EngineHum,
    Lift,
    CraneTurn,
    Attach,
    Place,
    Fanfare,
    Rope,
    Trolley,
}
