/*
 * Offers the party a bag of food and lets it be opened or declined. After Template builds the
 * nodes, SetFood resets the party's bag count, stores the closing callback and shows the offer.
 * Yes opens the bag directly and YesAds goes through AdsGate, both ending in OpenBag, which picks
 * a kind, adds the food, saves and leaves only the Close button. Declining and closing both end in
 * Finish, which runs the callback once the layer has closed.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The food bag met at a junction once the party has walked its count of floors: opening it adds a
/// random kind of food. The count starts again whenever the screen opens.
/// </summary>
public sealed class CanvasFoodController : MasterCanvasController
{
    /// <summary>
    /// A list of this screen's own, so adding or removing kinds through Foods leaves the default
    /// collection as it is.
    /// </summary>
    private readonly List<FoodKind> _foods = new(FoodKind.Defaults);
    private Text _captionText = null!;
    private Text _infoText = null!;
    private Image _picture = null!;
    private Node _yesButton = null!;
    private Node _yesAdsButton = null!;
    private Node _eatenButton = null!;
    private Node _closeButton = null!;
    private Action? _closeAction;
    /// <summary>
    /// Set by the first successful OpenBag. It blocks a second helping and tells Finish to save.
    /// </summary>
    private bool _isOpened;

    /// <summary>The food kinds this screen draws from.</summary>
    public IList<FoodKind> Foods => _foods;

    /// <summary>The kind taken from the bag, or −1 before it is opened.</summary>
    public int OpenedKind { get; private set; } = -1;

    public static Node Template()
    {
        var root = UiKit.Screen("FoodBag", 0);
        var screen = root.AddComponent(new CanvasFoodController());
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(900, 980));
        var body = panel.Find("Body")!;
        screen._captionText = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 80), new Vector2(0.5f, 0)), "", 56, TextAnchor.MiddleCenter, UiKit.Gold);
        var picture = UiKit.Place(body, "Picture", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(300, 300), new Vector2(0.5f, 0));
        screen._picture = UiKit.AddImage(picture, Color.White);
        screen._picture.PreserveAspect = true;
        screen._infoText = UiKit.AddText(UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 460), new Vector2(800, 250), new Vector2(0.5f, 0)), "", 44, TextAnchor.MiddleCenter);
        screen._infoText.Wrap = true;
        screen._yesButton = UiKit.AddButton(body, "Yes", ScreenText.Caption("DungeonOpenBag"), new Vector2(0.5f, 1), new Vector2(-200, -120), new Vector2(340, 140), screen.TouchYes, 48).Node;
        screen._yesAdsButton = UiKit.AddButton(body, "YesAds", ScreenText.Caption("DungeonWatchAd"), new Vector2(0.5f, 1), new Vector2(-200, -120), new Vector2(340, 140), screen.TouchYesAds, 44).Node;
        screen._eatenButton = UiKit.AddButton(body, "Eaten", ScreenText.Caption("DungeonEaten"), new Vector2(0.5f, 1), new Vector2(200, -120), new Vector2(340, 140), screen.TouchEaten, 44).Node;
        screen._closeButton = UiKit.AddButton(body, "Close", ScreenText.Caption("DungeonClose"), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(360, 140), screen.TouchClose, 48).Node;
        return root;
    }

    /// <summary>Shows the bag and starts the party's bag count again; <paramref name="closeAction"/> runs when it closes.</summary>
    public void SetFood(Action closeAction)
    {
        _closeAction = closeAction;
        var team = GameManager.TeamRecord;
        var dungeon = GameManager.DungeonRecord?.GetDungeonParams();
        // The count is reset when the offer appears, not when the bag is opened, so declining uses
        // up the bag too. Without a dungeon record the depth passed is 0.
        team?.ResetFoodBag(dungeon?.DungeonDepth ?? 0);
        // Without a manager the screen acts as if adverts were off.
        bool isNoAds = GameManager.Instance?.SystemData.IsNoAds ?? true;
        _captionText.Value = ScreenText.Caption("GetFoodInfo1");
        _infoText.Value = ScreenText.Info(isNoAds ? "GetFoodInfo1" : "GetFoodInfo2");
        // Until the bag is opened, the last kind's picture stands in at 35% opacity; OpenBag puts
        // in the drawn kind at full strength.
        _picture.Sprite = PictureFactory.Create(_foods.Count > 0 ? _foods[^1].Picture : null);
        _picture.Color = new Color(1, 1, 1, 0.35f);
        // The two Yes buttons occupy the same place, so exactly one is shown.
        _yesButton.SetActive(isNoAds);
        _yesAdsButton.SetActive(!isNoAds);
        _eatenButton.SetActive(true);
        _closeButton.SetActive(false);
    }

    public void TouchYes() => OpenBag();

    /// <summary>
    /// OpenBag is handed over as a callback, so the food is added only when AdsGate calls it.
    /// </summary>
    public void TouchYesAds() => AdsGate.ShowInterstitial(OpenBag);

    /// <summary>Declines the bag.</summary>
    public void TouchEaten()
    {
        SoundEffects.Play("Cancel");
        Finish();
    }

    public void TouchClose()
    {
        SoundEffects.Play("Touch");
        Finish();
    }

    public override void UpdateInfo()
    {
    }

    protected override void Update(float deltaTime)
    {
        var input = Host.Input;
        if (LayerManager.Instance?.Top != this)
        {
            return;
        }

        if (input.WasPressed(Engine.Input.Key.Escape))
        {
            // The Close button is active only after the bag was opened, so its state decides
            // whether Escape means closing or declining.
            if (_closeButton.ActiveSelf)
            {
                TouchClose();
            }
            else
            {
                TouchEaten();
            }
        }
        else if (input.WasPressed(Engine.Input.Key.Enter) && _yesButton.ActiveInHierarchy)
        {
            // Enter reaches only the plain Yes button; the advert button has to be pressed itself.
            TouchYes();
        }
    }

    private void OpenBag()
    {
        var manager = GameManager.Instance;
        var team = GameManager.TeamRecord;
        if (manager == null || team == null || _isOpened || _foods.Count == 0)
        {
            return;
        }

        _isOpened = true;
        SoundEffects.Play("Success");
        int i = manager.Random.Range(0, _foods.Count - 1);
        // The index also selects the texts: kind 2 reads the "FoodBag2" caption and info.
        // Reordering the kinds therefore changes which text goes with which food.
        OpenedKind = i;
        var food = _foods[i];
        // Food is added before the director refreshes and before AutoSave, so both see the new
        // amount.
        team.AddFood(food.Amount);
        _picture.Sprite = PictureFactory.Create(food.Picture);
        _picture.Color = Color.White;
        _captionText.Value = ScreenText.Caption("FoodBag" + i);
        _infoText.Value = ScreenText.Info("FoodBag" + i) + "\n" + ScreenText.Info("Foodup", "", food.Amount.ToString());
        manager.Director?.UpdateInfo();
        MusicCue.Resume();
        manager.AutoSave();
        _yesButton.SetActive(false);
        _yesAdsButton.SetActive(false);
        _eatenButton.SetActive(false);
        _closeButton.SetActive(true);
    }

    private void Finish()
    {
        // If the layer refuses to close, neither the save nor the callback runs, and the player
        // can try again.
        if (!Close())
        {
            return;
        }

        if (_isOpened)
        {
            GameManager.Instance?.AutoSave();
        }

        // Comes last, so the caller continues only after the screen is closed and an opened bag is
        // saved.
        _closeAction?.Invoke();
    }
}
