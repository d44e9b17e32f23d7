/*
 * Writes out the text of the shipped cards, conditions and jobs in Japanese and English and looks
 * for pieces that do not fit together. Inspect runs a text through the checks and adds what it
 * finds to a list, and InspectTooltip looks for lines that do not belong on a condition's tooltip.
 * The big test fails once at the end with the collected faults. Two smaller tests feed Inspect
 * known bad and good samples, so the patterns are tested themselves.
 */
using System.Text.RegularExpressions;
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Data;

/// <summary>Every card and condition of the game's content, described for a new hero of every job in both languages.</summary>
public class CardTextTests
{
    /// <summary>
    /// Matches a number in braces, such as {0}, that was left in the text because no value was put
    /// in.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.Compiled);

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void Every_card_reads_as_finished_text_for_a_level_one_hero_of_every_job(string language)
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var host = new CoreTestHost(content.SystemData, content.Database, language);
        host.Runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        // Confirms that the language took effect. Otherwise one language could be tested twice
        // without anyone noticing.
        Assert.Equal(language == "Japanese" ? 0 : 1, GameManager.GetLocalizeNo());

        var skills = content.Database.SkillData.GetAllSkillParamList();
        var conditions = content.Database.ConditionData.GetConditionParamsList();
        var faults = new List<string>();
        // Whatever is logged while the texts are built is added to the faults at the end, so a
        // warning fails the test even if the text reads well.
        using var log = Log.Capture();
        foreach (var job in content.Database.JobData.JobList)
        {
            // All eight specs are 3, so the numbers in the texts stay small and bring out singular
            // and plural mistakes.
            var hero = new HeroRecord(job.Code, 1, new[] { 3, 3, 3, 3, 3, 3, 3, 3 }, 0, new List<SkillRecord>(), 0);
            Assert.Equal(1, hero.Level);
            foreach (var skill in skills)
            {
                foreach (int level in CardLevels)
                {
                    var card = new SkillRecord(skill.ID);
                    card.SetLevel(level);
                    Inspect(faults, $"{job.Code} {skill.ID} level {level}", card.GetInfo(hero), language);
                }
            }

            foreach (var condition in conditions)
            {
                // Power 1 and power 3 bring out the singular and the plural form of the same text.
                foreach (int power in new[] { 1, 3 })
                {
                    string text = new ConditionStatus(condition.ID, power).GetInfo(hero);
                    // A condition may have no text of its own, so an empty one is allowed here,
                    // unlike for cards and jobs.
                    Inspect(faults, $"{job.Code} condition {condition.ID} ({power})", text, language, allowEmpty: true);
                    InspectTooltip(faults, $"{job.Code} condition {condition.ID}", text, language);
                }
            }

            var info = job.GetInfo(hero);
            Inspect(faults, $"{job.Code} job condition", info[0], language);
            Inspect(faults, $"{job.Code} job", info[1], language);
        }

        faults.AddRange(log.Messages.Select(m => $"log: {m.Text}"));
        // One faulty fragment can show up for many jobs and levels, so the message stops after 40
        // lines.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    [Fact]
    public void A_card_text_is_built_from_its_fragments_with_numbers_and_names_filled_in()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        using var host = new CoreTestHost(content.SystemData, content.Database, "English");
        host.Runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        // The first number is Str, 4, and the seventh is Tcn, 3. The expected 7 damage and 4
        // bleeding below depend on both.
        var hero = new HeroRecord(JobCode.Lumberjack, 1, new[] { 4, 1, 1, 1, 1, 1, 3, 1 }, 0, new List<SkillRecord>(), 0);

