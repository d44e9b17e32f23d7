/*
 * Runs the prologue as a small state machine in _mode: 0 idle, 1 background fade, 2 one-second
 * hold, 3 scrolling, 4 finished. Create builds the panel hidden, and Show has to be called to
 * reset it and enter mode 1. Update drives modes 1 and 3 frame by frame, while the OpenText
 * coroutine carries mode 2 over to 3. When the block reaches the end of its travel, FinishPrologue
 * marks the play record and hands over to the director.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Story;

/// <summary>
/// The prologue shown once per game: the background fades in, then the text of the player's language
/// scrolls up; a touch (or any key) triples the speed. When the text has passed, the game starts.
/// </summary>
public sealed class CanvasPrologueController : Component
{
    public const float DEFAULT_SPEED = 50f;
    public const float SKIP_SPEED = 150f;
    public const float FADE_SPEED = 0.5f;
    public const float FADE_TARGET = 0.8f;
    /// <summary>
    /// Serves as both the block's height and its starting offset. At 50 units a second the 1500
    /// units take 30 seconds, at 150 they take 10.
    /// </summary>
    public const float TEXT_HEIGHT = 1500f;

    private TitleDirector? _director;
    private Image _background = null!;
    private Node _block = null!;
    private Text _text = null!;
    private float _speed = DEFAULT_SPEED;
    private int _mode;

    public int Mode => _mode;

    public float Speed => _speed;

    public static CanvasPrologueController Create(Node parent, TitleDirector director)
    {
        var root = UiKit.Fill(parent, "Prologue");
        var prologue = root.AddComponent(new CanvasPrologueController { _director = director });
        prologue._background = UiKit.AddImage(root, new Color(0, 0, 0, 0));
        root.AddComponent(new Button()).OnPress += prologue.TouchPrologue;
        var mask = UiKit.Place(root, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1500));
        mask.AddComponent(new RectMask());
        prologue._block = UiKit.Place(mask, "Block", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(920, TEXT_HEIGHT), new Vector2(0.5f, 1));
        prologue._text = UiKit.AddText(prologue._block, "", 46, TextAnchor.UpperCenter, UiKit.Ink);
        prologue._text.Wrap = true;
        prologue._text.LineSpacing = 1.3f;
        prologue._text.RaycastTarget = false;
        var hint = UiKit.Place(root, "Hint", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 60));
        UiKit.AddText(hint, ScreenText.Caption("PrologueSkip", "Touch to speed up"), 34, TextAnchor.MiddleCenter, UiKit.InkDim).RaycastTarget = false;
        root.SetActive(false);
        return prologue;
    }

    /// <summary>Shows the panel and starts the fade.</summary>
    public void Show()
    {
        _text.Value = ScreenText.Info("Prologue", "");
        _background.Color = new Color(0, 0, 0, 0);
        // The offset equals the window's height, so the block starts wholly outside the mask and
        // slides in as Y falls to 0.
        _block.Rect.AnchoredPosition = new Vector2(0, TEXT_HEIGHT);
        _block.SetActive(false);
        _speed = DEFAULT_SPEED;
        _mode = 1;
        Node.SetActive(true);
    }

    /// <summary>
    /// Only the scrolling reads the speed, so a touch during the fade or the hold shortens neither,
    /// but it is kept and the text then scrolls fast from the start.
    /// </summary>
    public void TouchPrologue() => _speed = SKIP_SPEED;

    public void FinishPrologue()
    {
        // Leaving mode 3 first stops Update from finishing again on the next frame.
        _mode = 4;
        var play = GameManager.PlayRecord;
        if (play != null)
        {
            play.IsPrologue = true;
        }

        _director?.BeginGame();
    }

    protected override void Update(float deltaTime)
    {
        if (Host.Input.WasPressed(Engine.Input.Key.Space) || Host.Input.WasPressed(Engine.Input.Key.Enter))
        {
            TouchPrologue();
        }

        switch (_mode)
        {
            case 1:
                var color = _background.Color;
                // Rises from 0 by 0.5 a second, so the fade lasts about 1.6 seconds.
                float alpha = MathF.Min(FADE_TARGET, color.A + FADE_SPEED * deltaTime);
                _background.Color = new Color(0, 0, 0, alpha);
                if (alpha >= FADE_TARGET)
                {
                    // Mode 2 matches no case below, so the coroutine is started once and not again
                    // on each frame of its wait.
                    _mode = 2;
                    StartCoroutine(OpenText());
                }

                break;
            case 3:
                var position = _block.Rect.AnchoredPosition;
                position.Y -= _speed * deltaTime;
                _block.Rect.AnchoredPosition = position;
                if (position.Y <= 0)
                {
                    FinishPrologue();
                }

                break;
        }
    }

    private IEnumerator<Wait> OpenText()
    {
        yield return Wait.Seconds(1);
        _block.SetActive(true);
        _mode = 3;
    }
}
