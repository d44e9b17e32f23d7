/*
 * Plays a two-step animation that Update drives. AddCard builds the card and resets the clock;
 * Update holds it for SHOW_SECONDS, shrinks it to nothing, destroys it and calls StartMarker,
 * after which the marker steps towards DeckPosition until it arrives. The steps hand over through
 * _card and _marker, and a null field means that its step is not running. ShowInDeck is the same
 * entry under the IDeckEffectView interface.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// The card-gained overlay: a card that joins the hero's lists is shown, shrinks away, and a marker
/// flies from it to the deck button. Only the latest card is shown.
/// </summary>
public sealed class CanvasCardEffect : Component, IDeckEffectView
{
    public const float SHOW_SECONDS = 0.5f;
    public const float SHRINK_SPEED = 3f;
    public const float FLY_SPEED = 1000f;
    public const float MARKER_SHRINK = 1.5f;

    private ButtonCardController? _card;
    private Node? _marker;
    private float _time;
    private float _markerScale;

    /// <summary>Where the marker flies (the deck button).</summary>
    public Node? DeckButton { get; set; }

    public HeroRecord? Hero { get; set; }

    /// <summary>
    /// Divides the frame time: at 2 the whole animation takes twice as long, at 0.5 half as long.
    /// </summary>
    public float Pace { get; set; } = 1f;

    public SkillRecord? ShownCard => _card?.SkillRecord;

    public void AddCard(SkillRecord card)
    {
        SoundEffects.Play("Skill");
        // The nodes of an earlier call go first, so a card gained in mid-animation replaces it
        // instead of queueing.
        _card?.Node.Destroy();
        _marker?.Destroy();
        _marker = null;
        var hero = Hero ?? GameManager.HeroRecord;
        if (hero == null)
        {
            return;
        }

        _card = ButtonCardController.Create(Node, "Card");
        _card.Node.Rect.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, ButtonCardController.CardSize * 1.5f);
        _card.Node.Rect.SizeDelta = ButtonCardController.CardSize;
        _card.Node.Rect.Scale = new Vector2(1.5f, 1.5f);
        _card.SetSkill(0, hero, card, null, null, null);
        _card.ShowSkill();
        _time = 0;
    }

    public void ShowInDeck(SkillRecord card) => AddCard(card);

    protected override void Update(float deltaTime)
    {
        float step = deltaTime / Math.Max(0.05f, Pace);
        if (_card != null)
        {
            _time += step;
            if (_time > SHOW_SECONDS)
            {
                // Measured from the end of the hold: at _time 0.75 the scale is 1.5 - 0.25 * 3 =
                // 0.75, and it reaches 0 at 1.0.
                float scale = Math.Max(0, 1.5f - (_time - SHOW_SECONDS) * SHRINK_SPEED);
                _card.Node.Rect.Scale = new Vector2(scale, scale);
                if (scale <= 0)
                {
                    _card.Node.Destroy();
                    _card = null;
                    StartMarker();
                }
            }
        }

        if (_marker != null)
        {
            var target = DeckPosition();
            var position = _marker.Rect.AnchoredPosition;
            var toTarget = target - position;
            float distance = toTarget.Length();
            float move = FLY_SPEED * step;
            _markerScale = Math.Max(0.2f, _markerScale - MARKER_SHRINK * step);
            _marker.Rect.Scale = new Vector2(_markerScale, _markerScale);
            // Landing is tested before moving, so the marker cannot overshoot and a distance of 0
            // never reaches the division below.
            if (distance <= move)
            {
                _marker.Destroy();
                _marker = null;
            }
            else
            {
                _marker.Rect.AnchoredPosition = position + toTarget / distance * move;
            }
        }
    }

    private void StartMarker()
    {
        // The point at 0.5 and 0.4 of this node's rect matches the anchor AddCard gives the card,
        // so the marker starts in its place.
        var own = Node.Rect.WorldRect;
        var start = BattleDirector.ToLocal(Node, new Vector2(own.X + (own.Width * 0.5f), own.Y + (own.Height * 0.4f)));
        _marker = UiKit.Place(Node, "Marker", Vector2.Zero, start, new Vector2(70, 90), new Vector2(0.5f, 0.5f));
        UiKit.AddImage(_marker, UiKit.Gold).RaycastTarget = false;
        _markerScale = 1;
    }

    private Vector2 DeckPosition()
    {
        var own = Node.Rect.WorldRect;
        // Read again each frame, so a moving button is followed; without a live one the marker
        // heads for the top right corner.
        var target = DeckButton == null || DeckButton.IsDestroyed ? new Vector2(own.Right, own.Y) : DeckButton.Rect.WorldRect.Center;
        return BattleDirector.ToLocal(Node, target);
    }
}
