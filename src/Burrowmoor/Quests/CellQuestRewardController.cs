/*
 * Shows what a quest will pay without granting any of it. Create places the row and attaches the
 * component; ShowQuestReward then discards the old buttons, looks up each item and card in the
 * database and hands label and handlers to Add. Add derives a button's place from the number
 * already in _buttons, so that list must be cleared before a new row is built.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Town;

namespace Burrowmoor.Quests;

/// <summary>
/// A quest's reward as a row of buttons: the money, each item (held: its information and how many
/// the bag holds) and each card (touched: its information as a stand-alone hero would use it).
/// </summary>
public sealed class CellQuestRewardController : Component
{
    public const float BUTTON_WIDTH = 300;

    private readonly List<Node> _buttons = new();

    public IReadOnlyList<Node> Buttons => _buttons;

    public static CellQuestRewardController Create(Node parent, string name, Vector2 position)
    {
        var node = UiKit.Place(parent, name, new Vector2(0.5f, 0), position, new Vector2(940, 100), new Vector2(0.5f, 0));
        return node.AddComponent(new CellQuestRewardController());
    }

    public void ShowQuestReward(QuestParams? quest)
    {
        foreach (var button in _buttons)
        {
            // Hides the button at once, whenever the destruction itself takes effect.
            button.SetActive(false);
            button.Destroy();
        }

        _buttons.Clear();
        var database = GameManager.Instance?.Database;
        // The old row is already gone here, so a null quest simply leaves it empty.
        if (quest == null || database == null)
        {
            return;
        }

        if (quest.RewardMoney > 0)
        {
            Add("Money", quest.RewardMoney + " G", null, null);
        }

        foreach (var itemID in quest.RewardItems)
        {
            var item = database.ItemData.GetItemParams(itemID);
            // An unknown ID is skipped and leaves no gap, because positions follow the buttons
            // actually added.
            if (item == null)
            {
                continue;
            }

            Add("Item", item.GetName() + " x1", () =>
            {
                // Counted at the moment of the press, so the number is current; without a bag it
                // is 0.
                int owned = GameManager.BagRecord?.GetItemNumInBag(itemID) ?? 0;
                InfoManager.Instance?.SetInfo(item.GetName(), item.GetInfo(Items.GradeType.Normal, 0) + "\n" + string.Format("{0} {1}", ScreenText.Info("NumberOwned", "Owned"), owned));
            }, null);
        }

        foreach (var skillID in quest.RewardSkills)
        {
            var skill = database.SkillData.GetSkillParams(skillID);
            if (skill == null)
            {
                continue;
            }

            var card = new SkillRecord(skillID);
            Add("Card", "🂠 " + skill.GetName(), null, () =>
            {
                SoundEffects.Play("Touch");
                var node = LayerManager.Instance?.CreateCanvas(UICode.SkillInfo, false, FilterCode.AllStatusFilter);
                node?.GetComponentInChildren<CanvasSkillInfoController>()?.ShowInfo(SkillInfoMode.Check, card, GameManager.GetTempHeroRecord(), null);
            });
        }
    }

    /// <summary>
    /// A null click becomes an empty action; a null hold adds no press or release handlers.
    /// </summary>
    private void Add(string name, string label, Action? hold, Action? click)
    {
        int index = _buttons.Count;
        // Each step is 320, so three buttons span 0 to 940, exactly the width of the row.
        var button = UiKit.AddButton(Node, name + index, label, new Vector2(0, 0.5f), new Vector2(index * (BUTTON_WIDTH + 20), 0), new Vector2(BUTTON_WIDTH, 90), click ?? (() => { }), 34);
        button.Node.Rect.Pivot = new Vector2(0, 0.5f);
        var text = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
        text.BestFit = true;
        text.MinFontSize = 20;
        if (hold != null)
        {
            // The information appears on press and goes on release, with no minimum holding time.
            button.OnPress += hold;
            button.OnRelease += () => InfoManager.Instance?.HideInfo();
        }

        _buttons.Add(button.Node);
    }
}
