using System.Globalization;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;

namespace Burrowmoor.Items;

/// <summary>One owned item, or a stack of identical ones.</summary>
public sealed class ItemRecord
{
    public const float SELL_RATE = 2.0f;

    public string ItemCode = "";

    [Stored]
    private int _number;

    [Stored]
    private string _equiperID = "";

    [Stored]
    private bool _isRock;

    [Stored]
    private int _stack;

    [Stored]
    private List<SubMaterialStatus> _subMaterials = new();

    [Stored]
    private int _level;

    [Stored]
    private GradeType _gradeType = GradeType.Normal;

    private ItemParams? _itemParams;

    [Stored]
    private List<SkillRecord> _equipSkills = new();

    private static readonly (GradeType Grade, int Rate)[] GradeRates =
    {
        (GradeType.Legend, Const.GRADERATE_REGEND),
        (GradeType.Epic, Const.GRADERATE_EPIC),
        (GradeType.Unique, Const.GRADERATE_UNIQUE),
        (GradeType.Rare, Const.GRADERATE_RARE),
    };

    public ItemRecord(string code, int stack, List<SkillRecord>? equipSkills)
    {
        ItemCode = code ?? "";
        _stack = stack;
        _equipSkills = equipSkills ?? new List<SkillRecord>();
    }

    private ItemRecord()
    {
    }

    /// <summary>The definition, looked up once; null when the code names no item.</summary>
    public ItemParams? ItemParams => _itemParams ??= GameManager.Instance?.Database.ItemData.GetItemParams(ItemCode);

    /// <summary>The key equipment slots name the item by: the code followed by the bag number.</summary>
    public string ID => ItemCode + _number.ToString(CultureInfo.InvariantCulture);

    public int Number => _number;

