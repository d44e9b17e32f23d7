/*
 * Covers the reading side of RecordJson with small nested records: a Play holds a Team and a list
 * of Hero, and each Hero holds a Deck of Skill. Tests pass a text to Deserialize or Populate, then
 * check the resulting fields, or the Path and Message of the RecordJsonException raised. The
 * starting values in the record classes are part of the expectations, because a field absent from
 * the text must keep them. Changing a default or a field name therefore means changing the
 * assertions and expected paths that rely on it.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Tests.Engine.Json;

public class RecordJsonReadingTests
{
    /// <summary>
    /// The byte underneath sets the range: 256 fails a strict read, and a lenient one turns 300
    /// into 255.
    /// </summary>
    public enum Grade : byte
    {
        Normal = 0,
        Rare = 1,
    }

    public class Skill
    {
        public string Id = string.Empty;
        public int _level = 1;
        public Grade Grade;
        public float Power = 1.5f;
    }

    public class Deck
    {
        public List<Skill> _skills = [];
    }

    public class Hero
    {
        public string Name = string.Empty;
        public int Level = 1;
        public Deck _deck = new();
        /// <summary>
        /// Starts with eight elements, so finding it empty after a JSON null shows that the null
        /// replaced the array instead of being skipped.
        /// </summary>
        public int[] Specs = new int[8];
    }

    public class Team
    {
        /// <summary>
        /// Zero in a bare Team but 300 in the one Play's constructor makes. That difference tells
        /// whether a read filled the existing Team or put a new one in its place.
        /// </summary>
        public int Money;
        public string QuestId = string.Empty;
    }

    public class Play
    {
        public int Review;
        public List<string> DiscoverDungeons;
        public Team Team;
        public List<Hero> _heroRecords = [];

        /// <summary>
        /// The attribute brings this private field into the text, under its own name with the
        /// underscore.
        /// </summary>
        [Stored]
        private int _apologyNo;

        /// <summary>
        /// Deserialize has to run this constructor although it is private; the tests expect its
        /// values wherever the text is silent.
        /// </summary>
        private Play()
        {
            // A fresh record is not all zeros: loading must start from these values.
            Review = -5;
            DiscoverDungeons = ["Dungeon1"];
            Team = new Team { Money = 300 };
        }

        public int ApologyNo
        {
            get => _apologyNo;
            set => _apologyNo = value;
        }

        public static Play New() => new();
    }

    /// <summary>
    /// Each link costs two levels of nesting, one for the object and one for its Next array, so 64
    /// links already reach a depth of 128.
    /// </summary>
    public class Chain
    {
        public List<Chain> Next = [];
    }

    [Fact]
    public void Fields_missing_from_the_text_keep_the_values_of_a_fresh_record()
    {
        // Team is present but names only QuestId. Money staying at 300 proves that the read goes
        // into the Team already there, since a new one would have 0.
        var loaded = RecordJson.Deserialize<Play>("""{"Team":{"QuestId":"Q1"},"_apologyNo":1}""");

        Assert.Equal(-5, loaded.Review);
        Assert.Equal(["Dungeon1"], loaded.DiscoverDungeons);
        Assert.Equal(300, loaded.Team.Money);
        Assert.Equal("Q1", loaded.Team.QuestId);
        Assert.Equal(1, loaded.ApologyNo);
    }

    [Fact]
    public void Unknown_members_of_any_shape_are_skipped()
    {
        // The unknown values mix objects, arrays and null, and stand before, between and after
        // known fields. Skipping a token too few or too many would spoil Review or Money.
        var loaded = RecordJson.Deserialize<Play>(
            """{"Gone":{"a":[1,{"b":null}]},"Review":3,"Old":[[]],"Team":{"Retired":"x","Money":7},"Last":true}""");

        Assert.Equal(3, loaded.Review);
        Assert.Equal(7, loaded.Team.Money);
    }

    [Fact]
    public void Json_null_reads_as_an_empty_text_list_or_fresh_record()
    {
        var loaded = RecordJson.Deserialize<Play>("""{"DiscoverDungeons":null,"Team":null,"_heroRecords":[{"Name":null,"_deck":null,"Specs":null}]}""");

        Assert.Empty(loaded.DiscoverDungeons);
        // Null differs from absent: it yields a new Team with its own default of 0, not the
        // constructor's 300.
        Assert.Equal(0, loaded.Team.Money);
        var hero = Assert.Single(loaded._heroRecords);
        Assert.Equal(string.Empty, hero.Name);
        Assert.Empty(hero._deck._skills);
        Assert.Empty(hero.Specs);
    }

    [Fact]
    public void A_nested_graph_round_trips_to_the_same_text()
    {
        var play = Play.New();
        play.ApologyNo = 1;
        for (int h = 0; h < 3; h++)
        {
            var hero = new Hero { Name = "Hero" + h, Level = 10 + h, Specs = [1, 2, 3, 4, 5, 6, 7, h] };
            for (int s = 0; s < 4; s++)
            {
                // Sevenths mostly have no exact short decimal form, so the later equality on 3 /
                // 7f catches digits lost in writing. The grade alternates, which makes the skill
                // at index 1 Rare.
                hero._deck._skills.Add(new Skill { Id = $"S{h}{s}", _level = s, Grade = (Grade)(s % 2), Power = s / 7f });
            }

            play._heroRecords.Add(hero);
        }

        string first = RecordJson.Serialize(play);
        var loaded = RecordJson.Deserialize<Play>(first);

        // Comparing the two texts covers all that is written without listing it. The checks after
        // it catch a value that both passes would get wrong in the same way.
        Assert.Equal(first, RecordJson.Serialize(loaded));
        Assert.Equal(3 / 7f, loaded._heroRecords[2]._deck._skills[3].Power);
        Assert.Equal(Grade.Rare, loaded._heroRecords[1]._deck._skills[1].Grade);
        Assert.Equal(2, loaded._heroRecords[2].Specs[7]);
        Assert.Equal(1, loaded.ApologyNo);
    }

    /// <summary>
    /// Each row holds a text, the path expected in the failure and a fragment of its message. Paths
    /// start at $ and count elements from zero, so the first row's bad value sits in the second
    /// skill of the second hero. 3000000000 exceeds int's 2147483647, and 1e39 exceeds float's
    /// limit of about 3.4e38. Malformed text is reported at the value where reading stopped: a cut
    /// after "Review":1 gives $.Review, while extra text after the root gives $.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{"_heroRecords":[{},{"_deck":{"_skills":[{},{"_level":"2"}]}}]}""", "$._heroRecords[1]._deck._skills[1]._level", "field '_level' of Skill" },
        { """{"_heroRecords":[{"Level":3000000000}]}""", "$._heroRecords[0].Level", "whole number" },
        { """{"_heroRecords":[{"Level":1.5}]}""", "$._heroRecords[0].Level", "whole number" },
        { """{"_heroRecords":[{"_deck":{"_skills":[{"Grade":256}]}}]}""", "$._heroRecords[0]._deck._skills[0].Grade", "Grade" },
        { """{"_heroRecords":[{"_deck":{"_skills":[{"Power":1e39}]}}]}""", "$._heroRecords[0]._deck._skills[0].Power", "range of Single" },
        { """{"_heroRecords":[{"Specs":[1,2,true]}]}""", "$._heroRecords[0].Specs[2]", "found true" },
        { """{"_heroRecords":{}}""", "$._heroRecords", "expected an array" },
        { """{"Team":[]}""", "$.Team", "an object (Team)" },
        { """{"DiscoverDungeons":["a",1]}""", "$.DiscoverDungeons[1]", "expected a string" },
        { """{"_heroRecords":[{"Name":"a",}]}""", "$._heroRecords[0]", "not well-formed" },
        { """{"Review":1""", "$.Review", "not well-formed" },
        { """{"Review":1} {}""", "$", "not well-formed" },
        { "", "$", "empty" },
        { "[]", "$", "an object (Play)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_text_fails_with_the_path_of_the_bad_value(string json, string path, string reason)
    {
        // Assert.Throws accepts this exact type only, so an exception leaking from a lower-level
        // parser would fail the test.
        var failure = Assert.Throws<RecordJsonException>(() => RecordJson.Deserialize<Play>(json));

        Assert.Equal(path, failure.Path);
        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
        Assert.Contains(path, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Populate_overwrites_only_what_the_text_holds()
    {
        var play = Play.New();
        // The text never mentions _heroRecords, so this hero must survive the call.
        play._heroRecords.Add(new Hero { Name = "Kept" });

        RecordJson.Populate(play, """{"Review":4,"Team":{"QuestId":"Q2"}}""");

        Assert.Equal(4, play.Review);
        Assert.Equal(300, play.Team.Money);
        Assert.Equal("Q2", play.Team.QuestId);
        Assert.Equal("Kept", Assert.Single(play._heroRecords).Name);
    }

    [Fact]
    public void Populate_with_a_damaged_text_leaves_the_record_untouched()
    {
        var play = Play.New();

        // The bad value comes last, after Review and QuestId have been read without trouble.
        // Writing fields as they are read would leave Review at 4, so nothing may reach the record
        // until the whole text has proved readable.
        Assert.Throws<RecordJsonException>(() => RecordJson.Populate(play, """{"Review":4,"Team":{"QuestId":"Q2","Money":"lots"}}"""));

        Assert.Equal(-5, play.Review);
        Assert.Equal(string.Empty, play.Team.QuestId);
    }

    [Fact]
    public void Reading_by_type_gives_the_same_record()
    {
        var loaded = (Play)RecordJson.Deserialize("""{"Review":2}""", typeof(Play));

        Assert.Equal(2, loaded.Review);
        Assert.Equal(300, loaded.Team.Money);
    }

    [Fact]
    public void Nesting_beyond_the_limit_fails_clearly_both_ways()
    {
        var root = new Chain();
        var tip = root;
        for (int i = 0; i < 200; i++)
        {
            var next = new Chain();
            tip.Next.Add(next);
            tip = next;
        }

        var writing = Assert.Throws<RecordJsonException>(() => RecordJson.Serialize(root));
        Assert.Contains("nested deeper than 128", writing.Message, StringComparison.Ordinal);

        // 100 repeats make 200 levels, beyond the limit of 128; the 60 repeats further down make
        // 120 and must load.
        string deepText = string.Concat(Enumerable.Repeat("{\"Next\":[", 100)) + string.Concat(Enumerable.Repeat("]}", 100));
        var reading = Assert.Throws<RecordJsonException>(() => RecordJson.Deserialize<Chain>(deepText));
        Assert.Contains("nested deeper than 128", reading.Message, StringComparison.Ordinal);

        string shallowText = string.Concat(Enumerable.Repeat("{\"Next\":[", 60)) + string.Concat(Enumerable.Repeat("]}", 60));
        Assert.NotNull(RecordJson.Deserialize<Chain>(shallowText));
    }

    [Fact]
    public void First_use_from_many_threads_builds_one_consistent_layout()
    {
        var texts = new string[8];
        // Each iteration writes only its own slot, so the array needs no lock. ThreadedRecord is
        // used by no other test here, which leaves its first use to these parallel calls.
        Parallel.For(0, texts.Length, i => texts[i] = RecordJson.Serialize(RecordJson.Deserialize<ThreadedRecord>("{}")));

        Assert.All(texts, t => Assert.Equal("""{"A":1,"B":[2],"C":{"A":1,"B":[2],"C":{}}}""", t));
    }

    [Fact]
    public void A_lenient_read_takes_numbers_beyond_their_fields_at_the_nearest_end_and_says_where()
    {
        // Holds one number of each repairable kind: too large, too small, fractional, and beyond
        // the range of an enum, a float and an array element.
        const string text = "{\"Review\": 2147483648, \"Team\": {\"Money\": -1e30}, \"_heroRecords\": [{}, {\"Level\": 2.7, " +
            "\"_deck\": {\"_skills\": [{\"Grade\": 300, \"Power\": 1e39}]}, \"Specs\": [1, 99999999999]}]}";
        var repairs = new RecordReadRepairs();

        var play = RecordJson.Deserialize<Play>(text, repairs);

        // 2.7 loses its fraction and becomes 2; it is not rounded to 3.
        Assert.Equal((int.MaxValue, int.MinValue, 2), (play.Review, play.Team.Money, play._heroRecords[1].Level));
        var skill = play._heroRecords[1]._deck._skills[0];
        // 255 has no name in Grade: the limit comes from the underlying byte, not from the
        // declared members.
        Assert.Equal((Grade)255, skill.Grade);
        Assert.Equal(float.MaxValue, skill.Power);
        Assert.Equal(int.MaxValue, play._heroRecords[1].Specs[1]);
        // Lines follow the order of the text. Each quotes the number as it was written, such as
        // -1e30, and names an enum by its underlying type, here Byte.
        Assert.Equal(
            new[]
            {
                "$.Review: 2147483648 does not fit Int32, read as 2147483647",
                "$.Team.Money: -1e30 does not fit Int32, read as -2147483648",
                "$._heroRecords[1].Level: 2.7 does not fit Int32, read as 2",
                "$._heroRecords[1]._deck._skills[0].Grade: 300 does not fit Byte, read as 255",
                "$._heroRecords[1]._deck._skills[0].Power: 1e39 does not fit Single, read as 3.4028235E+38",
                "$._heroRecords[1].Specs[1]: 99999999999 does not fit Int32, read as 2147483647",
            },
            repairs.Lines);

        // Read strictly, the same text still fails, and text that is not well-formed fails either way.
        Assert.Throws<RecordJsonException>(() => RecordJson.Deserialize<Play>(text));
        Assert.Throws<RecordJsonException>(() => RecordJson.Deserialize<Play>("{\"Review\": 1", new RecordReadRepairs()));
        // Leniency covers numbers that do not fit, not values of another kind, so a string in
        // place of a number still fails.
        Assert.Throws<RecordJsonException>(() => RecordJson.Deserialize<Play>("{\"Review\": \"one\"}", new RecordReadRepairs()));
    }

    public class ThreadedRecord
    {
        public int A = 1;
        public List<int> B = [2];
        public ThreadedLeaf C = new();
    }

    public class ThreadedLeaf
    {
        public int A = 1;
        public List<int> B = [2];
        public Dictionary<string, int> C = [];
    }
}
