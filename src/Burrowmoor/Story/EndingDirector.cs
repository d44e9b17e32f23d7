/*
 * Plays the closing roll and leads from it to the result screen. BuildScene creates the nodes and
 * the layer stack; StartScene loads the entries, starts the music and launches the Roll coroutine.
 * Pause and FadeIn, which Roll waits on, read _speed on each frame, so Touch can hurry them while
 * they run. Once Roll sets _isFinish, the same Touch starts OpenResult instead, once only. Taps
 * reach Touch through a full-screen button, keys through Update.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Story;

/// <summary>
/// The staff-roll scene: "Congratulations" first, then the roll's entries one pair of texts at a time,
/// each fading in. A touch makes the roll three times as fast; once it has ended, a touch brings the
/// result screen, whose return button goes to town. Every wait is divided by the speed.
/// </summary>
public sealed class EndingDirector : MasterDirector
{
    /// <summary>The text IDs of the roll; an entry's caption is the first text, its explanation the second.</summary>
    public const string STAFF_ROLL_ID = "StaffRoll";

    /// <summary>The speed a touch sets.</summary>
    public const float FAST_SPEED = 3f;

    public Node Congratulations = null!;
    public Text text1 = null!;
    public Text text2 = null!;

    /// <summary>
    /// Index i in this list and the next comes from the same text entry, so the two must be filled
    /// together.
    /// </summary>
    private string[] _staffRolls1 = Array.Empty<string>();
    private string[] _staffRolls2 = Array.Empty<string>();
    private PcmBuffer? _endingBGM;
    private int _rollNo;
    /// <summary>
    /// Raised only by Touch and not set back, so one touch hurries the whole remaining roll.
    /// </summary>
    private float _speed = 1f;
    private bool _isFinish;
    private bool _isResultAsked;
    private LayerManager _layers = null!;

    public int RollNo => _rollNo;

    public float Speed => _speed;

    public bool IsFinish => _isFinish;

    public IReadOnlyList<string> StaffRolls1 => _staffRolls1;

    public IReadOnlyList<string> StaffRolls2 => _staffRolls2;

    public static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        // The roll lies under the stack, so the result screen opens above it.
        var screen = UiKit.Screen("Ending", LayerManager.BASE_LAYER - 5);
        var director = screen.AddComponent(new EndingDirector());
        director._layers = screen.AddComponent(new LayerManager(ScreenTemplates.Screens(UICode.Result, UICode.Config)));
        director.Build(screen);
        host.AddRoot(screen);
    }

    /// <summary>Before the end the roll runs three times as fast; after it, the result screen follows after a second.</summary>
    public void Touch()
    {
        if (!IsReady)
        {
            return;
        }

        if (!_isFinish)
        {
            _speed = FAST_SPEED;
            return;
        }

        if (_isResultAsked)
        {
            return;
        }

        // Set before the coroutine starts, because that waits a second; further touches in that
        // time would otherwise each ask for another result screen.
        _isResultAsked = true;
        StartCoroutine(OpenResult());
    }

    /// <summary>Opens the settings window.</summary>
    public void ButtonConfig()
    {
        SoundEffects.Play(SoundEffects.TOUCH);
        // Without a game manager, template data or a resolved template this is null, and the
        // button only makes its sound.
        var template = GameManager.Instance?.Database.TemplateData is { } data ? TemplateData.Resolve(data.ConfigTemplate) : null;
        if (template != null)
        {
            Host.Instantiate(template);
        }
    }

    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }

    protected override void StartScene()
    {
        var manager = GameManager.Instance!;
        LoadRoll(manager.Database.LocalizeData);
        _endingBGM = manager.EndingBGM;
        manager.PlayBGMHandler?.Invoke(_endingBGM);
        StartCoroutine(Roll());
    }

    protected override void Update(float deltaTime)
    {
        // While a layer is open the keys are left to it; otherwise Enter pressed there would also
        // count as a touch on the roll.
        if (!IsReady || (_layers.Top != null))
        {
            return;
        }

        var input = Host.Input;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape))
        {
            Touch();
        }
    }

    private IEnumerator<Wait> Roll()
    {
        // Both texts start invisible, because FadeIn only raises the opacity from where it stands.
        text1.Node.Opacity = 0;
        text2.Node.Opacity = 0;
        yield return Wait.For(Pause(3));
        Congratulations.SetActive(false);
        yield return Wait.For(Pause(1));
        // With no entries the count is 0, the loop is skipped and the roll ends after the opening
        // pauses, about 4 seconds at speed 1.
        int count = Math.Min(_staffRolls1.Length, _staffRolls2.Length);
        // The step sits in the body so that RollNo stays on the entry being shown until its
        // reading time is over; with three entries it runs 0, 1, 2 and ends at 3. At speed 1 an
        // entry takes about 5 seconds: 1 of pause, 1 for each fade and 2 to read.
        for (_rollNo = 0; _rollNo < count;)
        {
            yield return Wait.For(Pause(1));
            text1.Value = _staffRolls1[_rollNo];
            text2.Value = _staffRolls2[_rollNo];
            yield return Wait.For(FadeIn(text1.Node));
            yield return Wait.For(FadeIn(text2.Node));
            yield return Wait.For(Pause(2));
            _rollNo++;
            // The last entry is not hidden, so it stays on screen after the roll has ended.
            if (_rollNo < count)
            {
                text1.Node.Opacity = 0;
                text2.Node.Opacity = 0;
            }
        }

        _isFinish = true;
    }

    // A wait the current speed shortens, even when the speed changes part way.
    private IEnumerator<Wait> Pause(float seconds)
    {
        // Adds up scaled frame time instead of waiting a fixed span. In a pause of 3 seconds with
        // a touch after 1.5, the other 1.5 pass at triple rate in 0.5, about 2 seconds in all.
        for (float elapsed = 0; elapsed < seconds;)
        {
            yield return Wait.NextFrame;
            elapsed += Host.Clock.DeltaTime * _speed;
        }
    }

    private IEnumerator<Wait> FadeIn(Node text)
    {
        // From 0 this takes about 1 second at speed 1 and a third of that at 3; the cap keeps a
        // long frame from pushing the opacity past 1.
        while (text.Opacity < 1)
        {
            yield return Wait.NextFrame;
            text.Opacity = Math.Min(1, text.Opacity + Host.Clock.DeltaTime * _speed);
        }
    }

    private IEnumerator<Wait> OpenResult()
    {
        // This wait runs in plain seconds, so the roll's speed does not shorten it.
        yield return Wait.Seconds(1);
        var node = _layers.CreateCanvas(UICode.Result, false, FilterCode.None);
        var result = node?.GetComponentInChildren<CanvasResultController>();
        if (result != null)
        {
            result.SetClear(false);
            result.ShowButton();
        }
    }

    private void LoadRoll(LocalizeData data)
    {
        var roles = new List<string>();
        var names = new List<string>();
        // Numbers must run from 0 without gaps: if StaffRoll3 is missing, the roll has three
        // entries and StaffRoll4 is not read.
        for (int i = 0; ; i++)
        {
            var entry = data.Find(STAFF_ROLL_ID + i.ToString(CultureInfo.InvariantCulture));
            if (entry == null)
            {
                break;
            }

            roles.Add(entry.GetCaption());
            names.Add(entry.GetInfo());
        }

        _staffRolls1 = roles.ToArray();
        _staffRolls2 = names.ToArray();
    }

    private void Build(Node screen)
    {
        var background = UiKit.Fill(screen, "Background");
        UiKit.AddImage(background, Color.White,
            UiKit.VerticalGradient(90, 160, Color.FromBytes(0x1A, 0x16, 0x2C), Color.FromBytes(0x06, 0x05, 0x0A), 0.45f, "ending")).RaycastTarget = false;

        // The whole screen is the touch.
        var touch = UiKit.Fill(screen, "Touch");
        // The background and the texts turn off RaycastTarget, so a tap on them still lands on
        // this clear image.
        UiKit.AddImage(touch, Color.Clear);
        touch.AddComponent(new Button()).OnClick += Touch;

        Congratulations = UiKit.Place(screen, "Congratulations", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1000, 360));
        var title = UiKit.AddText(UiKit.Place(Congratulations, "Title", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1000, 200), new Vector2(0.5f, 0)), ScreenText.Caption("Congratulations", "Congratulations!"), 104, TextAnchor.MiddleCenter, UiKit.Gold);
        title.BestFit = true;
        title.MinFontSize = 56;
        title.RaycastTarget = false;
        UiKit.AddText(UiKit.Place(Congratulations, "Sub", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(1000, 100), new Vector2(0.5f, 0)), ScreenText.Info("Congratulations"), 48, TextAnchor.MiddleCenter, UiKit.Ink).RaycastTarget = false;

        text1 = UiKit.AddText(UiKit.Place(screen, "Text1", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1000, 110)), "", 56, TextAnchor.MiddleCenter, UiKit.Gold);
        text1.BestFit = true;
        text1.MinFontSize = 32;
        text1.RaycastTarget = false;
        text2 = UiKit.AddText(UiKit.Place(screen, "Text2", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(1000, 200)), "", 66, TextAnchor.MiddleCenter, UiKit.Ink);
        text2.Wrap = true;
        text2.BestFit = true;
        text2.MinFontSize = 36;
        text2.RaycastTarget = false;

        UiKit.AddText(UiKit.Place(screen, "Hint", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 70)), ScreenText.Caption("EndingTouch", ""), 38, TextAnchor.MiddleCenter, UiKit.InkDim).RaycastTarget = false;
        var config = UiKit.AddButton(screen, "Config", ScreenText.Caption("ScreenConfig", "Settings"), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(280, 110), ButtonConfig, 40);
        // With anchor and pivot both at the top right corner, the offset of -40, 40 leaves a
        // margin of 40 from the right and top edges.
        config.Node.Rect.Pivot = new Vector2(1, 0);
    }
}
