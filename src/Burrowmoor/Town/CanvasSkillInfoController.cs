using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>One card's information: the card drawn large, its text for the unit, its explanations and the mode's control.</summary>
public sealed class CanvasSkillInfoController : MasterCanvasController
{
    public const string TEMPLATE_ID = "SkillInfo";

    private SkillInfoMode _mode;
    private SkillRecord? _card;
    private UnitRecord? _unit;
    private Action? _action;

    /// <summary>What the change control does besides closing (change mode).</summary>
    public Action? ChangeAction { get; set; }

    public SkillInfoMode Mode => _mode;

    public SkillRecord? Card => _card;

    public UnitRecord? Unit => _unit;

    public static Node Template()
    {
        var root = UiKit.Screen("SkillInfo", 0);
        root.AddComponent(new CanvasSkillInfoController());
        return root;
    }

    /// <summary>Opens the information on the current layer manager; null when the scene has no such screen.</summary>
    public static CanvasSkillInfoController? Open(SkillInfoMode mode, SkillRecord card, UnitRecord? unit, Action? action, FilterCode filter = FilterCode.TeamOnly)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.SkillInfo, false, filter);
        var info = node?.GetComponentInChildren<CanvasSkillInfoController>();
        info?.ShowInfo(mode, card, unit, action);
        return info;
    }

    /// <summary>Shows the card for the unit in the mode; <paramref name="action"/> runs when the card changed (the list's refresh).</summary>
    public void ShowInfo(SkillInfoMode mode, SkillRecord card, UnitRecord? unit, Action? action)
    {
        _mode = mode;
        _card = card;
        _unit = unit;
        _action = action;
        UpdateInfo();
    }

    public void ButtonLevelup()
    {
    }

    public void ButtonDelete()
    {
    }

    public void ButtonTakeOut()
    {
    }

    public void ButtonChange()
    {
        ChangeAction?.Invoke();
        Close();
    }

    public void ButtonClose() => Close();

    public override void UpdateInfo()
    {
    }
}
