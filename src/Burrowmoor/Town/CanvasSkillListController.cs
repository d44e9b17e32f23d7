using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>The card list: a unit's cards (or a battle's piles) by mode, sorted, each opening its information.</summary>
public sealed class CanvasSkillListController : MasterCanvasController
{
    public const string TEMPLATE_ID = "SkillList";

    private readonly List<SkillRecord> _shownCards = new();
    private UnitRecord? _unit;
    private SkillInfoMode _mode;
    private Action? _action;
    private int _tab;

    /// <summary>What the next control of inheritance mode does (hero creation with this hero as the old one).</summary>
    public Action? NextAction { get; set; }

    public UnitRecord? Unit => _unit;

    public SkillInfoMode Mode => _mode;

    /// <summary>The battle pile shown: 0 draw pile, 1 discard pile, 2 consumed pile.</summary>
    public int Tab => _tab;

    /// <summary>The cards as shown, in order.</summary>
    public IReadOnlyList<SkillRecord> ShownCards => _shownCards;

    public static Node Template()
    {
        var root = UiKit.Screen("SkillList", 0);
        root.AddComponent(new CanvasSkillListController());
        return root;
    }

    /// <summary>Opens the list on the current layer manager; null when the scene has no card list.</summary>
    public static CanvasSkillListController? Open(UnitRecord? unit, SkillInfoMode mode, Action? action, FilterCode filter = FilterCode.TeamOnly)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.SkillList, false, filter);
        var list = node?.GetComponentInChildren<CanvasSkillListController>();
        list?.Init(unit, mode, action);
        return list;
    }

    /// <summary>Shows the unit's cards for the mode; <paramref name="action"/> runs after every refresh.</summary>
    public void Init(UnitRecord? unit, SkillInfoMode mode, Action? action)
    {
        _unit = unit;
        _mode = mode;
        _action = action;
        _tab = 0;
        UpdateInfo();
    }

    public void ButtonTab(int tab)
    {
        _tab = Math.Clamp(tab, 0, 2);
        UpdateInfo();
    }

    public void ButtonSort()
    {
    }

    public void ButtonNext() => NextAction?.Invoke();

    public void ButtonClose() => Close();

    /// <summary>Opens the information of the shown card at the index.</summary>
    public void TouchCard(int index)
    {
    }

    public override void UpdateInfo() => _action?.Invoke();
}
