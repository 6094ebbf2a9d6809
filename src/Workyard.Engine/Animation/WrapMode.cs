namespace Workyard.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the last pose.</summary>
    Once,

    /// <summary>Starts over from the beginning, without end.</summary>
    Loop,

    /// <summary>Runs back and forth, without end.</summary>
    PingPong,
}
