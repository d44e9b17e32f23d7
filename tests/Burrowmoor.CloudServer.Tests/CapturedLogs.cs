/*
 * Collects the server's log lines in memory so that tests can search them. The loggers of all
 * categories write to the one queue of the provider that created them.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>Every log line the server writes, at every level, with its exception.</summary>
internal sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>
    /// Requests may log from several threads at once, so the queue must be concurrent.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public string All => string.Join("\n", _lines);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A null exception adds no text.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
