/*
 * Describes one monster kind: its look, spec growth, cards, personas and drops, and rolls the
 * items it leaves behind. Properties over the stored fields turn null strings, arrays and lists
 * into empty or default ones, so the drop code needs no null checks on them. GetDropItems makes
 * two independent rolls, one for the plain drop and one for the conditional drop, which also needs
 * ClearConditionCheck to have been registered. It needs a running GameManager for its random
 * source.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;
using Burrowmoor.Items;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Quests;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>One monster kind.</summary>
public sealed class MonsterParams
{
    public string UnitCode = "";

    public bool IsBoss;

    public string[] MonsterNames = Array.Empty<string>();

    public PictureRecipe MonsterSprite = new();

    public JobCode JobCode = JobCode.Monster;

    [Stored]
    private bool _isFloat;

    [Stored]
    private Weight _bodyWeight = Weight.S;

    /// <summary>
    /// One growth class per spec, indexed by the value of SpecCode; GetSpecRandom turns a class
    /// into a growth number.
    /// </summary>
    [Stored]
    private Weight[] _specWeights = new Weight[8];

    public int AttackRate = 100;

    public int VitalRate = 100;

    public string[] Skills = Array.Empty<string>();

    [Stored]
    private SpecialSkill _specialSkill = new();

    [Stored]
    private int _dealNum = 1;

    [Stored]
    private List<PersonaStatus> _personaList = new();

    [Stored]
    private string _dropItem = "";

    [Stored]
    private int _dropRate;

    [Stored]
    private List<QuestCondition> _dropCondition = new();

    [Stored]
    private string _dropConditionItem = "";

    [Stored]
    private int _dropConditionRate;

    public bool IsFloat { get => _isFloat; init => _isFloat = value; }

    public Weight BodyWeightType { get => _bodyWeight; init => _bodyWeight = value; }

    public int BodyWeight => (int)_bodyWeight;

    public Weight[] SpecWeights { get => _specWeights ??= new Weight[8]; init => _specWeights = value; }

    public SpecialSkill SpecialSkill { get => _specialSkill ??= new SpecialSkill(); init => _specialSkill = value; }

    public int DealNum { get => _dealNum; init => _dealNum = value; }

    public List<PersonaStatus> PersonaList { get => _personaList ??= new List<PersonaStatus>(); init => _personaList = value; }

    public string DropItem { get => _dropItem ?? ""; init => _dropItem = value; }

    /// <summary>The drop chance in percent; 100 while the debug drop switch is on.</summary>
    public int DropRate
    {
        // The switch needs both debug flags and affects this rate alone; DropConditionRate is read
        // as stored.
        get => GameManager.Instance?.SystemData is { IsDebug: true, DropItem: true } ? 100 : _dropRate;
        init => _dropRate = value;
    }

    public List<QuestCondition> DropCondition { get => _dropCondition ??= new List<QuestCondition>(); init => _dropCondition = value; }

    public string DropConditionItem { get => _dropConditionItem ?? ""; init => _dropConditionItem = value; }

    public int DropConditionRate { get => _dropConditionRate; init => _dropConditionRate = value; }

    public string GetName() => SkillParams.PickName(MonsterNames);

    /// <summary>
    /// An index outside the array answers 0, so SpecCode.None (-1) gives no growth instead of
    /// throwing.
    /// </summary>
    public int GetSpecRandom(int specNo) =>
        specNo >= 0 && specNo < SpecWeights.Length ? GameManager.GetSpecRandom(SpecWeights[specNo]) : 0;

    /// <summary>The items this monster drops, each drop with its chance raised by <paramref name="rate"/> points.</summary>
    public List<ItemRecord> GetDropItems(float rate)
    {
        var drops = new List<ItemRecord>();
        var random = GameManager.Instance!.Random;
        if (DropItem.Length > 0)
        {
            int a = random.Range(0, 99);
            // The comparison is strict: a total of 0 loses even to a roll of 0, and a total of 100
            // beats every roll. With DropRate 30 and rate 5.5 the total is 35.5, so rolls from 0
            // to 35 win.
            if (DropRate + rate > a)
            {
                var item = new ItemRecord(DropItem, 1, null);
                int secret = GameManager.DungeonRecord?.SecretDungeon ?? 0;
                // Only sub-materials take a level from the secret dungeon: value 1 gives level 0
                // and value 3 gives level 2. With no dungeon record the value counts as 0 and the
                // item keeps its level.
                if (item.ItemParams?.IsSubMaterial == true && secret >= 1)
                {
                    item.SetLevel(secret - 1);
                }

                drops.Add(item);
            }
        }

        // Rolled apart from the plain drop, so one call can answer no item, either one, or both.
        if (DropConditionHolds())
        {
            int a = random.Range(0, 99);
            // The bonus applies here as well; the roll is made before the item code is checked, so
            // an empty code still uses up a random number.
            if (DropConditionRate + rate > a && DropConditionItem.Length > 0)
            {
                drops.Add(new ItemRecord(DropConditionItem, 1, null));
            }
        }

        return drops;
    }

    // An empty list never counts as met; a filled one asks the game's condition language.
    private bool DropConditionHolds() =>
        DropCondition.Count > 0 && ClearConditionCheck != null && ClearConditionCheck(DropCondition, false) == 0;

    /// <summary>
    /// The condition language (0 when the conditions hold), registered by the quest rules at boot;
    /// until it is registered no conditional drop falls.
    /// </summary>
    public static Func<List<QuestCondition>, bool, int>? ClearConditionCheck { get; set; }
}
