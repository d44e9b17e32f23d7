using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Presentation.Sound;
using Color = Burrowmoor.Engine.Maths.Color;

namespace Burrowmoor.Story;

/// <summary>
/// The talk window: an NPC types a tutorial's lines one character at a time and rings the widgets it
/// talks about, or greets the player and offers explanation topics. A finished or skipped tutorial is
/// marked done and saved, so it never runs again unless the settings reset it.
/// </summary>
public sealed class TutrialController : Component
{
    public const string TEMPLATE_ID = "Tutrial";
    public const float FOCUS_SIZE = 1.3f;

    /// <summary>Seconds between two typed characters.</summary>
    public const float TYPE_INTERVAL = 0.1f;

    /// <summary>Over the screens and the information panel, under the settings window and the alerts.</summary>
    public const int SORTING_ORDER = 104;

    /// <summary>Topic buttons of the explanation menu; the last one closes the menu.</summary>
    public const int DESCRIPTION_BUTTONS = 4;

    // The speech window sits this far below the screen's middle; inverted lines put it as far above.
    private const float WINDOW_Y = 560;
    private const float WINDOW_HALF_HEIGHT = 190;

    // Room the focus ring leaves at the screen's sides.
    private const float FOCUS_MARGIN = 24;

    private Node _background = null!;
    private Node _container = null!;
    private Image _npcImage = null!;
    private Node _speechWindow = null!;
    private Text _speechText = null!;
    private Node _focusRing = null!;
    private Node _nextObject = null!;
    private Node _skipObject = null!;
    private Node _descriptionObject = null!;
    private readonly List<Button> _descriptionButtons = new();
    private readonly List<Text> _descriptionTexts = new();

    private NpcTalk? _npcTalk;
    private TutrialProgress? _tutrialProgress;
    private TalkList? _talkList;
    private Node?[] _focusTargets = Array.Empty<Node?>();
    private Node? _focusTarget;
    private bool _isWaiting = true;
    private bool _isCommenting;
    private bool _isTalking;
    private int _count;
    private TutrialMode _mode;
    private Coroutine? _typing;
    private float _blink;

    public TutrialMode Mode => _mode;

    /// <summary>Whose talk this is; null before one is given.</summary>
    public TalkID? TalkId => _npcTalk?.ID;

    public bool IsWaiting => _isWaiting;

    public bool IsCommenting => _isCommenting;

    public bool IsTalking => _isTalking;

    public int Count => _count;

    public string Comment => _speechText.Value;

    public bool IsFocusShown => _focusRing.ActiveSelf;

    public Vector2 FocusScale => _focusRing.Rect.Scale;

    public float SpeechWindowY => _speechWindow.Rect.AnchoredPosition.Y;

    public bool IsNpcShown => _npcImage.Node.ActiveSelf;

    public bool IsNextShown => _nextObject.ActiveSelf;

    public bool IsDescriptionShown => _descriptionObject.ActiveSelf;

    public bool IsSkipShown => _skipObject.ActiveSelf;

    /// <summary>Caption of an explanation button, or null when it is hidden.</summary>
    public string? DescriptionCaption(int no) => _descriptionButtons[no].Node.ActiveSelf ? _descriptionTexts[no].Value : null;

    /// <summary>
    /// What an area calls when it opens: shows its tutorial unless it is finished. The targets are the
    /// widgets its lines ring, by their focus number. Returns the window, or null when none is due.
    /// </summary>
    public static TutrialController? ShowIfDue(Engine.Hosting.EngineHost host, TutrialProgress? progress, params Node?[] focusTargets)
    {
        if (progress == null || progress.Count == -1)
        {
            return null;
        }

        var window = Create(host);
        window.SetTutrial(progress, focusTargets);
        return window;
    }

    /// <summary>What a facility's talk button calls: the NPC greets and offers its topics.</summary>
    public static TutrialController ShowDescription(Engine.Hosting.EngineHost host, TalkID id)
    {
        var window = Create(host);
        window.SetDiscription(id);
        return window;
    }

    public static TutrialController Create(Engine.Hosting.EngineHost host)
    {
        var template = TemplateRegistry.Find(TEMPLATE_ID) ?? Template;
        return host.Instantiate(template).GetComponent<TutrialController>()!;
    }

