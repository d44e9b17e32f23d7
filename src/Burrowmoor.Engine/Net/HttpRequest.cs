namespace Burrowmoor.Engine.Net;

/// <summary>One request in flight. Its fields are set once, when it finishes.</summary>
public sealed class HttpRequest
{
    // Continuations run off the completing thread, so a waiter never runs inside the HTTP stack.
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _completed;
    private volatile bool _isDone;

    public bool IsDone => _isDone;

    /// <summary>Finishes when the request does; for tools and tests that wait instead of polling.</summary>
    public Task Completion => _completion.Task;

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    public string Body { get; private set; } = "";

    public HttpFailure Failure { get; private set; }

    /// <summary>The platform's description of a failure, for the log.</summary>
    public string ErrorText { get; private set; } = "";

    /// <summary>Sets the outcome; only the first call counts, so a reader never sees fields change.</summary>
    public void Complete(int statusCode, string body, HttpFailure failure, string errorText = "")
    {
        if (Interlocked.Exchange(ref _completed, 1) != 0)
        {
            return;
        }

        StatusCode = statusCode;
        Body = body;
        Failure = failure;
        ErrorText = errorText;

        // The volatile write publishes the fields above to the update thread that polls IsDone.
        _isDone = true;
        _completion.TrySetResult();
    }
}
