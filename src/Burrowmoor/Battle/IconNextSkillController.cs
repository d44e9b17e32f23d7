/*
 * Shows a monster's dealt card as an icon and carries the card out when the monster acts. After
 * Create, SetSkillRecord must supply the card, its user and the play callback before the icon is
 * touched or played; ShowSkill then fills in the power. UseSkill and DisableSkill both take the
 * card from the user's hand and end in PlayAction, which animates the icon and destroys its node.
 * Once _isActed is set, a press no longer opens the card's information.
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
/// A monster's dealt card, shown over it as what it will do next: the card's category and its power.
/// Touching it shows the card's information while held.
/// </summary>
public sealed class IconNextSkillController : Component, IPointerHandler, ISkillCard
{
    public static readonly Vector2 IconSize = new(76, 96);

    private Image _frame = null!;
    private Image _icon = null!;
    private Text _power = null!;
    private UnitRecord _user = null!;
    private SkillRecord _card = null!;
    private Func<SkillRecord, IconNextSkillController, bool>? _play;
    private bool _isActed;
    /// <summary>
    /// True from a press that opened the information until its release, so a release closes only
    /// what this icon opened.
    /// </summary>
    private bool _isInfoShown;

    public int CardNumber { get; private set; }

    public UnitRecord UserRecord => _user;

    public SkillRecord SkillRecord => _card;

    public bool IsBootSkill { get; set; }

    public bool IsActed => _isActed;

    public string PowerText => _power.Value;

    /// <summary>Opens and closes the card's information; the battle sets them.</summary>
    public Action<SkillRecord, UnitRecord>? ShowInfoHook { get; set; }

    public Action? HideInfoHook { get; set; }

    /// <summary>
    /// Multiplies the length of the closing animation: 0.5 turns 0.4 seconds into 0.2.
    /// </summary>
    public float Pace { get; set; } = 1f;

    public static IconNextSkillController Create(Node parent, string name)
    {
        var node = parent.Add(name);
        node.Rect.SizeDelta = IconSize;
        var icon = node.AddComponent(new IconNextSkillController());
        icon._frame = UiKit.AddImage(node, Color.White);
        var body = UiKit.Fill(node, "Body", 4);
        UiKit.AddImage(body, Color.FromBytes(0x1D, 0x1A, 0x24, 0xF0)).RaycastTarget = false;
        icon._icon = UiKit.AddImage(UiKit.Place(body, "Icon", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(56, 56), new Vector2(0.5f, 0)), Color.White);
        icon._icon.RaycastTarget = false;
        icon._icon.PreserveAspect = true;
        icon._power = UiKit.AddText(UiKit.Place(body, "Power", new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(IconSize.X, 34), new Vector2(0.5f, 1)), "", 30, TextAnchor.MiddleCenter, Color.White);
        icon._power.RaycastTarget = false;
        return icon;
    }

    public void SetSkillRecord(int cardNumber, SkillRecord card, UnitRecord user, Func<SkillRecord, IconNextSkillController, bool>? play)
    {
        CardNumber = cardNumber;
        _card = card;
        _user = user;
        _play = play;
        var sprites = GameManager.Instance?.Database.SpriteData;
        if (sprites != null)
        {
            _frame.Color = sprites.GetCardColor(card.GetUseCode()).WithAlpha(1f);
            // The category's picture comes first; the card's own icon is used only when that
            // yields null.
            _icon.Sprite = PictureFactory.Create(sprites.GetSkillCategorySprite(card.GetCategoryCode())) ?? PictureFactory.Create(card.GetIcon());
        }
    }

    public void ShowSkill()
    {
        // Without a card there is no power to work out, so a call before SetSkillRecord does
        // nothing.
        if (_card == null)
        {
            return;
        }

        int power = ButtonCardController.FirstPower(_card, _user);
        // A negative result leaves the text empty, while a power of 0 is shown as "0".
        string shown = power >= 0 ? power.ToString(CultureInfo.InvariantCulture) : "";
        if (_power.Value != shown)
        {
            _power.Value = shown;
        }
    }

    /// <summary>The monster plays this card: it is queued, the icon leaves the monster's hand and plays its action.</summary>
    public void UseSkill()
    {
        // The callback's result is not used, so the card leaves the hand and the icon goes whether
        // it returns true or false.
        _play?.Invoke(_card, this);
        _user.RemoveDealCard(CardNumber);
        PlayAction();
    }

    /// <summary>The monster could not act on this card: the icon leaves all the same.</summary>
    public void DisableSkill()
    {
        _user.RemoveDealCard(CardNumber);
        PlayAction();
    }

    /// <summary>
    /// Only marks the icon as spent; the animation and removal come from PlayAction.
    /// </summary>
    public void UseEffect(UseCode useCode) => _isActed = true;

    public void PutoutEffect(UseCode useCode) => _isActed = true;

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        if (_isActed || ShowInfoHook == null)
        {
            return;
        }

        _isInfoShown = true;
        ShowInfoHook(_card, _user);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        // Tests _isInfoShown rather than _isActed, so information opened before the card was
        // played still closes on release.
        if (_isInfoShown)
        {
            _isInfoShown = false;
            HideInfoHook?.Invoke();
        }
    }

    // "CardEnemyAction": the icon swells and fades, then goes.
    private void PlayAction()
    {
        // Set before the animation starts, so a press on the fading icon opens nothing.
        _isActed = true;
        float seconds = 0.4f * Pace;
        Node.ScaleTo(1.6f, seconds);
        // Growth and fade last equally long; the end of the fade destroys the node, so the icon
        // must not be used after that.
        Node.FadeTo(0, seconds).OnComplete = Node.Destroy;
    }
}
