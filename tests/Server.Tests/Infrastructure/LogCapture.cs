/*
 * Collects formatted log messages in memory for tests to search. One object serves as provider and
 * as the logger of every category, so all messages share a single list, guarded by its own lock.
 */
using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>Keeps the server's log lines (message text) as an operator would read them.</summary>
public sealed class LogCapture : ILoggerProvider, ILogger
{
    private readonly List<string> lines = [];

    /// <summary>
    /// Returns a copy, so a test can enumerate it while the server goes on logging.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToList(); } }

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines) lines.Add(formatter(state, exception));
    }

    public void Dispose() { }
}
