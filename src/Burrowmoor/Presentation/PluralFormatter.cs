using System.Globalization;

namespace Burrowmoor.Presentation;

/// <summary>
/// Lets a text choose a word by the number in a placeholder: "{0:card|cards}" writes "card" when
/// value 0 is 1 and "cards" otherwise. Any other placeholder is written as the invariant culture writes it.
/// </summary>
public sealed class PluralFormatter : IFormatProvider, ICustomFormatter
{
    public static readonly PluralFormatter Instance = new();

    private PluralFormatter()
    {
    }

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (format != null && format.Contains('|', StringComparison.Ordinal))
        {
            int bar = format.IndexOf('|', StringComparison.Ordinal);
            return IsOne(arg) ? format[..bar] : format[(bar + 1)..];
        }

        return arg switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(format, CultureInfo.InvariantCulture),
            _ => arg.ToString() ?? "",
        };
    }

    /// <summary>True for the number 1, also when it comes wrapped in colour mark-up or with a sign.</summary>
    private static bool IsOne(object? arg)
    {
        string text = arg switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => arg.ToString() ?? "",
        };
        string digits = new(text.Where(c => char.IsAsciiDigit(c) || c == '.').ToArray());
        return digits == "1";
    }
}
