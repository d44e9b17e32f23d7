/*
 * Shows one card for a unit together with the control of the mode it was opened in. Open creates
 * the canvas and hands over to ShowInfo, which stores mode, card, unit and callback; UpdateInfo
 * then rebuilds the whole view from those fields. Build must have created the nodes before that,
 * which Template sees to. Buttons and keys end in the same Button methods, each of which checks
 * the mode before it acts. Upgrading and removing leave through CloseWithList, taking the list
 * underneath along, while marking a card for inheritance keeps the screen open and refreshes it.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>
/// One card's information: the card drawn large with its name, category and cost, its text for the
/// unit, the explanations of the stances, conditions and cards it brings, and the control of the mode
/// (upgrade, remove, pass on, swap). In upgrade mode the card at level 2 stands beside it. Enter uses
/// the mode's control, Escape closes; the wheel and the arrow keys scroll the text.
/// </summary>
public sealed class CanvasSkillInfoController : MasterCanvasController
{
    public const string TEMPLATE_ID = "SkillInfo";

    private const float TEXT_WIDTH = 900;
    /// <summary>
    /// Two columns of 440 fit into the full width of 900 with 20 left between them.
    /// </summary>
    private const float HALF_TEXT_WIDTH = 440;
    private const float INFO_FONT = 38;
    private const float ENTRY_FONT = 34;
    private const float ARROW_STEP = 120;

    private SkillInfoMode _mode;
    private SkillRecord? _card;
    private UnitRecord? _unit;
    /// <summary>
    /// Run by ButtonTakeOut after the mark has changed. Upgrading and removing don't call it; they
    /// close the list as well and refresh the director.
    /// </summary>
    private Action? _action;
    /// <summary>
    /// Set when Close refuses a request; Update carries the request out once the screen is neither
    /// opening nor closing.
    /// </summary>
    private bool _isCloseRequested;

    private Text _nameText = null!;
    private Image _categoryIcon = null!;
    private Text _categoryText = null!;
    private Text _costText = null!;
    private CardFaceView _face = null!;
    private Node _single = null!;
    private Node _pair = null!;
    /// <summary>
    /// In the pair arrays index 0 is the card as it is and index 1 the raised preview.
    /// </summary>
    private readonly CardFaceView[] _pairFaces = new CardFaceView[2];
    private readonly Text[] _pairNames = new Text[2];
    private readonly Text[] _pairCategories = new Text[2];
    private ScrollList _scroll = null!;
    private Node _content = null!;
    private Button _actionButton = null!;
    private Text _actionLabel = null!;
    private Node _closeButton = null!;
    /// <summary>
    /// Cleared and refilled by each UpdateInfo; it stays empty in upgrade mode, which collects no
    /// entries.
    /// </summary>
    private readonly List<string> _entryNames = new();
    private string _infoText = "";

    /// <summary>What the change control does besides closing (change mode).</summary>
    public Action? ChangeAction { get; set; }

    public SkillInfoMode Mode => _mode;

    public SkillRecord? Card => _card;

    public UnitRecord? Unit => _unit;

    /// <summary>The card's text for the unit, with the texts of conditions that go inside it.</summary>
    public string InfoText => _infoText;

    /// <summary>The names of the explanation entries, in order.</summary>
    public IReadOnlyList<string> EntryNames => _entryNames;

    /// <summary>The label of the mode's control, or "" when the mode has none.</summary>
    public string ActionLabel => _actionButton.Node.ActiveSelf ? _actionLabel.Value : "";

    public string CostText => _costText.Value;

    public CardFaceView Face => _face;

    public static Node Template()
    {
        var root = UiKit.Screen("SkillInfo", 0);
        var screen = root.AddComponent(new CanvasSkillInfoController());
        screen.Build(root);
        return root;
    }

    /// <summary>Opens the information on the current layer manager; null when the scene has no such screen.</summary>
    public static CanvasSkillInfoController? Open(SkillInfoMode mode, SkillRecord card, UnitRecord? unit, Action? action, FilterCode filter = FilterCode.TeamOnly)
    {
        // Any missing link, be it layer manager, canvas or component, makes the result null, and
        // ShowInfo is then skipped.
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
        // Reset here and not in UpdateInfo, so marking a card for inheritance redraws the text
        // without throwing the reader back to the top.
        _scroll.Offset = 0;
        UpdateInfo();
    }

    /// <summary>Raises the card one level, closes this screen and the list under it and finishes a card reward.</summary>
    public void ButtonLevelup()
    {
        // The opening and closing tests matter as much as the mode: without them a second press
        // while the screen closes would raise the card twice.
        if (_mode != SkillInfoMode.Levelup || _card == null || IsClosing || IsOpening)
        {
            return;
        }

        SoundEffects.Play("Levelup");
        // Changed before the screens close, because CloseWithList finishes the reward and
        // refreshes the director, and both should meet the new level.
        _card.AddLevel(1);
        CloseWithList();
    }

    /// <summary>Removes the card from the hero's cards, closes this screen and the list under it and finishes a card reward.</summary>
    public void ButtonDelete()
    {
        // Needs the unit too, since the card is taken out of that unit's deck; a screen opened
        // without one ignores the press.
        if (_mode != SkillInfoMode.Remove || _card == null || _unit == null || IsClosing || IsOpening)
        {
            return;
        }

        SoundEffects.Play("Defeated");
        _unit.DeckRecord.RemoveSkillList(_card);
        CloseWithList();
    }

    /// <summary>Marks the card to pass on (or unmarks it); refused when no slot is free.</summary>
    public void ButtonTakeOut()
    {
        if (_mode != SkillInfoMode.Inheritance || _card == null || _unit == null)
        {
            return;
        }

        // Only marking needs a free slot. With 0 slots free an unmarked card is refused with an
        // alert, while a marked one passes the test and can be unmarked.
        if (!_card.IsInheritance && _unit.GetInheritanceNum2() <= 0)
        {
            SoundEffects.Play(SoundEffects.ERROR);
            InfoManager.Instance?.SetAlert(ScreenText.Info("NoInheritance", "NoInheritance"));
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        _card.IsInheritance = !_card.IsInheritance;
        // Redraws first, so the label has already switched between taking out and cancelling when
        // the list's callback runs.
        UpdateInfo();
        _action?.Invoke();
    }

    public void ButtonChange()
    {
        if (_mode != SkillInfoMode.Change || IsClosing || IsOpening)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        // The change runs only if the screen really closes, so a press that Close refuses has no
        // effect on the cards.
        if (Close())
        {
            ChangeAction?.Invoke();
        }
    }

    public void ButtonClose()
    {
        // The sound follows a successful Close, so repeated presses during the closing stay
        // silent.
        if (Close())
        {
            SoundEffects.Play(SoundEffects.CANCEL);
        }
    }

    /// <summary>
    /// Closes now, or as soon as the opening has played: a card's information held open by a long press
    /// closes on release even when the release comes while it is still opening.
    /// </summary>
    public void RequestClose()
    {
        if (!Close())
        {
            _isCloseRequested = true;
        }
    }

    public override void UpdateInfo()
    {
        // Callable before a card is set and after the node is destroyed; both cases leave the view
        // alone.
        if (Node.IsDestroyed || _card == null)
        {
            return;
        }

        var card = _card;
        bool isLevelup = _mode == SkillInfoMode.Levelup;
        _nameText.Value = card.GetName();
        var category = card.GetCategoryCode();
        var database = GameManager.Instance?.Database;
        _categoryIcon.Sprite = PictureFactory.Create(database?.SpriteData.GetSkillCategorySprite(category));
        // Without a sprite for the category the icon node is switched off.
        _categoryIcon.Node.SetActive(_categoryIcon.Sprite != null);
        _categoryText.Value = CategoryName(category);
        _costText.Value = CostLine(card, _unit);

        // The single card and the pair take up the same area, so exactly one of them is visible.
        _single.SetActive(!isLevelup);
        _pair.SetActive(isLevelup);
        // The content is built anew each time; without this step every refresh would add its texts
        // below the old ones.
        ClearContent();
        _entryNames.Clear();
        if (isLevelup)
        {
            // A separate record serves as the preview, so looking at an upgrade doesn't alter the
            // card itself. It takes the card's power and order and one level more: a card at level
            // 1 is shown beside level 2.
            var raised = new SkillRecord(card.ID);
            raised.SetLevel(card.GetLevel(true) + 1);
            raised.SetPower(card.SpecPower);
            raised.SetOrder(card.Order);
            ShowPair(0, card);
            ShowPair(1, raised);
            _infoText = card.GetInfo(_unit);
            AddPairTexts(_infoText, raised.GetInfo(_unit));
        }
        else
        {
            _face.Show(card, _unit);
            var entries = new List<(string Name, PixelImage? Icon, string Text)>();
            // CollectEntries gives two results: it fills the list with entries and returns the
            // condition texts that are appended to the card's own text.
            _infoText = card.GetInfo(_unit) + CollectEntries(card, _unit, entries);
            AddParagraph("Info", _infoText, INFO_FONT, UiKit.Ink, TEXT_WIDTH);
            for (int i = 0; i < entries.Count; i++)
            {
                AddEntry(i, entries[i].Name, entries[i].Icon, entries[i].Text);
                // Kept in step with the entries drawn, so EntryNames has the order seen on screen.
                _entryNames.Add(entries[i].Name);
            }
        }

        ShowControls();
    }

    /// <summary>
    /// The explanations a card brings: the Guard and Charge stances when it raises them, each condition it
    /// gives (its text at the power the card gives it with), and the cards it adds to the deck. Texts of
    /// conditions that belong inside the card's own text are answered instead of becoming entries.
    /// </summary>
    public static string CollectEntries(SkillRecord card, UnitRecord? unit, List<(string Name, PixelImage? Icon, string Text)> entries)
    {
        var skill = card.SkillParams;
        var database = GameManager.Instance?.Database;
        // Without card parameters or a database the list stays as the caller passed it and no text
        // is added.
        if (skill == null || database == null)
        {
            return "";
        }

        var inserted = new System.Text.StringBuilder();
        // Shared by all three element lists, so a condition given both on use and on dealing is
        // explained once, with the power of its first element. The prefixes keep a stance, a
        // condition and a card with equal names apart.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // This order decides the order of the entries; a card may lack any of the lists.
        foreach (var elements in new[] { skill.UseElement, skill.DealElement, skill.ReserveElement })
        {
            if (elements == null)
            {
                continue;
            }

            foreach (var element in elements)
            {
                switch (element.SkillCode)
                {
                    case SkillCode.Guard:
                    case SkillCode.Charge:
                        {
                            string id = element.SkillCode == SkillCode.Guard ? "Guard" : "Charge";
                            // The power is tested before the name is added, so an element with no
                            // power doesn't use the name up, and a later one that does raise the
                            // stance still gets its entry.
                            if (SkillManager.GetSkillPower(unit, element, card, false) > 0 && seen.Add("Stance:" + id))
                            {
                                var condition = database.ConditionData.GetConditionParams(id);
                                // Name and icon come from the condition data if there is a row for
                                // the stance; otherwise the name is a screen caption.
                                entries.Add((condition?.GetName() ?? ScreenText.Caption(id, id), PictureFactory.Create(condition?.Icon), ScreenText.Info(id)));
                            }

                            break;
                        }

                    case SkillCode.Condition:
                    case SkillCode.DamagedCondition:
                    case SkillCode.ConditionToDamage:
                        {
                            var condition = database.ConditionData.GetConditionParams(element.Key);
                            // An unknown or already explained condition is passed over; the break
                            // leaves the switch, and the loop goes on with the next element.
                            if (condition == null || !seen.Add("Condition:" + condition.ID))
                            {
                                break;
                            }

                            int power = SkillManager.GetSkillPower(unit, element, card, false);
                            // A throwaway status is made only to have its text worded with the
                            // power this card gives.
                            string text = new ConditionStatus(condition.ID, power).GetInfo(unit);
                            // Inserted texts are joined in the order found and returned, so these
                            // conditions get no entry and no name in EntryNames.
                            if (condition.IsInsertInfo)
                            {
                                inserted.Append(text);
                            }
                            else
                            {
                                entries.Add((condition.GetName(), PictureFactory.Create(condition.Icon), text));
                            }

                            break;
                        }

                    case SkillCode.Deck:
                        {
                            var added = new SkillRecord(element.Key);
                            // The element's key is the ID of the card it adds; a record without
                            // parameters can't be described and is skipped.
                            if (added.SkillParams == null || !seen.Add("Deck:" + added.ID))
                            {
                                break;
                            }

                            // The added card takes the level of the card that brings it: from a
                            // level 2 card it is described at level 2. Level and power must be set
                            // before the cost and text below are asked for.
                            added.SetLevel(card.GetLevel(true));
                            // Without a unit the power is 0.
                            added.SetPower(unit?.GetSpecOnEquipment(SpecCode.Tcn) ?? 0);
                            string cost = SkillManager.GetSkillPoint(added, unit, false).ToString(CultureInfo.InvariantCulture);
                            entries.Add((added.GetName() + " (SP " + cost + ")", PictureFactory.Create(added.GetIcon()), added.GetInfo(unit)));
                            break;
                        }
                }
            }
        }

        return inserted.ToString();
    }

    protected override void Update(float deltaTime)
    {
        // Comes before the test for the top screen, so a close asked for earlier is carried out
        // even with another screen above. The flag is cleared first, so each request is acted on
        // once.
        if (_isCloseRequested && !IsOpening && !IsClosing)
        {
            _isCloseRequested = false;
            Close();
            return;
        }

        if (!ScreenKeys.IsTop(this))
        {
            return;
        }

        // One chain, so a frame handles one key, and Escape wins over Enter.
        if (ScreenKeys.Take(this, Key.Escape))
        {
            ButtonClose();
        }
        else if (ScreenKeys.Take(this, Key.Enter))
        {
            // When the mode has no control, Enter closes the screen as Escape does.
            if (_actionButton.Node.ActiveSelf)
            {
                PressAction();
            }
            else
            {
                ButtonClose();
            }
        }
        else if (ScreenKeys.Take(this, Key.Down))
        {
            _scroll.ScrollBy(ARROW_STEP);
        }
        else if (ScreenKeys.Take(this, Key.Up))
        {
            _scroll.ScrollBy(-ARROW_STEP);
        }
        else if (ScreenKeys.Take(this, Key.PageDown))
        {
            // A page is the visible length of the list, while the arrow keys move by a fixed step.
            _scroll.ScrollBy(_scroll.ViewportLength);
        }
        else if (ScreenKeys.Take(this, Key.PageUp))
        {
            _scroll.ScrollBy(-_scroll.ViewportLength);
        }
    }

    /// <summary>
    /// The code's name serves both as the caption's key and as the text to fall back on; None gives
    /// an empty text.
    /// </summary>
    private static string CategoryName(CategoryCode category) =>
        category == CategoryCode.None ? "" : ScreenText.Caption(category.ToString(), category.ToString());

    /// <summary>The cost as the player pays it: the AP and FP costs when the card has them, else the SP cost.</summary>
    private static string CostLine(SkillRecord card, UnitRecord? unit)
    {
        // With AP 2 and FP 0 the line ends in "AP 2"; with AP 2 and FP 1 it ends in "AP 2  FP 1".
        // The SP cost appears only when both are zero or less, and is then shown even if it is 0
        // itself.
        int ap = SkillManager.GetArrowPoint(card, unit, false);
        int fp = SkillManager.GetFuelPoint(card, unit, false);
        string label = ScreenText.Caption("CardCost", "Cost") + "  ";
        if (ap > 0 || fp > 0)
        {
            var parts = new List<string>();
            if (ap > 0)
            {
                parts.Add("AP " + ap.ToString(CultureInfo.InvariantCulture));
            }

            if (fp > 0)
            {
                parts.Add("FP " + fp.ToString(CultureInfo.InvariantCulture));
            }

            return label + string.Join("  ", parts);
        }

        return label + "SP " + SkillManager.GetSkillPoint(card, unit, false).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The button is built once, before any mode is known, so the mode is looked up at the moment
    /// of the press. Enter comes through here as well.
    /// </summary>
    private void PressAction()
    {
        switch (_mode)
        {
            case SkillInfoMode.Levelup:
                ButtonLevelup();
                break;
            case SkillInfoMode.Remove:
                ButtonDelete();
                break;
            case SkillInfoMode.Inheritance:
                ButtonTakeOut();
                break;
            case SkillInfoMode.Change:
                ButtonChange();
                break;
        }
    }

    private void CloseWithList()
    {
        var layers = LayerManager.Instance;
        // Looked up while the layers are still as they were, and finished only after the two
        // canvases have gone.
        var reward = layers?.GetUI(UICode.Reward)?.GetComponentInChildren<ICardRewardScreen>();
        if (layers != null)
        {
            // The 2 counts this screen and the list under it, so upgrade and remove modes must be
            // opened from a list; otherwise whatever lies second would be destroyed.
            layers.DestroyTopCanvas(2);
        }
        else
        {
            Close();
        }

        // From the dungeon's people there is no reward screen to finish.
        reward?.FinishCardReward();
        // Last, so the director redraws with the changed deck and the reward already finished.
        GameManager.Instance?.Director?.UpdateInfo();
    }

    private void ShowControls()
    {
        // Also the caption's fallback text. A null means the mode has no control, which hides the
        // button and makes ActionLabel empty.
        string? id = _mode switch
        {
            SkillInfoMode.Levelup => "ScreenLevelup",
            SkillInfoMode.Remove => "ScreenDelete",
            SkillInfoMode.Change => "ScreenChange",
            SkillInfoMode.Inheritance => _card?.IsInheritance == true ? "TakeOutCancel" : "TakeOut",
            _ => null,
        };
        _actionButton.Node.SetActive(id != null);
        if (id != null)
        {
            _actionLabel.Value = ScreenText.Caption(id, id);
        }

        // Alone, the close control takes the middle.
        _closeButton.Rect.AnchorMin = _closeButton.Rect.AnchorMax = new Vector2(id != null ? 0.75f : 0.5f, 1);
        _closeButton.Rect.Pivot = new Vector2(0.5f, 1);
    }

    private void ShowPair(int side, SkillRecord card)
    {
        // Cards and costs on both sides are worked out for the same unit, so the difference shown
        // comes from the upgrade.
        _pairFaces[side].Show(card, _unit);
        _pairNames[side].Value = card.GetName() + "  " + ScreenText.Info("CardLevel", "Lv", card.GetLevel(true).ToString(CultureInfo.InvariantCulture));
        _pairCategories[side].Value = CostLine(card, _unit);
    }

    private void ClearContent()
    {
        // Loops over a copy, since destroying a child may change the collection being walked.
        foreach (var child in _content.Children.ToArray())
        {
            child.Destroy();
        }
    }

    /// <summary>
    /// Lays the text out in advance to learn its height, rounded up with 8 to spare: 100.2 becomes
    /// 109. The spacing of 1.15 has to match the LineSpacing set on the texts, and the width
    /// theirs, or lines would be cut off or leave a gap.
    /// </summary>
    private float Measure(string text, float fontSize, float width)
    {
        var layout = new TextLayout();
        layout.SetText(text);
        layout.Build(Host.Services.TextMeasurer, fontSize, width, 1.15f);
        return MathF.Ceiling(layout.Height) + 8;
    }

    private Text AddParagraph(string name, string value, float fontSize, Color colour, float width)
    {
        var node = _content.Add(name);
        // The height is fixed from the measured text before the text is added, so a later change
        // of the value would need a new measurement.
        node.Rect.SizeDelta = new Vector2(width, Measure(value, fontSize, width));
        var text = UiKit.AddText(node, value, fontSize, TextAnchor.UpperLeft, colour);
        text.Wrap = true;
        text.LineSpacing = 1.15f;
        text.RaycastTarget = false;
        return text;
    }

    private void AddPairTexts(string left, string right)
    {
        // Both columns take the height of the taller text: with 180 and 230 the row is 230 high,
        // and neither side runs into what follows.
        float height = MathF.Max(Measure(left, ENTRY_FONT, HALF_TEXT_WIDTH), Measure(right, ENTRY_FONT, HALF_TEXT_WIDTH));
        var row = _content.Add("Texts");
        row.Rect.SizeDelta = new Vector2(TEXT_WIDTH, height);
        for (int side = 0; side < 2; side++)
        {
            // The side doubles as the horizontal anchor: 0 is the left edge, 1 the right.
            var node = UiKit.Place(row, side == 0 ? "Now" : "Next", new Vector2(side, 0), Vector2.Zero, new Vector2(HALF_TEXT_WIDTH, height));
            var text = UiKit.AddText(node, side == 0 ? left : right, ENTRY_FONT, TextAnchor.UpperLeft, UiKit.Ink);
            text.Wrap = true;
            text.LineSpacing = 1.15f;
            text.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Adds three children to the content in reading order: a thin rule, a head with icon and name,
    /// and the text. The index keeps the node names of different entries apart.
    /// </summary>
    private void AddEntry(int index, string name, PixelImage? icon, string text)
    {
        var rule = _content.Add("Rule" + index.ToString(CultureInfo.InvariantCulture));
        rule.Rect.SizeDelta = new Vector2(TEXT_WIDTH, 3);
        UiKit.AddImage(rule, UiKit.PanelEdge.WithAlpha(0.6f)).RaycastTarget = false;

        var head = _content.Add("Entry" + index.ToString(CultureInfo.InvariantCulture));
        head.Rect.SizeDelta = new Vector2(TEXT_WIDTH, 64);
        if (icon != null)
        {
            var image = UiKit.AddImage(UiKit.Place(head, "Icon", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(60, 60)), Color.White, icon);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }

        // The name starts at 76 with or without an icon, so the titles of all entries line up; at
        // a width of 820 it ends at 896, inside the row of 900.
        var title = UiKit.AddText(UiKit.Place(head, "Name", new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(TEXT_WIDTH - 80, 60), new Vector2(0, 0.5f)), name, 40, TextAnchor.MiddleLeft, UiKit.Gold);
        title.BestFit = true;
        title.MinFontSize = 26;
        title.RaycastTarget = false;
        AddParagraph("EntryText" + index.ToString(CultureInfo.InvariantCulture), text, ENTRY_FONT, UiKit.Ink, TEXT_WIDTH);
    }

    /// <summary>
    /// Creates every node once, with empty texts; ShowInfo and UpdateInfo only fill, show or hide
    /// them. The fields declared without a value depend on this having run.
    /// </summary>
    private void Build(Node root)
    {
        var window = UiKit.Panel(root, "Window", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(1020, 1600));
        var body = window.Find("Body")!;
        _nameText = UiKit.AddText(UiKit.Place(body, "Name", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(940, 84)), "", 60, TextAnchor.MiddleCenter, UiKit.Gold);
        _nameText.BestFit = true;
        _nameText.MinFontSize = 36;

        var categoryRow = UiKit.Place(body, "Category", new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(940, 64));
        _categoryIcon = UiKit.AddImage(UiKit.Place(categoryRow, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(60, 60), new Vector2(0, 0.5f)), Color.White);
        _categoryIcon.PreserveAspect = true;
        _categoryText = UiKit.AddText(UiKit.Place(categoryRow, "Text", new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(440, 60), new Vector2(0, 0.5f)), "", 40, TextAnchor.MiddleLeft, UiKit.Ink);
        _costText = UiKit.AddText(UiKit.Place(categoryRow, "Cost", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(420, 60), new Vector2(1, 0.5f)), "", 40, TextAnchor.MiddleRight, UiKit.Ink);
        _costText.BestFit = true;
        _costText.MinFontSize = 26;

        // Has the same offset and height as the pair below it, which is why UpdateInfo switches
        // between the two.
        _single = UiKit.Place(body, "Single", new Vector2(0.5f, 0), new Vector2(0, 186), new Vector2(400, 560), new Vector2(0.5f, 0));
        _face = CardFaceView.Create(_single, "Face", new Vector2(0.5f, 0), Vector2.Zero, 400);

        _pair = UiKit.Place(body, "Pair", new Vector2(0.5f, 0), new Vector2(0, 186), new Vector2(940, 560), new Vector2(0.5f, 0));
        for (int side = 0; side < 2; side++)
        {
            // Two columns of 450 leave 40 free in the middle of the 940 wide area, where the arrow
            // is centred.
            var column = UiKit.Place(_pair, side == 0 ? "Now" : "Next", new Vector2(side, 0), Vector2.Zero, new Vector2(450, 560));
            _pairFaces[side] = CardFaceView.Create(column, "Face", new Vector2(0.5f, 0), Vector2.Zero, 310);
            _pairNames[side] = UiKit.AddText(UiKit.Place(column, "Name", new Vector2(0.5f, 0), new Vector2(0, 444), new Vector2(450, 56)), "", 36, TextAnchor.MiddleCenter, UiKit.Gold);
            _pairNames[side].BestFit = true;
            _pairNames[side].MinFontSize = 24;
            _pairCategories[side] = UiKit.AddText(UiKit.Place(column, "Cost", new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(450, 50)), "", 32, TextAnchor.MiddleCenter, UiKit.InkDim);
        }

        var arrow = UiKit.Place(_pair, "Arrow", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(60, 60));
        UiKit.AddText(arrow, "→", 52, TextAnchor.MiddleCenter, UiKit.Gold);

        // The cards end at 186 + 560 = 746, so the text area starts 24 below them.
        var scrollNode = UiKit.Place(body, "Text", new Vector2(0.5f, 0), new Vector2(0, 770), new Vector2(940, 640), new Vector2(0.5f, 0));
        _content = new Node("Content");
        // Without stretching, the children keep the widths they are given: 900 wide in an area of
        // 940.
        _content.AddComponent(new StackLayout(Axis.Vertical, 12) { StretchAcross = false, Padding = new Padding(20, 6, 20, 20) });
        _scroll = scrollNode.AddComponent(new ScrollList(_content));
        // The scroll list gets the content in its constructor, but the content must also be a
        // child here to belong to the screen's tree.
        scrollNode.Add(_content);

        _actionButton = UiKit.AddButton(body, "Action", "", new Vector2(0.25f, 1), new Vector2(0, -30), new Vector2(420, 124), PressAction, 44);
        _actionButton.Node.Rect.Pivot = new Vector2(0.5f, 1);
        // Found by the path inside the built button; ShowControls writes the caption through it,
        // and ActionLabel reads it back.
        _actionLabel = _actionButton.Node.Find("Face/Label")!.GetComponent<Text>()!;
        _actionLabel.BestFit = true;
        _actionLabel.MinFontSize = 28;
        _closeButton = UiKit.AddButton(body, "Close", ScreenText.Caption("ScreenClose", "Close"), new Vector2(0.75f, 1), new Vector2(0, -30), new Vector2(420, 124), ButtonClose, 44).Node;
        _closeButton.Rect.Pivot = new Vector2(0.5f, 1);
        _animateDialog = root.AddComponent(new AnimatedDialog());
    }
}
