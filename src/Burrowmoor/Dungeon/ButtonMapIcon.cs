/*
 * Makes a node a hold-to-read mark: SetInfo gives it a picture and a text key, a press looks the
 * key up and passes texts and picture to the shared InfoManager, and a release hides them again.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Dungeon;

/// <summary>One branch mark on the automap; holding it shows what the mark means.</summary>
public sealed class ButtonMapIcon : Component
{
    private Image? _image;
    private Button? _button;

    public string InfoID { get; private set; } = "";

    public PixelImage? Sprite => _image?.Sprite;

    public void SetInfo(PixelImage? sprite, string infoID)
    {
        Bind();
        _image!.Sprite = sprite;
        InfoID = infoID ?? "";
    }

    protected override void Awake() => Bind();

    /// <summary>
    /// Both SetInfo and Awake call this, in whichever order they come; the _image check keeps the
    /// handlers from being subscribed twice.
    /// </summary>
    private void Bind()
    {
        if (_image != null)
        {
            return;
        }

        _image = Node.GetComponent<Image>() ?? Node.AddComponent(new Image());
        _image.PreserveAspect = true;
        _button = Node.GetComponent<Button>() ?? Node.AddComponent(new Button());
        _button.OnPress += ShowInfo;
        _button.OnRelease += HideInfo;
    }

    private void ShowInfo()
    {
        // Without a manager, two empty strings keep both indexes below valid.
        var texts = GameManager.Instance?.Database.LocalizeData.GetLocalize(InfoID) ?? new[] { "", "" };
        InfoManager.Instance?.SetInfo(texts[0], _image?.Sprite, texts[1], "");
    }

    private static void HideInfo() => InfoManager.Instance?.HideInfo();
}
