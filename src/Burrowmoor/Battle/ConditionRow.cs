using System.Globalization;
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
/// A row of a unit's condition icons with their powers; "+n" when more than fit. The Charge stance leads
/// as a "Charge" condition while it is above 0, then every active condition that has an icon. Each power
/// sits on a dark badge inside its own icon's corner, so the next icon never covers it and it reads over
/// any picture. A touchable row shows a condition's name and explanation when its icon is pressed.
/// </summary>
public sealed class ConditionRow
{
    /// <summary>The id of the condition that stands for the Charge stance.</summary>
    public const string CHARGE_ID = "Charge";

    private const float CELL_GAP = 6;

    private static readonly Color BadgeColor = Color.FromBytes(0x10, 0x0C, 0x14, 0xE0);

    private readonly Image[] _icons;
    private readonly Text[] _powers;
    private readonly Text _more;
    private readonly int[] _shownPowers;
    private readonly string[] _shownIds;
    private readonly List<ConditionStatus> _entries = new();
    private readonly ConditionStatus _charge = new(CHARGE_ID, 0);
    private UnitRecord? _unit;

    private ConditionRow(Image[] icons, Text[] powers, Text more)
    {
        _icons = icons;
        _powers = powers;
        _more = more;
        _shownPowers = new int[icons.Length];
        _shownIds = new string[icons.Length];
    }

    /// <summary>The ids of the shown icons, in order.</summary>
    public IReadOnlyList<string> ShownIds
    {
        get
        {
            var ids = new List<string>();
            for (int i = 0; i < _icons.Length && _icons[i].Node.ActiveSelf; i++)
            {
                ids.Add(_shownIds[i]);
            }

            return ids;
        }
    }

    public static ConditionRow Create(Node parent, string name, Vector2 anchor, Vector2 position, int count, float size, Vector2 pivot, bool isTouchable = false)
    {
        float stride = size + CELL_GAP;
        var row = UiKit.Place(parent, name, anchor, position, new Vector2((count + 1) * stride, size), pivot);
        var icons = new Image[count];
        var powers = new Text[count];
        var more = UiKit.AddText(UiKit.Place(row, "More", new Vector2(0, 0.5f), new Vector2(count * stride, 0), new Vector2(size + 20, size), new Vector2(0, 0.5f)), "", size * 0.55f, TextAnchor.MiddleLeft, UiKit.Ink);
        more.RaycastTarget = false;
        var conditionRow = new ConditionRow(icons, powers, more);
        for (int i = 0; i < count; i++)
        {
            var cell = UiKit.Place(row, "Condition" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(i * stride, 0), new Vector2(size, size), new Vector2(0, 0.5f));
            icons[i] = UiKit.AddImage(cell, Color.White);
            icons[i].RaycastTarget = isTouchable;
            if (isTouchable)
            {
                int index = i;
                cell.AddComponent(new Button()).OnPress += () => conditionRow.ShowInfo(index);
            }

            var badge = UiKit.Place(cell, "Power", new Vector2(1, 1), Vector2.Zero, new Vector2(size * 0.72f, size * 0.64f), new Vector2(1, 1));
            UiKit.AddImage(badge, BadgeColor).RaycastTarget = false;
            powers[i] = UiKit.AddText(UiKit.Fill(badge, "Value"), "", size * 0.5f, TextAnchor.MiddleCenter, Color.White);
            powers[i].BestFit = true;
            powers[i].MinFontSize = size * 0.36f;
            powers[i].RaycastTarget = false;
            cell.SetActive(false);
        }

        return conditionRow;
    }

    /// <summary>The entries the row shows for the unit: the Charge stance first, then each active condition with an icon.</summary>
    public static void Collect(UnitRecord unit, List<ConditionStatus> entries, ConditionStatus charge)
    {
        entries.Clear();
        int stance = unit.GetStance(StanceCode.Charge);
        if (stance > 0)
        {
            charge.Power = stance;
            if (HasIcon(charge))
            {
                entries.Add(charge);
            }
        }

        foreach (var status in unit.ConditionRecord.ConditionStatuses)
        {
            if (status.Power > 0 && HasIcon(status))
            {
                entries.Add(status);
            }
        }
    }

    public void Show(UnitRecord unit)
    {
        _unit = unit;
        Collect(unit, _entries, _charge);
        int shown = Math.Min(_entries.Count, _icons.Length);
        for (int i = 0; i < shown; i++)
        {
            var status = _entries[i];
            _icons[i].Node.SetActive(true);
            if (_shownIds[i] != status.ID)
            {
                _shownIds[i] = status.ID;
                _icons[i].Sprite = PictureFactory.Create(status.ConditionParams!.Icon);
            }

            if (_shownPowers[i] != status.Power || _powers[i].Value.Length == 0)
            {
                _shownPowers[i] = status.Power;
                _powers[i].Value = status.Power.ToString(CultureInfo.InvariantCulture);
            }

            _powers[i].Node.Parent!.SetActive(status.Power > 0);
        }

        for (int i = shown; i < _icons.Length; i++)
        {
            _icons[i].Node.SetActive(false);
            _shownIds[i] = "";
        }

        int rest = _entries.Count - shown;
        string more = rest > 0 ? "+" + rest.ToString(CultureInfo.InvariantCulture) : "";
        if (_more.Value != more)
        {
            _more.Value = more;
        }
    }

    /// <summary>Shows no icon (no unit to show).</summary>
    public void Hide()
    {
        _unit = null;
        _entries.Clear();
        for (int i = 0; i < _icons.Length; i++)
        {
            _icons[i].Node.SetActive(false);
            _shownIds[i] = "";
        }

        _more.Value = "";
    }

    /// <summary>Shows the name, icon and explanation of the condition on icon <paramref name="index"/>.</summary>
    public void ShowInfo(int index)
    {
        if (_unit == null || index < 0 || index >= _entries.Count || index >= _icons.Length || !_icons[index].Node.ActiveSelf)
        {
            return;
        }

        var status = _entries[index];
        var condition = status.ConditionParams;
        if (condition == null)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        string name = condition.GetName();
        if (status.Power > 0)
        {
            name += " " + status.Power.ToString(CultureInfo.InvariantCulture);
        }

        InfoManager.Instance?.SetInfo(name, _icons[index].Sprite, status.GetInfo(_unit).Trim(), "");
    }

    private static bool HasIcon(ConditionStatus status) => status.ConditionParams is { } condition && !condition.Icon.IsEmpty;
}
