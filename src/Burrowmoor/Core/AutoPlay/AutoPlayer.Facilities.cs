using Burrowmoor.Engine.Hosting;
using Burrowmoor.Items;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Core.AutoPlay;

/// <summary>
/// The automatic player in the inn and the shop: a night's stay once a visit, then crafting and wearing
/// equipment better than what the hero wears while the party can pay, then selling the equipment left over.
/// </summary>
public sealed partial class AutoPlayer
{
    private bool _innTried;

    // 0 craft next, 1 sell next, 2 done for this visit.
    private int _shopStep;

    private bool ActFacility(MasterCanvasController top, HeroRecord hero)
    {
        switch (top)
        {
            case CanvasInnController inn:
                if (inn.IsNight)
                {
                    return false;
                }

                if (!_innTried)
                {
                    _innTried = true;
                    if (!hero.ConditionRecord.GetIsTemporaryCondition())
                    {
                        _summary.InnStays++;
                        return Press("Inn/Panel/Body/Stay");
                    }
                }

                return Press("Inn/Panel/Body/Close");
            case CanvasShopController:
                _innTried = true;
                if (_shopStep == 0)
                {
                    _shopStep = 1;
                    return Press("Shop/Panel/Body/Craft");
                }

                if (_shopStep == 1)
                {
                    _shopStep = 2;
                    return Press("Shop/Panel/Body/Sell");
                }

                return Press("Shop/Panel/Body/Close");
            case CanvasCraftResultController:
                return Press("CraftResult/Panel/Body/Equip");
            case CanvasItemListController list:
                return ActItems(list, hero);
            default:
                return false;
        }
    }

    private bool ActItems(CanvasItemListController list, HeroRecord hero)
    {
        if (list.Question.IsShown)
        {
            if (list.Mode == ListMode.Craft)
            {
                _summary.Crafted++;
            }

            return Press("ItemList/Confirm/Panel/Body/Yes");
        }

        int pick = list.Mode switch
        {
            ListMode.Craft => BestRecipe(list, hero),
            ListMode.Sell => LeftOver(list),
            _ => -1,
        };
        if (pick < 0)
        {
            return Press("ItemList/Panel/Body/Close");
        }

        if (list.Selected != list.Shown[pick])
        {
            // The wheel brings the icon's row into the grid's view, a notch a turn, before it is touched.
            int wheel = list.WheelToward(pick);
            if (wheel != 0)
            {
                _runner.Scroll(CanvasItemListController.GridPath, wheel);
                return true;
            }

            return list.IconPath(pick) is { } icon && Press(icon);
        }

        return Press("ItemList/Panel/Body/Action");
    }

    // The complete, affordable recipe of equipment that beats the hero's piece in its slot by the most.
    private static int BestRecipe(CanvasItemListController list, HeroRecord hero)
    {
        var team = GameManager.TeamRecord!;
        int best = -1;
        int bestGain = 0;
        for (int i = 0; i < list.Shown.Count; i++)
        {
            var recipe = list.Shown[i];
            var definition = recipe.ItemParams;
            if (definition == null || definition.Category > ItemCategory.Accessory || list.IsShownDark(i) || recipe.GetPrice() > team.GetMoney())
            {
                continue;
            }

            var worn = hero.EquipmentRecord.GetEquipmentRecord((int)definition.Category);
            int gain = Strength(recipe) - (worn == null ? 0 : Strength(worn));
            if (gain > bestGain)
            {
                best = i;
                bestGain = gain;
            }
        }

        return best;
    }

    // Unlocked equipment nobody wears: what crafting left behind.
    private static int LeftOver(CanvasItemListController list)
    {
        for (int i = 0; i < list.Shown.Count; i++)
        {
            var item = list.Shown[i];
            if (item.ItemParams?.Category <= ItemCategory.Accessory && item.GetEquiperID().Length == 0 && !item.IsRock)
            {
                return i;
            }
        }

        return -1;
    }

    private static int Strength(ItemRecord item)
    {
        int sum = 0;
        for (int spec = 0; spec < 8; spec++)
        {
            sum += Math.Max(0, item.GetSpec(spec));
        }

        return sum;
    }
}
