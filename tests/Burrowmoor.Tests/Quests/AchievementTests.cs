/*
 * Checks the record that counts gained items by id. The tests feed it directly, through the bag
 * that owns one, and through its saved JSON, and read the counts back with GetAchievement.
 */
using Burrowmoor.Engine.Json;
using Burrowmoor.Quests;

namespace Burrowmoor.Tests.Quests;

public class AchievementTests
{
    [Fact]
    public void Gains_are_counted_per_item_in_order_of_first_gain()
    {
        var record = new AchievementRecord();
        foreach (var id in new[] { "Herb", "Sword", "Herb", "Gem", "Herb" })
        {
            record.Add(id);
        }

        // The five gains hold "Herb" three times, which makes one status with count 3 that keeps
        // its first place. An id without a status reads as 0.
        Assert.Equal(3, record.GetAchievement("Herb"));
        Assert.Equal(1, record.GetAchievement("Sword"));
        Assert.Equal(0, record.GetAchievement("Never"));
        Assert.Equal(new[] { "Herb", "Sword", "Gem" }, record.AchievementStatuses.Select(status => status.ID));
    }

    [Fact]
    public void The_bag_remembers_items_after_they_are_gone()
    {
        using var game = QuestFixture.Boot();
        var bag = Burrowmoor.Core.GameManager.BagRecord!;
        // ToList adds the three swords now, so they are in the bag together before the first is
        // removed.
        var swords = Enumerable.Range(0, 3).Select(_ => QuestFixture.AddItem("Sword")).ToList();
        foreach (var sword in swords)
        {
            bag.RemoveItemInBag(sword.Number);
        }

        Assert.Empty(bag.GetAllInBag());
        Assert.Equal(3, bag.BagAchievements.GetAchievement("Sword"));
        Assert.Equal(0, bag.BagAchievements.GetAchievement("Herb"));
    }

    [Fact]
    public void The_counts_survive_a_save_with_their_field_names()
    {
        var record = new AchievementRecord();
        record.Add("Herb");
        record.Add("Herb");

        string json = RecordJson.Serialize(record);
        Assert.Equal("{\"_achievementStatuses\":[{\"_id\":\"Herb\",\"_num\":2}]}", json);

        var loaded = RecordJson.Deserialize<AchievementRecord>(json);
        // The loaded count of 2 goes on to 3, so loading restores a record that can still grow.
        loaded.Add("Herb");
        Assert.Equal(3, loaded.GetAchievement("Herb"));

        // An entry saved without its count is one gain, as a new entry is.
        Assert.Equal(1, RecordJson.Deserialize<AchievementRecord>("{\"_achievementStatuses\":[{\"_id\":\"Gem\"}]}").GetAchievement("Gem"));
    }
}