    /// <summary>Whether <paramref name="id"/> is this record's <see cref="ID"/>, without building the text (slots are resolved often).</summary>
    public bool IsID(string id)
    {
        string code = ItemCode ?? "";
        if (!id.StartsWith(code, StringComparison.Ordinal))
        {
            return false;
        }

        Span<char> digits = stackalloc char[12];
        return _number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture)
            && id.AsSpan(code.Length).SequenceEqual(digits[..written]);
    }

    public int Stack => _stack;

    public int Level => _level;

    public GradeType GradeType => _gradeType;

    public bool IsRock => _isRock;

    public List<SubMaterialStatus> SubMaterials => _subMaterials ??= new List<SubMaterialStatus>();

    public List<SkillRecord> EquipSkills => _equipSkills ??= new List<SkillRecord>();

    public List<SkillRecord> GetSkills() => EquipSkills;

    public string GetEquiperID() => _equiperID ?? "";

    public void SetEquiperID(string id) => _equiperID = id ?? "";

    public void SetNumber(int number) => _number = number;

    public void SetRock(bool isRock) => _isRock = isRock;

    public void SetLevel(int level) => _level = level;

    public void SetGrade(GradeType gradeType) => _gradeType = gradeType;

    public void AddStack() => _stack++;

    public void RemoveStack() => _stack--;

    public void RemoveStack(int num) => _stack -= num;

    public PictureRecipe GetIcon() => ItemParams?.GetIcon() ?? new PictureRecipe();

    /// <summary>The definition's name, followed by "+" and the level once enhanced.</summary>
    public string GetName()
    {
        string name = ItemParams?.GetName() ?? "";
        return _level > 0 ? name + "+" + _level.ToString(CultureInfo.InvariantCulture) : name;
    }

    /// <summary>The grade label followed by the description; a sub-material describes the condition it fuses at its level.</summary>
    public string GetInfo()
    {
        var definition = ItemParams;
        var database = GameManager.Instance?.Database;
        string open = "";
        string close = "";
        if (_gradeType > GradeType.Normal && database != null)
        {
            open = "<color=" + database.SpriteData.GetGradeColor(_gradeType).ToHex() + ">";
            close = "</color>";
        }

        // The entry's caption is the grade's bare name (sort and list labels); its explanation is the label shown here.
        string label = database?.LocalizeData.GetLocalize(_gradeType.ToString(), open, close)[1] ?? "";
        if (definition == null)
        {
            return label;
        }

        int level = definition.IsSubMaterial ? _level + 1 : 0;
        return label + definition.GetInfo(_gradeType, level);
    }

    /// <summary>A sub-material keeps its base price; anything else is worth its price once more per level.</summary>
    public int GetPrice()
    {
        var definition = ItemParams;
        if (definition == null)
        {
            return 0;
        }

        return definition.IsSubMaterial ? definition.GetPrice() : definition.GetPrice() * (1 + _level);
    }

    public int GetSellPrice() => (int)MathF.Floor(GetPrice() * 0.5f);

    public List<string> GetMaterials() => ItemParams?.Materilas ?? new List<string>();

    /// <summary>
    /// Rolls a crafted item anew: its grade, then its cards (main, one option of its weapon type, sub), then
    /// one level-up per grade step on cards still at level 1. Level and fused sub-materials stay.
    /// </summary>
    public void SetCrafting()
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            return;
        }

        var definition = ItemParams;
        var random = game.Random;
        _gradeType = RollGrade(game.SystemData.CraftGrade, random);
        if (definition != null && IsAlwaysNormal(definition))
        {
            _gradeType = GradeType.Normal;
        }

        _equipSkills = new List<SkillRecord>();
        if (definition == null)
        {
            Log.Warning($"{ItemCode} is not exist.");
            return;
        }

        var pool = game.Database.SkillData.GetOptionID(definition.EquipmentCategory);
        if (definition.MainSkill.ID.Length > 0)
        {
            AddCopies(definition.MainSkill);
            var forced = game.SystemData.OptionSkill;
            if (forced != null)
            {
                foreach (var id in forced)
                {
                    _equipSkills.Add(new SkillRecord(id));
                }
            }
            else if (pool.Count > 0)
            {
                _equipSkills.Add(new SkillRecord(pool[random.Range(0, pool.Count - 1)]));
            }
        }

        if (definition.SubSkill.ID.Length > 0)
        {
            AddCopies(definition.SubSkill);
        }

        int levelUps = GradeLevelUps(_gradeType, _equipSkills.Count, pool.Count > 0);
        if (levelUps > 0)
        {
            // Every card here is new at level 1, so a card leaves the pool once it has been raised.
            var levelOne = new List<SkillRecord>(_equipSkills);
            for (int i = 0; i < levelUps; i++)
            {
                int pick = random.Range(0, levelOne.Count - 1);
                levelOne[pick].AddLevel(1);
                levelOne.RemoveAt(pick);
            }
        }
    }

    /// <summary>Enhances by one level when the draw falls under the rate; a given sub-material is fused on success only.</summary>
    public bool SetEnhancement(ItemRecord? subMaterialRecord)
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            return false;
        }

        if (game.Random.Range(0, 99) >= GetEnhancementRate())
        {
            return false;
        }

        _level++;
        if (subMaterialRecord != null)
        {
            SubMaterials.Add(new SubMaterialStatus(subMaterialRecord.ItemCode, subMaterialRecord.Level));
        }

        return true;
    }

    /// <summary>100 % at level 0, ten points less per level, 0 % at level 10 and 5 % from level 11 on.</summary>
    public int GetEnhancementRate()
    {
        int rate = 100 - (10 * _level);
        return rate < 0 ? 5 : rate;
    }

    /// <summary>
    /// The crafted grade: a forced grade wins; otherwise each better grade is tried first on a range that
    /// shrinks by the chance before it, so the overall chances are exactly the grade rates.
    /// </summary>
    public static GradeType RollGrade(GradeType forced, IRandomSource random) =>
        WalkGradeLadder(forced, (range, rate) => random.Range(0, range - 1) < rate, null);

    /// <summary>
    /// The chance of each grade the roll can give, from the very ladder <see cref="RollGrade"/> climbs, in
    /// the order <see cref="GradeType"/> lists them; the chances add up to 1.
    /// </summary>
    public static double[] GradeChances(GradeType forced)
    {
        var chances = new double[(int)GradeType.Legend + 1];
        double reach = 1;
        var grade = WalkGradeLadder(forced, (_, _) => false, (step, range, rate) =>
        {
            chances[(int)step] += reach * rate / range;
            reach *= (range - rate) / (double)range;
        });
        chances[(int)grade] += reach;
        return chances;
    }

    /// <summary>
    /// How many cards a crafted item at the grade gets raised to level 2: one per grade step while a card is
    /// still at level 1; armour (no option pool) and an item without cards get none. The roll spends the same count.
    /// </summary>
    public static int GradeLevelUps(GradeType grade, int cardCount, bool hasOptionPool) =>
        hasOptionPool && grade > GradeType.Normal ? Math.Min((int)grade, cardCount) : 0;

    /// <summary>
    /// The number of cards a crafted item of the definition gets (main, option, sub), whether its type has an
    /// option pool, and how many options the one option card is drawn from (0 when none is drawn).
    /// </summary>
    public static (int Cards, bool HasOptionPool, int OptionChoices) CraftCards(ItemParams definition)
    {
        var game = GameManager.Instance;
        var pool = game?.Database.SkillData.GetOptionID(definition.EquipmentCategory) ?? new List<string>();
        int cards = 0;
        int choices = 0;
        if (definition.MainSkill.ID.Length > 0)
        {
            cards += definition.MainSkill.Num;
            var forced = game?.SystemData.OptionSkill;
            cards += forced != null ? forced.Count : (pool.Count > 0 ? 1 : 0);
            choices = forced != null ? 0 : pool.Count;
        }

        if (definition.SubSkill.ID.Length > 0)
        {
            cards += definition.SubSkill.Num;
        }

        return (cards, pool.Count > 0, choices);
    }

    /// <summary>Whether a crafted item of the definition always comes out <see cref="GradeType.Normal"/>.</summary>
    public static bool IsAlwaysNormal(ItemParams definition) => definition.Category == ItemCategory.Accessory;

    // One climb of the grade ladder: each step asks whether it is taken (the roll draws, the odds never do)
    // and is told to the observer first.
    private static GradeType WalkGradeLadder(GradeType forced, Func<int, int, bool> isTaken, Action<GradeType, int, int>? observe)
    {
        if (forced != GradeType.Normal)
        {
            return forced;
        }

        int range = 100;
        foreach (var (grade, rate) in GradeRates)
        {
            observe?.Invoke(grade, range, rate);
            if (isTaken(range, rate))
            {
                return grade;
            }

            range -= rate;
        }

        return GradeType.Normal;
    }

    /// <summary>The item's bonus to one spec: enhancement raises its strongest spec, grades add to armour and accessories, sub-materials add theirs.</summary>
    public int GetSpec(int no)
    {
        var item = ItemParams;
        if (item == null || no < 0 || no >= item.Specs.Length)
        {
            return 0;
        }

        int value = item.Specs[no];
        if (_level > 0)
        {
            int strongest = 0;
            for (int i = 1; i < item.Specs.Length; i++)
            {
                if (item.Specs[i] > item.Specs[strongest])
                {
                    strongest = i;
                }
            }

            if (no == strongest)
            {
                if (item.IsSubMaterial)
                {
                    if (_level - 1 > 0)
                    {
                        value += _level - 1;
                    }
                }
                else
                {
                    value = (int)MathF.Ceiling(((_level * 0.1f) + 1f) * value);
                }
            }
        }

        if ((item.Category == ItemCategory.Armor || item.Category == ItemCategory.Accessory) && value >= 1)
        {
            value += (int)_gradeType;
        }

        foreach (var sub in SubMaterials)
        {
            var material = new ItemRecord(sub.ID, 1, null);
            material.SetLevel(sub.Level);
            value += material.GetSpec(no);
        }

        return value;
    }

    private void AddCopies(EquipmentSkill skill)
    {
        for (int i = 0; i < skill.Num; i++)
        {
            _equipSkills.Add(new SkillRecord(skill.ID));
        }
    }

    /// <summary>Mends a loaded item: a stack of at least one, no negative level, a grade the game knows.</summary>
    internal void Repair(SaveRepair repair)
    {
        // Hundreds of items load at once: the name for the log is only built for one that needs it.
        if (_stack < 1 || _level < 0 || _gradeType < GradeType.Normal || _gradeType > GradeType.Legend)
        {
            string path = "bag item " + ID;
            _stack = repair.AtLeast(path + "._stack", _stack, 1);
            _level = repair.AtLeast(path + "._level", _level, 0);
            _gradeType = repair.Clamp(path + "._gradeType", _gradeType);
        }

        (_equipSkills ??= new()).RemoveAll(card => card == null);
        foreach (var card in _equipSkills)
        {
            card.Repair(repair, "bag item");
        }
    }
}
