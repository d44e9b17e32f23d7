using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Shared;

/// <summary>
/// A label with its own text per language (0 Japanese, 1 English), chosen by the player's language
/// (the device's unless the player chose another); it ignores the game's forced debug language, and
/// relabels itself when the player changes language.
/// </summary>
public sealed class LocalizeController : Component
{
    public Text? Text;

    public string[] Lozalize = { "", "" };

    private int _localizeNo = 1;

    public LocalizeController()
    {
    }

    public LocalizeController(Text text, string japanese, string english)
    {
        Text = text;
        Lozalize = new[] { japanese, english };
    }

    /// <summary>The language number this label reads its text at.</summary>
    public int LocalizeNo => _localizeNo;

    protected override void Awake() => _localizeNo = PlayerSettings.LocalizeNo(Host);

    protected override void Start()
    {
        PlayerSettings.LanguageChanged += Relabel;
        Show();
    }

    protected override void OnDestroy() => PlayerSettings.LanguageChanged -= Relabel;

    private void Relabel()
    {
        if (Node.IsDestroyed || Node.Host == null)
        {
            return;
        }

        _localizeNo = PlayerSettings.LocalizeNo(Host);
        Show();
    }

    private void Show()
    {
        Text ??= Node.GetComponent<Text>();
        if (Text != null && Lozalize is { Length: > 1 } && _localizeNo < Lozalize.Length)
        {
            Text.Value = Lozalize[_localizeNo];
        }
    }
}
