using Burrowmoor.Skills;

namespace Burrowmoor.Dungeon;

/// <summary>One outcome of a happening choice: its text, the close label and what it does.</summary>
public sealed class ResultHappening
{
    public string[] Infos = Array.Empty<string>();

    public string[] Buttons = Array.Empty<string>();

    public ResultCode ReusltCode = ResultCode.None;

    public int Value;

    public string Code = "";

    /// <summary>For a battle outcome: the offered cards cannot be declined.</summary>
    public bool IsForce;

    public string GetInfo() => SkillParams.PickName(Infos);

    public string GetButton() => SkillParams.PickName(Buttons);
}
