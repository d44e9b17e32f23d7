/*
 * Drives the inn screen through a FacilityFixture and checks what staying, upgrading and curing
 * cost and give. Each test boots its own game, opens the Inn facility and acts on its controls,
 * then reads the controller, team or hero for the result. Refusals show in the alert text and in
 * state that stays as it was.
 */
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class InnTests
{
    [Fact]
    public void A_night_gives_vigour_once_per_return_to_town()
    {
        using var game = FacilityFixture.Boot();
        var inn = game.OpenFacility<CanvasInnController>("Inn");
        game.Press("Inn/Panel/Body/Stay");
        Assert.True(inn.IsNight);
        Assert.Contains("Inn", game.Sounds);
        // Runs 0.2 seconds past the night's length, so the checks below see the morning and not
        // the night's last moment.
        game.Runner.RunSeconds(CanvasInnController.NIGHT_SECONDS + 0.2f);

        Assert.False(inn.IsNight);
        Assert.True(inn.IsMorningShown);
        Assert.Equal(CanvasInnController.VIGOR_POWER, game.Hero.ConditionRecord.Find(CanvasInnController.VIGOR)?.Power);
        Assert.Contains("Goodmorning", game.Sounds);
        Assert.NotEqual("", inn.MorningText);

        game.Press("Inn/Panel/Body/Stay");
        Assert.Equal(TownText.Info("Stayied"), game.Alert);
        Assert.False(inn.IsNight);

        // ReturnTown followed by InitTown makes a new arrival in town, after which the press
        // refused above starts a night again.
        game.Team.ReturnTown(Burrowmoor.Team.ReturnStatus.Return);
        game.Team.InitTown();
        game.Press("Inn/Panel/Body/Stay");
        Assert.True(inn.IsNight);
    }

    [Fact]
    public void The_inn_level_costs_more_each_time_and_is_refused_without_the_money()
    {
        using var game = FacilityFixture.Boot(money: 900);
        game.OpenFacility<CanvasInnController>("Inn");
        game.Press("Inn/Panel/Body/InnLevel");
        game.Press("Inn/Panel/Body/InnLevel");
        // Two presses reach level 3 and use up exactly 900, leaving the third press nothing to pay
        // with.
        Assert.Equal(3, game.Team.InnLevel);
        Assert.Equal(0, game.Team.GetMoney());

        game.Press("Inn/Panel/Body/InnLevel");
        Assert.Equal(3, game.Team.InnLevel);
        Assert.Equal(TownText.Info("NoMoney"), game.Alert);
    }

    [Fact]
    public void A_fallen_hero_is_brought_back_for_level_times_level()
    {
        using var game = FacilityFixture.Boot(money: 30);
        var fallen = game.Play.HeroRecords[game.Play.AddHero(Burrowmoor.Units.JobCode.Hunter, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null)];
        while (fallen.Level < 5)
        {
            fallen.AddGainExp(fallen.NextExp);
            fallen.ChangeExp();
            fallen.Levelup();
        }

        fallen.SetLPWithFall(0);
        var inn = game.OpenFacility<CanvasInnController>("Inn");
        Assert.True(inn.IsCureInteractable);
        game.Press("Inn/Panel/Body/Cure");
        game.Top<CanvasHeroListController>();
        game.Press("HeroList/Panel/Body/Cells/Content/Hero1");
        game.Top<CanvasHeroInfoController>();
        game.Press("HeroInfo/Panel/Body/Adopt");

        // Level 5 times level 5 costs 25, and 30 - 25 = 5.
        Assert.Equal(5, game.Team.GetMoney());
        Assert.True(fallen.GetLP() > 0);
    }

    [Fact]
    public void Without_a_hero_the_stay_is_greyed_and_refused()
    {
        using var game = FacilityFixture.Boot(hasHero: false);
        var inn = game.OpenFacility<CanvasInnController>("Inn");
        Assert.False(inn.IsStayInteractable);
        // The handler is called directly, so the refusal is seen to come from TouchStay itself and
        // not just from the greyed control.
        inn.TouchStay();
        Assert.Equal(TownText.Info("NoCraftman"), game.Alert);
        Assert.False(inn.IsNight);
    }
}
