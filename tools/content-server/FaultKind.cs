namespace Orvane.ContentServer;

/// <summary>The ways the server can be told to misbehave, for trying the client's failure handling.</summary>
public enum FaultKind
{
    None,
    /// <summary>Answer with the fault's HTTP status and no body.</summary>
    Status,
    /// <summary>Never answer; the client has to time out.</summary>
    Hang,
    /// <summary>Announce the full length, send half of the body, then drop the connection.</summary>
    Truncated,
    /// <summary>A body that is neither JSON nor a picture.</summary>
    InvalidBody,
    /// <summary>A body of the fault's size in bytes, sent without a length up front.</summary>
    Oversized,
    /// <summary>The normal answer, after the fault's delay in milliseconds.</summary>
    Slow,
}
