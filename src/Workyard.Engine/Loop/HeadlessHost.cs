namespace Workyard.Engine.Loop;

/// <summary>Steps a runtime with a fixed frame length and no window: the test harness and the autoplay runner.</summary>
public sealed class HeadlessHost(Runtime runtime, float frameLength = 1f / 60f)
{
    public Runtime Runtime { get; } = runtime;

    public float FrameLength { get; } = frameLength;

    public void Frame() => Runtime.RunFrame(FrameLength);

    public void Frames(int count)
    {
        for (var i = 0; i < count && !Runtime.QuitRequested; i++)
        {
            Runtime.RunFrame(FrameLength);
        }
    }

    /// <summary>Runs frames until <paramref name="realSeconds"/> of real frame time have passed.</summary>
    public void Seconds(float realSeconds) => Frames((int)MathF.Ceiling((realSeconds / FrameLength) - 1e-4f));

    /// <summary>Runs until the condition holds, at most <paramref name="maxFrames"/> frames. Returns whether it held.</summary>
    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrame(FrameLength);
        }

        return condition();
    }
}
