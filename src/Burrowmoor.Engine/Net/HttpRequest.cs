namespace Burrowmoor.Engine.Net;

/// <summary>One request in flight. Its fields are set once, when it finishes.</summary>
public sealed class HttpRequest
{
    private volatile bool _isDone;

    public bool IsDone => _isDone;

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    public string Body { get; private set; } = "";

    public HttpFailure Failure { get; private set; }

    /// <summary>The platform's description of a failure, for the log.</summary>
    public string ErrorText { get; private set; } = "";

    public void Complete(int statusCode, string body, HttpFailure failure, string errorText = "")
    {
        StatusCode = statusCode;
        Body = body;
        Failure = failure;
        ErrorText = errorText;
        _isDone = true;
    }
}
