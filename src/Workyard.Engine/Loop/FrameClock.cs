namespace Workyard.Engine.Loop;

/// <summary>Game time, frame time, unscaled time and the time scale.</summary>
/// <remarks>
/// Game time (scaled) never resets, not even across scene loads. A change of the time scale during a frame
/// applies from the next frame, because the clocks advance only at the start of a frame.
/// </remarks>
public sealed class FrameClock
{
    /// <summary>Fixed physics step length in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxStepsPerFrame = 10;

    /// <summary>Real frame lengths are clamped to this before scaling, so a stall does not jump the game.</summary>
    public const float MaxFrameLength = 1f / 3f;

    /// <summary>Tolerance for "game time has reached the due time", against float drift of summed frames.</summary>
    public const double DueTolerance = 1e-6;

    private float timeScale = 1f;
    private double physicsAccumulator;

    /// <summary>0 pauses game time; up to 10 speeds it up.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Clamp(value, 0f, 10f);
    }

    /// <summary>Game time since start in seconds, precise.</summary>
    public double GameTime { get; private set; }

    /// <summary>Game time since start in seconds.</summary>
    public float Time => (float)GameTime;

    public double UnscaledTimePrecise { get; private set; }

    public float UnscaledTime => (float)UnscaledTimePrecise;

    /// <summary>Scaled length of this frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Advances the clocks for a new frame and returns the number of physics steps due.</summary>
    internal int BeginFrame(float realDelta)
    {
        FrameCount++;
        var real = Math.Clamp(realDelta, 0f, MaxFrameLength);
        UnscaledDeltaTime = real;
        UnscaledTimePrecise += real;
        FrameDeltaTime = real * timeScale;
        GameTime += FrameDeltaTime;

        physicsAccumulator += FrameDeltaTime;
        var steps = (int)Math.Floor((physicsAccumulator + DueTolerance) / FixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            physicsAccumulator = 0;
        }
        else
        {
            physicsAccumulator = Math.Max(0, physicsAccumulator - (steps * FixedStep));
        }

        return steps;
    }
}
