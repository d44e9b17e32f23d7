/*
 * Shows a monster's name, LP, guard and conditions on a plate, with a row for its next cards
 * beside it. Create lays out the nodes, Init ties the view to a record in both directions, and
 * UpdateInfo copies the current numbers over. Nothing here polls the record, so UpdateInfo has to
 * be called after a change. The numbers last shown are kept so that texts are rebuilt only when
 * they differ.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>A monster's status over its picture: name, LP, guard, conditions and the row of its next cards.</summary>
public sealed class MonsterStatusController : Component, IUnitStatusView
{
    public const float HEIGHT = 236;

    private Text _name = null!;
    private Image _life = null!;
    private Text _lifeText = null!;
    private Node _guard = null!;
    private Text _guardText = null!;
    private ConditionRow _conditions = null!;
    /// <summary>
    /// The starting value stands for "nothing shown yet" and makes the first UpdateInfo write the
    /// text.
    /// </summary>
    private int _shownLP = int.MinValue;
    private int _shownMaxLP = int.MinValue;
    private int _shownGuard = int.MinValue;

    public EnemyRecord? Monster { get; private set; }

    /// <summary>Where the monster's next-skill icons go.</summary>
    public Node ActionRow { get; private set; } = null!;

    public string LifeText => _lifeText.Value;

    public static MonsterStatusController Create(Node parent, string name, float width)
    {
        var node = UiKit.Place(parent, name, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width, HEIGHT), new Vector2(0.5f, 1));
        var status = node.AddComponent(new MonsterStatusController());
        var actions = UiKit.Place(node, "Actions", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(width, IconNextSkillController.IconSize.Y), new Vector2(0.5f, 0));
        actions.AddComponent(new StackLayout(Axis.Horizontal, 6) { StretchAcross = false });
        status.ActionRow = actions;

        var plate = UiKit.Place(node, "Plate", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(width, 132), new Vector2(0.5f, 1));
        UiKit.AddImage(plate, Color.FromBytes(0x12, 0x10, 0x18, 0xC8)).RaycastTarget = false;
        status._name = UiKit.AddText(UiKit.Place(plate, "Name", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(width - 16, 44), new Vector2(0.5f, 0)), "", 34, TextAnchor.MiddleCenter, UiKit.Ink);
        // A long name shrinks from 34 towards 22 on a single line. It must not wrap: its box ends
        // at 48 and the life bar begins at 52.
        status._name.BestFit = true;
        status._name.MinFontSize = 22;
        status._name.Wrap = false;
        status._name.RaycastTarget = false;

        var bar = UiKit.Place(plate, "Life", new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(width - 16, 34), new Vector2(0.5f, 0));
        UiKit.AddImage(bar, Color.FromBytes(0x40, 0x14, 0x14)).RaycastTarget = false;
        status._life = UiKit.AddImage(UiKit.Fill(bar, "Fill", 3), Color.FromBytes(0xE0, 0x4A, 0x3A));
        status._life.FillMethod = FillMethod.Horizontal;
        status._life.RaycastTarget = false;
        status._lifeText = UiKit.AddText(UiKit.Fill(bar, "Value"), "", 28, TextAnchor.MiddleCenter, Color.White);
        status._lifeText.RaycastTarget = false;

        // The number follows the width: at 300, (300 - 110) / 40 = 4.75 is cut to 4. Max keeps at
        // least 1 on a narrow plate.
        status._conditions = ConditionRow.Create(plate, "Conditions", new Vector2(0, 1), new Vector2(8, -4), Math.Max(1, (int)((width - 110) / 40)), 36, new Vector2(0, 1));
        status._guard = UiKit.Place(plate, "Guard", new Vector2(1, 1), new Vector2(-6, -4), new Vector2(76, 36), new Vector2(1, 1));
        UiKit.AddImage(status._guard, Color.FromBytes(0x3A, 0x6A, 0xA8)).RaycastTarget = false;
        status._guardText = UiKit.AddText(UiKit.Fill(status._guard, "Value"), "", 28, TextAnchor.MiddleCenter, Color.White);
        status._guardText.RaycastTarget = false;
        status._guard.SetActive(false);
        return status;
    }

    public void Init(EnemyRecord monster)
    {
        Monster = monster;
        monster.StatusController = this;
        // Gives the record the row in which its next-skill icons are to be placed.
        monster.SkillCardTransform = ActionRow;
        _name.Value = monster.GetName();
        // Resetting the LP alone is enough, since UpdateInfo redraws when either LP or maximum
        // differs. The guard text depends on its number only, so an old one stays right for a new
        // monster.
        _shownLP = int.MinValue;
        Node.SetActive(monster.GetLP() > 0);
    }

    public void Hide()
    {
        if (!Node.IsDestroyed)
        {
            Node.SetActive(false);
        }
    }

    public void UpdateInfo()
    {
        var monster = Monster;
        if (monster == null)
        {
            return;
        }

        // Visibility is set anew on each call, so a living monster's status also comes back after
        // Hide.
        Node.SetActive(monster.GetLP() > 0);
        int lp = monster.GetLP();
        int max = monster.GetMaxLP();
        if (lp != _shownLP || max != _shownMaxLP)
        {
            _shownLP = lp;
            _shownMaxLP = max;
            // The cast avoids integer division, which would give 0 for 30 of 120 instead of 0.25.
            // A maximum of zero or less shows an empty bar.
            _life.FillAmount = max <= 0 ? 0 : lp / (float)max;
            _lifeText.Value = lp.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        }

        int guard = monster.GetStance(StanceCode.Guard);
        // The badge is switched on each call, while its text changes only with the number: a guard
        // of 5 reads "G5", and 0 hides the badge.
        _guard.SetActive(guard > 0);
        if (guard != _shownGuard)
        {
            _shownGuard = guard;
            _guardText.Value = "G" + guard.ToString(CultureInfo.InvariantCulture);
        }

        _conditions.Show(monster);
    }
}
