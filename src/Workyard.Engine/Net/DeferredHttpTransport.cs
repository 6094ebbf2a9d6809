namespace Workyard.Engine.Net;

/// <summary>A transport that is still being made on a worker: requests wait in order until it is there.</summary>
/// <remarks>
/// Making a network transport loads the HTTP stack, which costs the launch tens of milliseconds; wrapping its
/// construction in a task keeps that off the main loop. If the task faults, the waiting requests and every later
/// one fail with "no network transport".
/// </remarks>
public sealed class DeferredHttpTransport : IHttpTransport, IDisposable
{
    private readonly Task<IHttpTransport> making;
    private readonly List<HttpRequest> waiting = [];
    private IHttpTransport? inner;
    private bool failed;

    public DeferredHttpTransport(Task<IHttpTransport> making)
    {
        ArgumentNullException.ThrowIfNull(making);
        this.making = making;
    }

    public void Start(HttpRequest request)
    {
        if (Ready())
        {
            inner!.Start(request);
            return;
        }

        waiting.Add(request);
    }

    public void Poll(List<HttpTransportEvent> events)
    {
        if (!Ready() && !failed)
        {
            return;
        }

        if (waiting.Count > 0)
        {
            for (var i = 0; i < waiting.Count; i++)
            {
                if (inner != null)
                {
                    inner.Start(waiting[i]);
                }
                else
                {
                    events.Add(HttpTransportEvent.Failed(waiting[i], "no network transport"));
                }
            }

            waiting.Clear();
        }

        inner?.Poll(events);
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();

    private bool Ready()
    {
        if (inner != null)
        {
            return true;
        }

        if (!making.IsCompleted || failed)
        {
            return false;
        }

        if (making.IsCompletedSuccessfully)
        {
            inner = making.Result;
            return true;
        }

        failed = true;
        return false;
    }
}
