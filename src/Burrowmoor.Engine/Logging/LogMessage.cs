/*
 * Pairs one logged text with its kind, compared by value.
 */
namespace Burrowmoor.Engine.Logging;

public readonly record struct LogMessage(LogKind Kind, string Text);
