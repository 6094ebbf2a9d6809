using Workyard.Engine.Loop;
using Workyard.Engine.Net;

namespace Workyard;

/// <summary>Holds work back until the first frames are done, then runs it on a worker, so it never lengthens the launch.</summary>
internal sealed class StartAfterLaunch : EngineSystem
{
    /// <summary>Frames to let by first: the window, the first scene and its first draw.</summary>
    public const int AfterFrames = 2;

    private readonly List<Action> held = [];

    public StartAfterLaunch(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>A transport made on a worker once the launch is over.</summary>
    public Task<IHttpTransport> Run(Func<IHttpTransport> make)
    {
        var result = new TaskCompletionSource<IHttpTransport>(TaskCreationOptions.RunContinuationsAsynchronously);
        held.Add(() => Task.Run(() =>
        {
            try
            {
                result.SetResult(make());
            }
            catch (Exception ex)
            {
                result.SetException(ex);
            }
        }));
        return result.Task;
    }

    protected override void EndFrame()
    {
        if (held.Count == 0 || Runtime.Clock.FrameCount < AfterFrames)
        {
            return;
        }

        foreach (var start in held)
        {
            start();
        }

        held.Clear();
    }
}
