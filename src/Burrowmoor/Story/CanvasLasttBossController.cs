using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Story;

/// <summary>
/// The last boss's dialogue panel of the battle scene: types the boss's speech message by message and,
/// when the player has read it, runs the action that starts the second stage. A touch (or Enter, Space)
/// completes the message being typed, then goes on to the next. Its count is never reset: one panel
/// serves one battle scene.
/// </summary>
public sealed class CanvasLasttBossController : Component
{
    /// <summary>Seconds between two characters.</summary>
    public const float TEXT_SPEED = 0.1f;

    /// <summary>The text IDs of the boss's speech, in order; the count ends at the first missing one.</summary>
    public const string MASSAGE_ID = "LastBoss";

    private readonly List<Massage> _massageLocalize = new();
    private AnimatedDialog _animateDialog = null!;
    private Text _massageText = null!;
    private Text _speakerText = null!;
    private Node _next = null!;
    private Action? _action;
    private bool _isWriting;
    private int _count;
    private int _writingIndex = -1;
    private Coroutine? _typing;
    private bool _isActionDone;

    public bool IsWriting => _isWriting;

    /// <summary>How many messages have been written out.</summary>
    public int Count => _count;

    public int MassageCount => _massageLocalize.Count;

    public string MassageText => _massageText.Value;

    public bool IsNextShown => _next.ActiveSelf;

    /// <summary>Builds the panel, hidden, under the battle scene's root; it draws at the given order.</summary>
    public static CanvasLasttBossController Create(Node parent, int sortingOrder) => Create(parent, sortingOrder, MASSAGE_ID);

    /// <summary>A panel typing the messages whose text IDs are <paramref name="massageId"/> followed by 0, 1, …; without an order it draws with its parent.</summary>
    public static CanvasLasttBossController Create(Node parent, int? sortingOrder, string massageId)
    {
        var root = UiKit.Fill(parent, "LastBoss");
        if (sortingOrder != null)
        {
            root.AddComponent(new Canvas(sortingOrder.Value));
        }

        var panel = root.AddComponent(new CanvasLasttBossController());
        panel.Build(root);
        panel.LoadMassages(massageId);
        root.SetActive(false);
        return panel;
    }

    /// <summary>Opens the panel and types the first message once it has opened; <paramref name="action"/> runs after the last one is read.</summary>
    public void SetPalace(Action action)
    {
        _action = action;
        _isActionDone = false;
        Node.SetActive(true);
        _next.SetActive(false);
        _massageText.Value = "";
        _animateDialog.Open(() =>
        {
            if (_count < _massageLocalize.Count)
            {
                TypeMassage();
            }
            else
            {
                _next.SetActive(true);
            }
        });
    }

    /// <summary>Completes the message being typed, types the next one, or after the last runs the action once.</summary>
    public void Touch()
    {
        if (!Node.ActiveInHierarchy || _animateDialog.Mode != DialogMode.Open || !_animateDialog.IsOpen)
        {
            return;
        }

        if (_isWriting)
        {
            _massageText.Value = _massageLocalize[_writingIndex].GetMassage();
            FinishMassage();
            return;
        }

        if (_count != _massageLocalize.Count)
        {
            SoundEffects.Play(SoundEffects.TOUCH);
            TypeMassage();
            return;
        }

        if (_isActionDone)
        {
            return;
        }

        _isActionDone = true;
        _action?.Invoke();
    }

    /// <summary>Hides the panel (the second stage takes over the screen).</summary>
    public void Hide()
    {
        _typing?.Stop();
        Node.SetActive(false);
    }

    protected override void Update(float deltaTime)
    {
        var input = Host.Input;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
        {
            Touch();
        }
    }

    private void TypeMassage()
    {
        _typing?.Stop();
        _isWriting = true;
        _next.SetActive(false);
        _writingIndex = _count;
        _typing = StartCoroutine(Typing(_massageLocalize[_count].GetMassage()));
    }

    private IEnumerator<Wait> Typing(string massage)
    {
        yield return Wait.For(Massage.Typing(_massageText, massage, () => TEXT_SPEED, () => _isWriting));
        if (_isWriting)
        {
            FinishMassage();
        }
    }

    private void FinishMassage()
    {
        _isWriting = false;
        _count++;
        _next.SetActive(true);
    }

    private void LoadMassages(string massageId)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        if (data == null)
        {
            return;
        }

        for (int i = 0; ; i++)
        {
            var entry = data.Find(massageId + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (entry == null)
            {
                break;
            }

            _massageLocalize.Add(new Massage(entry.InfoJP, entry.InfoEN));
            if (i == 0)
            {
                _speakerText.Value = entry.GetCaption();
            }
        }
    }

    private void Build(Node root)
    {
        // The whole screen takes the touch, so a tap anywhere reads on.
        var shade = UiKit.Fill(root, "Shade");
        UiKit.AddImage(shade, new Color(0, 0, 0, 0.45f));
        shade.AddComponent(new Button()).OnClick += Touch;

        var window = UiKit.Panel(root, "Window", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1000, 520), Color.FromBytes(0x14, 0x10, 0x18, 0xF2));
        var body = window.Find("Body")!;
        body.GetComponent<Image>()!.RaycastTarget = false;
        window.GetComponent<Image>()!.RaycastTarget = false;
        _speakerText = UiKit.AddText(UiKit.Place(body, "Speaker", new Vector2(0, 0), new Vector2(40, 24), new Vector2(900, 70), Vector2.Zero), "", 52, TextAnchor.MiddleLeft, Color.FromBytes(0xE8, 0x6A, 0x5A));
        _speakerText.RaycastTarget = false;
        _massageText = UiKit.AddText(UiKit.Place(body, "Massage", new Vector2(0, 0), new Vector2(40, 110), new Vector2(910, 330), Vector2.Zero), "", 46, TextAnchor.UpperLeft, UiKit.Ink);
        _massageText.Wrap = true;
        _massageText.LineSpacing = 1.2f;
        _massageText.RaycastTarget = false;
        _next = UiKit.Place(body, "Next", new Vector2(1, 1), new Vector2(-30, -20), new Vector2(420, 56), new Vector2(1, 1));
        UiKit.AddText(_next, ScreenText.Caption("LastBossNext", "▼"), 36, TextAnchor.MiddleRight, UiKit.Gold).RaycastTarget = false;
        _next.SetActive(false);
        _animateDialog = root.AddComponent(new AnimatedDialog(window));
    }

    /// <summary>One message in both languages.</summary>
    public sealed class Massage
    {
        private readonly string _jp;
        private readonly string _en;

        public Massage(string jp, string en)
        {
            _jp = jp ?? "";
            _en = en ?? "";
        }

        /// <summary>The Japanese text for language 0, the English one otherwise.</summary>
        public string GetMassage() => GameManager.GetLocalizeNo() == 0 ? _jp : _en;

        /// <summary>
        /// Writes a message into a text one more character each interval (read anew at every step, so a
        /// faster speed applies at once), while <paramref name="isGoing"/> holds.
        /// </summary>
        public static IEnumerator<Wait> Typing(Text text, string massage, Func<float> interval, Func<bool>? isGoing = null)
        {
            for (int i = 0; i < massage.Length; i++)
            {
                if (isGoing != null && !isGoing())
                {
                    yield break;
                }

                // A surrogate pair is one character on screen.
                if (char.IsHighSurrogate(massage[i]) && i + 1 < massage.Length)
                {
                    i++;
                }

                text.Value = massage[..(i + 1)];
                yield return Wait.Seconds(interval());
            }
        }
    }
}
