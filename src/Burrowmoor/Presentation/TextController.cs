using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Presentation;

/// <summary>A label whose text comes from the text table by ID, in the player's language, when its screen starts.</summary>
public sealed class TextController : Component
{
    public Text? MainText;

    public string LocalizeID = "";

    public TextController()
    {
    }

    public TextController(Text mainText, string localizeID)
    {
        MainText = mainText;
        LocalizeID = localizeID;
    }

    protected override void Start()
    {
        MainText ??= Node.GetComponent<Text>();
        var manager = GameManager.Instance;
        if (manager == null || string.IsNullOrEmpty(LocalizeID) || MainText == null)
        {
            return;
        }

        // A missing ID keeps the label's designed text.
        var text = manager.Database.LocalizeData.GetLocalizeInfo(LocalizeID);
        if (text != null)
        {
            MainText.Value = text;
        }
    }
}
