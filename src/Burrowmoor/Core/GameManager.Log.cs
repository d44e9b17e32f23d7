using System.Collections.Concurrent;
using System.Text;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core;

/// <summary>The collected log behind the settings screen's debug view.</summary>
public sealed partial class GameManager
{
    private static readonly object LogGate = new();
    private static readonly StringBuilder CollectedLog = new();

    // Errors may be logged from any thread; the panel is only touched on the update thread.
    private readonly ConcurrentQueue<LogMessage> _pendingErrors = new();

    /// <summary>Drawing order of the log view, above everything else.</summary>
    public const int LOG_LAYER = 2000;

    // The view shows the end of the log; a long session's whole log would be slow to lay out.
    private const int LOG_VIEW_CHARACTERS = 4000;

    /// <summary>Whether the on-screen log view is shown.</summary>
    public bool IsLog;

    /// <summary>The on-screen log view.</summary>
    public Text? LogText;

    private int _shownLogLength = -1;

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
            _shownLogLength = -1;
        }
    }

    private void BuildLogView(Node root)
    {
        var view = UiKit.Screen("LogView", LOG_LAYER);
        root.Add(view);
        var back = UiKit.Fill(view, "Back");
        UiKit.AddImage(back, new Color(0, 0, 0, 0.72f)).RaycastTarget = false;
        LogText = UiKit.AddText(UiKit.Fill(back, "Text", 24), "", 28, TextAnchor.LowerLeft, new Color(0.8f, 1f, 0.8f, 1f));
        LogText.RichText = false;
        view.SetActive(false);
    }

    private void UpdateLogView()
    {
        if (LogText == null)
        {
            return;
        }

        var view = LogText.Node.Parent!.Parent!;
        view.SetActive(IsLog);
        if (!IsLog)
        {
            return;
        }

        string text;
        lock (LogGate)
        {
            if (CollectedLog.Length == _shownLogLength)
            {
                return;
            }

            _shownLogLength = CollectedLog.Length;
            int start = Math.Max(0, CollectedLog.Length - LOG_VIEW_CHARACTERS);
            text = CollectedLog.ToString(start, CollectedLog.Length - start);
        }

        LogText.Value = text;
    }

    private void ShowPendingErrors()
    {
        while (_pendingErrors.TryDequeue(out var message))
        {
            InfoManager.Instance?.SetInfo(message.Kind.ToString(), message.Text);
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
