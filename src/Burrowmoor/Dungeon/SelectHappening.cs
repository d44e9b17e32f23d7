using Burrowmoor.Engine.Json;
using Burrowmoor.Quests;

namespace Burrowmoor.Dungeon;

/// <summary>One choice of a happening: its price, its chance and conditions, and its two outcomes.</summary>
public sealed class SelectHappening
{
    [Stored]
    private string[] buttons = Array.Empty<string>();

    [Stored]
    private int gold;

    [Stored]
    private int rate = 100;

    [Stored]
    private List<QuestCondition> _successCondition = new();

    [Stored]
    private bool _isCollect;

    [Stored]
    private ResultHappening successed = new();

    [Stored]
    private string successEffect = "";

    [Stored]
    private string successSound = "";

    [Stored]
    private ResultHappening failed = new();

    [Stored]
    private string failEffect = "";

    [Stored]
    private string failSound = "";

    /// <summary>The choice's label per language.</summary>
    public string[] Buttons { get => buttons ??= Array.Empty<string>(); init => buttons = value; }

    /// <summary>Money paid when the choice is taken.</summary>
    public int Gold { get => gold; init => gold = value; }

    /// <summary>Chance of success in percent when the conditions hold.</summary>
    public int Rate { get => rate; init => rate = value; }

    public List<QuestCondition> SuccessCondition { get => _successCondition ??= new List<QuestCondition>(); init => _successCondition = value; }

    /// <summary>Taking the choice hands over the items and cards its conditions name.</summary>
    public bool IsCollect { get => _isCollect; init => _isCollect = value; }

    public ResultHappening Successed { get => successed ??= new ResultHappening(); init => successed = value; }

    /// <summary>Effect template shown on success; empty for none.</summary>
    public string SuccessEffect { get => successEffect ?? ""; init => successEffect = value; }

    /// <summary>Sound played on success; empty for none.</summary>
    public string SuccessSound { get => successSound ?? ""; init => successSound = value; }

    public ResultHappening Failed { get => failed ??= new ResultHappening(); init => failed = value; }

    public string FailEffect { get => failEffect ?? ""; init => failEffect = value; }

    public string FailSound { get => failSound ?? ""; init => failSound = value; }
}
