using System.Globalization;
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>
/// One unit's icons on a status panel: its worn equipment (touching one opens the item's information)
/// and its conditions (touching one explains it). Every refresh also takes a life above the maximum down
/// to the maximum, since a maximum falls when the equipment or condition that raised it is gone.
/// </summary>
public sealed class UnitStatusController
{
    private readonly IconItemController[] _equipment;
    private readonly Func<bool> _isTouchAllowed;
    private UnitRecord? _unit;

    private UnitStatusController(ConditionRow conditions, IconItemController[] equipment, Func<bool> isTouchAllowed)
    {
        Conditions = conditions;
        _equipment = equipment;
        _isTouchAllowed = isTouchAllowed;
    }

    public ConditionRow Conditions { get; }

    /// <summary>The shown equipment, slot by slot (null for an empty slot).</summary>
    public IReadOnlyList<ItemRecord?> ShownEquipment => _equipment.Select(icon => icon.ItemRecord).ToList();

    /// <summary>
    /// Builds the equipment icons at <paramref name="equipmentPosition"/> and the condition row at
    /// <paramref name="conditionPosition"/> (both top-left, under <paramref name="parent"/>).
    /// </summary>
    public static UnitStatusController Create(Node parent, Vector2 equipmentPosition, Vector2 conditionPosition, int conditionCount, float size, Func<bool> isTouchAllowed)
    {
        var row = UiKit.Place(parent, "Equipment", Vector2.Zero, equipmentPosition, new Vector2(EquipmentRecord.EQUIPMENT_SLOT_NUM * (size + 6), size), Vector2.Zero);
        var icons = new IconItemController[EquipmentRecord.EQUIPMENT_SLOT_NUM];
        var conditions = ConditionRow.Create(parent, "Conditions", Vector2.Zero, conditionPosition, conditionCount, size, Vector2.Zero, isTouchable: true);
        var controller = new UnitStatusController(conditions, icons, isTouchAllowed);
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = IconItemController.Create(row, "Slot" + i.ToString(CultureInfo.InvariantCulture), size);
            icon.Node.Rect.Place(Vector2.Zero, new Vector2(i * (size + 6), 0), new Vector2(size, size), Vector2.Zero);
            int slot = i;
            icon.SelectAction = () => controller.OpenEquipment(slot);
            icons[i] = icon;
        }

        return controller;
    }

    /// <summary>Lowers a life above the maximum, then shows the unit's equipment and conditions.</summary>
    public void Refresh(UnitRecord? unit)
    {
        _unit = unit;
        if (unit == null)
        {
            foreach (var icon in _equipment)
            {
                icon.SetItem(null);
            }

            Conditions.Hide();
            return;
        }

        ClampLife(unit);
        for (int i = 0; i < _equipment.Length; i++)
        {
            var item = unit.EquipmentRecord.GetEquipmentRecord(i);
            if (!ReferenceEquals(_equipment[i].ItemRecord, item) || item == null)
            {
                _equipment[i].SetItem(item);
            }
            else
            {
                _equipment[i].UpdateMarks(null);
            }
        }

        Conditions.Show(unit);
    }

    /// <summary>A life above the unit's maximum comes down to the maximum.</summary>
    public static void ClampLife(UnitRecord unit)
    {
        int max = unit.GetMaxLP();
        if (unit.GetLP() > max)
        {
            unit.SetLP(max);
        }
    }

    /// <summary>Opens the information of the item worn in the slot, while status touches are allowed.</summary>
    public void OpenEquipment(int slot)
    {
        var item = slot >= 0 && slot < _equipment.Length ? _equipment[slot].ItemRecord : null;
        if (item == null || _unit == null)
        {
            return;
        }

        if (!_isTouchAllowed() || LayerManager.Instance?.HasTemplate(UICode.ItemInfo) != true)
        {
            SoundEffects.Play(SoundEffects.ERROR);
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        CanvasItemInfoController.Open(item, _unit);
    }
}
