/*
 * Checks the link between worn items and their wearer, which is kept on both sides: the hero's
 * EquipmentRecord stores an item ID per slot, and the item stores the wearer's ID. Equip and
 * Unequip must change the two together. Cards, conditions and specs are not copied to the hero but
 * looked up through those IDs in the bag, so they vanish once the item leaves it.
 */
using Burrowmoor.Core;
using Burrowmoor.Items;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Items;

public class EquipmentTests
{
    [Fact]
    public void Equipping_a_second_weapon_frees_the_first_and_names_the_wearer()
    {
        using var game = ItemsFixture.Boot();
        var first = game.Add("Hammer");
        var second = game.Add("Club");
        var mail = game.Add("Mail");

        Assert.True(EquipmentRecord.Equip(first, game.Hero));
        Assert.True(EquipmentRecord.Equip(mail, game.Hero));
        Assert.True(EquipmentRecord.Equip(second, game.Hero));

        var equipment = game.Hero.EquipmentRecord;
        // Weapons go to slot 0 and armour to slot 2; an empty slot reads as an empty string. Only
        // the weapon is displaced, so the mail keeps its wearer.
        Assert.Equal(new[] { second.ID, "", mail.ID, "" }, Enumerable.Range(0, 4).Select(equipment.GetEquipment));
        Assert.Equal(("", "Hero0", "Hero0"), (first.GetEquiperID(), second.GetEquiperID(), mail.GetEquiperID()));
        Assert.Equal(new[] { "Club", "", "Mail", "" }, equipment.GetEquipItemCode());
        Assert.Equal(2, equipment.GetEquipmentNum());
        Assert.True(equipment.IsEquipment("Mail"));
        Assert.False(equipment.IsEquipment("Hammer"));
        // The club belongs to the Hammer category, so this is true although the item with the code
        // "Hammer" is no longer worn.
        Assert.True(equipment.IsEquipmentCategory(EquipmentCategory.Hammer));
        Assert.Equal(2, game.Hero.GetSpec(1)![1]);
    }

    [Fact]
    public void Unequipping_empties_the_slot_and_leaves_a_slot_naming_another_item_alone()
    {
        using var game = ItemsFixture.Boot();
        var hammer = game.Add("Hammer");
        var club = game.Add("Club");
        EquipmentRecord.Equip(hammer, game.Hero);

        // The club was never worn, and slot 0 names the hammer. Clearing by slot alone would strip
        // the hammer while it still named its wearer.
        EquipmentRecord.Unequip(club, game.Hero);
        Assert.Equal((hammer.ID, "Hero0"), (game.Hero.EquipmentRecord.GetEquipment(0), hammer.GetEquiperID()));

        EquipmentRecord.Unequip(hammer, game.Hero);
        Assert.Equal(("", ""), (game.Hero.EquipmentRecord.GetEquipment(0), hammer.GetEquiperID()));
        Assert.Equal(new[] { "Strike", "Block" }, game.Hero.DeckRecord.GetAllSkillList(game.Hero).Select(c => c.ID).Take(2));
    }

    [Fact]
    public void Materials_and_potions_fit_no_slot()
    {
        using var game = ItemsFixture.Boot();
        var ore = game.Add("Ore");
        Assert.False(EquipmentRecord.Equip(ore, game.Hero));
        // A refused item must not be left naming a wearer that has no slot for it.
        Assert.Equal(("", 0), (ore.GetEquiperID(), game.Hero.EquipmentRecord.GetEquipmentNum()));
    }

    [Theory]
    [InlineData(TeamSceneStatus.Town, true)]
    [InlineData(TeamSceneStatus.Dungeon, false)]
    public void Equipping_in_town_fully_restores_the_hero(TeamSceneStatus scene, bool restored)
    {
        using var game = ItemsFixture.Boot();
        GameManager.TeamRecord!.SetSceneStatus(scene);
        var hammer = game.Add("Hammer");
        // Read before equipping, so the town case also relies on the hammer leaving the hero's
        // maximum LP unchanged.
        int full = game.Hero.GetLP();
        game.Hero.SetLP(1);

        EquipmentRecord.Equip(hammer, game.Hero);
        Assert.Equal(restored ? full : 1, game.Hero.GetLP());
    }

    [Fact]
    public void Worn_items_give_their_cards_conditions_and_sub_materials_and_a_gone_item_gives_nothing()
    {
        using var game = ItemsFixture.Boot();
        var hammer = game.Add("Hammer");
        hammer.EquipSkills.Add(new SkillRecord("Smash"));
        hammer.SubMaterials.Add(new SubMaterialStatus("Shard", 1));
        var mail = game.Add("Mail", GradeType.Rare);
        EquipmentRecord.Equip(hammer, game.Hero);
        EquipmentRecord.Equip(mail, game.Hero);
        var equipment = game.Hero.EquipmentRecord;

        var condition = Assert.Single(equipment.GetEquipmentConditions());
        Assert.Equal(("Sturdy", 5), (condition.ID, condition.Power));
        Assert.Equal(new[] { ("Shard", 1) }, equipment.GetSubMaterialList().Select(s => (s.ID, s.Level)));
        // The worn weapon's card comes at the head of the combined list, ahead of the cards that
        // open it otherwise.
        Assert.Equal("Smash", game.Hero.DeckRecord.GetAllSkillList(game.Hero)[0].ID);
        // The 5 at index 0 is the hammer's own, as it falls to 0 below once the hammer is gone;
        // the 2 at index 4 comes from the level 1 shard fused into it.
        Assert.Equal((5, 6, 2), (equipment.GetSpec(0), equipment.GetSpec(1), equipment.GetSpec(4)));

        // Removing the item from the bag does not clear the slot, which keeps the old ID. The
        // lookup then yields null, and the sums and lists have to skip such a slot.
        game.Bag.RemoveItemInBag(hammer.Number);
        Assert.Null(equipment.GetEquipmentRecord(0));
        Assert.Equal(hammer.ID, equipment.GetEquipment(0));
        Assert.Equal(0, equipment.GetSpec(0));
        Assert.Empty(equipment.GetSubMaterialList());
    }
}
