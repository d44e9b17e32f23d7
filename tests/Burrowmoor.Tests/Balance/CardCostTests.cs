/*
 * Checks the cards a hero can learn by pricing them with CardValue against one reference hero.
 * Priced boots a host, turns the skill lists into PricedCard rows and hands them to both tests.
 * The first test groups the rows by cost and compares value per point between and within groups;
 * the second compares cards two by two. Each test collects its faults in a list and asserts once
 * at the end, so one failing run names every offending card.
 */
using System.Globalization;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;
using Xunit.Abstractions;

namespace Burrowmoor.Tests.Balance;

/// <summary>
/// The cost curve of the cards a hero can learn: a point buys as much or more the more points a card
/// costs, no card stands far off the curve of its cost, and no card is simply a better copy of another.
/// </summary>
public class CardCostTests
{
    // Dungeon cards are left out: they are rewards of one run and leave with it.
    private static readonly SkillListCode[] Learnable = { SkillListCode.HeroSkill, SkillListCode.HeroAttack, SkillListCode.HeroDefense, SkillListCode.HeroJob };

    private readonly ITestOutputHelper _output;

    public CardCostTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_point_buys_as_much_or_more_on_dearer_cards_and_no_card_leaves_the_curve()
    {
        var cards = Priced();
        // Free cards stay out because their PerPoint is 0 and would drag a mean down; they get a
        // check of their own below.
        var buckets = cards.Where(c => c.Cost > 0 && CardValue.IsPriced(c.Skill)).GroupBy(c => Bucket(c.Cost)).OrderBy(g => g.Key).ToList();
        // Written before any assertion, so the table is there for a failing run too.
        _output.WriteLine(Table(buckets, cards.Where(c => c.Cost == 0 && CardValue.IsPriced(c.Skill)).ToList()));

        var faults = new List<string>();
        for (int i = 1; i < buckets.Count; i++)
        {
            // Each group is held against the one before it with 3% of slack: after a mean of 10, a
            // mean of 9.8 passes and 9.6 is a fault.
            double before = buckets[i - 1].Average(c => c.PerPoint), now = buckets[i].Average(c => c.PerPoint);
            if (now < before * 0.97)
            {
                faults.Add($"cards of {buckets[i].Key} points give {now:F1} a point, less than cards of {buckets[i - 1].Key} ({before:F1})");
            }
        }

        foreach (var bucket in buckets)
        {
            double mean = bucket.Average(c => c.PerPoint);
            // The mean includes the card being judged. With a mean of 10, a card above 15 or below
            // 6 a point is reported.
            faults.AddRange(bucket.Where(c => c.PerPoint > mean * 1.5 || c.PerPoint < mean * 0.6)
                .Select(c => $"{c.ID} ({c.Cost} points) gives {c.PerPoint:F1} a point against {mean:F1} for its cost"));
        }

        // First throws when no priced card costs one point or less, so the card set must keep at
        // least one.
        double onePoint = buckets.First(b => b.Key == 1).Average(c => c.PerPoint);
        faults.AddRange(cards.Where(c => c.Cost == 0 && CardValue.IsPriced(c.Skill) && c.Value > onePoint * 0.8)
            .Select(c => $"{c.ID} is free but gives {c.Value:F1}, more than a one-point card should ({onePoint * 0.8:F1})"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_card_is_a_better_copy_of_another_at_the_same_cost()
    {
        var cards = Priced();
        var faults = new List<string>();
        foreach (var better in cards)
        {
            // Value must be strictly higher, so two equal cards are not reported and a pair can't
            // be reported both ways. IsPriced is not asked here, so cards whose power follows the
            // fight are compared as well.
            foreach (var worse in cards.Where(w => w.ID != better.ID && better.Value > w.Value && CostsNoMore(better.Skill, w.Skill) && ShareAJob(better.Skill, w.Skill)))
            {
                if (Covers(better.Skill, worse.Skill) && better.Skill.UseCode == worse.Skill.UseCode)
                {
                    faults.Add($"{better.ID} does all {worse.ID} does and more for no more points");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every effect of the worse card is in the better one, aimed the same way and at least as strong.</summary>
    private static bool Covers(SkillParams better, SkillParams worse)
    {
        var hero = CardValue.ReferenceHero(JobCode.Blacksmith);
        var betterCard = new SkillRecord(better.ID);
        var worseCard = new SkillRecord(worse.ID);
        // All is true on an empty list, so the count check keeps a card without effects from being
        // covered by everything. The better card may carry extra effects and options.
        return worse.UseElement.Count > 0 && worse.UseElement.All(w => better.UseElement.Any(b =>
            b.SkillCode == w.SkillCode && b.Target == w.Target && b.Key == w.Key && b.SuccessRate >= w.SuccessRate
            && w.ElementOptionList.All(o => b.ElementOptionList.Contains(o))
            && SkillManager.GetSkillPower(hero, b, betterCard, false) >= SkillManager.GetSkillPower(hero, w, worseCard, false)
            && b.PowerCode == w.PowerCode && b.Attribute == w.Attribute))
            && better.Boot >= worse.Boot
            && worse.UsedSkillOptions.All(o => better.UsedSkillOptions.Contains(o))
            && worse.SkillLevelCodes.All(o => better.SkillLevelCodes.Contains(o));
    }

    /// <summary>
    /// Each kind of point is compared by itself, not through CardValue.Cost: a card of 1 SkillPoint
    /// and one of 1 ArrowPoint cost the same in total, yet neither counts as the cheaper.
    /// </summary>
    private static bool CostsNoMore(SkillParams better, SkillParams worse) =>
        better.SkillPoint <= worse.SkillPoint && better.ArrowPoint <= worse.ArrowPoint && better.MaterialPoint <= worse.MaterialPoint;

    /// <summary>Some job can learn both, so for that job one of them is never worth taking.</summary>
    private static bool ShareAJob(SkillParams a, SkillParams b) => a.Job.Count == 0 || b.Job.Count == 0 || a.Job.Intersect(b.Job).Any();

    /// <summary>
    /// Rounds up and caps at 3: 0.5 gives 1, 1.5 gives 2, 4 gives 3. A cost of 0 would give 0, so
    /// callers filter it out first.
    /// </summary>
    private static int Bucket(double cost) => Math.Min(3, (int)Math.Ceiling(cost));

    private sealed record PricedCard(string ID, SkillParams Skill, double Cost, double Value)
    {
        public double PerPoint => Cost > 0 ? Value / Cost : 0;
    }

    private static List<PricedCard> Priced()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var host = new CoreTestHost(content.SystemData, content.Database, "English");
        host.Runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        var hero = CardValue.ReferenceHero(JobCode.Blacksmith);
        // ToList runs the pricing while the host is still alive. CardValue reads conditions
        // through GameManager.Instance, so a lazy query would be priced only after the host is
        // disposed.
        return Learnable.SelectMany(l => content.Database.SkillData.GetSkillParamList(l))
            .Where(s => s.UseElement.Count > 0)
            .Select(s => new PricedCard(s.ID, s, CardValue.Cost(s), CardValue.Of(s, hero)))
            .ToList();
    }

    private static string Table(List<IGrouping<int, PricedCard>> buckets, List<PricedCard> free)
    {
        var text = new StringBuilder("| Points | Cards | Value per point (mean) | Lowest | Highest |\n|---|---|---|---|---|\n");
        string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
        // DefaultIfEmpty yields one null when there are no free cards, so Average gives 0 instead
        // of throwing, and the two ID cells stay blank.
        text.Append(CultureInfo.InvariantCulture, $"| 0 | {free.Count} | (value {F(free.DefaultIfEmpty().Average(c => c?.Value ?? 0))}) | {free.MinBy(c => c.Value)?.ID} | {free.MaxBy(c => c.Value)?.ID} |\n");
        foreach (var bucket in buckets)
        {
            var low = bucket.MinBy(c => c.PerPoint)!;
            var high = bucket.MaxBy(c => c.PerPoint)!;
            text.Append(CultureInfo.InvariantCulture, $"| {(bucket.Key == 3 ? "3+" : bucket.Key.ToString(CultureInfo.InvariantCulture))} | {bucket.Count()} | {F(bucket.Average(c => c.PerPoint))} | {low.ID} {F(low.PerPoint)} | {high.ID} {F(high.PerPoint)} |\n");
        }

        text.Append("\nEvery card: ");
        foreach (var bucket in buckets)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n{bucket.Key}: ").AppendJoin(", ", bucket.OrderByDescending(c => c.PerPoint).Select(c => $"{c.ID} {F(c.PerPoint)}"));
        }

        return text.ToString();
    }
}
