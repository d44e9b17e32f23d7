namespace Burrowmoor.Skills;

/// <summary>One list of skill definitions, keyed by its purpose.</summary>
public sealed class SkillParamsList
{
    public SkillListCode ListCode;

    public List<SkillParams> SkillParamList = new();
}
