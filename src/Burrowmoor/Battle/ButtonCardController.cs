/*
 * Builds a card face from UI nodes and runs it as a button. Create lays out the nodes, SetSkill
 * binds a card, its user and the callbacks, and ShowSkill then writes the figures that depend on
 * the user, so it has to be called again when those change. Pointer events and the keyboard both
 * end in TryPlay, which asks the play callback whether the card is taken. DeckIn starts an
 * animation that Update drives, and touches are refused until it ends. UseEffect and PutoutEffect
 * both end in Leave, which removes the card for good.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// A card face: costs, category, name, power, level, attribute and option marks, framed in the colour
/// of its use code. In battle it is the hero's card button: a tap plays it, a long press shows its
/// information while held.
/// </summary>
public sealed class ButtonCardController : Component, IPointerHandler, ISkillCard
{
    public const float HOLD_SECONDS = 0.5f;
    /// <summary>
    /// Scale per second, so leaving takes 1 / 4 = 0.25 s at normal pace and 0.125 s at a pace of
    /// 0.5.
    /// </summary>
    public const float REMOVE_SPEED = 4f;
    /// <summary>
    /// Scale per second once the delay is over: the deal animation lasts 0.1 + 1 / 2 = 0.6 s at
    /// normal pace.
    /// </summary>
    public const float DECKIN_SPEED = 2f;
    public const float DECKIN_DELAY = 0.1f;
    public static readonly Vector2 CardSize = new(246, 200);

    private static readonly Color FireColor = Color.FromBytes(0xE8, 0x4A, 0x2A);
    private static readonly Color IceColor = Color.FromBytes(0x4A, 0xB8, 0xF0);
    private static readonly Color EnergyColor = Color.FromBytes(0xF0, 0xD0, 0x3A);
    private static readonly Color OptionColor = Color.FromBytes(0x8C, 0x74, 0x4A);

    private Image _frame = null!;
    private Image _art = null!;
    private Text _cost = null!;
    private Node _costBadge = null!;
    private Node _apMark = null!;
    private Text _fuel = null!;
    private Node _fuelBadge = null!;
    private Image _category = null!;
    private Text _name = null!;
    private Text _power = null!;
    private Text _levels = null!;
    private Text _key = null!;
    private Text _order = null!;
    private Node _inheritance = null!;
    /// <summary>
    /// Five slots for the five marks ShowSkill can set: three attributes and two options. They are
    /// filled from the front without gaps, so a slot has no fixed meaning.
    /// </summary>
    private readonly Node[] _marks = new Node[5];
    private readonly Text[] _markTexts = new Text[5];

    private UnitRecord _user = null!;
    private SkillRecord _card = null!;
    /// <summary>
    /// Returns whether the card was taken; TryPlay keeps the answer in IsBootSkill.
    /// </summary>
    private Func<SkillRecord, ButtonCardController, bool>? _play;
    private Func<SkillRecord, ButtonCardController, bool>? _showInfo;
    private Action? _hideInfo;
    private bool _isPressed;
    private bool _isInfoShown;
    /// <summary>
    /// Time since DeckIn in pace-adjusted seconds; any negative value means that no deal animation
    /// is running.
    /// </summary>
    private float _deckInTime = -1;
    /// <summary>
    /// Goes from false to true once and is not reset, because the node is destroyed when the
    /// leaving animation ends.
    /// </summary>
    private bool _isLeaving;

    public enum CardMode
    {
        Info = 0,
        Use = 1,
        Get = 2,
        Check = 3,
    }

    public int CardNumber { get; private set; }

    public UnitRecord UserRecord => _user;

    public SkillRecord SkillRecord => _card;

    /// <summary>
    /// True once the play callback has accepted the card. TryPlay refuses while it is set, and
    /// nothing in this class clears it except the caller through this setter.
    /// </summary>
    public bool IsBootSkill { get; set; }

    /// <summary>A long press shows the information while held (true) or a press plays at once (false).</summary>
    public bool IsAutoHide { get; set; } = true;

    public bool IsInfoShown => _isInfoShown;

    /// <summary>Development builds show the card's order number on the screens that sort by it (not in battle).</summary>
    public bool IsOrderShown { get; set; }

    /// <summary>Whether the deal animation still runs (touches are ignored meanwhile).</summary>
    public bool IsDeckIn => _deckInTime >= 0;

    /// <summary>Shortens the animations with the battle's fast speed.</summary>
    public float Pace { get; set; } = 1f;

    /// <summary>Where the card goes when it leaves (the battle's card effect layer); null leaves it in place.</summary>
    public Node? EffectLayer { get; set; }

    float IPointerHandler.HoldSeconds => HOLD_SECONDS;

    /// <summary>
    /// A hidden badge still holds the last number written to it, so the text counts only while the
    /// badge is active.
    /// </summary>
    public string CostText => _costBadge.ActiveSelf ? _cost.Value : "";

    public string PowerText => _power.Node.ActiveSelf ? _power.Value : "";

    public string NameText => _name.Value;

    public Color FrameColor => _frame.Color;

    /// <summary>Builds a card face under the parent; fill it with <see cref="SetSkill"/>.</summary>
    public static ButtonCardController Create(Node parent, string name)
    {
        var node = parent.Add(name);
        node.Rect.SizeDelta = CardSize;
        var card = node.AddComponent(new ButtonCardController());
        card._frame = UiKit.AddImage(node, Color.White);
        var body = UiKit.Fill(node, "Body", 7);
        // Everything laid over the frame has its raycast target switched off. Touches then meet
        // the frame alone, and Leave can make the card untouchable by switching off that single
        // image.
        UiKit.AddImage(body, Color.FromBytes(0x1D, 0x1A, 0x24)).RaycastTarget = false;
        card._art = UiKit.AddImage(UiKit.Place(body, "Art", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(150, 150)), Color.White.WithAlpha(0.35f));
        card._art.RaycastTarget = false;
        card._art.PreserveAspect = true;

        card._costBadge = UiKit.Place(body, "Cost", new Vector2(0, 0), new Vector2(4, 4), new Vector2(58, 58), Vector2.Zero);
        UiKit.AddImage(card._costBadge, UiKit.Gold).RaycastTarget = false;
        card._cost = Label(card._costBadge, "Value", 44, Color.FromBytes(0x20, 0x18, 0x10));
        card._apMark = UiKit.Place(body, "AP", new Vector2(0, 0), new Vector2(66, 8), new Vector2(56, 46), Vector2.Zero);
        UiKit.AddImage(card._apMark, Color.FromBytes(0x6A, 0xC0, 0x6A)).RaycastTarget = false;
        Label(card._apMark, "Value", 30, Color.FromBytes(0x10, 0x20, 0x10)).Value = "AP";
        card._fuelBadge = UiKit.Place(body, "FP", new Vector2(0, 0), new Vector2(126, 8), new Vector2(76, 46), Vector2.Zero);
        UiKit.AddImage(card._fuelBadge, Color.FromBytes(0xE0, 0x8A, 0x3A)).RaycastTarget = false;
        card._fuel = Label(card._fuelBadge, "Value", 30, Color.FromBytes(0x20, 0x10, 0x08));
        card._category = UiKit.AddImage(UiKit.Place(body, "Category", new Vector2(1, 0), new Vector2(-4, 4), new Vector2(50, 50), new Vector2(1, 0)), Color.White);
        card._category.RaycastTarget = false;
        card._category.PreserveAspect = true;
        card._key = Label(UiKit.Place(body, "Key", new Vector2(0, 1), new Vector2(6, -4), new Vector2(40, 36), new Vector2(0, 1)), "Value", 28, UiKit.InkDim);
        card._key.Alignment = TextAnchor.LowerLeft;

        var nameNode = UiKit.Place(body, "Name", new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(CardSize.X - 22, 74), new Vector2(0.5f, 0));
        card._name = UiKit.AddText(nameNode, "", 32, TextAnchor.MiddleCenter, UiKit.Ink);
        card._name.BestFit = true;
        card._name.MinFontSize = 22;
        card._name.RaycastTarget = false;

        card._levels = UiKit.AddText(UiKit.Place(body, "Levels", new Vector2(0, 1), new Vector2(6, -40), new Vector2(110, 30), new Vector2(0, 1)), "", 26, TextAnchor.LowerLeft, UiKit.Gold);
        card._levels.RaycastTarget = false;
        card._power = UiKit.AddText(UiKit.Place(body, "Power", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(110, 64), new Vector2(0.5f, 1)), "", 54, TextAnchor.MiddleCenter, Color.White);
        card._power.RaycastTarget = false;
        for (int i = 0; i < card._marks.Length; i++)
        {
            // Two columns counted from the top right corner, going left and then down: mark 3 sits
            // at x = −4 − 42 = −46 and y = −4 − 40 = −44.
            var mark = UiKit.Place(body, "Mark" + i.ToString(CultureInfo.InvariantCulture), new Vector2(1, 1), new Vector2(-4 - (i % 2) * 42, -4 - (i / 2) * 40), new Vector2(38, 36), new Vector2(1, 1));
            UiKit.AddImage(mark, Color.White).RaycastTarget = false;
            card._markTexts[i] = Label(mark, "Value", 30, Color.FromBytes(0x10, 0x10, 0x14));
            card._marks[i] = mark;
            mark.SetActive(false);
        }

        card._inheritance = UiKit.Place(body, "Inheritance", new Vector2(0, 1), new Vector2(4, -44), new Vector2(36, 30), new Vector2(0, 1));
        UiKit.AddImage(card._inheritance, UiKit.Gold).RaycastTarget = false;
        Label(card._inheritance, "Value", 22, Color.FromBytes(0x20, 0x18, 0x10)).Value = "✓";
        card._inheritance.SetActive(false);
        card._order = UiKit.AddText(UiKit.Place(body, "Order", new Vector2(1, 0), new Vector2(-58, 10), new Vector2(70, 30), new Vector2(1, 0)), "", 22, TextAnchor.MiddleRight, UiKit.InkDim);
        card._order.RaycastTarget = false;
        return card;
    }

    /// <summary>
    /// Binds the card and sets what does not depend on the user's state: frame colour, pictures and
    /// name. Costs, power, stars and marks stay as they were until ShowSkill runs.
    /// </summary>
    public void SetSkill(int cardNumber, UnitRecord user, SkillRecord card, Func<SkillRecord, ButtonCardController, bool>? play, Func<SkillRecord, ButtonCardController, bool>? showInfo, Action? hideInfo)
    {
        CardNumber = cardNumber;
        _user = user;
        _card = card;
        _play = play;
        _showInfo = showInfo;
        _hideInfo = hideInfo;
        var sprites = GameManager.Instance?.Database.SpriteData;
        if (sprites != null)
        {
            _frame.Color = sprites.GetCardColor(card.GetUseCode()).WithAlpha(1f);
            _category.Sprite = PictureFactory.Create(sprites.GetSkillCategorySprite(card.GetCategoryCode()));
        }

        _art.Sprite = PictureFactory.Create(card.GetIcon());
        _category.Node.SetActive(_category.Sprite != null);
        _name.Value = card.GetName();
    }

    /// <summary>The keyboard key shown in the corner ("1" … "0"), or none.</summary>
    public void SetKeyLabel(string label)
    {
        if (_key.Value != label)
        {
            _key.Value = label;
            // Label puts the text in a child node, so the parent is the corner node that has to be
            // shown or hidden.
            _key.Node.Parent!.SetActive(label.Length > 0);
        }
    }

    public void ShowSkill()
    {
        if (_card == null)
        {
            return;
        }

        int sp = SkillManager.GetSkillPoint(_card, _user, false);
        int ap = SkillManager.GetArrowPoint(_card, _user, false);
        int fp = SkillManager.GetFuelPoint(_card, _user, false);
        // A card with no cost at all still shows its 0, while a card paid only in arrows or fuel
        // hides the badge. The second test reads the card's own points, not the figures worked out
        // for this user.
        bool showCost = sp > 0 || (_card.GetArrowPoint() <= 0 && _card.GetFuelPoint() <= 0);
        _costBadge.SetActive(showCost);
        SetIfChanged(_cost, sp);
        _apMark.SetActive(ap > 0);
        _fuelBadge.SetActive(fp > 0);
        if (fp > 0)
        {
            // The fuel badge moves left into free space: x is 126 when the arrow mark is shown, 66
            // beside the cost badge alone, and 4 when it stands by itself.
            _fuelBadge.Rect.AnchoredPosition = new Vector2(ap > 0 ? 126 : showCost ? 66 : 4, _fuelBadge.Rect.AnchoredPosition.Y);
            SetIfChanged(_fuel, fp, "FP");
        }

        // A power of 0 is shown; only −1 hides the number.
        int power = FirstPower(_card, _user);
        _power.Node.SetActive(power >= 0);
        if (power >= 0)
        {
            SetIfChanged(_power, power);
        }

        // One star for each level above the first, at most four: level 1 shows none, level 3 shows
        // two, and level 5 or higher shows four.
        int marks = Math.Max(0, _card.GetLevel(true) - 1);
        string stars = marks == 0 ? "" : new string('★', Math.Min(marks, 4));
        if (_levels.Value != stars)
        {
            _levels.Value = stars;
        }

        _levels.Node.SetActive(stars.Length > 0);

        // Each call to Mark returns the next free slot. A card with ice and slash gets ice in slot
        // 0 and slash in slot 1, and the loop below hides slots 2 to 4, which may still be lit
        // from an earlier call.
        int next = 0;
        next = Mark(next, _card.IsGetAttribute(AttributeCode.Fire, _user, false), FireColor, "BattleMarkFire");
        next = Mark(next, _card.IsGetAttribute(AttributeCode.Ice, _user, false), IceColor, "BattleMarkIce");
        next = Mark(next, _card.IsGetAttribute(AttributeCode.Energy, _user, false), EnergyColor, "BattleMarkEnergy");
        next = Mark(next, _card.IsGetOption(ElementOption.Range), OptionColor, "BattleMarkRange");
        next = Mark(next, _card.IsGetOption(ElementOption.Slash), OptionColor, "BattleMarkSlash");
        for (int i = next; i < _marks.Length; i++)
        {
            _marks[i].SetActive(false);
        }

        _inheritance.SetActive(_card.IsInheritance);
        bool isShown = IsOrderShown && GameManager.Instance?.SystemData.IsDebugBuild == true;
        _order.Node.SetActive(isShown);
        if (isShown)
        {
            SetIfChanged(_order, _card.Order, "#");
        }
    }

    /// <summary>The power of the card's first shown element, or −1 when it shows none.</summary>
    public static int FirstPower(SkillRecord card, UnitRecord? user)
    {
        var element = card.SkillParams?.GetFirstElement();
        if (element == null || element.SkillCode == SkillCode.None)
        {
            return -1;
        }

        // Negative results are folded into −1, so callers have a single value to test for "no
        // power".
        int power = SkillManager.GetSkillPower(user, element, card, false);
        return power >= 0 ? power : -1;
    }

    /// <summary>Plays the deal animation: after 0.1 s the card grows in at 2 per second.</summary>
    public void DeckIn()
    {
        // Setting the time to 0 makes IsDeckIn true, which blocks plays and presses. The zero
        // scale keeps the card from showing at full size during the delay.
        _deckInTime = 0;
        Node.Rect.Scale = Vector2.Zero;
    }

    /// <summary>Plays the card as a tap would (the keyboard's number keys); false when it was refused or already taken.</summary>
    public bool TryPlay()
    {
        if (IsDeckIn || IsBootSkill || _isLeaving || _play == null)
        {
            return false;
        }

        // A refused card leaves the flag false and can be tried again; an accepted one blocks
        // further taps, so it is not queued twice.
        IsBootSkill = _play(_card, this);
        return IsBootSkill;
    }

    /// <summary>Shows the card's information (long press, Shift or the right mouse button).</summary>
    public void ShowInfo()
    {
        if (!_isInfoShown && _showInfo != null)
        {
            // If the callback declines, the flag stays false, and releasing the press then still
            // counts as a tap.
            _isInfoShown = _showInfo(_card, this);
        }
    }

    public void HideInfo()
    {
        if (_isInfoShown)
        {
            // Cleared before the callback runs, so a nested call to HideInfo does nothing.
            _isInfoShown = false;
            _hideInfo?.Invoke();
        }
    }

    public void UseEffect(UseCode useCode)
    {
        // The one-shot test comes first: a Tactical card that is also marked one-shot gets the
        // extinction effect, not the consumption one. Other use codes leave without an effect.
        var template = useCode == UseCode.Oneshot || _card.IsOneShot ? TemplateCode.ExtinctionEffect
            : useCode == UseCode.Tactical ? TemplateCode.ConsumptionEffect : (TemplateCode?)null;
        Leave(template);
    }

    public void PutoutEffect(UseCode useCode)
    {
        // Unlike UseEffect, this goes by the use code alone and ignores the card's one-shot mark.
        var template = useCode == UseCode.Remited ? TemplateCode.ExtinctionEffect
            : useCode == UseCode.Fadeout ? TemplateCode.ConsumptionEffect : (TemplateCode?)null;
        Leave(template);
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        // A press that begins during the deal animation is dropped entirely: _isPressed is not
        // set, so its later hold and release do nothing even if the animation has ended by then.
        if (IsDeckIn || _isLeaving)
        {
            return;
        }

        _isPressed = true;
        if (!IsAutoHide)
        {
            // The card is played on the press itself, so the press is forgotten to keep the
            // release from playing it a second time.
            _isPressed = false;
            TryPlay();
        }
    }

    void IPointerHandler.OnPointerHold(in PointerEvent pointer)
    {
        if (_isPressed)
        {
            ShowInfo();
        }
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        if (!_isPressed)
        {
            return;
        }

        _isPressed = false;
        // A press that opened the information only closes it on release and does not play the
        // card.
        if (_isInfoShown)
        {
            HideInfo();
            return;
        }

        // A cancelled pointer ends the press without playing.
        if (!pointer.IsCancelled)
        {
            TryPlay();
        }
    }

    protected override void Update(float deltaTime)
    {
        if (_deckInTime < 0)
        {
            return;
        }

        // Dividing by the pace speeds up the clock: at 0.5, a real 0.1 s counts as 0.2, giving a
        // scale of (0.2 − 0.1) × 2 = 0.2. The lower limit of 0.05 prevents division by zero.
        _deckInTime += deltaTime / Math.Max(0.05f, Pace);
        float scale = Math.Clamp((_deckInTime - DECKIN_DELAY) * DECKIN_SPEED, 0, 1);
        Node.Rect.Scale = new Vector2(scale, scale);
        if (scale >= 1)
        {
            // Back to the idle value, which makes the card playable.
            _deckInTime = -1;
        }
    }

    private static Text Label(Node parent, string name, float size, Color color)
    {
        var text = UiKit.AddText(UiKit.Fill(parent, name), "", size, TextAnchor.MiddleCenter, color);
        text.RaycastTarget = false;
        return text;
    }

    private static void SetIfChanged(Text text, int value, string prefix = "")
    {
        string shown = prefix + value.ToString(CultureInfo.InvariantCulture);
        if (text.Value != shown)
        {
            text.Value = shown;
        }
    }

    private static string MarkCaption(string id)
    {
        // An id missing from the localization data, or no data at all, gives an empty caption, and
        // the mark shows its colour only.
        var data = GameManager.Instance?.Database.LocalizeData;
        return data?.Find(id) != null ? data.GetLocalize(id)[0] : "";
    }

    private int Mark(int index, bool isShown, Color color, string id)
    {
        // Returning the index unchanged leaves the slot free for the next mark, which keeps the
        // row without gaps.
        if (!isShown || index >= _marks.Length)
        {
            return index;
        }

        _marks[index].SetActive(true);
        _marks[index].GetComponent<Image>()!.Color = color;
        string caption = MarkCaption(id);
        if (_markTexts[index].Value != caption)
        {
            _markTexts[index].Value = caption;
        }

        return index + 1;
    }

    // The card shrinks and fades away at 4 per second on the effect layer, with its use code's effect.
    private void Leave(TemplateCode? effect)
    {
        // Using a card and putting it out can both lead here; only the first call counts, so the
        // card is removed from the user once.
        if (_isLeaving)
        {
            return;
        }

        _isLeaving = true;
        _frame.RaycastTarget = false;
        HideInfo();
        // Read before the node is moved and shrunk, so the effect appears where the card was
        // lying.
        var center = Node.Rect.WorldRect.Center;
        if (EffectLayer != null && !EffectLayer.IsDestroyed)
        {
            BattleDirector.MoveKeepingPlace(Node, EffectLayer);
        }

        if (effect != null)
        {
            BattleDirector.Instance?.ShowEffect(effect.Value.ToString(), new Vector3(center, 0), 0, Color.White);
        }

        float seconds = Pace / REMOVE_SPEED;
        Node.ScaleTo(Vector2.Zero, seconds, Ease.InQuad);
        // The card leaves the user's dealt cards only when the fade has finished, and it is found
        // by CardNumber, so that number must not be rebound through SetSkill in the meantime.
        Node.FadeTo(0, seconds).OnComplete = () =>
        {
            _user?.RemoveDealCard(CardNumber);
            Node.Destroy();
        };
    }
}