    public static Node Template()
    {
        var root = UiKit.Screen("Tutrial", SORTING_ORDER);
        var window = root.AddComponent(new TutrialController());

        // A touch anywhere that is not a button moves the talk on.
        window._background = UiKit.Fill(root, "Background");
        UiKit.AddImage(window._background, new Color(0, 0, 0, 0.45f));
        var touch = window._background.AddComponent(new Button());
        touch.OnClick += window.Touch;

        window._container = UiKit.Fill(root, "Container");
        var npc = UiKit.Place(window._container, "Npc", new Vector2(0.5f, 0.5f), new Vector2(-300, WINDOW_Y - 360), new Vector2(360, 360));
        window._npcImage = UiKit.AddImage(npc, Color.White);
        window._npcImage.RaycastTarget = false;
        window._npcImage.PreserveAspect = true;

        // The ring goes over the NPC, so the widget it rings is never hidden behind the picture.
        window._focusRing = UiKit.Place(window._container, "Focus", new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        UiKit.AddImage(window._focusRing, Color.White, FocusRing.Picture).RaycastTarget = false;

        window._speechWindow = UiKit.Panel(window._container, "Speech", new Vector2(0.5f, 0.5f), new Vector2(0, WINDOW_Y), new Vector2(1000, 380));
        foreach (var image in window._speechWindow.GetComponentsInChildren<Image>())
        {
            image.RaycastTarget = false;
        }

        window._speechText = UiKit.AddText(UiKit.Fill(window._speechWindow.Find("Body")!, "Text", 34), "", 44, TextAnchor.UpperLeft);
        window._speechText.Wrap = true;
        window._speechText.RaycastTarget = false;
        window._speechText.RichText = false;
        window._nextObject = UiKit.Place(window._speechWindow, "Next", new Vector2(1, 1), new Vector2(-40, -20), new Vector2(60, 50), new Vector2(1, 1));
        UiKit.AddText(window._nextObject, "▼", 40, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;

        var skip = UiKit.AddButton(window._container, "Skip", ScreenCaption.Caption("TutrialSkip"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 100), window.TouchSkip, 40);
        window._skipObject = skip.Node;
        window.PlaceWindow(false);

        // The topics stand above the NPC, who stands on the speech window.
        window._descriptionObject = UiKit.Place(window._container, "Description", new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(720, 4 * 130));
        UiKit.Panel(window._descriptionObject, "Back", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(784, (DESCRIPTION_BUTTONS * 130) + 44));
        for (int i = 0; i < DESCRIPTION_BUTTONS; i++)
        {
            int no = i;
            bool isClose = i == DESCRIPTION_BUTTONS - 1;
            var button = UiKit.AddButton(window._descriptionObject, "Button" + i, isClose ? ScreenCaption.Caption("TutrialClose") : "", new Vector2(0.5f, 0), new Vector2(0, i * 130), new Vector2(720, 110), isClose ? window.TouchClose : () => window.TouchDiscription(no), 40);
            button.Node.Rect.Pivot = new Vector2(0.5f, 0);
            window._descriptionButtons.Add(button);
            window._descriptionTexts.Add(button.Node.Find("Face/Label")!.GetComponent<Text>()!);
        }

        return root;
    }

    /// <summary>Starts the tutorial of the progress's talk, ringing the given widgets.</summary>
    public void SetTutrial(TutrialProgress progress, Node?[]? focusTargets)
    {
        _npcTalk = GameManager.Instance?.Database.TalkData.GetNPCTalk(progress.TutrialMode);
        if (_npcTalk == null)
        {
            // Without its lines there is nothing to show; the progress stays for when the data have them.
            Node.Destroy();
            return;
        }

        SetNpcPicture();
        _mode = TutrialMode.Tutrial;
        _isTalking = true;
        _tutrialProgress = progress;
        _focusTargets = focusTargets ?? Array.Empty<Node?>();
        _talkList = _npcTalk.TutrialTalkList;
        _descriptionObject.SetActive(false);
        _skipObject.SetActive(true);
        StartCoroutine(Begin(_npcTalk.TutrialWaitTime));
    }

    /// <summary>Opens an NPC's explanation menu with its greeting.</summary>
    public void SetDiscription(TalkID id)
    {
        _npcTalk = GameManager.Instance?.Database.TalkData.GetNPCTalk(id);
        SetNpcPicture();
        _mode = TutrialMode.Description;
        var topics = _npcTalk?.DescriptionTalk ?? Array.Empty<TalkList>();
        for (int i = 0; i < _descriptionButtons.Count - 1; i++)
        {
            bool exists = i < topics.Length;
            _descriptionButtons[i].Node.SetActive(exists);
            if (exists)
            {
                _descriptionTexts[i].Value = topics[i].GetCaption();
            }
        }

        _tutrialProgress = null;
        _focusTargets = Array.Empty<Node?>();
        _focusRing.SetActive(false);
        _nextObject.SetActive(false);
        _speechText.Value = _npcTalk?.Greeting.GetGreeting() ?? "";
        _descriptionObject.SetActive(true);
        _skipObject.SetActive(false);
    }

    /// <summary>Plays explanation topic <paramref name="no"/>.</summary>
    public void TouchDiscription(int no)
    {
        var topics = _npcTalk?.DescriptionTalk ?? Array.Empty<TalkList>();
        if (no < 0 || no >= topics.Length)
        {
            return;
        }

        SoundManager.Instance?.PlayTouchSE();
        _descriptionObject.SetActive(false);
        _talkList = topics[no];
        _isWaiting = false;
        _isTalking = true;
        TypeNext();
    }

    /// <summary>A touch on the window: finishes the line being typed, or moves on to the next one.</summary>
    public void Touch()
    {
        if (_isWaiting)
        {
            return;
        }

        if (_isCommenting)
        {
            StopTyping();
            var line = CurrentLine();
            _speechText.Value = line?.GetComment() ?? "";
            _count++;
            _nextObject.SetActive(true);
            EndOfTopic();
            _isCommenting = false;
        }
        else if (_isTalking)
        {
            SoundManager.Instance?.PlayTouchSE();
            TypeNext();
        }
        else
        {
            SoundManager.Instance?.PlayTouchSE();
            _speechText.Value = _npcTalk?.Greeting.GetGreeting() ?? "";
        }
    }

    /// <summary>Skips the tutorial: it counts as finished and is saved.</summary>
    public void TouchSkip()
    {
        SoundManager.Instance?.PlayCancelSE();
        _tutrialProgress?.FinishTutrial();
        GameManager.Instance?.AutoSave();
        StopTyping();
        Node.Destroy();
    }

    /// <summary>Closes the explanation menu between topics.</summary>
    public void TouchClose()
    {
        if (_mode != TutrialMode.Description || _isTalking)
        {
            return;
        }

        SoundManager.Instance?.PlayCancelSE();
        Node.Destroy();
    }

    protected override void Start()
    {
        PlayerSettings.LanguageChanged += Relabel;
        ScreenKeys.Hold(this);
        if (_npcTalk == null && _mode == TutrialMode.Tutrial)
        {
            // Created but never given a talk: show nothing until it is.
            _background.SetActive(false);
            _container.SetActive(false);
        }
    }

    protected override void Update(float deltaTime)
    {
        PlaceFocusRing();
        if (_nextObject.ActiveSelf)
        {
            _blink += deltaTime;
            _nextObject.Opacity = 0.55f + 0.45f * MathF.Cos(_blink * 6f);
        }

        if (ScreenKeys.Take(this, Key.Enter) || ScreenKeys.Take(this, Key.Space))
        {
            Touch();
        }
        else if (ScreenKeys.Take(this, Key.Escape))
        {
            if (_mode == TutrialMode.Tutrial)
            {
                TouchSkip();
            }
            else
            {
                TouchClose();
            }
        }
    }

    protected override void OnDestroy()
    {
        PlayerSettings.LanguageChanged -= Relabel;
        ScreenKeys.Release(this);
    }

    private IEnumerator<Wait> Begin(float wait)
    {
        _background.SetActive(false);
        _container.SetActive(false);
        yield return Wait.Seconds(wait);
        _isWaiting = false;
        _background.SetActive(true);
        _container.SetActive(true);
        TypeNext();
    }

    private void TypeNext()
    {
        StopTyping();
        _typing = StartCoroutine(TypeLine());
    }

    private IEnumerator<Wait> TypeLine()
    {
        var lines = _talkList?.TalkLocalizes ?? new List<TalkLocalize>();
        if (_mode == TutrialMode.Tutrial && _count >= lines.Count)
        {
            _tutrialProgress?.FinishTutrial();
            GameManager.Instance?.AutoSave();
            Node.Destroy();
            yield break;
        }

        if (_count >= lines.Count)
        {
            yield break;
        }

        _isCommenting = true;
        _nextObject.SetActive(false);
        var line = lines[_count];
        _npcImage.Node.SetActive(line.IsNpcImage);
        if (_focusTargets.Length > 0)
        {
            float size = line.FocusSize == 0 ? FOCUS_SIZE : line.FocusSize;
            _focusRing.Rect.Scale = new Vector2(size, size);
            bool valid = line.FocusNo >= 0 && line.FocusNo < _focusTargets.Length && _focusTargets[line.FocusNo] != null;
            _focusTarget = valid ? _focusTargets[line.FocusNo] : null;
            _focusRing.SetActive(valid);
            PlaceFocusRing();
            if (valid && line.Effect.Length > 0)
            {
                ShowEffect(line.Effect);
            }
        }
        else
        {
            _focusRing.SetActive(false);
        }

        PlaceWindow(IsInverted(line));

        string comment = line.GetComment();
        for (int i = 0; i < comment.Length; i++)
        {
            _speechText.Value = comment[..(i + 1)];
            yield return Wait.Seconds(TYPE_INTERVAL);
        }

        _speechText.Value = comment;
        _typing = null;
        _count++;
        EndOfTopic();
        _nextObject.SetActive(true);
        _isCommenting = false;
    }

    // The line's own choice, unless the window would hide the widget it rings: then the other side.
    private bool IsInverted(TalkLocalize line)
    {
        bool isInverted = line.WindowInversion;
        if (_focusTarget == null || !_focusRing.ActiveSelf)
        {
            return isInverted;
        }

        var screen = Node.Rect.WorldRect;
        var target = _focusTarget.Rect.WorldRect;
        float windowCentre = screen.Height / 2 + (isInverted ? -WINDOW_Y : WINDOW_Y);
        bool isHidden = Math.Abs(target.Center.Y - screen.Y - windowCentre) < WINDOW_HALF_HEIGHT + target.Height / 2;
        return isHidden ? !isInverted : isInverted;
    }

    // The speech window below the middle (or above it when inverted), the NPC standing on it, the skip control beside it.
    private void PlaceWindow(bool isInverted)
    {
        float y = isInverted ? -WINDOW_Y : WINDOW_Y;
        _speechWindow.Rect.AnchoredPosition = new Vector2(0, y);
        _npcImage.Node.Rect.AnchoredPosition = new Vector2(-300, isInverted ? y + 360 : y - 360);
        _skipObject.Rect.AnchoredPosition = new Vector2(360, isInverted ? y + 250 : y - 250);
    }

    private void EndOfTopic()
    {
        if (_mode != TutrialMode.Description)
        {
            return;
        }

        if (_count >= (_talkList?.TalkLocalizes.Count ?? 0))
        {
            _count = 0;
            _descriptionObject.SetActive(true);
            _nextObject.SetActive(false);
            _isTalking = false;
        }
    }

    private TalkLocalize? CurrentLine()
    {
        var lines = _talkList?.TalkLocalizes;
        return lines != null && _count < lines.Count ? lines[_count] : null;
    }

    private void StopTyping()
    {
        _typing?.Stop();
        _typing = null;
    }

    private void SetNpcPicture() => _npcImage.Sprite = _npcTalk == null ? null : PictureFactory.Create(_npcTalk.NpcSprite);

    // The ring follows its widget, which may still be settling into place.
    private void PlaceFocusRing()
    {
        if (_focusTarget == null || !_focusRing.ActiveSelf)
        {
            return;
        }

        if (_focusTarget.IsDestroyed)
        {
            _focusRing.SetActive(false);
            return;
        }

        var target = _focusTarget.Rect.WorldRect;
        var origin = Node.Rect.WorldRect;
        _focusRing.Rect.AnchoredPosition = target.Center - new Vector2(origin.X, origin.Y);

        // A ring round a control as wide as the screen would run off its sides: it stays just inside them.
        float scale = Math.Max(_focusRing.Rect.Scale.X, 0.01f);
        float width = Math.Min(target.Width, (origin.Width - FOCUS_MARGIN) / scale);
        _focusRing.Rect.SizeDelta = new Vector2(width, target.Height);
    }

    private void ShowEffect(string effect)
    {
        var template = GameManager.Instance?.Database.TemplateData.GetTemplate(effect);
        if (template == null || _focusTarget == null)
        {
            return;
        }

        var node = Host.Instantiate(template, _container);
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.AnchoredPosition = _focusTarget.Rect.WorldRect.Center - new Vector2(Node.Rect.WorldRect.X, Node.Rect.WorldRect.Y);
    }

    private void Relabel()
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        _skipObject.Find("Face/Label")!.GetComponent<Text>()!.Value = ScreenCaption.Caption("TutrialSkip");
        _descriptionTexts[^1].Value = ScreenCaption.Caption("TutrialClose");
        var topics = _npcTalk?.DescriptionTalk ?? Array.Empty<TalkList>();
        for (int i = 0; i < _descriptionTexts.Count - 1 && i < topics.Length; i++)
        {
            _descriptionTexts[i].Value = topics[i].GetCaption();
        }

        if (!_isCommenting)
        {
            var lines = _talkList?.TalkLocalizes;
            if (_mode == TutrialMode.Description && !_isTalking)
            {
                _speechText.Value = _npcTalk?.Greeting.GetGreeting() ?? "";
            }
            else if (lines != null && _count > 0 && _count - 1 < lines.Count)
            {
                _speechText.Value = lines[_count - 1].GetComment();
            }
        }
    }
}
