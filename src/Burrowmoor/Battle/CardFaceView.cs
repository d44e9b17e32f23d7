/*
 * Builds a card face from nested UI nodes and then repaints it for any card. Create lays out the
 * parts for a given width, keeps them in fields and ends with Clear, so a new face is blank. Show
 * fills the parts from a card and its user, or calls Clear when there is no card data.
 * AttributeMarks and OptionMarks together set the order of the icons in _marks, which Create and
 * Show index in the same way. The text and flag properties report what the parts show at that
 * moment.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// A card's face as every screen draws it: the frame in the colour of its use code, the art, the SP cost
/// (or the AP mark and FP cost), the category icon, the power of its first element, one star per level
/// above 1, the fire, ice and energy marks, the range and slash marks and the inheritance mark.
/// Built at any width; the parts scale with it.
/// </summary>
public sealed class CardFaceView : Component
{
    /// <summary>The face's width to height.</summary>
    public const float ASPECT = 300f / 420f;

    /// <summary>
    /// The number of star nodes built; further levels go into the +N text.
    /// </summary>
    private const int MAX_LEVEL_MARKS = 5;

    /// <summary>
    /// Create and Show run one index over both tables: 0 to 2 fall here, 3 and 4 in OptionMarks.
    /// The table order is also the order of the marks from the right edge, and _marks takes its
    /// length from the two tables.
    /// </summary>
    private static readonly (AttributeCode Code, string Colour, PictureSymbol Symbol)[] AttributeMarks =
    {
        (AttributeCode.Fire, "#E0603A", PictureSymbol.Flame),
        (AttributeCode.Ice, "#4A9AE0", PictureSymbol.Snowflake),
        (AttributeCode.Energy, "#D8B830", PictureSymbol.Bolt),
    };

    private static readonly (ElementOption Option, string Colour, PictureSymbol Symbol)[] OptionMarks =
    {
        (ElementOption.Range, "#3AA85A", PictureSymbol.Arrow),
        (ElementOption.Slash, "#8A8AB8", PictureSymbol.Claw),
    };

    private Image _frame = null!;
    private Image _art = null!;
    private Node _spBadge = null!;
    private Text _spText = null!;
    private Node _apBadge = null!;
    private Node _fpBadge = null!;
    private Text _fpText = null!;
    private Image _category = null!;
    private Text _powerText = null!;
    private readonly Node[] _levelMarks = new Node[MAX_LEVEL_MARKS];
    private Text _levelMore = null!;
    private readonly Node[] _marks = new Node[AttributeMarks.Length + OptionMarks.Length];
    private Node _inheritanceMark = null!;
    private Text _orderText = null!;

    /// <summary>
    /// Set by Show even when the card has no SkillParams and the face stays blank.
    /// </summary>
    public SkillRecord? SkillRecord { get; private set; }

    public UnitRecord? UserRecord { get; private set; }

    /// <summary>The SP cost as shown, or "" when hidden.</summary>
    public string SkillPointText => _spBadge.ActiveSelf ? _spText.Value : "";

    public string FuelPointText => _fpBadge.ActiveSelf ? _fpText.Value : "";

    public bool IsArrowMarkShown => _apBadge.ActiveSelf;

    /// <summary>The power as shown, or "" when the card shows none.</summary>
    public string PowerText => _powerText.Value;

    /// <summary>How many level marks show.</summary>
    public int LevelMarkCount { get; private set; }

    public bool IsInheritanceMarkShown => _inheritanceMark.ActiveSelf;

    /// <summary>Builds a face under <paramref name="parent"/>, <paramref name="width"/> design units wide.</summary>
    public static CardFaceView Create(Node parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        // The sizes below are written for a width of 300. A face 150 wide gets s = 0.5 and a
        // height of 150 / ASPECT = 210.
        float s = width / 300f;
        var root = UiKit.Place(parent, name, anchor, position, new Vector2(width, width / ASPECT));
        var face = root.AddComponent(new CardFaceView());
        face._frame = UiKit.AddImage(root, Color.FromBytes(0xD9, 0xCB, 0xB0));
        // The inset leaves a border of 8 units in which the frame colour set by Show can be seen.
        var body = UiKit.Fill(root, "Body", 8 * s);
        UiKit.AddImage(body, Color.FromBytes(0x1B, 0x19, 0x22)).RaycastTarget = false;

        var art = UiKit.Place(body, "Art", new Vector2(0.5f, 0), new Vector2(0, 6 * s), new Vector2(272 * s, 272 * s), new Vector2(0.5f, 0));
        face._art = UiKit.AddImage(art, Color.White);
        face._art.PreserveAspect = true;

        // The strip under the art carries the power, the level stars and the marks.
        var strip = UiKit.Place(body, "Strip", new Vector2(0.5f, 1), new Vector2(0, -6 * s), new Vector2(272 * s, 112 * s), new Vector2(0.5f, 1));
        UiKit.AddImage(strip, Color.FromBytes(0x2A, 0x25, 0x30)).RaycastTarget = false;
        face._powerText = UiKit.AddText(UiKit.Place(strip, "Power", new Vector2(0.5f, 1), new Vector2(0, -2 * s), new Vector2(150 * s, 80 * s), new Vector2(0.5f, 1)), "", 70 * s, TextAnchor.MiddleCenter, UiKit.Ink);
        for (int i = 0; i < MAX_LEVEL_MARKS; i++)
        {
            // Stars sit 36 apart, starting at 4, so the fifth ends at 184 and the +N text can
            // start at 186.
            var star = UiKit.Place(strip, "Level" + i, new Vector2(0, 0), new Vector2((4 + i * 36) * s, 2 * s), new Vector2(36 * s, 36 * s), Vector2.Zero);
            UiKit.AddImage(star, Color.White, Mark("#E8C170", PictureSymbol.Star)).RaycastTarget = false;
            face._levelMarks[i] = star;
        }

        face._levelMore = UiKit.AddText(UiKit.Place(strip, "LevelMore", new Vector2(0, 0), new Vector2((6 + MAX_LEVEL_MARKS * 36) * s, 2 * s), new Vector2(80 * s, 32 * s), Vector2.Zero), "", 26 * s, TextAnchor.MiddleLeft, UiKit.Gold);
        for (int i = 0; i < face._marks.Length; i++)
        {
            // Index 3 is past the three attributes and so reads OptionMarks[0].
            var (colour, symbol) = i < AttributeMarks.Length
                ? (AttributeMarks[i].Colour, AttributeMarks[i].Symbol)
                : (OptionMarks[i - AttributeMarks.Length].Colour, OptionMarks[i - AttributeMarks.Length].Symbol);
            // The marks all start in the same corner; Show moves those it makes visible.
            var mark = UiKit.Place(strip, "Mark" + i, new Vector2(1, 1), Vector2.Zero, new Vector2(40 * s, 40 * s), new Vector2(1, 1));
            UiKit.AddImage(mark, Color.White, Mark(colour, symbol)).RaycastTarget = false;
            face._marks[i] = mark;
        }

        // Costs sit over the art's top left corner, the category over its top right.
        face._spBadge = Badge(body, "SP", new Vector2(4 * s, 4 * s), 78 * s, Color.FromBytes(0x2E, 0x5E, 0xB8));
        face._spText = UiKit.AddText(UiKit.Fill(face._spBadge, "Value"), "", 54 * s, TextAnchor.MiddleCenter, Color.White);
        face._apBadge = Badge(body, "AP", new Vector2(4 * s, 86 * s), 58 * s, Color.FromBytes(0x2E, 0x8A, 0x4E));
        UiKit.AddText(UiKit.Fill(face._apBadge, "Label"), "AP", 30 * s, TextAnchor.MiddleCenter, Color.White);
        face._fpBadge = Badge(body, "FP", new Vector2(4 * s, 148 * s), 70 * s, Color.FromBytes(0xC0, 0x6A, 0x2A));
        face._fpText = UiKit.AddText(UiKit.Fill(face._fpBadge, "Value"), "", 44 * s, TextAnchor.MiddleCenter, Color.White);
        var category = UiKit.Place(body, "Category", new Vector2(1, 0), new Vector2(-4 * s, 4 * s), new Vector2(64 * s, 64 * s), new Vector2(1, 0));
        face._category = UiKit.AddImage(category, Color.White);
        face._category.RaycastTarget = false;

        face._inheritanceMark = UiKit.Place(body, "Inheritance", new Vector2(1, 0), new Vector2(-4 * s, 200 * s), new Vector2(70 * s, 70 * s), new Vector2(1, 0));
        UiKit.AddImage(face._inheritanceMark, Color.White, Mark("#3AB86A", PictureSymbol.Crown)).RaycastTarget = false;
        face._orderText = UiKit.AddText(UiKit.Place(body, "Order", new Vector2(0, 1), new Vector2(6 * s, -120 * s), new Vector2(120 * s, 30 * s), new Vector2(0, 1)), "", 24 * s, TextAnchor.LowerLeft, UiKit.InkDim);
        face.Clear();
        return face;
    }

    /// <summary>Shows the card as the user would play it (costs and power with the user's conditions, nothing fires).</summary>
    public void Show(SkillRecord? card, UnitRecord? user)
    {
        SkillRecord = card;
        UserRecord = user;
        // No card and a card without SkillParams are treated alike: the face goes blank and
        // nothing below runs.
        if (card?.SkillParams is not { } skill)
        {
            Clear();
            return;
        }

        var database = GameManager.Instance?.Database;
        // A missing database and a colour with an alpha of 0 both fall back to the neutral edge
        // colour.
        _frame.Color = database?.SpriteData.GetCardColor(card.GetUseCode()) is { A: > 0 } colour ? colour : UiKit.PanelEdge;
        _art.Sprite = PictureFactory.Create(skill.Icon);
        _art.Node.SetActive(_art.Sprite != null);

        int sp = SkillManager.GetSkillPoint(card, user, false);
        int ap = SkillManager.GetArrowPoint(card, user, false);
        int fp = SkillManager.GetFuelPoint(card, user, false);
        // A card without any cost still shows the SP badge, with a 0. With an AP cost of 1 and no
        // SP, the SP badge is hidden and the AP mark shows.
        _spBadge.SetActive(sp > 0 || (ap <= 0 && fp <= 0));
        _spText.Value = Number(sp);
        _apBadge.SetActive(ap > 0);
        _fpBadge.SetActive(fp > 0);
        _fpText.Value = Number(fp);

        _category.Sprite = PictureFactory.Create(database?.SpriteData.GetSkillCategorySprite(card.GetCategoryCode()));
        _category.Node.SetActive(_category.Sprite != null);

        var first = skill.GetFirstElement();
        // Here -1 stands for no power: the card has no first element, or its code is None. A power
        // of 0 is still printed, while a negative one gives an empty text.
        int power = first == null || first.SkillCode == SkillCode.None ? -1 : SkillManager.GetSkillPower(user, first, card, false);
        _powerText.Value = power >= 0 ? Number(power) : "";

        // Not capped at the number of stars. Level 4 gives 3 stars; level 8 gives 7, shown as five
        // stars and +2.
        LevelMarkCount = Math.Max(0, card.GetLevel(true) - 1);
        for (int i = 0; i < _levelMarks.Length; i++)
        {
            _levelMarks[i].SetActive(i < LevelMarkCount);
        }

        _levelMore.Value = LevelMarkCount > MAX_LEVEL_MARKS ? "+" + Number(LevelMarkCount - MAX_LEVEL_MARKS) : "";

        // Marks line up from the strip's right edge, each only when the card has it.
        float s = Node.Rect.SizeDelta.X / 300f;
        // The right edge of the next mark, moved on just for marks that show. At s = 1 a card with
        // ice and slash alone has them at -4 and -46, with no gap for the missing ones.
        float x = -4 * s;
        for (int i = 0; i < _marks.Length; i++)
        {
            bool shown = i < AttributeMarks.Length
                ? card.IsGetAttribute(AttributeMarks[i].Code, user, false)
                : card.IsGetOption(OptionMarks[i - AttributeMarks.Length].Option);
            _marks[i].SetActive(shown);
            if (shown)
            {
                _marks[i].Rect.AnchoredPosition = new Vector2(x, -4 * s);
                x -= 42 * s;
            }
        }

        _inheritanceMark.SetActive(card.IsInheritance);
        // The comparison with true also covers a missing game manager, which shows no order
        // number.
        bool showOrder = GameManager.Instance?.SystemData.IsDebugBuild == true;
        _orderText.Value = showOrder ? "#" + Number(card.Order) : "";
    }

    /// <summary>
    /// Leaves the two records and the SP and FP texts as they are. The badges are hidden, so
    /// SkillPointText and FuelPointText still give an empty text.
    /// </summary>
    private void Clear()
    {
        _frame.Color = UiKit.PanelEdge;
        _art.Sprite = null;
        _art.Node.SetActive(false);
        _spBadge.SetActive(false);
        _apBadge.SetActive(false);
        _fpBadge.SetActive(false);
        _category.Node.SetActive(false);
        _powerText.Value = "";
        LevelMarkCount = 0;
        foreach (var star in _levelMarks)
        {
            star.SetActive(false);
        }

        _levelMore.Value = "";
        foreach (var mark in _marks)
        {
            mark.SetActive(false);
        }

        _inheritanceMark.SetActive(false);
        _orderText.Value = "";
    }

    /// <summary>
    /// Lays a coloured square over a gold one, inset by 7 percent of the size, so a badge of 100
    /// gets a gold rim of 7.
    /// </summary>
    private static Node Badge(Node parent, string name, Vector2 position, float size, Color colour)
    {
        var badge = UiKit.Place(parent, name, Vector2.Zero, position, new Vector2(size, size), Vector2.Zero);
        UiKit.AddImage(badge, UiKit.Gold).RaycastTarget = false;
        UiKit.AddImage(UiKit.Fill(badge, "Face", size * 0.07f), colour).RaycastTarget = false;
        return badge;
    }

    /// <summary>A small square emblem in a colour; made once per kind and kept by the picture cache.</summary>
    private static PixelImage? Mark(string colour, PictureSymbol symbol) => PictureFactory.Create(new PictureRecipe
    {
        Generator = "ConditionIcon",
        Palette = { colour },
        Seed = 0,
        Width = 48,
        Height = 48,
        Params = { ["Category"] = 2, ["Symbol"] = (float)symbol },
    });

    /// <summary>
    /// The invariant culture keeps the number format the same whatever the system's language
    /// settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
