/*
 * Draws one monster slot in battle and runs its short animations. Create builds the nodes with the
 * blink, target marker and unable marker hidden; SetSprite must follow, because it supplies the
 * sprite, the fitted size and the resting position the shake returns to. Shake, ShowAction and
 * PlayDefeat start an animation by setting a timer or a flag, and Update then advances the three
 * independently, so they may overlap. Touches are passed on to Director with the slot's number and
 * go nowhere while it is null.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// One monster slot: the monster's picture (touch it to aim at it), the target marker, the act blink,
/// the marker of a monster that cannot act, the damage shake and the fall.
/// </summary>
public sealed class MonsterSpriteController : Component, IUnitView, IPointerHandler
{
    public const float SHAKE_SECONDS = 0.5f;
    public const float FLASH_SECONDS = 0.1f;
    public const float SHAKE_REACH = 12f;
    public const float BLINK_GROW = 0.7f;
    /// <summary>
    /// Opacity the blink loses per second; from its start at 0.8 the blink is gone after 0.4
    /// seconds.
    /// </summary>
    public const float BLINK_FADE = 2f;
    public const float DEFEAT_FADE = 1f;

    private Node _body = null!;
    private Image _picture = null!;
    private Image _blink = null!;
    private Node _target = null!;
    private Node _unable = null!;
    /// <summary>
    /// Time since the shake began, already divided by Pace. A negative value means no shake is
    /// running, so 0 is what starts one; _blinkTime follows the same rule.
    /// </summary>
    private float _shakeTime = -1;
    private float _blinkTime = -1;
    private bool _isFading;
    /// <summary>
    /// Resting place of the body, read in SetSprite. The shake offsets from this value and not from
    /// the current position, so the jitter cannot add up into a drift.
    /// </summary>
    private Vector2 _bodyPosition;

    public int SlotNo { get; private set; }

    public EnemyRecord? Monster { get; private set; }

    public BattleDirector? Director { get; set; }

    public bool IsTargetShown => _target.ActiveSelf;

    public bool IsUnableShown => _unable.ActiveSelf;

    public bool IsShaking => _shakeTime >= 0;

    public bool IsPictureShown => Node.ActiveSelf && _body.ActiveSelf;

    /// <summary>
    /// Divides the time fed to the animations: at 2 the half-second shake lasts one second, at 0.5
    /// a quarter. Update treats anything below 0.05 as 0.05.
    /// </summary>
    public float Pace { get; set; } = 1f;

    /// <summary>
    /// Centre of the fitted picture rather than of the slot, so an effect lands on a low, wide
    /// creature and not in the empty space above it.
    /// </summary>
    public Vector3 EffectPosition
    {
        get
        {
            var center = _picture.Node.Rect.WorldRect.Center;
            return new Vector3(center.X, center.Y, 0);
        }
    }

    public static MonsterSpriteController Create(Node parent, string name, int slotNo)
    {
        var node = parent.Add(name);
        var slot = node.AddComponent(new MonsterSpriteController { SlotNo = slotNo });
        slot._body = UiKit.Fill(node, "Body");
        slot._picture = UiKit.AddImage(UiKit.Fill(slot._body, "Picture"), Color.White);
        slot._picture.PreserveAspect = true;
        slot._blink = UiKit.AddImage(UiKit.Fill(slot._body, "Blink"), Color.White.WithAlpha(0));
        slot._blink.PreserveAspect = true;
        // The blink covers the same area as the picture, so it must let touches through to it.
        slot._blink.RaycastTarget = false;
        slot._blink.Node.SetActive(false);

        slot._target = UiKit.Place(node, "Target", new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(150, 40), new Vector2(0.5f, 0));
        UiKit.AddImage(slot._target, Color.FromBytes(0xFF, 0x5A, 0x3A)).RaycastTarget = false;
        UiKit.AddText(UiKit.Fill(slot._target, "Label"), "▲", 38, TextAnchor.MiddleCenter, Color.White).RaycastTarget = false;
        slot._target.SetActive(false);

        slot._unable = UiKit.Place(node, "Unable", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 90));
        UiKit.AddImage(slot._unable, Color.FromBytes(0x20, 0x20, 0x40, 0xD0)).RaycastTarget = false;
        UiKit.AddText(UiKit.Fill(slot._unable, "Label"), "Zzz…", 52, TextAnchor.MiddleCenter, Color.FromBytes(0xC8, 0xD8, 0xFF)).RaycastTarget = false;
        slot._unable.SetActive(false);
        return slot;
    }

    /// <summary>Shows the monster's picture in full colour and links the slot to it.</summary>
    public void SetSprite(EnemyRecord monster)
    {
        Monster = monster;
        var recipe = monster.MonsterParams?.MonsterSprite;
        _picture.Sprite = MonsterPictures.Create(recipe);
        // Both images share one sprite, and FitPicture gives them the same size, so the blink
        // starts exactly over the picture.
        _blink.Sprite = _picture.Sprite;
        FitPicture();
        _picture.Color = Color.White;
        _picture.Tint = Color.White;
        Node.Opacity = 1;
        _isFading = false;
        _body.SetActive(true);
        // The link goes both ways: the slot keeps the record, and the record can reach its slot.
        monster.SpriteController = this;
        Node.SetActive(monster.GetLP() > 0);
        _bodyPosition = _body.Rect.AnchoredPosition;
    }

    /// <summary>How far below the slot's top the picture begins (a wide creature is shorter than its slot).</summary>
    public float PictureInset { get; private set; }

    /// <summary>
    /// The marker shows only when the number matches this slot and its monster is alive. A call
    /// with another slot's number hides it, so one call passed to several slots moves the marker.
    /// </summary>
    public void ShowTarget(bool isShow, int targetNo) => _target.SetActive(isShow && targetNo == SlotNo && Monster != null && Monster.GetLP() > 0);

    /// <summary>The monster acts: its picture blinks (a copy grows and fades).</summary>
    public void ShowAction()
    {
        SoundEffects.Play("EnemyAction");
        // Starting again at 0 restarts a blink that is still running.
        _blinkTime = 0;
        _blink.Node.SetActive(true);
    }

    public void ShowUneble(bool isShow) => _unable.SetActive(isShow);

    public void Shake()
    {
        if (!Node.IsDestroyed)
        {
            _shakeTime = 0;
        }
    }

    public void SetVisible(bool isVisible)
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        // Showing the slot also cancels a fall in progress; otherwise Update would go on fading it
        // and hide it again.
        if (isVisible)
        {
            _isFading = false;
            Node.Opacity = 1;
        }

        Node.SetActive(isVisible);
    }

    /// <summary>The fall: sound and defeat effect, its card icons go, the picture fades out, the marker hides.</summary>
    public void PlayDefeat()
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        // A missing monster or missing parameters count as an ordinary monster, not a boss.
        bool isBoss = Monster?.MonsterParams?.IsBoss == true;
        SoundEffects.Play(isBoss ? "BossDefeated" : "Defeated");
        var templates = GameManager.Instance?.Database.TemplateData;
        if (templates != null)
        {
            BattleDirector.Instance?.ShowEffect(isBoss ? templates.DefeatBossTemplate : templates.DefeatTemplate, EffectPosition, 0, Color.White);
        }

        if (Monster != null)
        {
            // The loop runs over a copy, so a change to DealCard while the icons are destroyed
            // cannot break the enumeration.
            foreach (var card in Monster.DealCard.ToArray())
            {
                if (card is Component component && !component.Node.IsDestroyed)
                {
                    component.Node.Destroy();
                }
            }

            Monster.InitDealCard();
        }

        _target.SetActive(false);
        // Only the flag is set here. Update lowers the opacity by 1 per second, so at Pace 1 a
        // full fade takes one second, and then it switches the node off.
        _isFading = true;
    }

    /// <summary>On a loss the monsters come to the front.</summary>
    public void ShowMostFront() => Node.SetAsLastSibling();

    // The picture stands on the slot's floor at the largest size that keeps its proportions.
    private void FitPicture()
    {
        var size = Node.Rect.SizeDelta;
        var sprite = _picture.Sprite;
        var fitted = size;
        // Without a sprite, or with an empty slot size, the fitted size stays the slot's own and
        // PictureInset becomes 0.
        if (sprite != null && size.X > 0 && size.Y > 0)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            // The tighter side decides. In a 200 by 300 slot, a sprite of aspect 2 becomes 200 by
            // 100 with an inset of 200, while one of aspect 0.5 becomes 150 by 300 with an inset
            // of 0.
            fitted = aspect >= size.X / size.Y ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
        }

        foreach (var image in new[] { _picture, _blink })
        {
            image.Node.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, fitted, new Vector2(0.5f, 1));
        }

        PictureInset = size.Y - fitted.Y;
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer) => Director?.TouchMonster(SlotNo);

    void IPointerHandler.OnPointerUp(in PointerEvent pointer) => Director?.TouchUpMonster();

    protected override void Update(float deltaTime)
    {
        // The lower bound keeps a Pace of zero from dividing by zero.
        float step = deltaTime / Math.Max(0.05f, Pace);
        if (_shakeTime >= 0)
        {
            _shakeTime += step;
            if (_shakeTime >= SHAKE_SECONDS)
            {
                _shakeTime = -1;
                // The last jitter offset is dropped by going back to the exact resting position.
                _body.Rect.AnchoredPosition = _bodyPosition;
                _picture.Tint = Color.White;
            }
            else
            {
                // A fixed jitter pattern, so the rules' random source is left alone.
                float phase = _shakeTime * 90f;
                // Sine and cosine run at different rates, so the path is not a plain circle; it
                // stays within SHAKE_REACH on each axis.
                _body.Rect.AnchoredPosition = _bodyPosition + new Vector2(MathF.Sin(phase * 1.7f), MathF.Cos(phase * 2.3f)) * SHAKE_REACH;
                _picture.Tint = _shakeTime < FLASH_SECONDS ? new Color(1f, 0.3f, 0.3f, 1f) : Color.White;
            }
        }

        if (_blinkTime >= 0)
        {
            _blinkTime += step;
            // At 0.4 seconds alpha reaches 0 and the scale is 1 + 0.7 * 0.4 = 1.28; the blink then
            // resets its scale for the next run.
            float alpha = Math.Max(0, 0.8f - BLINK_FADE * _blinkTime);
            float scale = 1 + BLINK_GROW * _blinkTime;
            _blink.Color = Color.White.WithAlpha(alpha);
            _blink.Node.Rect.Scale = new Vector2(scale, scale);
            if (alpha <= 0)
            {
                _blinkTime = -1;
                _blink.Node.Rect.Scale = Vector2.One;
                _blink.Node.SetActive(false);
            }
        }

        if (_isFading)
        {
            Node.Opacity = Math.Max(0, Node.Opacity - DEFEAT_FADE * step);
            if (Node.Opacity <= 0)
            {
                _isFading = false;
                Node.SetActive(false);
            }
        }
    }
}
