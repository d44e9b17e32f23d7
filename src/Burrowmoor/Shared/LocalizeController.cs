using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Shared;

/// <summary>
/// A label with its own text per language (0 Japanese, 1 English), chosen by the device's language
/// alone: it ignores the game's forced language setting.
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

    protected override void Awake() => _localizeNo = DeviceLanguage.ToLocalizeNo(Host.Services.Platform.Device.Language);

    protected override void Start()
    {
        Text ??= Node.GetComponent<Text>();
        if (Text != null && Lozalize is { Length: > 1 } && _localizeNo < Lozalize.Length)
        {
            Text.Value = Lozalize[_localizeNo];
        }
    }
}
