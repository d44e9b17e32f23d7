using System.Globalization;
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>A row of a unit's condition icons with their powers; "+n" when more than fit.</summary>
public sealed class ConditionRow
{
    private readonly Image[] _icons;
    private readonly Text[] _powers;
    private readonly Text _more;
    private readonly int[] _shownPowers;
    private readonly string[] _shownIds;

    private ConditionRow(Image[] icons, Text[] powers, Text more)
    {
        _icons = icons;
        _powers = powers;
        _more = more;
        _shownPowers = new int[icons.Length];
        _shownIds = new string[icons.Length];
    }

    public static ConditionRow Create(Node parent, string name, Vector2 anchor, Vector2 position, int count, float size, Vector2 pivot)
    {
        var row = UiKit.Place(parent, name, anchor, position, new Vector2((count + 1) * (size + 4), size), pivot);
        var icons = new Image[count];
        var powers = new Text[count];
        for (int i = 0; i < count; i++)
        {
            var cell = UiKit.Place(row, "Condition" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(i * (size + 4), 0), new Vector2(size, size), new Vector2(0, 0.5f));
            icons[i] = UiKit.AddImage(cell, Color.White);
            icons[i].RaycastTarget = false;
            powers[i] = UiKit.AddText(UiKit.Place(cell, "Power", new Vector2(1, 1), new Vector2(4, 6), new Vector2(size, size * 0.6f), new Vector2(1, 1)), "", size * 0.62f, TextAnchor.LowerRight, Color.White);
            powers[i].RaycastTarget = false;
            cell.SetActive(false);
        }

        var more = UiKit.AddText(UiKit.Place(row, "More", new Vector2(0, 0.5f), new Vector2(count * (size + 4), 0), new Vector2(size + 20, size), new Vector2(0, 0.5f)), "", size * 0.55f, TextAnchor.MiddleLeft, UiKit.Ink);
        more.RaycastTarget = false;
        return new ConditionRow(icons, powers, more);
    }

    public void Show(UnitRecord unit)
    {
        var conditions = unit.ConditionRecord.ConditionStatuses;
        int shown = 0;
        for (int i = 0; i < conditions.Count && shown < _icons.Length; i++)
        {
            var status = conditions[i];
            var condition = status.ConditionParams;
            if (condition == null || status.Power <= 0)
            {
                continue;
            }

            var cell = _icons[shown].Node;
            cell.SetActive(true);
            if (_shownIds[shown] != status.ID)
            {
                _shownIds[shown] = status.ID;
                _icons[shown].Sprite = PictureFactory.Create(condition.Icon);
            }

            if (_shownPowers[shown] != status.Power || _powers[shown].Value.Length == 0)
            {
                _shownPowers[shown] = status.Power;
                _powers[shown].Value = status.Power.ToString(CultureInfo.InvariantCulture);
            }

            shown++;
        }

        for (int i = shown; i < _icons.Length; i++)
        {
            _icons[i].Node.SetActive(false);
            _shownIds[i] = "";
        }

        int rest = 0;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].ConditionParams != null && conditions[i].Power > 0)
            {
                rest++;
            }
        }

        rest -= shown;
        string more = rest > 0 ? "+" + rest.ToString(CultureInfo.InvariantCulture) : "";
        if (_more.Value != more)
        {
            _more.Value = more;
        }
    }
}
