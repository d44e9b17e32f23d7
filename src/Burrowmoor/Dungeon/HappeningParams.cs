using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Quests;
using Burrowmoor.Skills;

namespace Burrowmoor.Dungeon;

/// <summary>One happening: a picture, a text per language and its choices.</summary>
public sealed class HappeningParams
{
    [Stored]
    private string tag = "";

    [Stored]
    private string code = "";

    [Stored]
    private List<QuestCondition> _inactiveConditiion = new();

    [Stored]
    private string[] infos = Array.Empty<string>();

    [Stored]
    private PictureRecipe sprite = new();

    [Stored]
    private SelectHappening[] selects = Array.Empty<SelectHappening>();

    public string Tag { get => tag ?? ""; init => tag = value; }

    public string Code { get => code ?? ""; init => code = value; }

    /// <summary>Conditions under which a quest leaves this happening out.</summary>
    public List<QuestCondition> InactiveConditiion { get => _inactiveConditiion ??= new List<QuestCondition>(); init => _inactiveConditiion = value; }

    public string[] Infos { get => infos ??= Array.Empty<string>(); init => infos = value; }

    public PictureRecipe Sprite { get => sprite ??= new PictureRecipe(); init => sprite = value; }

    public SelectHappening[] Selects { get => selects ??= Array.Empty<SelectHappening>(); init => selects = value; }

    public string GetInfo() => SkillParams.PickName(Infos);

    public string GetButtonName(int no) => SkillParams.PickName(GetSelect(no)?.Buttons);

    /// <summary>The outcome of choice <paramref name="no"/> on success; null when there is no such choice.</summary>
    public ResultHappening? GetSuccessedResult(int no) => GetSelect(no)?.Successed;

    public ResultHappening? GetFailedResult(int no) => GetSelect(no)?.Failed;

    /// <summary>The money choice <paramref name="no"/> costs; 0 when there is no such choice.</summary>
    public int GetCost(int no) => GetSelect(no)?.Gold ?? 0;

    public SelectHappening? GetSelect(int no) => no >= 0 && no < Selects.Length ? Selects[no] : null;
}
