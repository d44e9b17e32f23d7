using Burrowmoor.Items;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Core.DataValidation;

/// <summary>The text IDs the game's code looks up by name, whatever the data hold.</summary>
internal static class TextIds
{
    /// <summary>Fixed IDs named by the code (the arena's "Special02" is a dungeon's own text, checked with the dungeons).</summary>
    public static readonly string[] Fixed =
    {
        "AdsError", "AttributeMusicInfo", "BadConditionUp", "BootDeal", "BootInfo", "BootReserve", "CheckReturn1",
        "CheckReturn2", "ConSkillList", "ConditionToDamage", "Deck", "Dicrease_Slash", "DisableInfo", "DungeonClear",
        "DungeonDevelopment", "DungeonOnly", "DuplicationSubMaterial", "FoodShortage", "Foodup", "Gameover",
        "GetFoodInfo1", "GetFoodInfo2", "GoodConditionUp", "GoodMorning", "HighSpeed", "MaxCondition", "NO",
        "NoCraftman", "NoGem", "NoInheritance", "NoMoney", "NoRefund", "NormalSpeed", "NouseSkillList", "NumberOwned",
        "OverBet", "PickupMoney", "PlusRange", "PlusSlash", "PlusSting", "Refine", "Rycycling", "Saved", "NotSaved", "SkillList",
        "SuccessRate", "TakeOut", "TakeOutCancel", "TakeOutNum", "UsedSkillList", "SaveNotice", "SaveNoticeRestored",
        "SaveNoticeNewGame", "SaveNoticeHeld", "SaveNoticeLockboxKept", "SaveNoticeFileSetAside", "SaveNoticeMemoryOnly",

        // Card and condition descriptions, the stance entries of the card info and the card list captions.
        "Damage", "DamageSelf", "DamageToRecovery", "DamageToRecoverySelf", "GuardSelf", "GuardOther", "DoubleGuardSelf",
        "DoubleGuard", "ChargeSelf", "ChargeOther", "ChargeToDamageSelf", "ChargeToDamageOther", "RecoveryHero",
        "RecoveryMonster", "ShareLP", "Condition", "ConditionSelf", "ConditionToDamageSelf", "DamagedCondition",
        "SkillPoint", "SkillPointDown", "ArrowPoint", "MaterialPoint", "Drain", "Swallow", "DeckSelf", "Deal",
        "RycyclingSelf", "Cancel", "ConditionCure", "ConditionRemove", "AllConstMinus", "RandomCostMinus", "DefeatedNum",
        "LevelUp", "ConsumptionInfo", "InstantInfo", "ExtinctionInfo", "DecayInfo", "Song", "Song2", "Guard", "Charge",
        "SkillLevelupList", "SkillDelete", "SkillInheritance",

        // Orders of the card list, cycled by its sort control.
        "OrderAcquisition", "OrderCategory", "OrderCost",
    };

    /// <summary>Enumeration member names the code turns into text IDs.</summary>
    public static IEnumerable<string> EnumerationNames()
    {
        foreach (var name in Names<TargetCode>()
            .Concat(Names<AttributeCode>())
            .Concat(Names<PowerCode>())
            .Concat(Names<ElementOption>())
            .Concat(Names<UsedSkillOption>())
            .Concat(Names<CategoryCode>())
            .Concat(Names<SpecCode>())
            .Concat(Names<GradeType>())
            .Concat(Names<DicreaseCode>())
            .Concat(Names<DicreaseAmountCode>())
            .Concat(Names<BootConditionCode>())
            .Concat(Names<BootTimingCode>())
            .Concat(Names<ConditionCode>()))
        {
            yield return name;
        }
    }

    private static IEnumerable<string> Names<T>()
        where T : struct, Enum =>
        Enum.GetNames<T>().Where(n => n != "None" && !Silent.Contains(n));

    // A code no rule reads has nothing to tell the player.
    private static readonly HashSet<string> Silent = new(StringComparer.Ordinal) { nameof(ConditionCode.DealUp) };
}
