/*
 * Shows a single item record in its own framed screen, with an icon that takes no touches above
 * the detail text. Template builds the widgets, and Open creates the canvas and hands the record
 * and hero to SetItemRecord, which fills both parts.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>One item's detail panel on its own (a worn item touched on the party panel).</summary>
public sealed class CanvasItemInfoController : TownScreen
{
    private IconItemController _icon = null!;
    private ItemInfoController _info = null!;

    public ItemInfoController Info => _info;

    public override void UpdateInfo()
    {
        // There is nothing to mark until a record has been shown. The refresh compares with the
        // manager's current hero, not with the one given to SetItemRecord.
        if (_info.ItemRecord != null)
        {
            _icon.UpdateMarks(GameManager.HeroRecord?.UnitID);
        }
    }

    public static Node Template()
    {
        var screen = new CanvasItemInfoController();
        var root = Frame(screen, "ItemInfo", TownText.Caption("ItemInfoCaption"), 1100);
        var body = screen.Body;
        screen._icon = IconItemController.Create(body, "Icon", 200);
        screen._icon.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(200, 200), new Vector2(0.5f, 0));
        screen._icon.SetInteractable(false);
        screen._info = ItemInfoController.Create(body, "Detail", new Vector2(0, 340), new Vector2(960, 570));
        return root;
    }

    public static CanvasItemInfoController? Open(ItemRecord item, UnitRecord? hero)
    {
        // Without a layer manager or a canvas the chain gives null, so SetItemRecord is skipped
        // and the caller gets null.
        var screen = LayerManager.Instance?.CreateCanvas(UICode.ItemInfo, false, FilterCode.AllStatusFilter)?.GetComponentInChildren<CanvasItemInfoController>();
        screen?.SetItemRecord(item, hero);
        return screen;
    }

    public void SetItemRecord(ItemRecord item, UnitRecord? heroRecord)
    {
        _icon.SetItem(item);
        _icon.UpdateMarks(heroRecord?.UnitID);
        _info.ShowItemInfo(item, ListMode.Check, heroRecord);
    }
}
