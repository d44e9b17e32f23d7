/*
 * Builds the hero's battle panel and keeps it in step with the hero's record. Create assembles the
 * node tree and returns the component; SetHero then binds a hero's face, job name and level, and
 * UpdateInfo copies the changing numbers into the texts and gauges. The _shown fields remember
 * what is on screen, so a text is rebuilt only when one of its numbers differs. ShowCondition and
 * Shake merely set timers, and Update ends the banner and the shake as those timers run.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// The fighting hero's panel: face (touching it opens the hero screen), job and level, LP, the stances,
/// the piles, the equipment and condition icons and the SP, AP and FP gauges; the party's counters sit
/// on its first line. It is the hero's picture for hits and effects, and the scene's status bar for
/// the screen stack's dimming filter.
/// </summary>
public sealed class HeroStatusPanel : Component, IUnitView, IStatusBarLayers
{
    public const float HEIGHT = 330;

    private Image _face = null!;
    private Node _faceNode = null!;
    private Text _name = null!;
    private Image _life = null!;
    private Text _lifeText = null!;
    private Text _stances = null!;
    private UnitStatusController _unit = null!;
    private Text _piles = null!;
    /// <summary>
    /// Pile counts cannot be negative, so -1 makes the first UpdateInfo write the text even when
    /// the piles are empty.
    /// </summary>
    private int _shownDraw = -1;
    private int _shownDiscard = -1;
    private int _shownConsumed = -1;
    private Node _blockedCondition = null!;
    private Text _blockedText = null!;
    /// <summary>
    /// Seconds the banner still has to stay; 0 or less means no countdown is running.
    /// </summary>
    private float _blockedTime;
    /// <summary>
    /// Seconds since the shake began; a negative value means the face is at rest.
    /// </summary>
    private float _shakeTime = -1;
    /// <summary>
    /// int.MinValue stands for "nothing shown yet", so the first UpdateInfo sees a difference and
    /// draws.
    /// </summary>
    private int _shownLP = int.MinValue;
    private int _shownMaxLP = int.MinValue;
    private int _shownGuard = int.MinValue;
    private int _shownCharge = int.MinValue;
    private int _shownHide = int.MinValue;

    public SkillPointController SPController { get; private set; } = null!;

    public SkillPointController APController { get; private set; } = null!;

    public SkillPointController FPController { get; private set; } = null!;

    public string LifeText => _lifeText.Value;

    /// <summary>The hero's equipment and condition icons.</summary>
    public UnitStatusController Unit => _unit;

    /// <summary>The panel's body, where the party's counters are placed.</summary>
    public Node Body => _faceNode.Parent!;

    /// <summary>Runs when the face is touched.</summary>
    public Action? FaceTouched { get; set; }

    /// <summary>
    /// The label keeps its last text after the banner is hidden, so the node's active state decides
    /// whether a text is reported.
    /// </summary>
    public string BlockedConditionText => _blockedCondition.ActiveSelf ? _blockedText.Value : "";

    /// <summary>
    /// Taken from the face's current rectangle, so during a shake the point moves with the face.
    /// </summary>
    public Vector3 EffectPosition
    {
        get
        {
            var center = _faceNode.Rect.WorldRect.Center;
            return new Vector3(center.X, center.Y, 0);
        }
    }

    public static HeroStatusPanel Create(Node parent, Vector2 position)
    {
        var node = UiKit.Panel(parent, "Hero", new Vector2(0.5f, 0), position, new Vector2(1040, HEIGHT));
        node.Rect.Pivot = new Vector2(0.5f, 0);
        node.AddComponent(new Canvas(LayerManager.STATUS_BASE_LAYER));
        var panel = node.AddComponent(new HeroStatusPanel());
        var body = node.Find("Body")!;
        // The resting position (14, 14) is repeated in Update, which moves the face around it and
        // puts it back there; change both together.
        panel._faceNode = UiKit.Place(body, "Face", new Vector2(0, 0), new Vector2(14, 14), new Vector2(176, 176), Vector2.Zero);
        UiKit.AddImage(panel._faceNode, Color.FromBytes(0x2A, 0x24, 0x30));
        // FaceTouched is read at the moment of the click, so it may be set or replaced after
        // Create.
        panel._faceNode.AddComponent(new Button()).OnClick += () => panel.FaceTouched?.Invoke();
        panel._face = UiKit.AddImage(UiKit.Fill(panel._faceNode, "Picture", 4), Color.White);
        panel._face.PreserveAspect = true;
        // The picture covers the button's node, so it must not catch the touches meant for the
        // button.
        panel._face.RaycastTarget = false;

        panel._name = UiKit.AddText(UiKit.Place(body, "Name", new Vector2(0, 0), new Vector2(204, 10), new Vector2(330, 52), Vector2.Zero), "", 38, TextAnchor.MiddleLeft, UiKit.Gold);
        panel._name.Wrap = false;
        panel._name.BestFit = true;
        panel._name.MinFontSize = 26;

        var bar = UiKit.Place(body, "Life", new Vector2(0, 0), new Vector2(204, 70), new Vector2(800, 52), Vector2.Zero);
        UiKit.AddImage(bar, Color.FromBytes(0x40, 0x14, 0x14)).RaycastTarget = false;
        panel._life = UiKit.AddImage(UiKit.Fill(bar, "Fill", 4), Color.FromBytes(0x4A, 0xC8, 0x6A));
        // With a horizontal fill, UpdateInfo changes the bar's length through FillAmount alone,
        // without resizing the node.
        panel._life.FillMethod = FillMethod.Horizontal;
        panel._life.RaycastTarget = false;
        panel._lifeText = UiKit.AddText(UiKit.Fill(bar, "Value"), "", 38, TextAnchor.MiddleCenter, Color.White);

        panel._stances = UiKit.AddText(UiKit.Place(body, "Stances", new Vector2(0, 0), new Vector2(204, 128), new Vector2(340, 56), Vector2.Zero), "", 32, TextAnchor.MiddleLeft, UiKit.Ink);
        panel._stances.Wrap = false;
        panel._stances.RichText = true;
        panel._piles = UiKit.AddText(UiKit.Place(body, "Piles", new Vector2(1, 0), new Vector2(-16, 128), new Vector2(460, 56), new Vector2(1, 0)), "", 30, TextAnchor.MiddleRight, UiKit.InkDim);
        panel._piles.Wrap = false;
        // The first x works out as 1028 - 16 - 248 + 6 = 770. The callback yields true when there
        // is no game manager or director, because null != false holds; only an explicit false from
        // IsStatusTouch refuses.
        panel._unit = UnitStatusController.Create(body, new Vector2(1028 - 16 - (4 * 62) + 6, 184), new Vector2(204, 184), 8, 56, () => GameManager.Instance?.Director?.IsStatusTouch != false);

        // Three gauges 330 wide with gaps of 9 start at x = 14, 353 and 692, so the last ends at
        // 1022. Their pivots are set to x = 0 so that these numbers are left edges.
        float gaugeWidth = 330;
        panel.SPController = SkillPointController.Create(body, "SP", "SP", Color.FromBytes(0xA8, 0x80, 0x2C), new Vector2(0, 1), new Vector2(14, -16), new Vector2(gaugeWidth, 62));
        panel.SPController.Node.Rect.Pivot = new Vector2(0, 1);
        panel.APController = SkillPointController.Create(body, "AP", "AP", Color.FromBytes(0x3A, 0x84, 0x3A), new Vector2(0, 1), new Vector2(14 + gaugeWidth + 9, -16), new Vector2(gaugeWidth, 62));
        panel.APController.Node.Rect.Pivot = new Vector2(0, 1);
        panel.FPController = SkillPointController.Create(body, "FP", "FP", Color.FromBytes(0xA8, 0x58, 0x24), new Vector2(0, 1), new Vector2(14 + (gaugeWidth + 9) * 2, -16), new Vector2(gaugeWidth, 62));
        panel.FPController.Node.Rect.Pivot = new Vector2(0, 1);

        // Hangs on the panel's own node rather than the body, spanning -70 to -6 from its edge, so
        // it lies outside the panel and covers none of its contents.
        panel._blockedCondition = UiKit.Place(node, "Blocked", new Vector2(0.5f, 0), new Vector2(0, -70), new Vector2(900, 64), new Vector2(0.5f, 0));
        UiKit.AddImage(panel._blockedCondition, Color.FromBytes(0x60, 0x18, 0x18, 0xE6)).RaycastTarget = false;
        panel._blockedText = UiKit.AddText(UiKit.Fill(panel._blockedCondition, "Label", 6), "", 34, TextAnchor.MiddleCenter, Color.White);
        panel._blockedText.RaycastTarget = false;
        panel._blockedCondition.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Call UpdateInfo afterwards, as the numbers are not filled in here. A hero without job
    /// parameters gets only the level as a name.
    /// </summary>
    public void SetHero(HeroRecord hero)
    {
        // Makes this panel the hero's IUnitView, through which the record's holder can reach Shake
        // and EffectPosition.
        hero.SpriteObject = this;
        var job = hero.JobParams;
        _face.Sprite = PictureFactory.Create(job?.JobFaceSprite);
        _name.Value = (job?.GetName() ?? "") + "  Lv " + hero.Level.ToString(CultureInfo.InvariantCulture);
        // Forces the next UpdateInfo to redraw the LP even if the new hero has the same values as
        // the last.
        _shownLP = int.MinValue;
    }

    public void UpdateInfo(HeroRecord hero)
    {
        _unit.Refresh(hero);
        int lp = hero.GetLP();
        int max = hero.GetMaxLP();
        if (lp != _shownLP || max != _shownMaxLP)
        {
            _shownLP = lp;
            _shownMaxLP = max;
            // A maximum of 0 or less gives an empty bar instead of a division by zero. The cast
            // prevents integer division: 45 of 60 fills 0.75, not 0.
            _life.FillAmount = max <= 0 ? 0 : lp / (float)max;
            _lifeText.Value = "LP " + lp.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        }

        int guard = hero.GetStance(StanceCode.Guard);
        int charge = hero.GetStance(StanceCode.Charge);
        int hide = hero.GetStance(StanceCode.Hide);
        // One text holds all three stances, so a change in one rebuilds the whole line.
        if (guard != _shownGuard || charge != _shownCharge || hide != _shownHide)
        {
            _shownGuard = guard;
            _shownCharge = charge;
            _shownHide = hide;
            string text = "<color=#8CC8FF>" + Caption("Guard") + " " + guard.ToString(CultureInfo.InvariantCulture) + "</color>   <color=#FFEB04>"
                + Caption("Charge") + " " + charge.ToString(CultureInfo.InvariantCulture) + "</color>";
            // Guard and Charge are written even at 0, whereas Hide takes up room only while it is
            // above 0.
            if (hide > 0)
            {
                text += "   <color=#C8A0FF>" + Caption("HPPower") + " " + hide.ToString(CultureInfo.InvariantCulture) + "</color>";
            }

            _stances.Value = text;
        }

        var deck = hero.DeckRecord;
        // A pile that is null counts as empty.
        int draw = deck.DeckCards?.Count ?? 0;
        int discard = deck.DisCards?.Count ?? 0;
        int consumed = deck.ConCards?.Count ?? 0;
        if (draw != _shownDraw || discard != _shownDiscard || consumed != _shownConsumed)
        {
            _shownDraw = draw;
            _shownDiscard = discard;
            _shownConsumed = consumed;
            // The consumed pile is added only above 0: counts of 12, 3 and 0 show two captions,
            // and 12, 3 and 1 show three.
            _piles.Value = Caption("NouseSkillList") + " " + draw.ToString(CultureInfo.InvariantCulture)
                + "   " + Caption("UsedSkillList") + " " + discard.ToString(CultureInfo.InvariantCulture)
                + (consumed > 0 ? "   " + Caption("ConSkillList") + " " + consumed.ToString(CultureInfo.InvariantCulture) : "");
        }

        // The gauges get their current and initial points on each refresh, with no comparison
        // here.
        SPController.SetPoint(hero.GetPoint(PointCode.SkillPoint), hero.GetInitPoint(PointCode.SkillPoint, false));
        APController.SetPoint(hero.GetPoint(PointCode.ArrowPoint), hero.GetInitPoint(PointCode.ArrowPoint, false));
        FPController.SetPoint(hero.GetPoint(PointCode.FuelPoint), hero.GetInitPoint(PointCode.FuelPoint, false));
    }

    /// <summary>Names the condition that stopped a card, for a moment.</summary>
    public void ShowCondition(ConditionCode condition)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        string id = condition.ToString();
        // Falls back to the condition's code name when there is no game manager or no localized
        // entry.
        _blockedText.Value = data?.Find(id) != null ? data.GetLocalize(id)[0] : id;
        _blockedCondition.SetActive(true);
        // A further call while the banner is up replaces its text and starts the 1.5 seconds
        // again.
        _blockedTime = 1.5f;
    }

    /// <summary>
    /// Zero starts the shake in the next Update, or restarts one already running.
    /// </summary>
    public void Shake() => _shakeTime = 0;

    /// <summary>
    /// Required by IUnitView; the hero's panel does not change, and the same goes for PlayDefeat.
    /// </summary>
    public void SetVisible(bool isVisible)
    {
    }

    public void PlayDefeat()
    {
    }

    /// <summary>
    /// Only the hero's layer applies to this panel; the other two values are ignored.
    /// </summary>
    public void SetLayers(int heroStatus, int teamStatus, int questButton) => CanvasOrder.Set(Node, heroStatus);

    protected override void Update(float deltaTime)
    {
        if (_blockedTime > 0)
        {
            _blockedTime -= deltaTime;
            if (_blockedTime <= 0)
            {
                _blockedCondition.SetActive(false);
            }
        }

        if (_shakeTime >= 0)
        {
            _shakeTime += deltaTime;
            float phase = _shakeTime * 90f;
            // Sine and cosine run at different rates, so the face jitters up to 10 units either
            // way on each axis (x from 4 to 24) instead of circling. The frame that reaches the
            // time limit sets the exact resting position.
            _faceNode.Rect.AnchoredPosition = _shakeTime >= MonsterSpriteController.SHAKE_SECONDS
                ? new Vector2(14, 14)
                : new Vector2(14 + MathF.Sin(phase * 1.7f) * 10, 14 + MathF.Cos(phase * 2.3f) * 10);
            // Nothing resets the tint after the shake ends, so FLASH_SECONDS must not exceed
            // SHAKE_SECONDS or the face would stay red.
            _face.Tint = _shakeTime < MonsterSpriteController.FLASH_SECONDS ? new Color(1f, 0.35f, 0.35f, 1f) : Color.White;
            if (_shakeTime >= MonsterSpriteController.SHAKE_SECONDS)
            {
                _shakeTime = -1;
            }
        }
    }

    /// <summary>
    /// Returns the first localized string for the id, or the id itself when no data or entry
    /// exists, so a caption is still shown without a game manager.
    /// </summary>
    internal static string Caption(string id)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        return data?.Find(id) != null ? data.GetLocalize(id)[0] : id;
    }
}
