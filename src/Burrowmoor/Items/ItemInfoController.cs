/*
 * Builds and fills a panel that shows a single item's texts, cards and icons, and adds prices and
 * materials according to the list mode. Create makes the node and runs Build, which must fill the
 * text and icon fields before the other members are used. ShowItemInfo then sets the parts anew
 * and hands the enhancement and recipe modes to their own methods, which share one row of material
 * icons. The item, mode and user it was given are kept, so a language change can repeat the call
 * and a touched card can open for the same user.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>
/// The detail panel of one item: name, description, spec bonuses, its cards (touching one opens the card's
/// information), its fused sub-materials, and by mode a price, the enhancement material or a recipe's
/// materials with a check on each unit held.
/// </summary>
public sealed class ItemInfoController : Component
{
    public const int CARD_SLOTS = 6;
    public const int MATERIAL_SLOTS = 5;
    /// <summary>
    /// Fused sub-materials past the fifth get no icon here, though ItemRecord.GetSpec still adds
    /// their bonus to the spec line.
    /// </summary>
    public const int SUB_SLOTS = 5;

    private static readonly Color SellColor = Color.FromBytes(0xF0, 0x6A, 0x5A);

    private readonly Button[] _cardButtons = new Button[CARD_SLOTS];
    private readonly Text[] _cardLabels = new Text[CARD_SLOTS];
    /// <summary>
    /// Runs parallel to the buttons and labels: the card drawn in a slot, or null while that slot
    /// is hidden.
    /// </summary>
    private readonly SkillRecord?[] _cards = new SkillRecord?[CARD_SLOTS];
    private readonly IconItemController[] _materials = new IconItemController[MATERIAL_SLOTS];
    private readonly IconItemController[] _subs = new IconItemController[SUB_SLOTS];
    private Text _nameText = null!;
    private Text _infoText = null!;
    private Text _specText = null!;
    private Text _priceText = null!;
    private Text _noteText = null!;
    private Node _content = null!;
    private Node _subRow = null!;
    private UnitRecord? _user;
    private ListMode _mode;

    /// <summary>
    /// Null until the first item is shown and again after Clear, which also stops Reshow from
    /// bringing the old item back.
    /// </summary>
    public ItemRecord? ItemRecord { get; private set; }

    public string NameText => _nameText.Value;

    public string SpecText => _specText.Value;

    public string PriceText => _priceText.Node.ActiveSelf ? _priceText.Value : "";

    public string NoteText => _noteText.Node.ActiveSelf ? _noteText.PlainText : "";

    /// <summary>How many material icons carry a check mark.</summary>
    public int CheckedMaterials => _materials.Count(icon => icon.Node.ActiveSelf && icon.IsCheckShown);

    public int ShownCards => _cardButtons.Count(button => button.Node.ActiveSelf);

    public static ItemInfoController Create(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = UiKit.Place(parent, name, new Vector2(0.5f, 0), position, size, new Vector2(0.5f, 0));
        var panel = node.AddComponent(new ItemInfoController());
        panel.Build(node, size);
        return panel;
    }

    public void Clear()
    {
        // The texts and icons keep their last values; hiding their common parent is enough because
        // the next ShowItemInfo overwrites them.
        ItemRecord = null;
        _content.SetActive(false);
    }

    /// <summary>Shows the item as the list's mode presents it, for the user (whose specs the cards read).</summary>
    public void ShowItemInfo(ItemRecord item, ListMode mode, UnitRecord? user)
    {
        ItemRecord = item;
        _user = user;
        _mode = mode;
        _content.SetActive(true);
        _nameText.Value = item.GetName();
        _infoText.Value = item.GetInfo();
        _specText.Value = SpecLine(item);
        // The flag lets these modes fall back to the definition's cards, since an item not yet
        // made or bought may have none of its own.
        ShowCards(item.EquipSkills, item.ItemParams, mode == ListMode.Craft || mode == ListMode.Achievement || mode == ListMode.Buy);
        // Sub-materials follow the enhancement material when there is one.
        _subRow.Rect.AnchoredPosition = new Vector2(mode == ListMode.Enhancement ? 120 : 0, 452);
        for (int i = 0; i < SUB_SLOTS; i++)
        {
            var sub = i < item.SubMaterials.Count ? item.SubMaterials[i] : null;
            _subs[i].Node.SetActive(sub != null);
            if (sub != null)
            {
                // The fused status holds only a code and a level, so a temporary record is built
                // for the icon to draw.
                var record = new ItemRecord(sub.ID, 1, null);
                record.SetLevel(sub.Level);
                _subs[i].SetItem(record);
            }
        }

        // The modes share these icons, so all are hidden first and the enhancement or recipe step
        // turns on the ones it needs.
        foreach (var icon in _materials)
        {
            icon.Node.SetActive(false);
        }

        _noteText.Node.SetActive(false);
        _priceText.Node.SetActive(true);
        // Selling recolours the price, so the colour is reset here or the next item would inherit
        // it.
        _priceText.Color = UiKit.Gold;
        switch (mode)
        {
            case ListMode.Sell:
                // Half the item's price, rounded down: a base price of 25 at level 2 is worth 75
                // and sells for 37.
                _priceText.Value = Gold(item.GetSellPrice());
                _priceText.Color = SellColor;
                break;
            case ListMode.Buy:
            case ListMode.Craft:
                _priceText.Value = Gold(item.GetPrice());
                break;
            case ListMode.Enhancement:
                ShowEnhancementMaterial(item);
                break;
            default:
                // Modes without a price, Achievement among them, end here; its recipe is still
                // drawn below.
                _priceText.Node.SetActive(false);
                break;
        }

        if (mode == ListMode.Craft || mode == ListMode.Achievement)
        {
            ShowRecipe(item, mode == ListMode.Craft);
        }
    }

    /// <summary>The enhancement's price and its material with the count held.</summary>
    public void ShowEnhancementMaterial(ItemRecord item)
    {
        var bag = GameManager.BagRecord;
        string code = item.ItemParams?.Enhancement ?? "";
        // With no bag or no enhancement code the count falls back to zero or to whatever the bag
        // reports for an empty code, and the panel is still filled.
        int held = bag?.GetNumInBag(code) ?? 0;
        _priceText.Value = Gold(item.GetPrice());
        // The record needs a stack of at least one even when none is held; the true count goes
        // into the note.
        var material = new ItemRecord(code, Math.Max(1, held), null);
        _materials[0].Node.SetActive(code.Length > 0);
        _materials[0].SetItem(material, held == 0);
        // This icon may still carry a check from a recipe shown earlier.
        _materials[0].SetCheck(false);
        _noteText.Node.SetActive(true);
        _noteText.Value = TownText.Caption("ItemEnhanceMaterial", material.ItemParams?.GetName() ?? code, Number(held));
        _noteText.Color = held == 0 ? UiKit.InkDim : UiKit.Ink;
    }

    protected override void Start() => PlayerSettings.LanguageChanged += Reshow;

    /// <summary>
    /// Must mirror Start, or the event would keep a reference to the destroyed panel and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => PlayerSettings.LanguageChanged -= Reshow;

    // The item's name, description and cards come from its record in the player's language: shown again in the new one.
    private void Reshow()
    {
        if (ItemRecord != null && _content.ActiveSelf && !Node.IsDestroyed)
        {
            ShowItemInfo(ItemRecord, _mode, _user);
        }
    }

    public void TouchCard(int slot)
    {
        // An index out of range and an empty slot both end as null, so such a touch does nothing,
        // not even a sound.
        var card = slot >= 0 && slot < CARD_SLOTS ? _cards[slot] : null;
        if (card == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        CanvasSkillInfoController.Open(SkillInfoMode.Check, card, _user, null);
    }

    private static string Gold(int value) => value.ToString(CultureInfo.InvariantCulture) + " G";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string SpecLine(ItemRecord item)
    {
        var line = new StringBuilder();
        for (int i = 0; i < 8; i++)
        {
            // GetSpec already includes level, grade and fused sub-materials, and gives 0 for an
            // index past the item's spec array, so a shorter array is harmless.
            int value = item.GetSpec(i);
            if (value <= 0)
            {
                continue;
            }

            // The separator goes before every entry but the first one written, so skipped specs
            // leave no gap: bonuses of 5 and 3 with a zero between them give two entries, "+5" and
            // "+3".
            if (line.Length > 0)
            {
                line.Append("  ");
            }

            string name = ((SpecCode)i).ToString();
            line.Append(ScreenText.Caption(name, name)).Append(" +").Append(Number(value));
        }

        return line.ToString();
    }

    private void ShowRecipe(ItemRecord item, bool isCraft)
    {
        var definition = item.ItemParams;
        if (definition == null)
        {
            return;
        }

        var bag = GameManager.BagRecord;
        // One flag per material, in the definition's order; without a bag each counts as missing.
        var held = bag?.GetHeldMaterials(definition) ?? new bool[definition.Materilas.Count];
        // While this setting is on, missing materials are neither flagged on their icons nor
        // reported in the note, but the check marks still show what is really held.
        bool isFull = GameManager.Instance?.SystemData.FullCraft == true;
        for (int i = 0; i < MATERIAL_SLOTS; i++)
        {
            bool shown = i < definition.Materilas.Count;
            _materials[i].Node.SetActive(shown);
            if (shown)
            {
                bool has = i < held.Length && held[i];
                _materials[i].SetItem(new ItemRecord(definition.Materilas[i], 1, null), !has && !isFull);
                _materials[i].SetCheck(has);
            }
        }

        // Looks at the whole array, not just the icons shown, so a material beyond the fifth can
        // also raise the note. Achievement recipes get checks but no note.
        if (isCraft && !isFull && held.Any(has => !has))
        {
            _noteText.Node.SetActive(true);
            _noteText.Value = TownText.Caption("ItemShortage");
            _noteText.Color = SellColor;
        }
    }

    // A recipe shows the cards its definition gives with their counts; an owned item shows the cards it holds.
    private void ShowCards(List<SkillRecord> cards, ItemParams? definition, bool isRecipe)
    {
        var entries = new List<(SkillRecord Card, int Count)>();
        // An item that already has cards shows those even in a recipe mode; only an empty list
        // falls back to the definition.
        if (isRecipe && cards.Count == 0 && definition != null)
        {
            foreach (var skill in new[] { definition.MainSkill, definition.SubSkill })
            {
                // An empty ID means the definition has no skill in this place.
                if (skill.ID.Length > 0)
                {
                    entries.Add((new SkillRecord(skill.ID), skill.Num));
                }
            }
        }
        else
        {
            foreach (var card in cards)
            {
                // Cards merge only when both ID and level match: two copies at level 1 and one at
                // level 2 become "x2" and a separate "Lv2" entry.
                int index = entries.FindIndex(entry => entry.Card.ID == card.ID && entry.Card.GetLevel(true) == card.GetLevel(true));
                if (index >= 0)
                {
                    // The entry is a value tuple, so it is replaced whole to raise its count; the
                    // first card found stays the one a touch opens.
                    entries[index] = (entries[index].Card, entries[index].Count + 1);
                }
                else
                {
                    entries.Add((card, 1));
                }
            }
        }

        for (int i = 0; i < CARD_SLOTS; i++)
        {
            bool shown = i < entries.Count;
            _cardButtons[i].Node.SetActive(shown);
            // Clearing unused slots keeps TouchCard from opening a card of the previous item.
            _cards[i] = shown ? entries[i].Card : null;
            if (shown)
            {
                var (card, count) = entries[i];
                int level = card.GetLevel(true);
                string text = card.GetName();
                if (level > 1)
                {
                    text += " Lv" + Number(level);
                }

                if (count > 1)
                {
                    text += " x" + Number(count);
                }

                _cardLabels[i].Value = text;
            }
        }
    }

    private void Build(Node node, Vector2 size)
    {
        UiKit.AddImage(node, Color.FromBytes(0x26, 0x21, 0x2C)).RaycastTarget = false;
        _content = UiKit.Fill(node, "Content", 12);
        // Takes off the 12 units of inset on both sides.
        float width = size.X - 24;
        _nameText = UiKit.AddText(UiKit.Place(_content, "Name", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(width, 64), new Vector2(0.5f, 0)), "", 50, TextAnchor.MiddleLeft, UiKit.Gold);
        _nameText.BestFit = true;
        _nameText.MinFontSize = 30;
        _priceText = UiKit.AddText(UiKit.Place(_content, "Price", new Vector2(1, 0), new Vector2(0, 0), new Vector2(360, 64), new Vector2(1, 0)), "", 46, TextAnchor.MiddleRight, UiKit.Gold);
        _infoText = UiKit.AddText(UiKit.Place(_content, "Info", new Vector2(0.5f, 0), new Vector2(0, 68), new Vector2(width, 118), new Vector2(0.5f, 0)), "", 34, TextAnchor.UpperLeft);
        _infoText.Wrap = true;
        _infoText.BestFit = true;
        _infoText.MinFontSize = 24;
        _specText = UiKit.AddText(UiKit.Place(_content, "Specs", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(width, 50), new Vector2(0.5f, 0)), "", 36, TextAnchor.MiddleLeft, Color.FromBytes(0x9E, 0xE0, 0x9A));
        _specText.BestFit = true;
        _specText.MinFontSize = 24;
        var cards = UiKit.Place(_content, "Cards", new Vector2(0.5f, 0), new Vector2(0, 246), new Vector2(width, 198), new Vector2(0.5f, 0));
        float cardWidth = (width - 20) / 2;
        for (int i = 0; i < CARD_SLOTS; i++)
        {
            // The handler captures this copy; capturing the loop variable itself would make every
            // button report the final value, 6.
            int slot = i;
            // Two columns filled row by row: slot 3 lands in the right column of the second row,
            // at y 68.
            var position = new Vector2((i % 2) * (cardWidth + 20), (i / 2) * 68);
            var button = UiKit.AddButton(cards, "Card" + Number(i), "", Vector2.Zero, position, new Vector2(cardWidth, 64), () => TouchCard(slot), 36);
            button.Node.Rect.Pivot = Vector2.Zero;
            FrameRing.ForButton(button);
            _cardButtons[i] = button;
            // Relies on the node path that AddButton creates; if that layout changes, this lookup
            // fails while the panel is being built.
            _cardLabels[i] = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
            _cardLabels[i].BestFit = true;
            _cardLabels[i].MinFontSize = 22;
        }

        var row = UiKit.Place(_content, "Materials", new Vector2(0, 0), new Vector2(0, 452), new Vector2(width, 100), Vector2.Zero);
        for (int i = 0; i < MATERIAL_SLOTS; i++)
        {
            _materials[i] = IconItemController.Create(row, "Material" + Number(i), 96);
            _materials[i].Node.Rect.Place(Vector2.Zero, new Vector2(i * 104, 0), new Vector2(96, 96), Vector2.Zero);
            _materials[i].SetInteractable(false);
        }

        // Starts on the same strip as the materials; in enhancement mode ShowItemInfo moves it to
        // x 120, clear of the single 96-wide material icon.
        _subRow = UiKit.Place(_content, "Subs", Vector2.Zero, new Vector2(0, 452), new Vector2(SUB_SLOTS * 84, 100), Vector2.Zero);
        for (int i = 0; i < SUB_SLOTS; i++)
        {
            _subs[i] = IconItemController.Create(_subRow, "Sub" + Number(i), 80);
            _subs[i].Node.Rect.Place(Vector2.Zero, new Vector2(i * 84, 8), new Vector2(80, 80), Vector2.Zero);
            _subs[i].SetInteractable(false);
            _subs[i].Node.SetActive(false);
        }

        _noteText = UiKit.AddText(UiKit.Place(_content, "Note", new Vector2(1, 0), new Vector2(0, 452), new Vector2(400, 96), new Vector2(1, 0)), "", 34, TextAnchor.MiddleRight, UiKit.Ink);
        _noteText.Wrap = true;
        _noteText.BestFit = true;
        _noteText.MinFontSize = 22;
        // Stays hidden until ShowItemInfo has an item to fill it with.
        _content.SetActive(false);
    }
}
