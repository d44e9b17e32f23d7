/*
 * Runs a rating window with two pages, one that asks and one that thanks. Create builds it hidden
 * under a parent, and Show resets the choice and makes it visible, so one instance can serve
 * repeated requests. Star buttons and number keys meet in TouchStar, which stores the rating that
 * ShowStars draws. Confirming or cancelling writes to the play record and saves at once; Hide then
 * ends the request and refreshes the director.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Town;

/// <summary>
/// The review request: five stars, then confirm or cancel. A rating above 3 opens the store page
/// (a build setting) before the thanks; cancelling asks again after five more cleared dungeons.
/// </summary>
public sealed class CanvasReviewController : Component
{
    /// <summary>
    /// The comparison is strict: a 3 goes straight to the thanks, a 4 may open the page first.
    /// </summary>
    public const int STORE_RATING = 3;

    /// <summary>
    /// The label texts of the star buttons: index 0 belongs to rating 1, index 4 to rating 5.
    /// </summary>
    private readonly Text[] _stars = new Text[5];
    private MasterDirector? _director;
    private Node _ask = null!;
    private Node _thanks = null!;
    /// <summary>
    /// 0 means no star chosen yet. TouchStar stores 1 to 5, so only Show brings it back to 0.
    /// </summary>
    private int _rating;

    public int Rating => _rating;

    public static CanvasReviewController Create(Node parent, MasterDirector director)
    {
        var root = UiKit.Fill(parent, "Review");
        UiKit.AddImage(root, new Engine.Maths.Color(0, 0, 0, 0.6f));
        var window = root.AddComponent(new CanvasReviewController { _director = director });
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 760));
        var body = panel.Find("Body")!;
        window._ask = UiKit.Fill(body, "Ask");
        var message = UiKit.AddText(UiKit.Place(window._ask, "Message", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(840, 240), new Vector2(0.5f, 0)), TownText.Info("TownReview"), 42);
        message.Wrap = true;
        message.BestFit = true;
        message.MinFontSize = 24;
        for (int i = 0; i < 5; i++)
        {
            // A fresh local for each pass, because the handler captures the variable and not its
            // value; capturing i would give each button the loop's final value.
            int star = i + 1;
            // (i - 2) * 160 gives -320, -160, 0, 160 and 320, a row centred on the panel.
            var button = UiKit.AddButton(window._ask, "Star" + star, "☆", new Vector2(0.5f, 0), new Vector2((i - 2) * 160, 370), new Vector2(140, 140), () => window.TouchStar(star), 80);
            // Relies on the node path inside the button that AddButton builds; a renamed child
            // would make this fail while the window is built.
            window._stars[i] = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
        }

        UiKit.AddButton(window._ask, "Confirm", TownText.Caption("TownYes") + " [Enter]", new Vector2(0.5f, 1), new Vector2(-210, -90), new Vector2(380, 130), window.TouchConfirm, 44);
        UiKit.AddButton(window._ask, "Cancel", TownText.Caption("TownNo") + " [Esc]", new Vector2(0.5f, 1), new Vector2(210, -90), new Vector2(380, 130), window.TouchCancel, 44);
        window._thanks = UiKit.Fill(body, "Thanks");
        UiKit.AddText(UiKit.Place(window._thanks, "Message", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(840, 300)), TownText.Info("TownReviewThanks"), 46).Wrap = true;
        UiKit.AddButton(window._thanks, "OK", "OK", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(380, 130), window.Hide, 44);
        root.SetActive(false);
        return window;
    }

    public void Show()
    {
        _rating = 0;
        ShowStars();
        _ask.SetActive(true);
        _thanks.SetActive(false);
        Node.SetActive(true);
    }

    public void TouchStar(int rating)
    {
        SoundEffects.Play("Touch");
        _rating = Math.Clamp(rating, 1, 5);
        ShowStars();
    }

    public void TouchConfirm()
    {
        var manager = GameManager.Instance;
        // Needs a chosen star and the visible ask page, so a rating can't be recorded a second
        // time from the thanks page.
        if (_rating == 0 || manager == null || !_ask.ActiveInHierarchy)
        {
            SoundEffects.Play("Error");
            return;
        }

        SoundEffects.Play("Touch");
        GameManager.PlayRecord?.SetReview(_rating);
        // Saved before the store page opens, so the rating is already kept when the player is sent
        // out of the game.
        manager.AutoSave();
        // An empty page setting skips the store: a 5 then leads to the thanks just as a 2 does.
        if (_rating > STORE_RATING && manager.BuildSettings.StorePage.Length > 0)
        {
            Host.Services.Platform.OpenUrl(manager.BuildSettings.StorePage);
        }

        _ask.SetActive(false);
        _thanks.SetActive(true);
    }

    /// <summary>
    /// Goes straight to Hide without the thanks page; the refusal is recorded and saved first.
    /// </summary>
    public void TouchCancel()
    {
        SoundEffects.Play("Cancel");
        GameManager.PlayRecord?.CancelReview();
        GameManager.Instance?.AutoSave();
        Hide();
    }

    protected override void Update(float deltaTime)
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        var input = Host.Input;
        // The thanks page is handled first and returns, so number keys can't change the rating
        // there and both keys only close.
        if (_thanks.ActiveSelf)
        {
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape))
            {
                Hide();
            }

            return;
        }

        for (int i = 0; i < 5; i++)
        {
            // Counts on the number keys being consecutive values: i = 2 gives the key for three
            // and rating 3. Stars come before Enter, so a number and Enter in one frame confirm
            // the new rating.
            if (input.WasPressed(Key.One + i))
            {
                TouchStar(i + 1);
            }
        }

        if (input.WasPressed(Key.Enter))
        {
            TouchConfirm();
        }
        else if (input.WasPressed(Key.Escape))
        {
            TouchCancel();
        }
    }

    private void Hide()
    {
        // Only switched off, not destroyed, which is what lets Show bring the same window back.
        Node.SetActive(false);
        _director?.UpdateInfo();
    }

    private void ShowStars()
    {
        for (int i = 0; i < _stars.Length; i++)
        {
            // A rating of 3 fills indexes 0, 1 and 2; a rating of 0 leaves all five empty.
            _stars[i].Value = i < _rating ? "★" : "☆";
        }
    }
}
