using Burrowmoor.Engine.Json;

namespace Burrowmoor.Units;

/// <summary>A starting card of a job and its number of copies.</summary>
public sealed class JobSkill
{
    [Stored]
    private string _skill = "";

    [Stored]
    private int _num;

    public JobSkill()
    {
    }

    public JobSkill(string skill, int num)
    {
        _skill = skill;
        _num = num;
    }

    public string Skill => _skill ?? "";

    public int Num => _num;
}
