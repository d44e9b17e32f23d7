/*
 * Collects the messages logged in one flow and passes each on to the enclosing capture, so nested
 * captures form a chain. Disposing hands the outer capture to the restore callback, with which Log
 * makes it current again.
 */
namespace Burrowmoor.Engine.Logging;

/// <summary>Messages logged while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _outer;
    private readonly Action<LogCapture?> _restore;
    private readonly List<LogMessage> _messages = new();

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        _outer = outer;
        _restore = restore;
    }

    public IReadOnlyList<LogMessage> Messages => _messages;

    public IEnumerable<string> Texts(LogKind kind) => _messages.Where(m => m.Kind == kind).Select(m => m.Text);

    public bool Contains(string text) => _messages.Any(m => m.Text == text);

    internal void Add(LogMessage message)
    {
        // Tasks started inside the flow share this capture and may log at once.
        lock (_messages)
        {
            _messages.Add(message);
        }

        _outer?.Add(message);
    }

    public void Dispose() => _restore(_outer);
}
