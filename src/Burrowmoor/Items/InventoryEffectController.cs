using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;

namespace Burrowmoor.Items;

/// <summary>
/// The fly-in of cards joining the deck outside battle (a crafted potion's cards): a queue, one card every
/// 0.2 s shown by name and flying up to the party panel's cards control.
/// </summary>
public sealed class InventoryEffectController : Component, IDeckEffectView
{
    public const float INTERVAL = 0.2f;
    public const float FLY_SECONDS = 0.8f;

    private readonly Queue<SkillRecord> _queue = new();
    private readonly List<(Node Node, float Time)> _flying = new();
    private Node _root = null!;
    private float _sinceLast = INTERVAL;

    /// <summary>Cards waiting for their turn.</summary>
    public int Waiting => _queue.Count;

    /// <summary>Cards on their way.</summary>
    public int Flying => _flying.Count;

    /// <summary>Builds the effect layer under the scene's root and makes it the decks' view.</summary>
    public static InventoryEffectController Create(Node parent, int sortingOrder)
    {
        var root = UiKit.Fill(parent, "InventoryEffect");
        root.AddComponent(new Canvas(sortingOrder));
        var effect = root.AddComponent(new InventoryEffectController { _root = root });
        DeckEffects.View = effect;
        return effect;
    }

    public void AddCard(SkillRecord card) => _queue.Enqueue(card);

    public void ShowInDeck(SkillRecord card) => _queue.Enqueue(card);

    protected override void Update(float deltaTime)
    {
        _sinceLast += deltaTime;
        if (_queue.Count > 0 && _sinceLast >= INTERVAL)
        {
            _sinceLast = 0;
            Launch(_queue.Dequeue());
        }

        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            var (node, time) = _flying[i];
            time += deltaTime;
            float t = Math.Clamp(time / FLY_SECONDS, 0, 1);

            // From the middle of the screen up to the panel's cards control, fading as it goes.
            node.Rect.AnchoredPosition = Vector2.Lerp(new Vector2(0, 0), new Vector2(-170, -700), t * t);
            node.Rect.Scale = new Vector2(1 - (0.6f * t), 1 - (0.6f * t));
            node.GetComponent<Image>()!.Color = UiKit.PanelColor.WithAlpha(1 - t);
            if (t >= 1)
            {
                node.Destroy();
                _flying.RemoveAt(i);
            }
            else
            {
                _flying[i] = (node, time);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(DeckEffects.View, this))
        {
            DeckEffects.View = null;
        }
    }

    private void Launch(SkillRecord card)
    {
        var node = UiKit.Place(_root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 110));
        UiKit.AddImage(node, UiKit.PanelColor).RaycastTarget = false;
        UiKit.AddText(UiKit.Fill(node, "Name", 8), "+ " + card.GetName(), 46, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;
        _flying.Add((node, 0));
    }
}
