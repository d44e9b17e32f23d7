using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>The party's one inventory of item records, kept sorted; it has no capacity limit.</summary>
public sealed class BagRecord
{
    [Stored]
    private int _bagNumber;

    [Stored]
    private List<ItemRecord> _bag = new();

    [Stored]
    private AchievementRecord _bagAchievements = new();

    [Stored]
    private bool _isSubMaterial;

    /// <summary>Everything that ever entered the bag, counted per item ID.</summary>
    public AchievementRecord BagAchievements => _bagAchievements ??= new AchievementRecord();

    public bool IsSubMaterial => _isSubMaterial || (GameManager.Instance?.SystemData.FullCraft ?? false);

    /// <summary>The serial number the next new entry receives.</summary>
    public int BagNumber => _bagNumber;

    /// <summary>Adds an item: potions teach their cards to the selected hero, stackable items add one to their entry.</summary>
    public void AddInBag(ItemRecord item, bool isSound)
    {
        if (item == null)
        {
            return;
        }

        BagAchievements.Add(item.ItemCode);
        var definition = item.ItemParams;
        if (definition == null)
        {
            // Kept rather than lost: the definition may come back with the next data, and the entry still sells for nothing.
            Log.Warning($"{item.ItemCode} is not exist.");
        }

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

        Sort();
    }

    /// <summary>The entry with that serial number loses one and leaves the bag at 0.</summary>
    public void RemoveItemInBag(int bagNumber)
    {
        var entry = Bag.Find(item => item.Number == bagNumber);
        if (entry == null)
        {
            Log.Warning($"No item with the bag number {bagNumber} is in the bag.");
            return;
        }

        entry.RemoveStack();
        if (entry.Stack <= 0)
        {
            Bag.Remove(entry);
        }
    }

    /// <summary>The first entry of that code loses <paramref name="num"/>; it leaves at 0 or below, other entries are not touched.</summary>
    public void ConsumptionInBag(string itemCode, int num)
    {
        var entry = Bag.Find(item => item.ItemCode == itemCode);
        if (entry == null)
        {
            return;
        }

        entry.RemoveStack(num);
        if (entry.Stack <= 0)
        {
            Bag.Remove(entry);
        }
    }

    /// <summary>Items handed in for a quest, taken as <see cref="ConsumptionInBag"/> takes them.</summary>
    public void SubmissionInBag(string itemCode, int num) => ConsumptionInBag(itemCode, num);

    /// <summary>Sweeps out every quest item, then every entry of <paramref name="questCode"/> when one is named.</summary>
    public void RemoveQuestItem(string? questCode)
    {
        Bag.RemoveAll(item => item.ItemParams?.IsQuest == true);
        if (!string.IsNullOrEmpty(questCode))
        {
            Bag.RemoveAll(item => item.ItemCode == questCode);
        }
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
            if (item.IsID(itemID))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>How many items of that code the bag holds, over all its entries.</summary>
    public int GetNumInBag(string itemCode)
    {
        int sum = 0;
        foreach (var item in Bag)
        {
            if (item.ItemCode == itemCode)
            {
                sum += item.Stack;
            }
        }

        return sum;
    }

    /// <summary>The same count as <see cref="GetNumInBag"/>: it too takes an item code.</summary>
    public int GetItemNumInBag(string itemID) => GetNumInBag(itemID);

    public List<ItemRecord> GetItemsInBag(string itemCode) => Bag.FindAll(item => item.ItemCode == itemCode);

    public List<ItemRecord> GetAllInBag() => new(Bag);

    /// <summary>Whether this very entry is still in the bag (a sold or used-up entry has left it).</summary>
    public bool Contains(ItemRecord item) => Bag.Contains(item);

    /// <summary>Code-and-stack copies of every entry, to try a recipe without touching the bag.</summary>
    public List<ItemRecord> GetItemRecordCopy()
    {
        var copy = new List<ItemRecord>(Bag.Count);
        foreach (var item in Bag)
        {
            copy.Add(new ItemRecord(item.ItemCode, item.Stack, null));
        }

        return copy;
    }

    /// <summary>
    /// Whether the bag holds a recipe: 0 every unit, 1 some of them, −1 none. Each recipe entry takes
    /// one unit from a trial copy, so a recipe needing two of a material counts the second only when two are held.
    /// </summary>
    public int GetIsCraftable(ItemParams craftRecord)
    {
        if (GameManager.Instance?.SystemData.FullCraft == true)
        {
            return 0;
        }

        var held = GetHeldMaterials(craftRecord);
        bool isFound = held.Contains(true);
        bool isMissing = held.Contains(false);
        if (!isMissing)
        {
            return 0;
        }

        return isFound ? 1 : -1;
    }

    /// <summary>For each recipe entry in order, whether the bag still has a unit for it after the entries before it.</summary>
    public bool[] GetHeldMaterials(ItemParams craftRecord)
    {
        var materials = craftRecord?.Materilas ?? new List<string>();
        var trial = GetItemRecordCopy();
        var held = new bool[materials.Count];
        for (int i = 0; i < materials.Count; i++)
        {
            var entry = trial.Find(item => item.ItemCode == materials[i]);
            if (entry == null)
            {
                continue;
            }

            held[i] = true;
            entry.RemoveStack();
            if (entry.Stack <= 0)
            {
                trial.Remove(entry);
            }
        }

        return held;
    }

    // By sort number, then grade; a stable sort keeps entries of equal rank in the order they came.
    private void Sort()
    {
        var bag = Bag;
        var sorted = bag.OrderBy(entry => entry.ItemParams?.SortNo ?? 0).ThenBy(entry => (int)entry.GradeType).ToList();
        bag.Clear();
        bag.AddRange(sorted);
    }

    private List<ItemRecord> Bag => _bag ??= new List<ItemRecord>();

    /// <summary>
    /// Mends a loaded bag: each item in its ranges, every bag number used once (a later duplicate gets
    /// a new one and the slot that wore it follows), and the counter ahead of them all.
    /// </summary>
    internal void Repair(SaveRepair repair, IReadOnlyList<HeroRecord> heroes)
    {
        var bag = Bag;
        bag.RemoveAll(item => item == null);
        foreach (var item in bag)
        {
            item.Repair(repair);
        }

        _bagNumber = repair.Counter("BagRecord._bagNumber", Math.Max(0, _bagNumber), bag.Select(item => item.Number));
        foreach (var group in bag.GroupBy(item => item.Number).Where(group => group.Count() > 1).ToList())
        {
            // The worn one keeps its number, so the slot naming it stays right.
            var keeper = group.FirstOrDefault(item => item.GetEquiperID().Length > 0) ?? group.First();
            foreach (var item in group.Where(item => item != keeper))
            {
                string oldID = item.ID;
                item.SetNumber(_bagNumber++);
                repair.Note($"Bag item {oldID} shared its number with {keeper.ID}, renumbered as {item.ID}.");
                var wearer = heroes.FirstOrDefault(hero => hero.UnitID == item.GetEquiperID());
                var equipment = wearer?.EquipmentRecord;
                for (int slot = 0; equipment != null && slot < equipment.GetMaxSlot(); slot++)
                {
                    if (equipment.GetEquipment(slot) == oldID)
                    {
                        equipment.SetEquipment(slot, item.ID, null);
                    }
                }
            }
        }
    }
}
