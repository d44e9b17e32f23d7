namespace Burrowmoor.Engine.Logging;

/// <summary>
/// The engine's log. Game code writes fixed English phrases here; listeners (the console, the game
/// manager's capture, a test's capture) receive every message while logging is enabled.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogMessage>> Listeners = new();
    private static readonly AsyncLocal<LogCapture?> ScopedCapture = new();

    /// <summary>When false (release builds switch it off at boot) messages are neither printed nor captured.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Echo messages to standard error (the app turns it on; tests leave it off).</summary>
    public static bool WriteToConsole { get; set; }

    public static void Info(string text) => Write(LogKind.Info, text);

    public static void Warning(string text) => Write(LogKind.Warning, text);

    public static void Error(string text) => Write(LogKind.Error, text);

    public static void Write(LogKind kind, string text)
    {
        if (!Enabled)
        {
            return;
        }

        var message = new LogMessage(kind, text);
        ScopedCapture.Value?.Add(message);
        if (WriteToConsole)
        {
            Console.Error.WriteLine($"[{kind}] {text}");
        }

        Action<LogMessage>[] listeners;
        lock (Gate)
        {
            if (Listeners.Count == 0)
            {
                return;
            }

            listeners = Listeners.ToArray();
        }

        foreach (var listener in listeners)
        {
            listener(message);
        }
    }

    public static void AddListener(Action<LogMessage> listener)
    {
        lock (Gate)
        {
            Listeners.Add(listener);
        }
    }

    public static void RemoveListener(Action<LogMessage> listener)
    {
        lock (Gate)
        {
            Listeners.Remove(listener);
        }
    }

    /// <summary>
    /// Captures what this flow of execution logs until the capture is disposed. Tests use it so that
    /// parallel tests never see each other's messages.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(ScopedCapture.Value, c => ScopedCapture.Value = c);
        ScopedCapture.Value = capture;
        return capture;
    }
}
