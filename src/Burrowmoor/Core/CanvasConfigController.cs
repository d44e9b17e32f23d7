/*
 * Builds the settings window as a node tree in code and runs it while it is on screen. Template
 * creates the controls, wires each one to a handler and records captions and toggle pairs in
 * per-window collections; Start then reads the current scene, build kind, volumes and preferences
 * to choose what is shown and lit. Handlers pass changes on to the sound manager, player settings
 * or game manager and redraw the affected texts and toggles. Awake and OnDestroy keep a static set
 * of windows, which IsOpenOn searches under the same lock.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Ads;
using Burrowmoor.Presentation.Sound;
using Burrowmoor.Team;
using Color = Burrowmoor.Engine.Maths.Color;

namespace Burrowmoor.Core;

/// <summary>
/// The settings window: the two volumes, language, battle speed, full screen or window, the keyboard
/// shortcuts, return to title, give up while a battle runs, and the debug controls of debug builds. It
/// stands on its own above the screens (not on the layer stack); several can be open, each independent.
/// </summary>
public sealed class CanvasConfigController : Component
{
    public const string TEMPLATE_ID = "Config";

    /// <summary>Above the screens and the information panel, below the alerts.</summary>
    public const int SORTING_ORDER = 105;

    /// <summary>
    /// Template fills these and the private control fields below. Start uses them with no null
    /// check, so the component has to come from a tree that Template built.
    /// </summary>
    public Node Back1 = null!;
    public Node Back2 = null!;
    public Node SaveButtonObject = null!;
    public Node TitleButtonObject = null!;
    public Node ClearButtonObject = null!;
    public Slider BGMVolumeSlider = null!;
    public Slider SEVolumeSlider = null!;
    public Node DebugObject = null!;

    private Node _giveupButtonObject = null!;
    private Node _checkLoseObject = null!;
    private AnimatedDialog _animatedDialog = null!;
    private Text _debugInfoText = null!;
    private Node _screenObject = null!;
    private Node _quitObject = null!;
    /// <summary>
    /// Texts whose wording depends on the language, each with its caption id. IsInfo picks the
    /// longer info text instead of the caption for that id. Relabel walks this list, so a text left
    /// out of it keeps its old wording after a language change.
    /// </summary>
    private readonly List<(Text Text, string Id, bool IsInfo)> _labels = new();
    /// <summary>
    /// Two-button choices keyed by row name. On is the left button and Off the right one, whatever
    /// the setting means: for BattleSpeed, On is the normal speed.
    /// </summary>
    private readonly Dictionary<string, (Button On, Button Off)> _toggles = new(StringComparer.Ordinal);
    private Text _bgmValueText = null!;
    private Text _seValueText = null!;
    /// <summary>
    /// Shared by the windows of every host, so each access takes a lock on the set itself. Awake
    /// adds a window and OnDestroy removes it.
    /// </summary>
    private static readonly HashSet<CanvasConfigController> OpenWindows = new();
    /// <summary>
    /// Set once by Close and never cleared, so a window that has begun to close cannot be reopened;
    /// Open creates a new one instead.
    /// </summary>
    private bool _isClosing;

    /// <summary>Whether a settings window is on the host's screen (the scenes' keys wait while one is).</summary>
    public static bool IsOpenOn(Engine.Hosting.EngineHost host)
    {
        // Asked every frame by the scenes' keys: a plain walk, so nothing is allocated.
        lock (OpenWindows)
        {
            bool isOpen = false;
            bool isStale = false;
            foreach (var window in OpenWindows)
            {
                // Stale entries are only noted here, because removing from the set inside the
                // foreach would break the enumeration.
                isStale |= window.Node.IsDestroyed || window.Node.Host == null;
                // A window playing its closing animation still counts as open, since _isClosing is
                // not looked at. Windows of another host do not count.
                isOpen |= !window.Node.IsDestroyed && ReferenceEquals(window.Node.Host, host);
            }

            if (isStale)
            {
                OpenWindows.RemoveWhere(static window => window.Node.IsDestroyed || window.Node.Host == null);
            }

            return isOpen;
        }
    }

    public bool IsClosing => _isClosing;

    public bool IsCheckLoseShown => _checkLoseObject.ActiveSelf;

    public string DebugInfo => _debugInfoText.Value;

    /// <summary>Builds the window; its controls are reachable by name ("Config/Window/Body/Close").</summary>
    public static Node Template()
    {
        var root = UiKit.Screen("Config", SORTING_ORDER);
        // The component is attached before the controls exist because the lambdas and method
        // references below all bind to this one instance.
        var window = root.AddComponent(new CanvasConfigController());
        UiKit.AddImage(UiKit.Fill(root, "Shade"), new Color(0, 0, 0, 0.55f));

        var frame = UiKit.Panel(root, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1800));
        var body = frame.Find("Body")!;
        window.Back1 = UiKit.Fill(body, "Back1");
        UiKit.AddImage(window.Back1, Color.White, UiKit.VerticalGradient(50, 90, Color.FromBytes(0x2A, 0x24, 0x33), Color.FromBytes(0x15, 0x12, 0x1B), 0.3f, "config-back"));
        window.Back2 = UiKit.Fill(body, "Back2");
        UiKit.AddImage(window.Back2, Color.White, UiKit.VerticalGradient(50, 90, Color.FromBytes(0x33, 0x24, 0x3A), Color.FromBytes(0x1A, 0x10, 0x20), 0.3f, "config-back-debug"));

        window.Label(UiKit.Place(body, "Title", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(900, 90), new Vector2(0.5f, 0)), "ConfigTitle", 64, TextAnchor.MiddleCenter, UiKit.Gold);

        window.BGMVolumeSlider = window.VolumeRow(body, "BGM", "ConfigBGM", 140, out window._bgmValueText, window.ChangeBGMVolume);
        window.SEVolumeSlider = window.VolumeRow(body, "SE", "ConfigSE", 250, out window._seValueText, window.ChangeSEVolume);

        // The first button stands for language number 0 and the second for 1. ShowToggles relies
        // on this order when it lights the first button for number 0.
        window.ToggleRow(body, "Language", "ConfigLanguage", 370, "ConfigJapanese", () => window.ChangeLanguage(0), "ConfigEnglish", () => window.ChangeLanguage(1));
        window.ToggleRow(body, "BattleSpeed", "ConfigBattleSpeed", 490, "ConfigSpeedNormal", () => window.ChangeBattleSpeed(false), "ConfigSpeedFast", () => window.ChangeBattleSpeed(true));
        window._screenObject = window.ToggleRow(body, "Screen", "ConfigDisplay", 610, "ConfigFullScreen", window.OnClickFullScreenMode, "ConfigWindow", window.OnClickWindowMode);

        window.Label(UiKit.Place(body, "KeysCaption", new Vector2(0, 0), new Vector2(50, 735), new Vector2(880, 60), new Vector2(0, 0)), "ConfigKeys", 42, TextAnchor.MiddleLeft, UiKit.Gold);
        // Uses the same id as the caption above, but isInfo makes Relabel fetch the info text, so
        // one id supplies both the heading and the list of keys.
        var keys = window.Label(UiKit.Place(body, "Keys", new Vector2(0, 0), new Vector2(60, 800), new Vector2(880, 460), new Vector2(0, 0)), "ConfigKeys", 34, TextAnchor.UpperLeft, UiKit.Ink, isInfo: true);
        keys.Wrap = true;

        window.DebugObject = UiKit.Place(body, "Debug", new Vector2(0.5f, 0), new Vector2(0, 1270), new Vector2(920, 340), new Vector2(0.5f, 0));
        UiKit.AddImage(window.DebugObject, new Color(0.5f, 0.2f, 0.6f, 0.25f));
        var debug = window.DebugObject;
        window.SaveButtonObject = window.SmallButton(debug, "Save", "ConfigSave", 0, 0, window.ButtonSave);
        window.ClearButtonObject = window.SmallButton(debug, "Clear", "ConfigClear", 1, 0, window.ButtonClear);
        window.SmallButton(debug, "ResetTutorial", "ConfigResetTutorial", 2, 0, window.ResetTutorial);
        window.SmallButton(debug, "ShowLog", "ConfigShowLog", 0, 1, window.ShowLog);
        window.SmallButton(debug, "ClearLog", "ConfigClearLog", 1, 1, window.ClearLog);
        window.SmallButton(debug, "TestAds1", "ConfigTestAds1", 2, 1, window.TestAdsButton1);
        window.SmallButton(debug, "TestAds2", "ConfigTestAds2", 0, 2, window.TestAdsButton2);
        // The click action is empty because this button works by being held: pressing shows the
        // status in the Info text and releasing clears it.
        var status = window.SmallButton(debug, "SaveStatus", "ConfigSaveStatus", 1, 2, () => { }).GetComponent<Button>()!;
        status.OnPress += window.TouchDebugDown;
        status.OnRelease += window.TouchDebugUp;
        window._debugInfoText = UiKit.AddText(UiKit.Place(debug, "Info", new Vector2(0, 0), new Vector2(620, 240), new Vector2(280, 96), new Vector2(0, 0)), "", 30, TextAnchor.MiddleLeft, UiKit.Ink);

        // Children are added from left to right, and ArrangeButtons depends on that order when it
        // packs the shown ones against the right edge.
        var row = UiKit.Place(body, "Buttons", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(940, 120), new Vector2(0.5f, 1));
        window.TitleButtonObject = window.RowButton(row, "Title", "ConfigReturnTitle", 0, window.ButtonTitle);
        window._giveupButtonObject = window.RowButton(row, "Giveup", "ConfigGiveup", 1, window.ButtonGiveup);
        window._quitObject = window.RowButton(row, "Quit", "ConfigQuit", 2, window.Quit);
        window.RowButton(row, "Close", "ConfigClose", 3, window.ButtonClose);

        // A child of the root rather than of the window's body, so its shade fills the whole
        // screen and covers the settings while the question is open. Start hides it.
        window._checkLoseObject = UiKit.Fill(root, "CheckLose");
        UiKit.AddImage(window._checkLoseObject, new Color(0, 0, 0, 0.6f));
        var check = UiKit.Panel(window._checkLoseObject, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        var checkBody = check.Find("Body")!;
        window.Label(UiKit.Place(checkBody, "Caption", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(780, 90), new Vector2(0.5f, 0)), "ConfigGiveupCheck", 52, TextAnchor.MiddleCenter, UiKit.Gold);
        window.Label(UiKit.Place(checkBody, "Text", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(760, 160), new Vector2(0.5f, 0)), "ConfigGiveupCheck", 38, TextAnchor.UpperCenter, UiKit.Ink, isInfo: true).Wrap = true;
        window.LabelledButton(checkBody, "Yes", "ConfigYes", new Vector2(0.5f, 1), new Vector2(-200, -110), new Vector2(320, 120), window.ButtonYesGiveup);
        window.LabelledButton(checkBody, "No", "ConfigNo", new Vector2(0.5f, 1), new Vector2(200, -110), new Vector2(320, 120), window.ButtonNoGiveup);

        window._animatedDialog = root.AddComponent(new AnimatedDialog());
        return root;
    }

    /// <summary>Opens a new settings window with the touch sound (every settings button does this).</summary>
    public static CanvasConfigController? Open(Engine.Hosting.EngineHost host)
    {
        SoundManager.Instance?.PlayTouchSE();
        var data = GameManager.Instance?.Database.TemplateData;
        // The configured template is used when there is template data and it resolves to
        // something; in either other case the built-in Template takes its place.
        var template = (data == null ? null : TemplateData.Resolve(data.ConfigTemplate)) ?? Template;
        return host.Instantiate(template).GetComponent<CanvasConfigController>();
    }

    public void ButtonSave()
    {
        SoundManager.Instance?.PlayTouchSE();
        GameManager.Instance?.SaveData();
    }

    public void ButtonClear()
    {
        SoundManager.Instance?.PlayTouchSE();
        GameManager.Instance?.ClearPlayData();
        Close();
    }

    public void ButtonTitle()
    {
        SoundManager.Instance?.PlayTouchSE();
        GameManager.Instance?.LoadSceneOnCurtain(SceneName.Title, TransitionMode.Normal);
        Close();
    }

    /// <summary>
    /// Only asks the question. The battle is lost in ButtonYesGiveup, and ButtonNoGiveup hides the
    /// question again and leaves the window open.
    /// </summary>
    public void ButtonGiveup()
    {
        SoundManager.Instance?.PlayTouchSE();
        _checkLoseObject.SetActive(true);
        _checkLoseObject.SetAsLastSibling();
    }

    public void ButtonYesGiveup()
    {
        SoundManager.Instance?.PlayTouchSE();
        var manager = GameManager.Instance;
        // Life goes to zero before UpdateInfo so that the battle display is refreshed with the new
        // value, and only then is the battle declared lost. Without a manager or a hero those
        // steps are skipped and the window still closes.
        GameManager.HeroRecord?.SetLP(0);
        manager?.Director?.UpdateInfo();
        manager?.LostBattle();
        Close();
    }

    public void ButtonNoGiveup()
    {
        SoundManager.Instance?.PlayCancelSE();
        _checkLoseObject.SetActive(false);
    }

    /// <summary>
    /// Both the Close button and Escape end here. SaveVolume is called at this point and not in the
    /// slider handlers, which run at every change of a slider.
    /// </summary>
    public void ButtonClose()
    {
        SoundManager.Instance?.PlayCancelSE();
        SoundManager.Instance?.SaveVolume();
        Close();
    }

    public void ChangeBGMVolume()
    {
        // Without a sound manager the slider still moves and its percentage still follows, but no
        // volume is changed.
        if (SoundManager.Instance is { } sound)
        {
            sound.BGMVolume = BGMVolumeSlider.Value;
        }

        ShowVolumes();
    }

    public void ChangeSEVolume()
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.SEVolume = SEVolumeSlider.Value;
        }

        ShowVolumes();
    }

    public void OnClickFullScreenMode()
    {
        PlayerSettings.SetFullScreen(Host, true);
        ShowToggles();
    }

    public void OnClickWindowMode()
    {
        PlayerSettings.SetFullScreen(Host, false);
        ShowToggles();
    }

    /// <summary>Switches every open screen to the language at once; it stays chosen for later runs.</summary>
    public void ChangeLanguage(int localizeNo)
    {
        SoundManager.Instance?.PlayTouchSE();
        PlayerSettings.SetLanguage(Host, localizeNo);
        // Start has also subscribed Relabel to LanguageChanged, so it may run twice for one touch.
        // It only assigns values, so a second run gives the same result. It also moves the light
        // to the chosen language button.
        Relabel();
    }

    public void ChangeBattleSpeed(bool isFast)
    {
        SoundManager.Instance?.PlayTouchSE();
        PlayerSettings.SetBattleFast(Host.Services.Preferences, isFast);
        ShowToggles();
    }

    public void Quit() => Host.Services.Platform.Quit();

    public void ShowLog() => GameManager.Instance?.ShowLog();

    public void ClearLog() => GameManager.Instance?.LogReset();

    public void TestAdsButton1() => AdsManager.Instance?.ShowInterstitial(null);

    public void TestAdsButton2() => AdsManager.Instance?.ShowRewardedAd(null, null);

    /// <summary>Every area's tutorial runs again (the later town moments keep theirs); saved with the next save.</summary>
    public void ResetTutorial()
    {
        var play = GameManager.PlayRecord;
        // There is no play record to reset, so nothing happens.
        if (play == null)
        {
            return;
        }

        // Each area gets a fresh progress object made for its own TalkID. The id has to match the
        // field, and code holding the previous object would not see the reset.
        play.townTutrial = new TutrialProgress(Story.TalkID.Town);
        play.guildTutrial = new TutrialProgress(Story.TalkID.Guild);
        play.innTutrial = new TutrialProgress(Story.TalkID.Inn);
        play.shopTutrial = new TutrialProgress(Story.TalkID.Shop);
        play.libraryTutrial = new TutrialProgress(Story.TalkID.Library);
        play.mapTutrial = new TutrialProgress(Story.TalkID.Map);
        play.dungeonTutrial = new TutrialProgress(Story.TalkID.Dungeon);
        play.battleTutrial = new TutrialProgress(Story.TalkID.Battle);
    }

    /// <summary>
    /// Shows status 0 when there is no game manager, so a 0 alone does not prove that a manager
    /// answered.
    /// </summary>
    public void TouchDebugDown() =>
        _debugInfoText.Value = string.Format(CultureInfo.InvariantCulture, "SaveStatus:{0}", GameManager.Instance?.LockboxStatus ?? 0);

    public void TouchDebugUp() => _debugInfoText.Value = "";

    protected override void Start()
    {
        var manager = GameManager.Instance;
        bool isDebugBuild = manager?.SystemData.IsDebugBuild ?? false;
        // With no team record the scene counts as the title, which hides both the return-to-title
        // and the give-up buttons.
        var scene = GameManager.TeamRecord?.TeamSceneStatus ?? TeamSceneStatus.Title;
        Back1.SetActive(!isDebugBuild);
        Back2.SetActive(isDebugBuild);
        _checkLoseObject.SetActive(false);
        SaveButtonObject.SetActive(isDebugBuild);
        TitleButtonObject.SetActive(scene != TeamSceneStatus.Title);
        _giveupButtonObject.SetActive(scene == TeamSceneStatus.Battle);
        // Clearing is offered only in debug builds and on the title scene. This test uses the
        // manager's scene name, not the team's scene status read above.
        ClearButtonObject.SetActive(isDebugBuild && manager?.GetSceneName() == nameof(SceneName.Title));
        var sound = SoundManager.Instance;
        // Set without notifying, so that showing the stored volume does not run the change handler
        // and write it back. Full volume is shown when there is no sound manager.
        BGMVolumeSlider.SetValueWithoutNotify(sound?.BGMVolume ?? 1f);
        SEVolumeSlider.SetValueWithoutNotify(sound?.SEVolume ?? 1f);
        DebugObject.SetActive(isDebugBuild);
        // Has to follow the SetActive calls above, because it leaves room only for buttons that
        // are active at this moment.
        ArrangeButtons();
        // The event belongs to PlayerSettings and outlives the window, so it would keep this
        // object reachable and go on calling it until OnDestroy unsubscribes.
        PlayerSettings.LanguageChanged += Relabel;
        // Captions are created empty, so this first call gives them their words and also sets the
        // percentages and lit toggles before the opening animation starts.
        Relabel();
        _animatedDialog.Open(null);
    }

    /// <summary>
    /// Escape goes back one step at a time: it first dismisses the give-up question if that is
    /// shown, and closes the window on the next press. It is ignored once closing has begun.
    /// </summary>
    protected override void Update(float deltaTime)
    {
        if (_isClosing || !Host.Input.WasPressed(Key.Escape))
        {
            return;
        }

        if (_checkLoseObject.ActiveSelf)
        {
            ButtonNoGiveup();
        }
        else
        {
            ButtonClose();
        }
    }

    protected override void Awake()
    {
        lock (OpenWindows)
        {
            OpenWindows.Add(this);
        }
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also holds for a window
        // destroyed before Start ran.
        PlayerSettings.LanguageChanged -= Relabel;
        lock (OpenWindows)
        {
            OpenWindows.Remove(this);
        }
    }

    private void Close()
    {
        // Several handlers can ask to close; only the first request starts the animation.
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        _animatedDialog.Close(null);
    }

    // The row's shown buttons close up to the right, so no gap is left where one is hidden.
    private void ArrangeButtons()
    {
        var row = TitleButtonObject.Parent!;
        float x = row.Rect.SizeDelta.X;
        // Runs from the last child to the first, with x as the left edge of the space already
        // taken. In the 940-wide row with 224-wide buttons, Close lands at 716 and Quit at 480. If
        // Giveup is hidden, Title takes 244; if it is shown, Giveup takes 244 and Title moves to
        // 8.
        for (int i = row.Children.Count - 1; i >= 0; i--)
        {
            var button = row.Children[i];
            if (button.ActiveSelf)
            {
                x -= button.Rect.SizeDelta.X;
                button.Rect.AnchoredPosition = new Vector2(x, 0);
                x -= 12;
            }
        }
    }

    private void Relabel()
    {
        // LanguageChanged can reach a window whose node is already destroyed, and its texts must
        // not be touched then.
        if (Node.IsDestroyed)
        {
            return;
        }

        foreach (var (text, id, isInfo) in _labels)
        {
            text.Value = isInfo ? ScreenCaption.Info(id) : ScreenCaption.Caption(id);
        }

        ShowVolumes();
        ShowToggles();
    }

    private void ShowVolumes()
    {
        _bgmValueText.Value = Percent(BGMVolumeSlider.Value);
        _seValueText.Value = Percent(SEVolumeSlider.Value);
    }

    /// <summary>
    /// Math.Round takes exact halves to the even neighbour, so 0.125 gives 12% while 0.375 gives
    /// 38%.
    /// </summary>
    private static string Percent(float value) => ((int)Math.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    // The chosen side of each pair is lit; the other waits to be touched.
    private void ShowToggles()
    {
        var preferences = Host.Services.Preferences;
        Light("Language", PlayerSettings.LocalizeNo(Host) == 0);
        // Negated because the first button of this row is the normal speed; fast lights the
        // second.
        Light("BattleSpeed", !PlayerSettings.IsBattleFast(preferences));
        Light("Screen", Host.Services.Platform.IsFullScreen);
    }

    private void Light(string name, bool isFirst)
    {
        // The name must be one that ToggleRow registered; an unknown name is passed over in
        // silence.
        if (!_toggles.TryGetValue(name, out var pair))
        {
            return;
        }

        SetLit(pair.On, isFirst);
        SetLit(pair.Off, !isFirst);
    }

    private static void SetLit(Button button, bool isLit)
    {
        // Finds the parts by the path UiKit.AddButton gives them. If a part is missing only its
        // colour is left alone, so a renamed node would show up as a toggle that never lights.
        var face = button.Node.Find("Face")?.GetComponent<Image>();
        if (face != null)
        {
            face.Color = isLit ? Color.FromBytes(0x8C, 0x6A, 0x2E) : UiKit.ButtonColor;
        }

        var label = button.Node.Find("Face/Label")?.GetComponent<Text>();
        if (label != null)
        {
            label.Color = isLit ? Color.White : UiKit.InkDim;
        }
    }

    private Text Label(Node node, string id, float size, TextAnchor alignment, Color color, bool isInfo = false)
    {
        var text = UiKit.AddText(node, "", size, alignment, color);
        // Keeps the caption from taking touches meant for the control it lies over.
        text.RaycastTarget = false;
        _labels.Add((text, id, isInfo));
        return text;
    }

    private Button LabelledButton(Node parent, string name, string id, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 44)
    {
        var button = UiKit.AddButton(parent, name, "", anchor, position, size, onClick, fontSize);
        var label = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
        // Caption lengths differ between languages, so the text may shrink to fit the button, but
        // not below size 26.
        label.BestFit = true;
        label.MinFontSize = 26;
        _labels.Add((label, id, false));
        return button;
    }

    /// <summary>
    /// The handler ends in ShowVolumes, which reads both sliders and both percentage texts. These
    /// fields are assigned only as each row returns, so no slider may raise its change event until
    /// both rows are built.
    /// </summary>
    private Slider VolumeRow(Node body, string name, string id, float y, out Text valueText, Action changed)
    {
        var row = UiKit.Place(body, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(920, 90), new Vector2(0.5f, 0));
        Label(UiKit.Place(row, "Caption", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(260, 80), new Vector2(0, 0.5f)), id, 42, TextAnchor.MiddleLeft, UiKit.Ink).BestFit = true;
        var slider = Widgets.Slider(row, "Slider", 1f);
        slider.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(480, 44), new Vector2(0, 0.5f));
        if (slider.Fill != null)
        {
            slider.Fill.Color = UiKit.Gold;
        }

        slider.Node.GetComponent<Image>()!.Color = Color.FromBytes(0x3A, 0x33, 0x44);
        slider.OnValueChanged += _ => changed();
        valueText = UiKit.AddText(UiKit.Place(row, "Value", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(130, 80), new Vector2(1, 0.5f)), "", 40, TextAnchor.MiddleRight, UiKit.Ink);
        return slider;
    }

    private Node ToggleRow(Node body, string name, string id, float y, string firstId, Action first, string secondId, Action second)
    {
        var row = UiKit.Place(body, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(920, 100), new Vector2(0.5f, 0));
        Label(UiKit.Place(row, "Caption", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(260, 80), new Vector2(0, 0.5f)), id, 42, TextAnchor.MiddleLeft, UiKit.Ink).BestFit = true;
        var on = LabelledButton(row, "First", firstId, new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(300, 96), first, 38);
        var off = LabelledButton(row, "Second", secondId, new Vector2(0, 0.5f), new Vector2(610, 0), new Vector2(300, 96), second, 38);
        // The row name is the key ShowToggles uses, so renaming a row means changing it there too.
        // A second row with the same name would replace the first pair.
        _toggles[name] = (on, off);
        return row;
    }

    private Node SmallButton(Node parent, string name, string id, int column, int line, Action onClick) =>
        LabelledButton(parent, name, id, new Vector2(0, 0), new Vector2(20 + column * 300, 20 + line * 110), new Vector2(280, 96), onClick, 32).Node;

    /// <summary>
    /// The step of 236 is the 224 width plus the 12 gap that ArrangeButtons also uses. These
    /// positions are provisional: Start moves every shown button.
    /// </summary>
    private Node RowButton(Node parent, string name, string id, int index, Action onClick) =>
        LabelledButton(parent, name, id, new Vector2(0, 0.5f), new Vector2(index * 236, 0), new Vector2(224, 112), onClick, 38).Node;
}
