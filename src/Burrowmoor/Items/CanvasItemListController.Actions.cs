using Burrowmoor.Core;
using Burrowmoor.Presentation;

namespace Burrowmoor.Items;

/// <summary>The item list's actions on the selected record: equipping, buying, selling and locking.</summary>
public sealed partial class CanvasItemListController
{
    /// <summary>Puts the selected record on the screen's hero, or takes it off when someone wears it.</summary>
    public void TouchEquip()
    {
        var item = _selectRecord;
        if (item == null || _heroRecord == null)
        {
            return;
        }

        SoundEffects.Play("Equipment");
        if (item.GetEquiperID().Length == 0)
        {
            EquipmentRecord.Equip(item, _heroRecord);
        }
        else
        {
            EquipmentRecord.Unequip(item, _heroRecord);
        }

        Select(_selectedIndex);
        RefreshDirector();
    }

    /// <summary>Buys one new record of the selected item at its level.</summary>
    public void TouchBuy()
    {
        var item = _selectRecord;
        var team = GameManager.TeamRecord;
        if (item == null || team == null)
        {
            return;
        }

        if (!team.UseMoney(item.GetPrice()))
        {
            Error("NoMoney");
            return;
        }

        SoundEffects.Play("Trade");
        var bought = new ItemRecord(item.ItemCode, 1, null);
        bought.SetLevel(item.Level);
        team.BagRecord.AddInBag(bought, false);
        RefreshDirector();
    }

    /// <summary>Sells one unit of the selected record unless it is worn or locked.</summary>
    public void TouchSell()
    {
        var item = _selectRecord;
        var team = GameManager.TeamRecord;
        if (item == null || team == null)
        {
            return;
        }

        if (item.GetEquiperID().Length > 0)
        {
            Error("CantSell");
            return;
        }

        if (item.IsRock)
        {
            Error("Locked");
            return;
        }

        SoundEffects.Play("Trade");
        team.AddMoneyWithBounty(item.GetSellPrice());
        team.BagRecord.RemoveItemInBag(item.Number);
        if (team.BagRecord.Contains(item))
        {
            RefreshIcons();
            Select(_selectedIndex);
        }
        else
        {
            _itemList.Remove(item);
            ClearSelection();
            UpdateList();
        }

        RefreshDirector();
    }

    /// <summary>Locks or unlocks the selected record; a locked record cannot be sold.</summary>
    public void TouchRock()
    {
        var item = _selectRecord;
        if (item == null)
        {
            return;
        }

        SoundEffects.Play("Rock");
        item.SetRock(!item.IsRock);
        RefreshIcons();
    }

    private void RefreshDirector()
    {
        RefreshMoney();
        var director = GameManager.Instance?.Director;
        if (director != null)
        {
            director.UpdateInfo();
        }
        else
        {
            RefreshIcons();
        }
    }
}
