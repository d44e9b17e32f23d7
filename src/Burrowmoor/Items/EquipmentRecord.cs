using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>The four equipment slots of a unit; each names an item of the bag by its ID.</summary>
public sealed class EquipmentRecord
{
    public const int EQUIPMENT_SLOT_NUM = 4;

    [Stored]
    private string[] _itemIDs = { "", "", "", "" };

    public int GetMaxSlot() => EQUIPMENT_SLOT_NUM;

    /// <summary>Names an item in a slot; equipping in town fully restores the unit.</summary>
    public void SetEquipment(int slot, string id, UnitRecord? unitRecord)
    {
        if (!IsSlot(slot))
        {
            return;
        }

        ItemIDs[slot] = id ?? "";
        if (unitRecord != null && GameManager.TeamRecord?.TeamSceneStatus == TeamSceneStatus.Town)
        {
            unitRecord.RecoveryFull();
        }
    }

    /// <summary>
    /// Puts a bag item on a unit in the slot of its category: the item worn there before is freed, and
    /// the unit is restored when this happens in town. False for an item that fits no slot.
    /// </summary>
    public static bool Equip(ItemRecord item, UnitRecord unit)
    {
        int slot = SlotOf(item);
        if (slot < 0)
        {
            Log.Warning($"{item.ItemCode} cannot be equipped.");
            return false;
        }

        var equipment = unit.EquipmentRecord;
        equipment.GetEquipmentRecord(slot)?.SetEquiperID("");
        equipment.SetEquipment(slot, item.ID, unit);
        item.SetEquiperID(unit.UnitID);
        return true;
    }

    /// <summary>Takes a worn item off a unit; a slot that names another item is left as it is.</summary>
    public static void Unequip(ItemRecord item, UnitRecord unit)
    {
        int slot = SlotOf(item);
        var equipment = unit.EquipmentRecord;
        bool isNamed = slot >= 0 && equipment.GetEquipment(slot) == item.ID;
        if (isNamed)
        {
            equipment.SetEquipment(slot, "", unit);
        }

        if (isNamed || item.GetEquiperID() == unit.UnitID)
        {
            item.SetEquiperID("");
        }
    }

    public string GetEquipment(int slot) => IsSlot(slot) ? ItemIDs[slot] ?? "" : "";

    /// <summary>The bag entry the slot names, or null when the slot is empty or the entry is gone.</summary>
    public ItemRecord? GetEquipmentRecord(int slot)
    {
        string id = GetEquipment(slot);
        if (id.Length == 0)
        {
            return null;
        }

        return GameManager.BagRecord?.FindInBag(id);
    }

    public int GetEquipmentNum()
    {
        int count = 0;
        foreach (var id in ItemIDs)
        {
            if (!string.IsNullOrEmpty(id))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The conditions the worn items grant, as new statuses.</summary>
    public List<ConditionStatus> GetEquipmentConditions()
    {
        var statuses = new List<ConditionStatus>();
        for (int slot = 0; slot < EQUIPMENT_SLOT_NUM; slot++)
        {
            var item = GetEquipmentRecord(slot);
            var definition = item?.ItemParams;
            if (item == null || definition == null)
            {
                continue;
            }

            if (definition.EquipmentCondition.Length > 0 && definition.EquipConditionValue > 0)
            {
                statuses.Add(new ConditionStatus(definition.EquipmentCondition, definition.EquipConditionValue + ((int)item.GradeType * definition.GradeUpRate)));
            }
        }

        return statuses;
    }

    /// <summary>Whether any slot names something at all (no bag lookup), for the hot paths that only need to know.</summary>
    public bool HasAnyEquipment()
    {
        foreach (var id in ItemIDs)
        {
            if (!string.IsNullOrEmpty(id))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsEquipmentCategory(EquipmentCategory equipmentCategory)
    {
        for (int slot = 0; slot < EQUIPMENT_SLOT_NUM; slot++)
        {
            if (GetEquipmentRecord(slot)?.ItemParams?.EquipmentCategory == equipmentCategory)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsEquipment(string itemCode)
    {
        for (int slot = 0; slot < EQUIPMENT_SLOT_NUM; slot++)
        {
            if (GetEquipmentRecord(slot)?.ItemCode == itemCode)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSpec(int no)
    {
        int sum = 0;
        for (int slot = 0; slot < EQUIPMENT_SLOT_NUM; slot++)
        {
            var item = GetEquipmentRecord(slot);
            if (item != null)
            {
                sum += item.GetSpec(no);
            }
        }

        return sum;
    }

    public string[] GetEquipItemCode()
    {
        var codes = new string[EQUIPMENT_SLOT_NUM];
        for (int slot = 0; slot < EQUIPMENT_SLOT_NUM; slot++)
        {
            codes[slot] = GetEquipmentRecord(slot)?.ItemCode ?? "";
        }

        return codes;
    }

    public List<SubMaterialStatus> GetSubMaterialList()
    {
        var materials = new List<SubMaterialStatus>();
        for (int slot = 0; slot < EQUIPMENT_SLOT_NUM; slot++)
        {
            var item = GetEquipmentRecord(slot);
            if (item != null)
            {
                materials.AddRange(item.SubMaterials);
            }
        }

        return materials;
    }

    private string[] ItemIDs
    {
        get
        {
            if (_itemIDs == null || _itemIDs.Length != EQUIPMENT_SLOT_NUM)
            {
                var fixedIds = new string[EQUIPMENT_SLOT_NUM];
                for (int i = 0; i < EQUIPMENT_SLOT_NUM; i++)
                {
                    fixedIds[i] = _itemIDs != null && i < _itemIDs.Length ? _itemIDs[i] ?? "" : "";
                }

                _itemIDs = fixedIds;
            }

            return _itemIDs;
        }
    }

    // The four equipment categories are the slot numbers; anything else fits no slot.
    private static int SlotOf(ItemRecord item)
    {
        var category = item.ItemParams?.Category ?? ItemCategory.None;
        int slot = (int)category;
        return category >= ItemCategory.Weapon && category <= ItemCategory.Accessory ? slot : -1;
    }

    private static bool IsSlot(int slot) => slot >= 0 && slot < EQUIPMENT_SLOT_NUM;
}
