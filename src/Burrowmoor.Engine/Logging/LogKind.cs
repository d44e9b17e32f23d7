/*
 * Labels each log message; console output prints the member's name, so renaming one changes that
 * text.
 */
namespace Burrowmoor.Engine.Logging;

public enum LogKind
{
    Info,
    Warning,
    Error,
}
