/*
 * Checks the card rules: levels, costs, card text, the dungeon offer, and how cards move between
 * the piles of a deck. Each test boots its own RulesFixture, whose database Boot extends with a
 * few small cards and bracketed texts, so that expected strings and counts can be worked out by
 * hand. In the deck tests a card goes from DeckCards to DealCards when drawn, then to DisCards or
 * ConCards, depending on its use code and on whether it was played or left over. InitBattle comes
 * first there, and most of those tests then clear DeckCards so that only their own cards count.
 */
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Units;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Skills;

public class CardTests
{
    private static RulesFixture Boot(int seed = 1) => RulesFixture.Boot(seed, db =>
    {
        // Each card isolates one rule: "Cheap" gets cheaper with its level, "Potion" is used up
        // until its level lifts that, "Twice" repeats its elements three times, "Hidden" acts only
        // when dealt, and "Junk" has nothing but a category.
        db.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.Other,
            SkillParamList =
            {
                new SkillParams { ID = "Cheap", SkillPoint = 1, MaterialPoint = 1, SkillLevelCodes = { SkillLevelCode.CostDown } },
                new SkillParams { ID = "Potion", UseCode = UseCode.Tactical, SkillLevelCodes = { SkillLevelCode.NoConsumption }, UseElement = { RulesFixture.Element(SkillCode.Recovery, 5) } },
                new SkillParams
                {
                    ID = "Twice",
                    Boot = 3,
                    UseElement =
                    {
                        RulesFixture.Element(SkillCode.Guard, 3),
                        new SkillElement { SkillCode = SkillCode.Charge, BaseValue = 2, Target = TargetCode.Self, SuccessRate = 99 },
                    },
                },
                new SkillParams { ID = "Hidden", DealElement = { new SkillElement { SkillCode = SkillCode.Draw, BaseValue = 1, IsShowInCard = false } } },
                new SkillParams { ID = "Junk", CategoryCode = CategoryCode.Bad },
            },
        });
        // One card has no condition, one needs owned AP, and one needs both AP and FP, so the
        // offer shows which points the hero is seen to own.
        db.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.Dungeon,
            SkillParamList =
            {
                new SkillParams { ID = "Plain" },
                new SkillParams { ID = "ForArchers", IsOwnedAP = true },
                new SkillParams { ID = "ForBoth", IsOwnedAP = true, IsOwnedFP = true },
            },
        });
        // The brackets mark where each text begins and ends, so the order and repetition of the
        // pieces can be compared exactly.
        db.LocalizeData = new LocalizeData(new[]
        {
            new LocalizeList("Cards", new[]
            {
                Text("BootInfo", "[x{0}]"),
                Text("SuccessRate", "[{0}%]"),
                Text("GuardSelf", "[guard {0}]"),
                Text("ChargeSelf", "[charge {0}]"),
                Text("ConsumptionInfo", "[used up]"),
                Text("RecoveryHero", "[heal {0}]"),
                Text("DisableInfo", "[unplayable]"),
                Text("BootDeal", "[on deal]"),
                Text("Deal", "[draw {0}]"),
            }),
        });
    });

    private static LocalizeParams Text(string id, string text) => new(id, id, id, text, text);

    [Fact]
    public void Levels_never_fall_below_one_and_level_codes_change_costs_and_fate()
    {
        using var game = Boot();
        var card = new SkillRecord("Cheap");
        card.SetLevel(3);
        // 3 - 5 would be -2, so the level has to stop at 1.
        card.AddLevel(-5);
        Assert.Equal(1, card.GetLevel(true));
        Assert.Equal((1, 1), (card.GetSkillPoint(), card.GetFuelPoint()));
        card.SetLevel(2);
        // At level 2 CostDown takes one off both costs, 1 to 0. The further -3 below must not push
        // the cost under zero.
        Assert.Equal((0, 0), (card.GetSkillPoint(), card.GetFuelPoint()));
        card.ChangePoint(-3);
        Assert.Equal(0, card.GetSkillPoint());

        var potion = new SkillRecord("Potion");
        Assert.Equal(UseCode.Tactical, potion.GetUseCode());
        Assert.Contains("[used up]", potion.GetInfo(null));
        potion.SetLevel(2);
        // NoConsumption takes effect at level 2: it changes the use code and with it the text, so
        // both are checked before and after.
        Assert.Equal(UseCode.None, potion.GetUseCode());
        Assert.DoesNotContain("[used up]", potion.GetInfo(null));
    }

    [Fact]
    public void The_text_repeats_the_boot_count_per_element_and_shows_rates_below_100()
    {
        using var game = Boot();
        var hero = game.AddHero();
        // The repeat count follows each element's own text, while the rate comes before it. Only
        // the second element has a rate below 100, so only that one prints it.
        Assert.Equal("[guard 3][x3][99%][charge 2][x3]", new SkillRecord("Twice").GetInfo(hero));
        // The draw effect is printed although its IsShowInCard is false, and a card without any
        // UseElement ends with the unplayable text.
        Assert.Equal("[on deal][draw 1][unplayable]", new SkillRecord("Hidden").GetInfo(hero));
        Assert.Null(game.Database.SkillData.GetSkillParams("Hidden")!.GetFirstElement());
    }

    [Fact]
    public void A_condition_card_takes_the_condition_power_only_when_asked()
    {
        using var game = Boot();
        var converted = new SkillRecord(new ConditionParams { Skill = "Twice" }, 7);
        var kept = new SkillRecord(new ConditionParams { Skill = "Twice", IsConvertToSpecPower = false }, 7);
        // The power of 7 is taken over by default; with the conversion switched off SpecPower
        // stays at 0.
        Assert.Equal((7, 0), (converted.SpecPower, kept.SpecPower));
    }

    [Fact]
    public void The_dungeon_offer_respects_owned_points_and_never_repeats()
    {
        using var game = Boot(seed: 2);
        var hero = game.AddHero();
        // The offer is random, so one draw could leave out the wrong cards by luck; ten in a row
        // make that unlikely.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(new[] { "Plain" }, game.Database.SkillData.GetRandomDungeonSkillParams(hero).Select(c => c.ID));
        }

        // Giving one of the hero's attack cards an arrow cost makes AP count as owned. "ForBoth"
        // stays out because FP is still missing.
        game.Database.SkillData.GetSkillParamList(SkillListCode.HeroAttack)[0].ArrowPoint = 1;
        // The offer comes in random order, so it is sorted before the comparison.
        var offer = game.Database.SkillData.GetRandomDungeonSkillParams(hero).Select(c => c.ID).OrderBy(id => id);
        Assert.Equal(new[] { "ForArchers", "Plain" }, offer);
        Assert.Empty(game.Database.SkillData.GetOptionID(Burrowmoor.Items.EquipmentCategory.LightArmor));
    }

    [Fact]
    public void Drawing_respects_the_hand_limit_and_turns_the_discards_over_in_order()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var deck = hero.DeckRecord;
        deck.InitBattle(hero);
        deck.DeckCards.Clear();
        // With no card in the deck or the discards there is nothing to draw, and the answer is
        // null.
        Assert.Null(deck.DrawCard(""));

        var discards = Enumerable.Range(0, 3).Select(_ => new SkillRecord("Cheap")).ToList();
        deck.DisCards.AddRange(discards);
        var drawn = deck.DrawCard("");
        Assert.Empty(deck.DisCards);
        Assert.Contains(drawn, discards);
        // Any of the three may be drawn, but the two left must keep the order they had in the
        // discards.
        Assert.Equal(discards.Where(c => c != drawn), deck.DeckCards);

        // Together with the two left over this makes 22 cards to draw, so the loop below ends at
        // the hand limit and not for want of cards.
        for (int i = 0; i < 20; i++)
        {
            deck.AddDeck(new SkillRecord("Cheap"), 1, false);
        }

        while (deck.DrawCard("") != null)
        {
        }

        Assert.Equal(12, deck.DealCards.Count);
        // A card drawn by its ID is created as a one-shot and joins the hand even when it is full,
        // which makes 13.
        Assert.True(deck.DrawCard("Junk")!.IsOneShot);
        Assert.Equal(13, deck.DealCards.Count);
    }

    [Fact]
    public void One_card_added_three_times_moves_one_occurrence_per_play()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var deck = hero.DeckRecord;
        deck.InitBattle(hero);
        deck.DeckCards.Clear();
        var copy = new SkillRecord("Potion");
        // The deck holds the same object three times, so removing every match instead of one would
        // empty the hand in a single play.
        deck.AddDeck(copy, 3, false);
        deck.DrawCard("");
        deck.DrawCard("");
        Assert.Equal(new[] { copy, copy }, deck.DealCards);
        deck.UsedCard(copy);
        // Two were drawn and one played: one stays in hand, one is consumed because "Potion" is
        // Tactical at level 1, and one is still in the deck.
        Assert.Equal((1, 1, 1), (deck.DealCards.Count, deck.ConCards.Count, deck.DeckCards.Count));
    }

    [Fact]
    public void Returning_consumed_cards_stops_when_the_candidates_run_out()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var deck = hero.DeckRecord;
        deck.InitBattle(hero);
        deck.DeckCards.Clear();
        var junk = new SkillRecord("Junk");
        deck.ConCards.AddRange(new[] { junk, new SkillRecord("Potion"), new SkillRecord("Cheap") });
        // Five are asked for but only one card is Bad, so the search must end after that one.
        deck.ReturnCosumptionDeck(5, "Bad");
        Assert.Equal(new[] { junk }, deck.DeckCards);
        // An empty category accepts every card, so the other two come back and the deck holds 1 +
        // 2 = 3.
        deck.ReturnCosumptionDeck(5, "");
        Assert.Empty(deck.ConCards);
        Assert.Equal(3, deck.DeckCards.Count);
        Assert.Empty(deck.RemoveCategorySkill(DeckRecord.DeckType.Dungeon, CategoryCode.Bad));
    }

    [Fact]
    public void Fates_at_the_end_of_a_turn_follow_the_use_code()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var deck = hero.DeckRecord;
        deck.InitBattle(hero);
        var fading = new SkillRecord("Potion");
        var plain = new SkillRecord("Cheap");
        deck.DealCards.AddRange(new[] { fading, plain });
        deck.DestCard(fading);
        deck.DestCard(plain);
        // "Potion" is consumed only when played. Left over at the end of a turn it goes to the
        // discards like a plain card, and just once.
        Assert.Equal(new[] { fading }, deck.DisCards.Where(c => c == fading));
        Assert.Contains(plain, deck.DisCards);

        var special = deck.DrawCard("Junk")!;
        // Adding the card here makes sure that SkillList holds it, so its absence after UsedCard
        // shows that playing a one-shot removes it for good.
        deck.SkillList.Add(special);
        deck.UsedCard(special);
        Assert.DoesNotContain(special, deck.SkillList);
        Assert.DoesNotContain(special, deck.DisCards);
    }

    [Fact]
    public void Slot_zero_equipment_replaces_the_default_attack_cards()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var bag = Burrowmoor.Core.GameManager.BagRecord!;
        var weapon = new Burrowmoor.Items.ItemRecord("Hammer", 1, new List<SkillRecord> { new("Potion") });
        // SetEquipment gets only the weapon's ID, so the weapon is put in the bag before it is
        // equipped.
        bag.AddInBag(weapon, false);
        hero.EquipmentRecord.SetEquipment(0, weapon.ID, hero);
        Assert.Equal(new[] { "Potion", "Block", "Strike" }, hero.DeckRecord.GetAllSkillList(hero).Select(c => c.ID));
    }
}
