using System.Globalization;
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Battle;

/// <summary>
/// A short-lived effect object: the frames of an effect picture played once, and a number (damage,
/// guard, recovery, charge) rising above it in its colour. It destroys itself when both are done.
/// </summary>
public sealed class BattleEffect : Component
{
    public const float FRAME_SECONDS = 0.06f;
    public const float NUMBER_SECONDS = 0.9f;
    public const float NUMBER_RISE = 110f;

    private IReadOnlyList<PixelImage> _frames = Array.Empty<PixelImage>();
    private Image _picture = null!;
    private Text _number = null!;
    private Text _shadow = null!;
    private float _time;
    private bool _hasNumber;

    /// <summary>Shortens the effect with the battle's fast speed.</summary>
    public float Pace { get; set; } = 1f;

    public string NumberText => _number.Value;

    public Color NumberColor => _number.Color;

    /// <summary>A template for an effect picture of the catalogue's effect kinds ("HitSpark", "Heal" ...), with colours.</summary>
    public static Func<Node> Template(string generator, params string[] palette) => () =>
    {
        var recipe = new PictureRecipe
        {
            Generator = generator,
            Palette = new List<string>(palette),
            Seed = 900,
            Width = 96,
            Height = 96,
            Params = new Dictionary<string, float>(),
        };
        var node = new Node("Effect" + generator);
        node.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 220), new Vector2(0.5f, 0.5f));
        var frames = PictureFactory.CreateFrames(recipe, 8);
        var picture = UiKit.AddImage(UiKit.Fill(node, "Picture"), Color.White, frames.Count > 0 ? frames[0] : null);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        // The number rises with a dark shadow under it, so it reads over any picture.
        var numberNode = UiKit.Place(node, "Number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 120), new Vector2(0.5f, 0.5f));
        var shadow = UiKit.AddText(UiKit.Place(numberNode, "Shadow", Vector2.Zero, new Vector2(5, 5), new Vector2(320, 120), Vector2.Zero), "", 96, TextAnchor.MiddleCenter, new Color(0, 0, 0, 0.85f));
        shadow.RaycastTarget = false;
        var number = UiKit.AddText(UiKit.Place(numberNode, "Value", Vector2.Zero, Vector2.Zero, new Vector2(320, 120), Vector2.Zero), "", 96, TextAnchor.MiddleCenter);
        number.RaycastTarget = false;
        numberNode.SetActive(false);
        node.AddComponent(new BattleEffect { _frames = frames, _picture = picture, _number = number, _shadow = shadow });
        return node;
    };

    /// <summary>Shows the number in the colour; 0 or less shows none.</summary>
    public void SetNumber(int number, Color color)
    {
        if (number <= 0)
        {
            return;
        }

        _hasNumber = true;
        _number.Value = number.ToString(CultureInfo.InvariantCulture);
        _shadow.Value = _number.Value;
        _number.Color = color;
        _number.Node.Parent!.SetActive(true);
    }

    protected override void Update(float deltaTime)
    {
        _time += deltaTime / Math.Max(0.05f, Pace);
        int frame = (int)(_time / FRAME_SECONDS);
        bool picturesDone = frame >= _frames.Count;
        if (!picturesDone)
        {
            _picture.Sprite = _frames[frame];
        }
        else
        {
            _picture.Node.SetActive(false);
        }

        if (_hasNumber)
        {
            float t = Math.Min(1, _time / NUMBER_SECONDS);
            var rising = _number.Node.Parent!;
            rising.Rect.AnchoredPosition = new Vector2(0, -40 - (NUMBER_RISE * t));
            rising.Opacity = t < 0.6f ? 1 : 1 - ((t - 0.6f) / 0.4f);
        }

        if (picturesDone && (!_hasNumber || _time >= NUMBER_SECONDS))
        {
            Node.Destroy();
        }
    }
}
