/*
 * Builds a scene's information panel and alert line from code and switches their parts on and off
 * as callers fill them. Template makes the node, attaches the component and runs Build, which
 * fills the widget fields the other methods rely on. After Awake, callers such as InfoController
 * reach the manager through Instance. Each SetInfo overload and SetUIInfo follows one path: hide
 * the caption, icon and texts, show the ones that call needs, then open the panel. The spec row
 * and the alert are set separately and leave _isDisplayingInfo alone.
 */
using Burrowmoor.Items;
using System.Numerics;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core;

/// <summary>
/// A scene's transient information panel (a caption, an icon, four info texts and a row of spec
/// values) and its alert line. Touching either panel puts it away.
/// </summary>
public sealed class InfoManager : Component
{
    /// <summary>Drawing order of the information panel and of the alert, above every stacked screen.</summary>
    public const int INFO_LAYER = 100;
    public const int ALERT_LAYER = 110;

    private Node _canvasInfoObject = null!;
    private Node _canvasAlertObject = null!;
    private Text _captionText = null!;
    private Image _iconImage = null!;
    /// <summary>
    /// Four alternative slots rather than four lines: index 0 holds the text of the one-argument
    /// SetInfo and of SetUIInfo, 1 the text under a plain caption, 2 the text beside the icon and 3
    /// the text below it.
    /// </summary>
    private Text[] _infoTexts = null!;
    private Node[] _specIcons = null!;
    private Text[] _specValues = null!;
    private Text _alertText = null!;
    /// <summary>
    /// Changed together with the panel node by ShowPanel and HideInfo; Start reads it to tell
    /// whether information was set before it ran.
    /// </summary>
    private bool _isDisplayingInfo;

    public static InfoManager? Instance { get; private set; }

    public bool IsDisplayingInfo => _isDisplayingInfo;

    public Node InfoPanel => _canvasInfoObject;

    public Node AlertPanel => _canvasAlertObject;

    public string Caption => _captionText.Node.ActiveSelf ? _captionText.Value : "";

    /// <summary>Info text 1 to 4 as shown; an empty text for a hidden one.</summary>
    public string GetInfoText(int number) => _infoTexts[number - 1].Node.ActiveSelf ? _infoTexts[number - 1].Value : "";

    /// <summary>
    /// Unlike Caption, this ignores visibility: HideAlert leaves the text in place, so the last
    /// alert can still be read after it is put away.
    /// </summary>
    public string AlertText => _alertText.Value;

    /// <summary>The scene object holding both panels.</summary>
    public static Node Template()
    {
        var root = new Node("InfoManager");
        root.Rect.Stretch();
        var manager = root.AddComponent(new InfoManager());
        manager.Build(root);
        return root;
    }

    public void SetInfo(string info)
    {
        HideParts();
        Show(_infoTexts[0], info);
        ShowPanel();
    }

    public void SetInfo(string caption, string info)
    {
        HideParts();
        Show(_captionText, caption);
        Show(_infoTexts[1], info);
        ShowPanel();
    }

    public void SetInfo(string caption, PixelImage? icon, string info, string info2)
    {
        HideParts();
        Show(_captionText, caption);
        _iconImage.Sprite = icon;
        _iconImage.Node.SetActive(true);
        Show(_infoTexts[2], info);
        Show(_infoTexts[3], info2);
        ShowPanel();
    }

    /// <summary>The caption and the explanation of a text ID.</summary>
    public void SetUIInfo(string id)
    {
        // Without a game manager, or when the lookup gives null, two empty strings stand in and
        // the panel still opens. Both entries are indexed below, so a lookup result needs at least
        // two.
        var texts = GameManager.Instance?.Database.LocalizeData.GetLocalize(id) ?? new[] { "", "" };
        HideParts();
        Show(_captionText, texts[0]);
        Show(_infoTexts[0], texts[1]);
        ShowPanel();
    }

    /// <summary>Shows the item's spec i on spec icon i, and only the icons whose value is above 0.</summary>
    public void SetSpec(ItemRecord item) => SetSpec(Enumerable.Range(0, _specIcons.Length).Select(item.GetSpec).ToArray());

    /// <summary>Shows spec i's value on its icon, and only the icons whose value is above 0.</summary>
    public void SetSpec(IReadOnlyList<int> specs)
    {
        for (int i = 0; i < _specIcons.Length; i++)
        {
            // A list shorter than the row counts as 0 for the rest, and surplus entries are
            // ignored. With {3, 0}, icon 0 shows "3" while icon 1 and all later ones are hidden.
            int value = i < specs.Count ? specs[i] : 0;
            _specValues[i].Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _specIcons[i].SetActive(value > 0);
        }
    }

    public void HideInfo()
    {
        _canvasInfoObject.SetActive(false);
        _isDisplayingInfo = false;
    }

