namespace Workyard.Engine.Net;

/// <summary>What a transport reports about a request.</summary>
public enum HttpTransportEventKind
{
    /// <summary>Part of the body arrived.</summary>
    Progress,

    /// <summary>A response arrived whole, with any status.</summary>
    Response,

    /// <summary>No response: the host was unreachable, the connection broke, it timed out.</summary>
    Failure,
}