        // Cleave: 2 + 110% of Str 4 (rounded up) = 7 slashing damage, then bleeding of 2 + 50% of Tcn 3 (rounded up) = 4 on a hit.
        string text = Regex.Replace(new SkillRecord("Cleave").GetInfo(hero), "<color=#[0-9A-F]{6}>|</color>", "");
        Assert.Equal(
            "Deals 7 slashing physical damage to one enemy.\nScales with Str.\nSlash: keeps bleeding wounds open this action.\n"
            + "Makes each enemy it damaged bleed (4).\nScales with Tcn.\n",
            text);
    }

    [Theory]
    [InlineData("Draw 1 more card(s) this turn.", "English")]
    [InlineData("Gives all enemies Asleep (1).", "English")]
    [InlineData("Gives one enemy Weakened (2).", "English")]
    [InlineData("When cards are added to your draw pile, 1 more are added.", "English")]
    [InlineData("All allies builds up 3 Charge.", "English")]
    [InlineData("Gain 3 Guard.", "English")]
    [InlineData("Restores 3 LP.", "English")]
    [InlineData("Deals 4  damage to one enemy.", "English")]
    [InlineData("Draws 1 more cards this turn.", "English")]
    [InlineData("ダメージを与えた相手には、敵1体に出血を4与える。", "Japanese")]
    [InlineData("敵1体に4の貫通・ダメージ。", "Japanese")]
    [InlineData("LPを3回復する。", "Japanese")]
    [InlineData("かみつけ", "Japanese")]
    public void The_text_checks_catch_pieces_that_do_not_fit(string text, string language)
    {
        var faults = new List<string>();
        // The line break is needed because some patterns look for the end of a line: "Restores 3
        // LP." is only caught when a break follows.
        Inspect(faults, "sample", text + "\n", language);
        // Exactly one fault is expected even where two patterns fit, as with "Draw 1 more
        // card(s)", because Inspect stops at its first find.
        Assert.Single(faults);
    }

    /// <summary>
    /// Near misses of the patterns: "1 more card", "2 copies" and "Restores 3 LP to you." are close
    /// to faulty forms but correct. Loosening a pattern should not make these fail.
    /// </summary>
    [Theory]
    [InlineData("Draws 1 more card this turn.\nPuts all enemies to sleep (1).\nBuilds up 3 Charge for all allies.\n", "English")]
    [InlineData("Restores 3 LP to you.\nDeals 4 piercing damage to one enemy.\nShuffles 2 copies of Junk into your draw pile.\n", "English")]
    [InlineData("ダメージを与えた相手に出血を4与える。\n自分のLPを3回復する。\n敵1体に4の貫通ダメージ。\n", "Japanese")]
    public void The_text_checks_pass_text_that_reads_well(string text, string language)
    {
        var faults = new List<string>();
        Inspect(faults, "sample", text, language);
        Assert.Empty(faults);
    }

    /// <summary>
    /// Level 1 is the plain card; 2 and 5 also cover texts that change as a card is levelled up.
    /// </summary>
    private static readonly int[] CardLevels = { 1, 2, 5 };

    // Each pattern is a way pieces of a text can fail to fit together.
    private static readonly (Regex Pattern, string Fault)[] EnglishFaults =
    {
        (new Regex(@"\((s|es)\)"), "a plural left open"),
        (new Regex(@"\b1 (more )?(cards|turns|times|copies|monsters|uses)\b"), "a plural after 1"),
        (new Regex(@"\b([02-9]|\d{2,}) (more )?(card|turn|time|copy|monster|use)\b(?!s)"), "a singular after a number other than 1"),
        (new Regex(@"\b1 more are\b"), "1 more are"),
        (new Regex(@"\b(all allies|all enemies|allies|your whole side|everyone) (builds|stores|has|takes|gains)\b", RegexOptions.IgnoreCase), "a plural subject with a singular verb"),
        (new Regex(@"\b(Gives|Grants) [^.\n]*\b(\w+ed|Asleep|Brittle|Tender|Volatile|Sturdy|Untouchable|Off Balance|Wide Awake|\w+proof) \(\d+\)"), "an adjective where a condition noun should stand"),
        (new Regex(@"(^|\n)(\d+% chance: )?(Gain|Draw|Build|Store|Deal|Give|Restore|Return|Lower|Shuffle|Heal|Cure) "), "an order among descriptions"),
        (new Regex(@"(^|\n)(\d+% chance: )?Restores \d+ LP\.\n"), "a heal that does not say whom it heals"),
        (new Regex(@"  "), "two spaces where a piece was left out"),
    };

    /// <summary>
    /// The heal pattern matches only where LP opens the line, so 自分のLPを3回復する passes because it says
    /// whose LP it is. The joiner ・ is a fault only before ダメージ, a full stop or the end of a line.
    /// </summary>
    private static readonly (Regex Pattern, string Fault)[] JapaneseFaults =
    {
        (new Regex(@"には、[^\n]*(敵|味方|仲間|自分)[^\n]*に"), "two targets in one sentence"),
        (new Regex(@"・(ダメージ|。|\n|$)"), "a joiner with nothing after it"),
        (new Regex(@"かみつけ"), "かみつけ"),
        (new Regex(@"(^|\n)(\d+%の確率で)?LPを\d+回復する"), "a heal that does not say whom it heals"),
    };

    // Lines that steer a condition's own action and mean nothing on its tooltip.
    private static readonly string[] InnerLines = { "UnCharge", "UnCondition", "SureHit", "SkillPower" };

    /// <summary>
    /// Adds at most one fault per call and returns at the first, so a text with several faults
    /// shows the next one only after the first is mended. The order is empty text, unfilled
    /// placeholders, then the language's patterns.
    /// </summary>
    private static void Inspect(List<string> faults, string what, string text, string language, bool allowEmpty = false)
    {
        if (!allowEmpty && string.IsNullOrWhiteSpace(text))
        {
            faults.Add($"{what}: empty");
            return;
        }

        // A vertical bar counts as unfilled too, so no finished text may contain one.
        if (Placeholder.IsMatch(text) || text.Contains('|', StringComparison.Ordinal))
        {
            faults.Add($"{what}: unfilled placeholder in \"{text}\"");
            return;
        }

        // Colour tags are taken out first. Left in, they could stand between a number and its noun
        // and hide a fault from the patterns.
        string plain = Regex.Replace(text, "<color=#[0-9A-F]{6}>|</color>", "");
        foreach (var (pattern, fault) in language == "English" ? EnglishFaults : JapaneseFaults)
        {
            if (pattern.IsMatch(plain))
            {
                faults.Add($"{what}: {fault} in \"{plain}\"");
                return;
            }
        }
    }

    /// <summary>
    /// Unlike Inspect, this goes through all the inner lines and can add several faults for one
    /// text. It reads the wording from the running game's database, so a host must be alive.
    /// </summary>
    private static void InspectTooltip(List<string> faults, string what, string text, string language)
    {
        var localize = GameManager.Instance!.Database.LocalizeData;
        foreach (string id in InnerLines)
        {
            var entry = localize.Find(id);
            string line = entry == null ? "" : language == "English" ? entry.InfoEN : entry.InfoJP;
            // The blank test has to come first: a missing entry gives an empty line, and Contains
            // is true for an empty string, so each tooltip would be reported.
            if (line.Trim().Length > 0 && text.Contains(line, StringComparison.Ordinal))
            {
                faults.Add($"{what}: shows the inner line \"{line.Trim()}\"");
            }
        }
    }
}
