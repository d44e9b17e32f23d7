using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Skills;

namespace Burrowmoor.Items;

/// <summary>The party's one inventory of item records, kept sorted.</summary>
public sealed class BagRecord
{
    [Stored]
    private int _bagNumber;

    [Stored]
    private List<ItemRecord> _bag = new();

    [Stored]
    private bool _isSubMaterial;

    public bool IsSubMaterial => _isSubMaterial || (GameManager.Instance?.SystemData.FullCraft ?? false);

    /// <summary>Adds an item: potions teach their cards to the selected hero, stackable items add one to their entry.</summary>
    public void AddInBag(ItemRecord item, bool isSound)
    {
        var definition = item.ItemParams;
        if (definition?.Category == ItemCategory.Portion)
        {
            var hero = GameManager.HeroRecord;
            if (hero != null && definition.MainSkill.ID.Length > 0)
            {
                for (int i = 0; i < definition.MainSkill.Num; i++)
                {
                    hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord(definition.MainSkill.ID), 1, true);
                }
            }

            return;
        }

        var bag = Bag;
        ItemRecord? existing = null;
        if (definition?.IsStack == true)
        {
            existing = bag.Find(entry => entry.ItemCode == item.ItemCode);
        }

        if (existing != null)
        {
            existing.AddStack();
        }
        else
        {
            item.SetNumber(_bagNumber++);
            bag.Add(item);
        }

        if (definition?.IsSubMaterial == true)
        {
            _isSubMaterial = true;
        }

        // A stable sort keeps entries of equal rank in the order they came.
        var sorted = bag.OrderBy(entry => entry.ItemParams?.SortNo ?? 0).ThenBy(entry => (int)entry.GradeType).ToList();
        bag.Clear();
        bag.AddRange(sorted);
    }

    /// <summary>The entry whose ID (code and number) is <paramref name="itemID"/>, or null.</summary>
    public ItemRecord? FindInBag(string? itemID)
    {
        if (string.IsNullOrEmpty(itemID))
        {
            return null;
        }

        foreach (var item in Bag)
        {
            if (item.ID == itemID)
            {
                return item;
            }
        }

        return null;
    }

    public List<ItemRecord> GetAllInBag() => new(Bag);

    private List<ItemRecord> Bag => _bag ??= new List<ItemRecord>();

    /// <summary>Sweeps out every quest item, then every entry of <paramref name="questCode"/> when one is named.</summary>
    public void RemoveQuestItem(string? questCode)
    {
        Bag.RemoveAll(entry => entry.ItemParams?.IsQuest == true);
        if (!string.IsNullOrEmpty(questCode))
        {
            Bag.RemoveAll(entry => entry.ItemCode == questCode);
        }
    }
}
