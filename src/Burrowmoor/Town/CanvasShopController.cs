/*
 * Opens the item list in the mode the player picks: craft, enhance, sell or buy. Template builds
 * the frame and its buttons, Open refreshes them and starts the tutorial, and buttons and number
 * keys then call the same Touch methods. Each of these finds a hero and passes it with the mode to
 * CanvasItemListController, where the dealing itself goes on. Crafting, enhancing and buying need
 * a current hero, while selling accepts a temporary one.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.UI;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Team;

namespace Burrowmoor.Town;

/// <summary>The shop: crafting, enhancing, selling, and in development builds buying, each in the item list.</summary>
public sealed class CanvasShopController : TownScreen
{
    /// <summary>
    /// Only these three are kept, because UpdateInfo changes their state; the sell button stays
    /// usable at all times.
    /// </summary>
    private Button _craftButton = null!;
    private Button _enhanceButton = null!;
    private Button _buyButton = null!;

    public bool IsBuyShown => _buyButton.Node.ActiveSelf;

    public static Node Template()
    {
        var screen = new CanvasShopController();
        var root = Frame(screen, "Shop", TownText.Caption("TownShop"), 1200);
        // Read after Frame, which takes the new screen and sets up what the buttons are placed in.
        var body = screen.Body;
        // The buttons are 150 high and start 180 apart (200, 380, 560, 740), leaving gaps of 30.
        // Buy comes last, so hiding it leaves no hole in the column.
        screen._craftButton = UiKit.AddButton(body, "Craft", "[1] " + TownText.Caption("ShopCraft"), new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(900, 150), screen.TouchCraft, 50);
        screen._enhanceButton = UiKit.AddButton(body, "Enhance", "[2] " + TownText.Caption("ShopEnhance"), new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(900, 150), screen.TouchEnhance, 50);
        UiKit.AddButton(body, "Sell", "[3] " + TownText.Caption("ShopSell"), new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(900, 150), screen.TouchSell, 50);
        screen._buyButton = UiKit.AddButton(body, "Buy", "[4] " + TownText.Caption("ShopBuy"), new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(900, 150), screen.TouchBuy, 50);
        screen.AddTalk(Story.TalkID.Shop);
        screen.AddConfirm();
        return root;
    }

    public override void Open()
    {
        base.Open();
        // Brings the buttons up to date before the tutorial points at them.
        UpdateInfo();
        ShowTutrial(play => play.shopTutrial, _craftButton.Node, _enhanceButton.Node, Body.Find("Sell"), Body.Find("Talk"));
    }

    public override void UpdateInfo()
    {
        bool hasHero = GameManager.HeroRecord != null;
        _craftButton.Interactable = hasHero;
        _enhanceButton.Interactable = hasHero;
        // A comparison with true, below, counts a missing game manager as no debug build, so the
        // button is then hidden.
        _buyButton.Interactable = hasHero;

        // Buying is a development aid: the game's economy turns materials into equipment, never money into it.
        _buyButton.Node.SetActive(GameManager.Instance?.SystemData.IsDebugBuild == true);
    }

    public void TouchCraft()
    {
        var hero = GameManager.HeroRecord;
        // Checked again although the button is disabled without a hero, because the number key
        // calls this method directly.
        if (hero == null)
        {
            Error("NoCraftman");
            return;
        }

        SoundEffects.Play("Touch");
        CanvasItemListController.OpenList()?.ShowCraftList(hero);
    }

    public void TouchEnhance()
    {
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            Error("NoCraftman");
            return;
        }

        SoundEffects.Play("Touch");
        CanvasItemListController.OpenList()?.ShowBagList(TeamSceneStatus.Town, ListMode.Enhancement, hero, ItemCategory.None, null);
    }

    public void TouchBuy()
    {
        var hero = GameManager.HeroRecord;
        var manager = GameManager.Instance;
        if (hero == null || manager == null)
        {
            Error("NoCraftman");
            return;
        }

        SoundEffects.Play("Touch");
        // Zero or a negative ShopLevel gives level 0, and 3 gives 3.
        int level = manager.SystemData.ShopLevel > 0 ? manager.SystemData.ShopLevel : 0;
        var offer = new List<ItemRecord>();
        foreach (var item in manager.Database.ItemData.GetShopList())
        {
            // New records are made on each opening, all raised to the same level, so the offer
            // follows the current setting.
            var record = new ItemRecord(item.ID, 1, null);
            record.SetLevel(level);
            offer.Add(record);
        }

        CanvasItemListController.OpenList()?.ShowShopList(TeamSceneStatus.Town, ListMode.Buy, hero, offer);
    }

    public void TouchSell()
    {
        SoundEffects.Play("Touch");
        // The list needs a hero to show the bag for; the temporary record lets the player sell
        // when no hero is present.
        var hero = GameManager.HeroRecord ?? GameManager.GetTempHeroRecord();
        CanvasItemListController.OpenList()?.ShowBagList(TeamSceneStatus.Town, ListMode.Sell, hero, ItemCategory.None, null);
    }

    protected override void HandleKeys(InputState input)
    {
        // One chain, so a frame opens at most one list; with several keys pressed the lowest
        // number wins.
        if (input.WasPressed(Key.One))
        {
            TouchCraft();
        }
        else if (input.WasPressed(Key.Two))
        {
            TouchEnhance();
        }
        else if (input.WasPressed(Key.Three))
        {
            // A hidden button doesn't stop its key, so the buy key looks at the button's
            // visibility itself.
            TouchSell();
        }
        else if (input.WasPressed(Key.Four) && _buyButton.Node.ActiveSelf)
        {
            TouchBuy();
        }
    }
}
