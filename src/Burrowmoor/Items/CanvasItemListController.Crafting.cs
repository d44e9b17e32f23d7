using System.Globalization;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Presentation;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>
/// The item list's crafting and enhancing: the recipe list with its can-craft marks, the craft question
/// with the odds of each grade, enhancing with its success chance, and the sub-material choice.
/// </summary>
public sealed partial class CanvasItemListController
{
    private ItemRecord? _chosenSubMaterial;

    public ItemRecord? ChosenSubMaterial => _chosenSubMaterial;

    /// <summary>The question on screen (the craft odds or the enhancement chance), or "" when none is shown.</summary>
    public string QuestionText => Confirm.IsShown ? Confirm.Message : "";

    /// <summary>Every recipe, except those the bag holds nothing of whose item has never been in the bag.</summary>
    public void ShowCraftList(UnitRecord? heroRecord)
    {
        Init(TeamSceneStatus.Town, ListMode.Craft, heroRecord);
        var bag = GameManager.BagRecord;
        bool isFull = GameManager.Instance?.SystemData.FullCraft == true;
        _itemList.Clear();
        foreach (var recipe in GameManager.Instance?.Database.ItemData.GetCraftList() ?? new List<ItemParams>())
        {
            if (bag == null)
            {
                break;
            }

            if (bag.GetIsCraftable(recipe) == -1 && bag.BagAchievements.GetAchievement(recipe.ID) == 0 && !isFull)
            {
                continue;
            }

            _itemList.Add(new ItemRecord(recipe.ID, 1, null));
        }

        _rockButton.SetActive(false);
        UpdateList();
    }

    /// <summary>
    /// The craft question: the price and, for equipment, the chance of each grade with how many cards it
    /// raises, taken from the crafting rules' own ladder.
    /// </summary>
    public static string CraftQuestion(ItemRecord recipe)
    {
        var text = new StringBuilder(TownText.Info("CraftAsk", recipe.GetName(), Number(recipe.GetPrice())));
        var definition = recipe.ItemParams;
        if (definition == null || definition.Category == ItemCategory.Portion)
        {
            return text.ToString();
        }

        var forced = GameManager.Instance?.SystemData.CraftGrade ?? GradeType.Normal;
        var chances = ItemRecord.IsAlwaysNormal(definition) ? new[] { 1.0, 0, 0, 0, 0 } : ItemRecord.GradeChances(forced);
        var (cards, hasPool, choices) = ItemRecord.CraftCards(definition);
        if (choices > 0)
        {
            string each = (100.0 / choices).ToString("0.#", CultureInfo.InvariantCulture);
            text.Append('\n').Append(TownText.Caption("CraftOptionLine", Number(choices), each));
        }

        for (int grade = chances.Length - 1; grade >= 0; grade--)
        {
            if (chances[grade] <= 0)
            {
                continue;
            }

            var gradeType = (GradeType)grade;
            int levelUps = ItemRecord.GradeLevelUps(gradeType, cards, hasPool);
            string name = ScreenText.Caption(gradeType.ToString(), gradeType.ToString());
            string percent = (chances[grade] * 100).ToString("0.#", CultureInfo.InvariantCulture);
            text.Append('\n').Append(TownText.Caption("CraftOddsLine", name, percent, Number(levelUps)));
        }

        return text.ToString();
    }

    /// <summary>Asks before crafting the selected recipe, showing its odds; Enter answers yes.</summary>
    public void TouchCraft()
    {
        var recipe = _selectRecord;
        if (recipe?.ItemParams == null || _listMode != ListMode.Craft)
        {
            return;
        }

        // The control shows only for a complete recipe; a key or a stale touch must not craft from nothing.
        var bag = GameManager.BagRecord;
        if (GameManager.Instance?.SystemData.FullCraft != true && bag?.GetIsCraftable(recipe.ItemParams) != 0)
        {
            Error("NoCraft");
            return;
        }

        SoundEffects.Play("Touch");
        Confirm.Show(CraftQuestion(recipe), () => Craft(recipe));
    }

    /// <summary>Asks before enhancing the selected entry, showing the chance of success at its level.</summary>
    public void TouchEnhancement()
    {
        var item = _selectRecord;
        var bag = GameManager.BagRecord;
        if (item?.ItemParams == null || bag == null || _listMode != ListMode.Enhancement)
        {
            return;
        }

        bool isFull = GameManager.Instance?.SystemData.FullCraft == true;
        if (bag.GetNumInBag(item.ItemParams.Enhancement) == 0 && !isFull)
        {
            Error("NoEnhancementMaterial");
            return;
        }

        SoundEffects.Play("Touch");
        var material = GameManager.Instance?.Database.ItemData.GetItemParams(item.ItemParams.Enhancement);
        string question = TownText.Info("EnhanceAsk", item.GetName(), Number(item.GetPrice()), material?.GetName() ?? item.ItemParams.Enhancement, Number(item.GetEnhancementRate()));
        if (_chosenSubMaterial != null)
        {
            question += "\n" + TownText.Info("EnhanceSubAsk", _chosenSubMaterial.GetName());
        }

        Confirm.Show(question, () => Enhance(item));
    }

