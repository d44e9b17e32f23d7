using System.Collections.Concurrent;
using System.Text;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Core;

/// <summary>The collected log behind the settings screen's debug view.</summary>
public sealed partial class GameManager
{
    private static readonly object LogGate = new();
    private static readonly StringBuilder CollectedLog = new();

    // Errors may be logged from any thread; the panel is only touched on the update thread.
    private readonly ConcurrentQueue<LogMessage> _pendingErrors = new();

    /// <summary>Whether the on-screen log view is shown.</summary>
    public bool IsLog;

    /// <summary>Every log message received so far, each followed by a line break.</summary>
    public static string GetLog()
    {
        lock (LogGate)
        {
            return CollectedLog.ToString();
        }
    }

    public void ShowLog() => IsLog = !IsLog;

    public void LogReset()
    {
        lock (LogGate)
        {
            CollectedLog.Clear();
        }
    }

    private void OnLogMessage(LogMessage message)
    {
        lock (LogGate)
        {
            CollectedLog.Append(message.Text).Append('\n');
        }

        if (SystemData.IsDebugBuild && message.Kind == LogKind.Error)
        {
            _pendingErrors.Enqueue(message);
        }
    }
}
