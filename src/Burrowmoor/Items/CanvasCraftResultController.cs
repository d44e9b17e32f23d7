/*
 * Shows a freshly crafted item and lets the player wear it or pay a gem to roll it again. Template
 * builds the node tree once and fills the private fields, so it has to run before SetInfo, which
 * puts an item on show and starts the Pulse animation. A re-roll goes from TouchRecraft, by way of
 * the confirm box for higher grades, to Recraft, which changes the same ItemRecord and calls
 * SetInfo again. Buttons and keys lead to the same Touch methods, which therefore check the state
 * themselves.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>
/// What a craft made: the item with its grade's effect, its specs and cards, and the controls to wear it
/// at once or to re-roll it for a gem (the better grades ask first).
/// </summary>
public sealed class CanvasCraftResultController : TownScreen
{
    /// <summary>
    /// The order is fixed by the grade values: entry i belongs to grade i + 1, and grade 0 has no
    /// effect. The names also serve as node names and caption keys.
    /// </summary>
    private static readonly string[] EffectNames = { "Rare", "Unique", "Epic", "Legend" };

    /// <summary>
    /// Parallel to EffectNames; SetInfo activates at most one of these nodes.
    /// </summary>
    private readonly Node[] _gradeEffects = new Node[EffectNames.Length];
    private ItemRecord? _itemRecord;
    private UnitRecord? _heroRecord;
    /// <summary>
    /// This and the other null! fields are set by Template, not by a constructor, so an instance
    /// made any other way fails on first use.
    /// </summary>
    private IconItemController _icon = null!;
    private ItemInfoController _info = null!;
    private Node _recraftButton = null!;
    private Text _gemText = null!;
    private Coroutine? _pulse;
    /// <summary>
    /// Progress of the icon's growth from 0 to 1. It starts at 1, full size, and Recraft sets it
    /// back to 0.
    /// </summary>
    private float _popTime = 1;

    public ItemRecord? ItemRecord => _itemRecord;

    public bool IsRecraftShown => _recraftButton.ActiveSelf;

    /// <summary>The grade effect shown, or null for a normal item.</summary>
    public string? ShownEffect
    {
        // Reads the answer from the nodes themselves rather than from the item, so it is null
        // until SetInfo has lit one.
        get
        {
            for (int i = 0; i < _gradeEffects.Length; i++)
            {
                if (_gradeEffects[i].ActiveSelf)
                {
                    return EffectNames[i];
                }
            }

            return null;
        }
    }

    public ItemInfoController Info => _info;

    public override void UpdateInfo()
    {
        _gemText.Value = TownText.Caption("CraftGems", (GameManager.TeamRecord?.GetGem() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static Node Template()
    {
        // The button handlers below are bound to this instance, so each call of Template yields
        // its own independent screen.
        var screen = new CanvasCraftResultController();
        var root = Frame(screen, "CraftResult", TownText.Caption("CraftResultCaption"), 1500);
        var body = screen.Body;
        for (int i = 0; i < EffectNames.Length; i++)
        {
            var effect = UiKit.Place(body, EffectNames[i], new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 300), new Vector2(0.5f, 0));
            var glow = UiKit.AddImage(effect, Color.White);
            glow.RaycastTarget = false;
            foreach (var side in new[] { 0f, 1f })
            {
                // Each label sits 20 inside its edge of the 900 wide effect and is 290 wide,
                // covering 20 to 310 and 590 to 880. The 280 left between them holds the 260 wide
                // icon.
                var label = UiKit.AddText(UiKit.Place(effect, side == 0 ? "Left" : "Right", new Vector2(side, 0.5f), new Vector2(side == 0 ? 20 : -20, 0), new Vector2(290, 120), new Vector2(side, 0.5f)),
                    ScreenText.Caption(EffectNames[i], EffectNames[i]), 48, TextAnchor.MiddleCenter, Color.White);
                label.BestFit = true;
                label.MinFontSize = 28;
                label.RaycastTarget = false;
            }

            // Hidden until SetInfo knows the grade.
            effect.SetActive(false);
            screen._gradeEffects[i] = effect;
        }

        screen._icon = IconItemController.Create(body, "Icon", 260);
        screen._icon.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(260, 260), new Vector2(0.5f, 0));
        screen._icon.SetInteractable(false);
        screen._info = ItemInfoController.Create(body, "Detail", new Vector2(0, 420), new Vector2(960, 570));
        screen._gemText = UiKit.AddText(UiKit.Place(body, "Gem", new Vector2(0.5f, 0), new Vector2(0, 1010), new Vector2(900, 60), new Vector2(0.5f, 0)), "", 38, TextAnchor.MiddleCenter, UiKit.InkDim);
        // With centred pivots the two 440 wide buttons reach from −455 to −15 and from 15 to 455
        // about the middle, a gap of 30.
        var equip = UiKit.AddButton(body, "Equip", TownText.Caption("CraftEquip") + " [Enter]", new Vector2(0.5f, 1), new Vector2(-235, -250), new Vector2(440, 130), screen.TouchEquip, 40);
        equip.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var recraft = UiKit.AddButton(body, "Recraft", TownText.Caption("CraftRecraft") + " [R]", new Vector2(0.5f, 1), new Vector2(235, -250), new Vector2(440, 130), screen.TouchRecraft, 40);
        recraft.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        screen._recraftButton = recraft.Node;
        screen.AddConfirm();
        return root;
    }

    /// <summary>Shows the crafted record; the hero is who <see cref="TouchEquip"/> dresses.</summary>
    public void SetInfo(ItemRecord item, UnitRecord? hero)
    {
        _itemRecord = item;
        _heroRecord = hero ?? GameManager.HeroRecord;
        SoundEffects.Play("Levelup");
        var definition = item.ItemParams;
        // An item without a definition, or one whose grade is always normal, has nothing to gain
        // from a re-roll. TouchRecraft reads this same visibility as its permission.
        _recraftButton.SetActive(definition != null && !ItemRecord.IsAlwaysNormal(definition));
        var gradeColor = GameManager.Instance?.Database.SpriteData.GetGradeColor(item.GradeType) ?? UiKit.Gold;
        for (int i = 0; i < _gradeEffects.Length; i++)
        {
            // Grade 3, for example, lights index 2, "Epic"; the other nodes are switched off,
            // which clears the effect of the roll before.
            bool shown = (int)item.GradeType == i + 1;
            _gradeEffects[i].SetActive(shown);
            if (shown)
            {
                _gradeEffects[i].GetComponent<Image>()!.Color = gradeColor.WithAlpha(0.35f);
                foreach (var label in _gradeEffects[i].GetComponentsInChildren<Text>())
                {
                    label.Color = gradeColor;
                }
            }
        }

        _icon.SetItem(item);
        _info.ShowItemInfo(item, ListMode.Check, _heroRecord);
        _gemText.Value = TownText.Caption("CraftGems", (GameManager.TeamRecord?.GetGem() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Without the stop, each re-roll would leave one more Pulse running, and all of them would
        // advance _popTime in the same frame.
        if (_pulse != null)
        {
            StopCoroutine(_pulse);
        }

        _pulse = StartCoroutine(Pulse());
    }

    public void TouchEquip()
    {
        if (_itemRecord == null || _heroRecord == null)
        {
            return;
        }

        SoundEffects.Play("Equipment");
        EquipmentRecord.Equip(_itemRecord, _heroRecord);
        GameManager.Instance?.Director?.UpdateInfo();
        // Closes directly instead of through TouchClose, whose opening check and touch sound are
        // not wanted after the equip sound.
        Close();
    }

    public void TouchRecraft()
    {
        var team = GameManager.TeamRecord;
        // The visibility test matters for the R key, which gets here even while the button is
        // hidden.
        if (_itemRecord == null || team == null || !_recraftButton.ActiveSelf)
        {
            return;
        }

        if (team.GetGem() <= 1)
        {
            Error("NoGem");
            return;
        }

        // Grades below Unique are re-rolled without asking; from Unique upwards the current roll
        // is lost only after a yes.
        if (_itemRecord.GradeType >= GradeType.Unique)
        {
            SoundEffects.Play("Touch");
            Confirm.Show(TownText.Info("CraftRecraftAsk", _itemRecord.GetName()), TouchRecraftYes, TouchRecraftNo);
            return;
        }

        Recraft();
    }

    public void TouchRecraftYes()
    {
        Confirm.Hide();
        Recraft();
    }

    public void TouchRecraftNo()
    {
        // Nothing has been paid yet, since the gem is only used in Recraft.
        SoundEffects.Play("Cancel");
        Confirm.Hide();
    }

    public override void TouchClose()
    {
        // The sound plays only when Close reports success, so a press during the opening or a
        // refused close stays silent.
        if (!IsOpening && Close())
        {
            SoundEffects.Play("Touch");
        }
    }

    protected override void HandleKeys(InputState input)
    {
        // At most one key acts per call, and Enter goes first: a screen that is closing after an
        // equip does not also start a re-roll.
        if (ScreenKeys.Take(this, Key.Enter))
        {
            TouchEquip();
        }
        else if (ScreenKeys.Take(this, Key.R))
        {
            TouchRecraft();
        }
    }

    private void Recraft()
    {
        var team = GameManager.TeamRecord;
        if (_itemRecord == null || team == null)
        {
            return;
        }

        team.UseGem();
        GameManager.Instance?.Director?.UpdateInfo();
        // Rolls the existing record again in place, so whatever holds this ItemRecord sees the new
        // result and no second item appears.
        _itemRecord.SetCrafting();
        SetInfo(_itemRecord, _heroRecord);
        // Saved after both the payment and the roll, so the save holds the two together.
        GameManager.Instance?.AutoSave();

        // The new roll comes in as the first one did: the icon grows into place.
        _popTime = 0;
    }

    // The grade's glow breathes while the screen shows it.
    private IEnumerator<Wait> Pulse()
    {
        float time = 0;
        while (true)
        {
            time += Host.Clock.DeltaTime;
            // Swings between 0.94 and 1.06, one breath taking 2π / 4, about 1.6 seconds. Hidden
            // effects are scaled along with the shown one.
            float scale = 1 + (0.06f * MathF.Sin(time * 4));
            foreach (var effect in _gradeEffects)
            {
                effect.Rect.Scale = new Vector2(scale, scale);
            }

            // Reaches 1 after 0.3 seconds whatever the frame rate and is capped there; the icon
            // meanwhile grows from half to full size, standing at 0.75 after 0.15 seconds.
            _popTime = MathF.Min(1, _popTime + (Host.Clock.DeltaTime / 0.3f));
            float pop = 0.5f + (0.5f * _popTime);
            _icon.Node.Rect.Scale = new Vector2(pop, pop);

            // The loop has no end of its own; SetInfo stops it through _pulse before starting the
            // next.
            yield return Wait.Frames(1);
        }
    }
}
