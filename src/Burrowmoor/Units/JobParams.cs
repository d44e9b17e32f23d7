/*
 * Describes one job as master data: texts, pictures, starting cards for attack, defense and the
 * job itself, an innate condition, and a growth class per spec. The stored fields may hold null,
 * so the properties over them put a default in place of null, and the methods here read through
 * those properties instead of the fields. Texts go through SkillParams.PickName, and growth goes
 * from SpecWeights to GameManager.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>One job: starting cards, innate condition and the growth class of each spec.</summary>
public sealed class JobParams
{
    public string Tag = "";

    public JobCode Code = JobCode.None;

    public string[] Name = Array.Empty<string>();

    public string[] Info = Array.Empty<string>();

    [Stored]
    private PictureRecipe _jobIcon = new();

    [Stored]
    private PictureRecipe _jobStandSprite = new();

    [Stored]
    private PictureRecipe _jobFaseSprite = new();

    [Stored]
    private List<JobSkill> _attackSkills = new();

    [Stored]
    private List<JobSkill> _defenseSkills = new();

    [Stored]
    private List<JobSkill> _jobSkills = new();

    /// <summary>
    /// Indexed by the value of SpecCode, so the eight slots run from Str at 0 to Res at 7.
    /// </summary>
    [Stored]
    private Weight[] _specWeights = new Weight[8];

    [Stored]
    private string _jobCondition = "";

    /// <summary>
    /// A null field is filled on the first read and kept, so later reads answer the same object.
    /// </summary>
    public PictureRecipe JobIcon => _jobIcon ??= new PictureRecipe();

    public PictureRecipe JobStandSprite => _jobStandSprite ??= new PictureRecipe();

    public PictureRecipe JobFaceSprite => _jobFaseSprite ??= new PictureRecipe();

    public List<JobSkill> AttackSkills { get => _attackSkills ??= new List<JobSkill>(); init => _attackSkills = value; }

    public List<JobSkill> DefenseSkills { get => _defenseSkills ??= new List<JobSkill>(); init => _defenseSkills = value; }

    public List<JobSkill> JobSkills { get => _jobSkills ??= new List<JobSkill>(); init => _jobSkills = value; }

    public Weight[] SpecWeights { get => _specWeights ??= new Weight[8]; init => _specWeights = value; }

    /// <summary>ID of the innate condition; empty for none.</summary>
    public string JobCondition { get => _jobCondition ?? ""; init => _jobCondition = value; }

    public string GetName() => SkillParams.PickName(Name);

    /// <summary>{ the job condition's description, the job's description }.</summary>
    public string[] GetInfo(UnitRecord? unit)
    {
        // A temporary status of level 1 is built just for its text; without a condition the first
        // element is "", which keeps the job's own description at index 1.
        string condition = JobCondition.Length > 0 ? new ConditionStatus(JobCondition, 1).GetInfo(unit) : "";
        return new[] { condition, SkillParams.PickName(Info) };
    }

    /// <summary>
    /// Answers a new list, so a caller can add or remove entries without changing the job; the
    /// JobSkill objects inside are shared.
    /// </summary>
    public List<JobSkill> GetJobAttackSkills() => new(AttackSkills);

    public List<JobSkill> GetJobDefenseSkills() => new(DefenseSkills);

    /// <summary>One level's growth of a spec.</summary>
    public int GetSpecRandom(int specNo) =>
        specNo >= 0 && specNo < SpecWeights.Length ? GameManager.GetSpecRandom(SpecWeights[specNo]) : 0;
}
