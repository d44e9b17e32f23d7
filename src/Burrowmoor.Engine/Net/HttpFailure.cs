namespace Burrowmoor.Engine.Net;

public enum HttpFailure
{
    None,

    /// <summary>No connection, address not resolved, TLS failure.</summary>
    ConnectionError,

    /// <summary>The server answered with a 4xx or 5xx status.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be read.</summary>
    DataProcessingError,
}
