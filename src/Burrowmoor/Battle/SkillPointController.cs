using System.Globalization;
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Battle;

/// <summary>
/// One point gauge of the hero (SP, AP or FP): a bar, its value over its full value, and a window that
/// flashes when a card was refused for lack of this point.
/// </summary>
public sealed class SkillPointController : Component
{
    public const float FLASH_FADE = 2f;

    private Image _fill = null!;
    private Text _value = null!;
    private Image _window = null!;
    private int _shownPoint = int.MinValue;
    private int _shownFull = int.MinValue;

    /// <summary>The flash window's opacity (1 right after a flash, 0 at rest).</summary>
    public float FlashAlpha => _window.Color.A;

    public static SkillPointController Create(Node parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = UiKit.Place(parent, name, anchor, position, size);
        UiKit.AddImage(node, Color.FromBytes(0x12, 0x10, 0x18, 0xE6)).RaycastTarget = false;
        var fill = UiKit.AddImage(UiKit.Fill(node, "Fill", 4), color);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var caption = UiKit.AddText(UiKit.Place(node, "Label", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(90, size.Y), new Vector2(0, 0.5f)), label, 36, TextAnchor.MiddleLeft, Color.White);
        caption.RaycastTarget = false;
        var value = UiKit.AddText(UiKit.Place(node, "Value", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(size.X - 100, size.Y), new Vector2(1, 0.5f)), "", 38, TextAnchor.MiddleRight, Color.White);
        value.RaycastTarget = false;
        var window = UiKit.AddImage(UiKit.Fill(node, "Window"), new Color(1f, 0.25f, 0.2f, 0f));
        window.RaycastTarget = false;
        window.Node.SetActive(false);
        return node.AddComponent(new SkillPointController { _fill = fill, _value = value, _window = window });
    }

    public void SetPoint(int point, int full)
    {
        if (point == _shownPoint && full == _shownFull)
        {
            return;
        }

        _shownPoint = point;
        _shownFull = full;
        _fill.FillAmount = full <= 0 ? 0 : Math.Clamp(point / (float)full, 0, 1);
        _value.Value = point.ToString(CultureInfo.InvariantCulture) + " / " + full.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Flashes the gauge: fully opaque, fading at 2 alpha per second.</summary>
    public void SetColor()
    {
        _window.Color = _window.Color.WithAlpha(1f);
        _window.Node.SetActive(true);
    }

    protected override void Update(float deltaTime)
    {
        var color = _window.Color;
        if (color.A > 0)
        {
            float alpha = Math.Max(0, color.A - FLASH_FADE * deltaTime);
            _window.Color = color.WithAlpha(alpha);
            _window.Node.SetActive(alpha > 0);
        }
    }
}