    public void SetAlert(string text)
    {
        _alertText.Value = text;
        _canvasAlertObject.SetActive(true);
    }

    public void HideAlert() => _canvasAlertObject.SetActive(false);

    /// <summary>
    /// The latest manager to wake takes over Instance, whereas GameManager keeps an existing one in
    /// the same host.
    /// </summary>
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Build does not hide the panels, so they are put away here, except when a caller filled
        // one before Start; hiding it regardless would lose that first message.
        if (!_isDisplayingInfo)
        {
            _canvasInfoObject.SetActive(false);
        }

        if (_alertText.Value.Length == 0)
        {
            _canvasAlertObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // Another manager may already have taken Instance in its Awake; clearing it
        // unconditionally would cut callers off from that one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void Show(Text text, string value)
    {
        text.Value = value;
        text.Node.SetActive(true);
    }

    private void ShowPanel()
    {
        _canvasInfoObject.SetActive(true);
        _isDisplayingInfo = true;
    }

    /// <summary>
    /// Must run before the new parts are shown, or those of the previous call would stay visible
    /// among them. Spec icons are not touched here; only SetSpec changes them.
    /// </summary>
    private void HideParts()
    {
        _captionText.Node.SetActive(false);
        _iconImage.Node.SetActive(false);
        foreach (var text in _infoTexts)
        {
            text.Node.SetActive(false);
        }
    }

    private void Build(Node root)
    {
        _canvasInfoObject = UiKit.Screen("Info", INFO_LAYER);
        root.Add(_canvasInfoObject);
        var shade = UiKit.Fill(_canvasInfoObject, "Shade");
        UiKit.AddImage(shade, new Engine.Maths.Color(0, 0, 0, 0.35f));
        // The button sits on the shade, which fills the info screen, so a touch need not hit the
        // panel itself to close it. The alert has no shade and its button is on its own panel.
        shade.AddComponent(new Button()).OnClick += HideInfo;

        var panel = UiKit.Panel(_canvasInfoObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 720));
        var body = panel.Find("Body")!;
        _captionText = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(860, 90)), "", 56, TextAnchor.MiddleCenter, UiKit.Gold);
        _iconImage = UiKit.AddImage(UiKit.Place(body, "Icon", new Vector2(0, 0), new Vector2(40, 140), new Vector2(180, 180)), Engine.Maths.Color.White);
        // The first two texts share one rectangle, so only one of them may be shown at a time. The
        // third starts at x 250, clear of the icon's right edge at 40 + 180 = 220; the fourth
        // starts at y 340, below the icon's lower edge at 140 + 180 = 320.
        _infoTexts = new[]
        {
            UiKit.AddText(UiKit.Place(body, "Info1", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(840, 440)), "", 42, TextAnchor.UpperLeft),
            UiKit.AddText(UiKit.Place(body, "Info2", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(840, 440)), "", 42, TextAnchor.UpperLeft),
            UiKit.AddText(UiKit.Place(body, "Info3", new Vector2(0, 0), new Vector2(250, 140), new Vector2(630, 180)), "", 42, TextAnchor.MiddleLeft),
            UiKit.AddText(UiKit.Place(body, "Info4", new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(840, 230)), "", 40, TextAnchor.UpperLeft),
        };

        var specs = UiKit.Place(body, "Specs", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(860, 90));
        _specIcons = new Node[Const.SPEC_NUM];
        _specValues = new Text[Const.SPEC_NUM];
        for (int i = 0; i < Const.SPEC_NUM; i++)
        {
            // Icons are 100 wide and 107.5 apart, leaving gaps of 7.5. The 860-wide row holds
            // eight: the eighth starts at 7 * 107.5 = 752.5 and ends at 852.5, so a larger
            // SPEC_NUM needs a narrower step.
            var icon = UiKit.Place(specs, "Spec" + i, new Vector2(0, 0.5f), new Vector2(i * 107.5f, 0), new Vector2(100, 80), new Vector2(0, 0.5f));
            UiKit.AddImage(icon, UiKit.ButtonColor);
            _specValues[i] = UiKit.AddText(UiKit.Fill(icon, "Value"), "0", 40, TextAnchor.MiddleCenter, UiKit.Gold);
            icon.SetActive(false);
            _specIcons[i] = icon;
        }

        _canvasAlertObject = UiKit.Screen("Alert", ALERT_LAYER);
        root.Add(_canvasAlertObject);
        var alert = UiKit.Panel(_canvasAlertObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(900, 150), UiKit.ButtonColor);
        _alertText = UiKit.AddText(UiKit.Fill(alert.Find("Body")!, "Text", 16), "", 44);
        alert.AddComponent(new Button()).OnClick += HideAlert;
    }
}
