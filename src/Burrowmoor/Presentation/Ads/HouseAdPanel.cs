/*
 * Builds and runs the screen of one house advertisement. Template lays out the card with the close
 * button hidden, then Update counts the remaining time down and FinishCountdown reveals the button
 * and, for a rewarded one, raises RewardEarned. From then on the button or a key leads to
 * TouchClose, which destroys the node and raises Closed. HouseAdsProvider subscribes to both
 * events right after creating the panel and passes them to the HouseAd.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Presentation.Ads;

/// <summary>
/// The full-screen house advertisement: a feature of the game, a countdown, and then a close control
/// (Escape or Enter close it too). A rewarded one earns its reward when the countdown ends.
/// </summary>
public sealed class HouseAdPanel : Component
{
    /// <summary>Above every screen, information panel and alert.</summary>
    public const int SORTING_ORDER = 900;

    private Text _countdownText = null!;
    private Button _closeButton = null!;
    private bool _isRewarded;
    private float _remaining;
    private bool _isCountdownOver;
    private bool _isClosed;

    public event Action? RewardEarned;

    public event Action? Closed;

    public bool IsCountdownOver => _isCountdownOver;

    public static Node Template(HouseAdFeature feature, bool isRewarded, float countdownSeconds)
    {
        int language = GameManager.GetLocalizeNo();
        bool jp = language == 0;
        var root = UiKit.Screen("HouseAd", SORTING_ORDER);
        // A negative countdown is taken as 0, which the first Update ends.
        var panel = root.AddComponent(new HouseAdPanel { _isRewarded = isRewarded, _remaining = Math.Max(0, countdownSeconds) });
        UiKit.AddImage(UiKit.Fill(root, "Backdrop"), new Engine.Maths.Color(0, 0, 0, 0.92f));

        var card = UiKit.Panel(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1560));
        var body = card.Find("Body")!;

        var badge = UiKit.Place(body, "Badge", new Vector2(0, 0), new Vector2(30, 30), new Vector2(170, 64), new Vector2(0, 0));
        UiKit.AddImage(badge, UiKit.Gold);
        UiKit.AddText(badge, jp ? "広告" : "AD", 40, TextAnchor.MiddleCenter, Engine.Maths.Color.FromBytes(0x20, 0x18, 0x10));

        var picture = UiKit.Place(body, "Picture", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(860, 620), new Vector2(0.5f, 0));
        UiKit.AddImage(picture, Engine.Maths.Color.White, UiKit.VerticalGradient(86, 62, ColorTools.Hex(feature.Top), ColorTools.Hex(feature.Bottom), 0.5f, "housead-" + feature.Id));
        UiKit.AddText(UiKit.Fill(picture, "Symbol"), feature.Symbol, 300, TextAnchor.MiddleCenter, UiKit.Gold);

        var title = UiKit.AddText(UiKit.Place(body, "Title", new Vector2(0.5f, 0), new Vector2(0, 790), new Vector2(860, 130), new Vector2(0.5f, 0)), feature.Title(language), 68, TextAnchor.MiddleCenter, UiKit.Gold);
        title.BestFit = true;
        title.MinFontSize = 40;

        var text = UiKit.AddText(UiKit.Place(body, "Text", new Vector2(0.5f, 0), new Vector2(0, 950), new Vector2(840, 330), new Vector2(0.5f, 0)), feature.Body(language), 44, TextAnchor.UpperCenter);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 30;

        panel._countdownText = UiKit.AddText(UiKit.Place(body, "Countdown", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(860, 80), new Vector2(0.5f, 1)), "", 42, TextAnchor.MiddleCenter, UiKit.InkDim);
        panel._closeButton = UiKit.AddButton(body, "Close", jp ? "閉じる" : "Close", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(420, 120), panel.TouchClose);
        // Hidden until FinishCountdown; TouchClose checks the flag as well, so the countdown holds
        // however it is called.
        panel._closeButton.Node.SetActive(false);
        // Fills the text before the first Update, and needs _countdownText to be set already.
        panel.ShowCountdown();
        return root;
    }

    /// <summary>Closes the advertisement once its countdown is over.</summary>
    public void TouchClose()
    {
        // The second test keeps Closed to one raise, even if the button and a key both ask to
        // close.
        if (!_isCountdownOver || _isClosed)
        {
            return;
        }

        _isClosed = true;
        Node.Destroy();
        Closed?.Invoke();
    }

    protected override void Update(float deltaTime)
    {
        if (!_isCountdownOver)
        {
            _remaining -= deltaTime;
            if (_remaining <= 0)
            {
                FinishCountdown();
            }
            else
            {
                ShowCountdown();
            }

            // Keys are not read in the update that ends the countdown, so a key can close the
            // panel from the next one at the earliest.
            return;
        }

        var input = Host.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(Key.Enter))
        {
            TouchClose();
        }
    }

    private void FinishCountdown()
    {
        // Set once and never cleared, so Update does not come here again and the reward is raised
        // a single time.
        _isCountdownOver = true;
        bool jp = GameManager.GetLocalizeNo() == 0;
        _countdownText.Value = _isRewarded ? (jp ? "報酬を獲得しました！" : "Reward earned!") : "";
        _closeButton.Node.SetActive(true);
        // Moves the text from -150 to -260, away from the button placed at -110, which is visible
        // from now on.
        _countdownText.Node.Rect.AnchoredPosition = new Vector2(0, -260);
        if (_isRewarded)
        {
            // The reward is earned here, before the player closes the panel, and does not depend
            // on closing it.
            RewardEarned?.Invoke();
        }
    }

    private void ShowCountdown()
    {
        bool jp = GameManager.GetLocalizeNo() == 0;
        // Rounded up, so 4.2 seconds left reads 5 and 0.3 reads 1. Update calls this only while
        // time is left, so 0 can appear only when the panel starts with no countdown.
        string seconds = Math.Ceiling(Math.Max(0, _remaining)).ToString(CultureInfo.InvariantCulture);
        _countdownText.Value = _isRewarded
            ? (jp ? $"あと {seconds} 秒で報酬がもらえます" : $"Reward in {seconds} s")
            : (jp ? $"あと {seconds} 秒で閉じられます" : $"You can close this in {seconds} s");
    }
}
