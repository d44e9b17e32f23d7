/*
 * Holds one text in two languages and turns it into display text. GetCaption and GetInfo pick the
 * language from GameManager.GetLocalizeNo, then pass through Decorate, which adds colour mark-up
 * unless the system data switches it off. The placeholders survive that step, so Format can fill
 * in the values afterwards.
 */
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation;

/// <summary>One fixed text: a caption and an explanation in Japanese and English.</summary>
public sealed class LocalizeParams
{
    public string ID = "";

    [Stored]
    private List<Color> _colors = new();

    [Stored]
    private string _caption_JP = "";

    [Stored]
    private string _caption_EN = "";

    [Stored]
    private string _info_JP = "";

    [Stored]
    private string _info_EN = "";

    public LocalizeParams()
    {
    }

    public LocalizeParams(string id, string captionJp, string captionEn, string infoJp, string infoEn, IEnumerable<Color>? colors = null)
    {
        ID = id;
        _caption_JP = captionJp;
        _caption_EN = captionEn;
        _info_JP = infoJp;
        _info_EN = infoEn;
        _colors = colors?.ToList() ?? new List<Color>();
    }

    public IReadOnlyList<Color> Colors => _colors;

    public string CaptionJP => _caption_JP;

    public string CaptionEN => _caption_EN;

    public string InfoJP => _info_JP;

    public string InfoEN => _info_EN;

    /// <summary>
    /// Language number 0 selects Japanese; any other number selects English.
    /// </summary>
    public string GetCaption() => Decorate(GameManager.GetLocalizeNo() != 0 ? _caption_EN : _caption_JP);

    public string GetInfo() => Decorate(GameManager.GetLocalizeNo() != 0 ? _info_EN : _info_JP);

    /// <summary>Wraps every coloured placeholder "{i}" in the rich-text colour mark-up.</summary>
    public string GetColorChange(string text)
    {
        if (string.IsNullOrEmpty(text) || _colors == null)
        {
            return text ?? "";
        }

        for (int i = 0; i < _colors.Count; i++)
        {
            string placeholder = "{" + i + "}";
            var color = _colors[i];
            // The index in _colors is the placeholder's number, so an entry with zero alpha leaves
            // "{i}" plain without shifting later colours. The match is exact: "{0}" is found,
            // "{0:x}" is not.
            if (color.A > 0 && text.Contains(placeholder, StringComparison.Ordinal))
            {
                text = text.Replace(placeholder, "<color=" + color.ToHex() + ">" + placeholder + "</color>", StringComparison.Ordinal);
            }
        }

        return text;
    }

    private string Decorate(string text)
    {
        // Without a game manager or system data the text is still coloured; TextNoColor has to be
        // set to suppress it.
        var systemData = GameManager.Instance?.SystemData;
        return systemData != null && systemData.TextNoColor ? text ?? "" : GetColorChange(text);
    }

    internal static string Format(string text, string[]? replace)
    {
        if (replace == null || replace.Length == 0)
        {
            return text;
        }

        try
        {
            // The string array converts to an object array, so its elements become separate
            // arguments {0}, {1} and so on.
            return string.Format(PluralFormatter.Instance, text, replace);
        }
        catch (FormatException)
        {
            // A text asking for more values than given keeps its placeholders rather than losing the line.
            var builder = new StringBuilder(text);
            for (int i = 0; i < replace.Length; i++)
            {
                builder.Replace("{" + i + "}", replace[i]);
            }

            return builder.ToString();
        }
    }
}
