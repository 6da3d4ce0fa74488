namespace Velmorra.Engine.Net;

/// <summary>How an HTTP GET ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished yet.</summary>
    InProgress = 0,

    /// <summary>A 2xx reply whose body was read in full within the size limit.</summary>
    Success = 1,

    /// <summary>No reply: the host was unreachable or refused, the name did not resolve, the connection broke,
    /// the request timed out or was aborted.</summary>
    ConnectionError = 2,

    /// <summary>The server replied with a status outside 2xx.</summary>
    ProtocolError = 3,

    /// <summary>The server replied, but the body could not be used (it exceeded the size limit).</summary>
    DataProcessingError = 4,
}
