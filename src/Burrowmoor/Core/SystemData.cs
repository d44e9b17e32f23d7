using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;
using Burrowmoor.Items;

namespace Burrowmoor.Core;

/// <summary>
/// Edition switches, one tuning value and the debug switches. A debug switch reads as set only in a
/// debug build whose settings turn debugging on; a release build reads every one of them as off.
/// </summary>
public sealed class SystemData
{
#if DEBUG
    private const bool CompiledAsDebug = true;
#else
    private const bool CompiledAsDebug = false;
#endif
    [Stored]
    private int _groupEncountIndex = 100;
    [Stored]
    private bool _isNoAds = false;
    [Stored]
    private bool _isAmazon = false;
    [Stored]
    private bool _isDebug = false;
    [Stored]
    private bool isStop = false;
    [Stored]
    private int screenShotNo = 0;
    [Stored]
    private AspectRationCode aspectRation = AspectRationCode.None;
    [Stored]
    private bool _dontLockbox = false;
    [Stored]
    private bool _dontAutoSave = false;
    [Stored]
    private bool dontTutrial = false;
    [Stored]
    private bool textNoColor = false;
    [Stored]
    private int localize = 0;
    [Stored]
    private bool fullJob = false;
    [Stored]
    private bool freeMoney = false;
    [Stored]
    private bool freeAP = false;
    [Stored]
    private bool freeSkillReset = false;
    [Stored]
    private bool isNoEncount = false;
    [Stored]
    private bool heroCritical = false;
    [Stored]
    private bool heroNodamage = false;
    [Stored]
    private bool heroSuperTough = false;
    [Stored]
    private bool enemyCritical = false;
    [Stored]
    private bool enemyNodamage = false;
    [Stored]
    private int heroEXP = 0;
    [Stored]
    private List<string> _heroSkill = new();
    [Stored]
    private List<string> _enemySkill = new();
    [Stored]
    private int skillLevel = 0;
    [Stored]
    private bool dropSkill = false;
    [Stored]
    private bool _dropItem = false;
    [Stored]
    private bool freeSkill = false;
    [Stored]
    private bool fullSkill = false;
    [Stored]
    private bool fullDungeon = false;
    [Stored]
    private bool fullMaterial = false;
    [Stored]
    private bool fullCraft = false;
    [Stored]
    private int shopLevel = 0;
    [Stored]
    private GradeType _craftGrade = GradeType.Normal;
    [Stored]
    private List<string> _optionSkill = new();
    [Stored]
    private bool fullQuest = false;
    [Stored]
    private bool boss = false;
    [Stored]
    private List<string> bag = new();
    [Stored]
    private FloorEvent _dungeonEvent = FloorEvent.None;
    [Stored]
    private string _material = "";
    [Stored]
    private string _happening = "";
    [Stored]
    private bool successed = false;
    [Stored]
    private bool failed = false;
    [Stored]
    private bool isFood = false;

    // The edition the game was started as, over the asset's switch; null keeps the asset's.
    private bool? _editionNoAds;

    /// <summary>Starts the game as the edition without advertisements (true) or the advertising one (false).</summary>
    public void SetEdition(bool isNoAds) => _editionNoAds = isNoAds;

    /// <summary>Whether this build is a debug build; tests set it to see a release build's behaviour.</summary>
    public bool IsDebugBuild { get; set; } = CompiledAsDebug;

    public bool IsDebug => IsDebugBuild && _isDebug;

    public int GroupEncountIndex => _groupEncountIndex;

    public bool IsNoAds => _editionNoAds ?? _isNoAds;

    public bool IsAmazon => _isAmazon;

    public bool IsStop => IsDebug ? isStop : false;

    public int ScreenShotNo => screenShotNo;

    public AspectRationCode AspectRation => aspectRation;

    public bool DontLockbox => IsDebug ? _dontLockbox : false;

    public bool DontAutoSave => IsDebug ? _dontAutoSave : false;

    public bool DontTutrial => IsDebug ? dontTutrial : false;

    public bool TextNoColor => IsDebug ? textNoColor : false;

    public int Localize => IsDebug ? localize : 0;

    public bool FullJob => IsDebug ? fullJob : false;

    public bool FreeMoney => IsDebug ? freeMoney : false;

    public bool FreeAP => IsDebug ? freeAP : false;

    public bool FreeSkillReset => IsDebug ? freeSkillReset : false;

    public bool IsNoEncount => IsDebug ? isNoEncount : false;

    public bool HeroCritical => IsDebug ? heroCritical : false;

    public bool HeroNodamage => IsDebug ? heroNodamage : false;

    public bool HeroSuperTough => IsDebug ? heroSuperTough : false;

    public bool EnemyCritical => IsDebug ? enemyCritical : false;

    public bool EnemyNodamage => IsDebug ? enemyNodamage : false;

    public int HeroEXP => IsDebug ? heroEXP : 0;

    /// <summary>Null (not an empty list) when nothing is set.</summary>
    public IReadOnlyList<string>? HeroSkill => IsDebug && _heroSkill is { Count: > 0 } ? _heroSkill : null;

    /// <summary>Null (not an empty list) when nothing is set.</summary>
    public IReadOnlyList<string>? EnemySkill => IsDebug && _enemySkill is { Count: > 0 } ? _enemySkill : null;

    public int SkillLevel => IsDebug ? skillLevel : 0;

    public bool DropSkill => IsDebug ? dropSkill : false;

    public bool DropItem => IsDebug ? _dropItem : false;

    public bool FreeSkill => IsDebug ? freeSkill : false;

    public bool FullSkill => IsDebug ? fullSkill : false;

    public bool FullDungeon => IsDebug ? fullDungeon : false;

    public bool FullMaterial => IsDebug ? fullMaterial : false;

    public bool FullCraft => IsDebug ? fullCraft : false;

    public int ShopLevel => IsDebug ? shopLevel : 0;

    public GradeType CraftGrade => IsDebug ? _craftGrade : GradeType.Normal;

    /// <summary>Only read while a crafted grade is forced; null when nothing is set.</summary>
    public IReadOnlyList<string>? OptionSkill => IsDebug && CraftGrade != GradeType.Normal && _optionSkill is { Count: > 0 } ? _optionSkill : null;

    public bool FullQuest => IsDebug ? fullQuest : false;

    public bool Boss => IsDebug ? boss : false;

    /// <summary>Null (not an empty list) when nothing is set.</summary>
    public IReadOnlyList<string>? Bag => IsDebug && bag is { Count: > 0 } ? bag : null;

    public FloorEvent DungeonEvent => IsDebug ? _dungeonEvent : 0;

    public string Material => IsDebug ? _material : "";

    public string Happening => IsDebug ? _happening : "";

    public bool Successed => IsDebug ? successed : false;

    public bool Failed => IsDebug ? failed : false;

    public bool IsFood => IsDebug ? isFood : false;
}
