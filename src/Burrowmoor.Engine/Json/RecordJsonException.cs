using System.Text;

namespace Burrowmoor.Engine.Json;

/// <summary>
/// A stored text that cannot become the record asked for (malformed JSON, a value of the wrong kind,
/// a number out of range, nesting too deep). <see cref="Path"/> points at the value that failed,
/// e.g. <c>$._heroRecords[3]._deck._skills[0]._level</c>.
/// </summary>
public sealed class RecordJsonException : Exception
{
    // Filled from the innermost value outwards while the failure unwinds, so the happy path pays nothing.
    private readonly List<string> _reversedSegments = new();
    private readonly bool _isWriting;
    private string? _message;

    internal RecordJsonException(string reason, Exception? innerException = null, bool isWriting = false)
        : base(reason, innerException)
    {
        Reason = reason;
        _isWriting = isWriting;
    }

    /// <summary>What was wrong with the value, without the path.</summary>
    public string Reason { get; }

    /// <summary>The innermost field on the path, or null when the failure is at the root.</summary>
    public string? FieldName { get; private set; }

    /// <summary>The record type that declares <see cref="FieldName"/>.</summary>
    public Type? FieldOwner { get; private set; }

    public string Path
    {
        get
        {
            var builder = new StringBuilder("$");
            for (int i = _reversedSegments.Count - 1; i >= 0; i--)
            {
                builder.Append(_reversedSegments[i]);
            }

            return builder.ToString();
        }
    }

    public override string Message => _message ??= BuildMessage();

    internal void PrependMember(string name, Type owner)
    {
        if (FieldName == null)
        {
            FieldName = name;
            FieldOwner = owner;
        }

        _reversedSegments.Add("." + name);
        _message = null;
    }

    internal void PrependIndex(int index)
    {
        _reversedSegments.Add("[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
        _message = null;
    }

    internal void PrependKey(string key)
    {
        _reversedSegments.Add(IsPlainName(key) ? "." + key : "['" + key.Replace("'", "\\'", StringComparison.Ordinal) + "']");
        _message = null;
    }

    private string BuildMessage()
    {
        string verb = _isWriting ? "write" : "read";
        return FieldName == null
            ? $"Cannot {verb} the record at {Path}: {Reason}"
            : $"Cannot {verb} field '{FieldName}' of {FieldOwner?.Name} at {Path}: {Reason}";
    }

    private static bool IsPlainName(string key)
    {
        if (key.Length == 0)
        {
            return false;
        }

        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
