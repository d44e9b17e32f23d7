/*
 * Covers the hero info screen: releasing a hero, retiring one in favour of a successor, and
 * spending bonus points. Heroes are made through the guild's screens by TownFixture.MakeHero,
 * which leaves the roster open for OpenFromRoster to press a cell in. The selected hero is the
 * static GameManager.HeroRecord, while the whole roster is in Play.HeroRecords.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Quests;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town.Scenes;

public class HeroScreenTests
{
    private static void LevelTo(HeroRecord hero, int level)
    {
        // A hero already at or above the level is left untouched.
        while (hero.Level < level)
        {
            hero.AddGainExp(hero.NextExp);
            hero.ChangeExp();
            hero.Levelup();
        }
    }

    private static CanvasHeroInfoController OpenFromRoster(TownFixture town, HeroRecord hero)
    {
        // Cells are named by position in HeroRecords, so a hero missing from that list would give
        // a path ending in Hero-1.
        town.Press($"HeroList/Panel/Body/Cells/Content/Hero{town.Play.HeroRecords.IndexOf(hero)}");
        return town.Top<CanvasHeroInfoController>()!;
    }

    [Fact]
    public void Releasing_the_selected_hero_with_a_quest_asks_first_and_then_drops_the_quest()
    {
        using var town = TownFixture.Boot(seed: 4);
        var hero = town.MakeHero(JobCode.Blacksmith);
        QuestRules.OrderQuest(town.Game.Database.QuestData.QuestList[0]);
        var screen = OpenFromRoster(town, hero);
        Assert.Equal(HeroInfoMode.Select, screen.Mode);
        town.Press("HeroInfo/Panel/Body/Release");
        Assert.True(screen.Question.IsShown);
        // Release only raises the question; the hero stays selected until Yes is pressed.
        Assert.Same(hero, GameManager.HeroRecord);

        town.Press("HeroInfo/Confirm/Panel/Body/Yes");
        Assert.Null(GameManager.HeroRecord);
        // Holds both when there is no quest record and when the record is not ordered.
        Assert.False(town.Team.QuestRecord?.IsOrdered == true);
    }

    [Fact]
    public void A_hero_from_level_10_passes_its_marked_cards_to_a_successor_at_level_1_and_leaves()
    {
        using var town = TownFixture.Boot(seed: 4);
        // Made without being selected, so the retirement concerns a hero who is merely in the
        // roster.
        var old = town.MakeHero(JobCode.Blacksmith, select: false);
        town.MakeHero(JobCode.Carpenter);
        LevelTo(old, 10);
        var marked = old.DeckRecord.SkillList[0];
        // Raised to 2 so that the fall to level 1 in the successor's deck can be seen.
        marked.SetLevel(2);
        OpenFromRoster(town, old);
        town.Press("HeroInfo/Panel/Body/Retire");
        town.Press("HeroInfo/Confirm/Panel/Body/Extra");
        var list = town.Top<CanvasSkillListController>()!;
        Assert.Contains("1", list.Hint);

        marked.IsInheritance = true;
        // The mark was set on the record and not by a touch, so the list is refreshed before going
        // on.
        list.UpdateInfo();
        town.Press("SkillList/Window/Body/Next");
        var making = town.Top<CanvasMakingController>()!;
        Assert.Same(old, making.OldHero);
        town.Press("Making/Panel/Body/JobPage/Decide");
        for (int i = 0; i < town.Team.BonusPoint; i++)
        {
            town.Press("Making/Panel/Body/SpecPage/Spec0/Up");
        }

        town.Press("Making/Panel/Body/SpecPage/Decide");
        town.Press("Making/Confirm/Panel/Body/No");
        town.Runner.RunFrames(5);

        Assert.DoesNotContain(old, town.Play.HeroRecords);
        var successor = town.Play.HeroRecords[^1];
        // Looks for the same card object, not an equal one; Single also fails if it was handed
        // over twice.
        var passed = successor.DeckRecord.SkillList.Single(card => ReferenceEquals(card, marked));
        Assert.Equal(1, passed.GetLevel(true));
        Assert.False(passed.IsInheritance);
        Assert.IsType<CanvasHeroListController>(town.Layers.Top);
        Assert.Empty(town.Errors);
    }

    [Fact]
    public void Bonus_points_raise_a_spec_once_each_and_are_refused_when_spent()
    {
        using var town = TownFixture.Boot(seed: 4);
        var hero = town.MakeHero(JobCode.Blacksmith);
        hero.SetBonusPoint(1);
        var screen = OpenFromRoster(town, hero);
        int str = hero.Specs[0];
        town.Press("HeroInfo/Panel/Body/Spec0/Up");
        Assert.Equal(str + 1, hero.Specs[0]);
        Assert.Equal(0, hero.GetBonusPoint());
        Assert.False(town.Host.Find("HeroInfo/Panel/Body/Spec0/Up")!.ActiveSelf);
        // The control is hidden by now, so the handler is called directly: with 0 points left the
        // spec must stay at str + 1.
        screen.TouchSpecUp(0);
        Assert.Equal(str + 1, hero.Specs[0]);
    }
}
