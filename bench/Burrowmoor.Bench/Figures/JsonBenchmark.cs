/*
 * Times writing and reading one generated save tree with RecordJson and with JsonSerializer, side
 * by side. Run builds the tree from a seeded random source, makes one text per serialiser, and
 * hands the paired actions to BenchTiming.MeasurePair; Figure turns the two times into a result.
 * The nested sample classes build themselves from the top down and share that one random source,
 * so the order of their draws shapes the data. Adding, removing or moving a draw changes the
 * values that follow it.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Platform;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// Save and load of a late-game-sized record tree with the record serialiser, against plain
/// System.Text.Json on the same tree in the same run. The sample records use public fields only,
/// so both serialisers write the same data; both use the same relaxed text escaping.
/// </summary>
public sealed class JsonBenchmark : IBenchmark
{
    /// <summary>
    /// Largest allowed ratio of our time to the baseline's: a baseline of 4 ms passes up to 10 ms.
    /// </summary>
    private const double Goal = 2.5;
    private const int WarmUps = 15;
    private const int Runs = 31;

    /// <summary>
    /// System.Text.Json skips public fields by default and would write an empty object for these
    /// classes, so IncludeFields is what gives the baseline its work. The default encoder would
    /// also write the Japanese names as longer escape sequences.
    /// </summary>
    private static readonly JsonSerializerOptions BaselineOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// HeroSample.Build casts a number drawn with the bounds 0 and 3 to this type, so the members
    /// must stay numbered from zero without gaps.
    /// </summary>
    public enum JobCode
    {
        Fighter,
        Wizard,
        Priest,
        Thief,
    }

    /// <summary>
    /// Also reached by casting: ItemSample uses index % 3, which covers exactly these three
    /// members.
    /// </summary>
    public enum GradeCode
    {
        Normal,
        Rare,
        Epic,
    }

    public IReadOnlyList<string> Figures { get; } = ["json.serialize", "json.deserialize"];

    public IEnumerable<BenchFigure> Run()
    {
        // The fixed seed makes the tree repeatable, so runs can be compared.
        var save = SaveSample.Build(new SeededRandom(274));
        // Both texts are made before timing starts, so the read figures contain no writing, and a
        // reader parses what its own serialiser wrote.
        string ours = RecordJson.Serialize(save);
        string theirs = JsonSerializer.Serialize(save, BaselineOptions);

        var write = BenchTiming.MeasurePair(() => RecordJson.Serialize(save), () => JsonSerializer.Serialize(save, BaselineOptions), WarmUps, Runs);
        var read = BenchTiming.MeasurePair(() => RecordJson.Deserialize<SaveSample>(ours), () => JsonSerializer.Deserialize<SaveSample>(theirs, BaselineOptions), WarmUps, Runs);

        yield return Figure("json.serialize", write);
        yield return Figure("json.deserialize", read);
    }

    private static BenchFigure Figure(string name, (double Ours, double Baseline) times) =>
        new(name, times.Ours, "ms", times.Baseline, Goal, times.Ours <= Goal * times.Baseline);

    /// <summary>
    /// Collections start empty rather than null here and in the other samples, so Build can add to
    /// them directly.
    /// </summary>
    public sealed class SaveSample
    {
        public string Name = string.Empty;
        public int Money;
        public long Bounty;
        public bool IsLoaded;
        public List<HeroSample> Heroes = [];
        public List<ItemSample> Bag = [];
        public List<FloorSample> Floors = [];

        public static SaveSample Build(IRandomSource random)
        {
            // The bounty is larger than an int can hold, so the tree also carries a true 64-bit
            // number.
            var save = new SaveSample { Name = "Burrowmoor", Money = 123456, Bounty = 9_876_543_210, IsLoaded = true };
            // The counts set the size of the work: 60 heroes with 30 skills and 240 monsters with
            // 10 make 4200 skills, and 400 bag items with 240 worn pieces make 640 items.
            for (int h = 0; h < 60; h++)
            {
                save.Heroes.Add(HeroSample.Build(random, h));
            }

            for (int i = 0; i < 400; i++)
            {
                save.Bag.Add(ItemSample.Build(random, i));
            }

            for (int f = 0; f < 80; f++)
            {
                var floor = new FloorSample { Road = random.Range(1, 30), Event = random.Range(0, 9), IsVisited = f < 40 };
                for (int m = 0; m < 3; m++)
                {
                    // Monsters reuse the hero type with numbers from 1000 to 1239, clear of the
                    // heroes' 0 to 59; floor 2, monster 1 gets 1007. Equipment 0 gives an empty
                    // array, not null.
                    floor.Monsters.Add(HeroSample.Build(random, 1000 + f * 3 + m, skills: 10, equipment: 0));
                }

                save.Floors.Add(floor);
            }

            return save;
        }
    }

    public sealed class HeroSample
    {
        public string Name = string.Empty;
        public JobCode Job;
        public int UnitNo;
        public int Level;
        public float Exp;
        public int[] Specs = [];
        public List<SkillSample> Deck = [];
        public List<ConditionSample> Conditions = [];
        public ItemSample[] Equipment = [];

        public static HeroSample Build(IRandomSource random, int unitNo, int skills = 30, int equipment = 4)
        {
            // Even numbers get a Japanese name and odd ones a plain ASCII name, so both kinds of
            // text are measured. ToArray makes the draws for specs and equipment here, before
            // those for the deck.
            var hero = new HeroSample
            {
                Name = unitNo % 2 == 0 ? "勇者" + unitNo : "Hero" + unitNo,
                Job = (JobCode)random.Range(0, 3),
                UnitNo = unitNo,
                Level = random.Range(1, 99),
                Exp = random.Value() * 10000,
                Specs = Enumerable.Range(0, 8).Select(_ => random.Range(1, 300)).ToArray(),
                Equipment = Enumerable.Range(0, equipment).Select(e => ItemSample.Build(random, e)).ToArray(),
            };
            for (int s = 0; s < skills; s++)
            {
                hero.Deck.Add(new SkillSample
                {
                    Id = "Skill" + random.Range(1, 400),
                    Level = random.Range(1, 5),
                    Grade = (GradeCode)random.Range(0, 2),
                    Power = random.Range(0.5f, 3f),
                    IsLocked = random.Range(0, 1) == 1,
                    Options = [random.Range(0, 20), random.Range(0, 20)],
                });
            }

            for (int c = 0; c < 5; c++)
            {
                // The five ids are fixed; only turn and power are drawn.
                hero.Conditions.Add(new ConditionSample { Id = "Cond" + c, Turn = random.Range(0, 5), Power = random.Range(1, 50) });
            }

            return hero;
        }
    }

    public sealed class SkillSample
    {
        public string Id = string.Empty;
        public int Level;
        public GradeCode Grade;
        public float Power;
        public bool IsLocked;
        public List<int> Options = [];
    }

    public sealed class ConditionSample
    {
        public string Id = string.Empty;
        public int Turn;
        public int Power;
    }

    public sealed class ItemSample
    {
        public string Id = string.Empty;
        public int Count;
        public GradeCode Grade;
        public float Quality;
        public List<MaterialSample> SubMaterials = [];

        /// <summary>
        /// The index decides the grade alone. Equipment counts from 0 for each hero, so its four
        /// pieces are Normal, Rare, Epic and Normal.
        /// </summary>
        public static ItemSample Build(IRandomSource random, int index) => new()
        {
            Id = "Item" + random.Range(1, 200),
            Count = random.Range(1, 99),
            Grade = (GradeCode)(index % 3),
            Quality = random.Value(),
            SubMaterials =
            [
                new MaterialSample { Id = "Mat" + random.Range(1, 50), Value = random.Range(1, 9) },
                new MaterialSample { Id = "Mat" + random.Range(1, 50), Value = random.Range(1, 9) },
            ],
        };
    }

    public sealed class MaterialSample
    {
        public string Id = string.Empty;
        public int Value;
    }

    /// <summary>
    /// Gives the tree its deepest nesting: save, floor, monster, skill and then the skill's
    /// options.
    /// </summary>
    public sealed class FloorSample
    {
        public int Road;
        public int Event;
        public bool IsVisited;
        public List<HeroSample> Monsters = [];
    }
}
