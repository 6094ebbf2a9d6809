namespace Workyard.Engine.Audio;

/// <summary>The voice a <see cref="SynthNote"/> is played with: its partials and the shape of its loudness.</summary>
public enum Timbre
{
    /// <summary>A round tone that fades while held, like a soft mallet.</summary>
    Soft,

    /// <summary>A brighter tone that dies away quickly, like a plucked string.</summary>
    Pluck,

    /// <summary>Two slightly detuned tones that swell in and hold, for chords under the tune.</summary>
    Pad,

    /// <summary>A low round tone with a touch of its octave.</summary>
    Bass,
}