    /// <summary>Opens a second list of the bag's sub-materials; its decision comes back here.</summary>
    public void TouchSubMaterial()
    {
        if (_selectRecord == null || _listMode != ListMode.Enhancement)
        {
            return;
        }

        SoundEffects.Play("Touch");
        OpenList()?.ShowBagList(_listScene, ListMode.SubMaterial, _heroRecord, ItemCategory.None, ReceiveSubMaterial);
    }

    /// <summary>In the sub-material list: hands the selected entry to the enhancement list and closes.</summary>
    public void TouchSubDecision()
    {
        var item = _selectRecord;
        if (item == null || _listMode != ListMode.SubMaterial)
        {
            return;
        }

        var action = _action;
        if (Close())
        {
            action?.Invoke(item);
        }
    }

    private static void RefreshScene() => GameManager.Instance?.Director?.UpdateInfo();

    private void ReceiveSubMaterial(ItemRecord subMaterial)
    {
        var item = _selectRecord;
        if (item == null)
        {
            return;
        }

        // The entry itself cannot be fused into itself: taking it from the bag would take the entry away.
        if (ReferenceEquals(item, subMaterial) || item.SubMaterials.Exists(sub => sub.ID == subMaterial.ItemCode))
        {
            Error("DuplicationSubMaterial");
            return;
        }

        SoundEffects.Play("Touch");
        _chosenSubMaterial = subMaterial;
        ShowSubIcon();
    }

    private void ShowSubIcon()
    {
        _subIcon.Node.SetActive(_chosenSubMaterial != null);
        if (_chosenSubMaterial != null)
        {
            _subIcon.SetItem(_chosenSubMaterial);
        }
    }

    private void ShowEnhancementRate()
    {
        if (_selectRecord == null)
        {
            return;
        }

        _rateText.Node.SetActive(true);
        _rateText.Value = TownText.Caption("ItemRate", Number(_selectRecord.GetEnhancementRate()));
    }

    private void ShowCraftControl()
    {
        var definition = _selectRecord?.ItemParams;
        var bag = GameManager.BagRecord;
        bool isFull = GameManager.Instance?.SystemData.FullCraft == true;
        bool isComplete = definition != null && bag != null && (isFull || bag.GetIsCraftable(definition) == 0);
        _actionButton.Node.SetActive(isComplete);
    }

    /// <summary>A mark on each category tab with a recipe the bag can craft now.</summary>
    private void RefreshCraftMarks()
    {
        var bag = GameManager.BagRecord;
        bool isFull = GameManager.Instance?.SystemData.FullCraft == true;
        for (int i = 0; i < TabCategories.Length; i++)
        {
            var category = TabCategories[i];
            bool isMarked = category != ItemCategory.None && category != ItemCategory.Material && bag != null
                && _itemList.Exists(item => item.ItemParams?.Category == category && (isFull || bag.GetIsCraftable(item.ItemParams) == 0));
            _tabMarks[i].SetActive(isMarked);
        }
    }

    private void Craft(ItemRecord recipe)
    {
        var team = GameManager.TeamRecord;
        var manager = GameManager.Instance;
        var definition = recipe.ItemParams;
        if (team == null || manager == null || definition == null)
        {
            return;
        }

        if (!team.UseMoney(recipe.GetPrice()))
        {
            Error("NoMoney");
            return;
        }

        if (!manager.SystemData.FullCraft)
        {
            foreach (var code in definition.Materilas)
            {
                team.BagRecord.ConsumptionInBag(code, 1);
            }
        }

        var item = new ItemRecord(recipe.ItemCode, 1, null);
        if (definition.Category != ItemCategory.Portion)
        {
            item.SetCrafting();
            var result = LayerManager.Instance?.CreateCanvas(UICode.CraftResult, false, FilterCode.TeamOnly)?.GetComponentInChildren<CanvasCraftResultController>();
            result?.SetInfo(item, _heroRecord);
        }
        else
        {
            SoundEffects.Play("Trade");
        }

        team.BagRecord.AddInBag(item, false);
        manager.AutoSave();
        UpdateList();
        RefreshScene();
    }

    private void Enhance(ItemRecord item)
    {
        var team = GameManager.TeamRecord;
        var manager = GameManager.Instance;
        var definition = item.ItemParams;
        if (team == null || manager == null || definition == null)
        {
            return;
        }

        if (team.BagRecord.GetNumInBag(definition.Enhancement) == 0 && !manager.SystemData.FullCraft)
        {
            Error("NoEnhancementMaterial");
            return;
        }

        if (!team.UseMoney(item.GetPrice()))
        {
            Error("NoMoney");
            return;
        }

        bool isSuccess = item.SetEnhancement(_chosenSubMaterial);
        SoundEffects.Play(isSuccess ? "Success" : "Fail");
        IconOf(_selectedIndex)?.ShowEffect(isSuccess);

        if (!manager.SystemData.FullCraft)
        {
            team.BagRecord.ConsumptionInBag(definition.Enhancement, 1);
            if (_chosenSubMaterial != null)
            {
                team.BagRecord.RemoveItemInBag(_chosenSubMaterial.Number);
            }
        }

        _chosenSubMaterial = null;
        LastEnhancement = isSuccess;

        // The material or the sub-material may have left the bag: the list keeps only what is still there.
        _itemList.RemoveAll(entry => !team.BagRecord.Contains(entry));
        UpdateList();
        RefreshScene();
    }

    /// <summary>Whether the last enhancement succeeded; null before the first.</summary>
    public bool? LastEnhancement { get; private set; }
}
