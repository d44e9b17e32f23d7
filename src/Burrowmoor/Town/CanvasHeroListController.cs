/*
 * Builds a vertical list of hero cells in a scroll area and keeps one cursor over it. Template
 * lays out the empty screen; Open creates the canvas and calls Init, which stores the mode before
 * UpdateInfo rebuilds the cells from the play record. The list _cells is the shared state: the
 * cursor, the keys and the button callbacks address a cell by its index there. Enter and touches
 * meet in TouchCell, which leads on to hero creation or to the hero's own screen.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>
/// The roster: a cell for a new hero and one per hero (face, job, level, a mark on the selected one),
/// or in the fallen-heroes mode only the heroes at 0 LP. The arrow keys move the cursor, Enter opens it.
/// </summary>
public sealed class CanvasHeroListController : TownScreen
{
    /// <summary>
    /// Shared by the cell size in AddCell and the scroll sums in MoveCursor; with the layout gap of
    /// 14 one cell takes 184.
    /// </summary>
    public const float CELL_HEIGHT = 170;

    /// <summary>
    /// Kept in the same order as the nodes added to the content; a null Hero marks the new-hero
    /// cell.
    /// </summary>
    private readonly List<(Node Cell, HeroRecord? Hero)> _cells = new();
    private Node _content = null!;
    private ScrollList _scroll = null!;
    private bool _isAdopt;
    private int _cursor;

    public int CellCount => _cells.Count;

    public int Cursor => _cursor;

    public static Node Template()
    {
        var screen = new CanvasHeroListController();
        var root = Frame(screen, "HeroList", TownText.Caption("GuildRoster"));
        var scrollNode = UiKit.Place(screen.Body, "Cells", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(960, 1400), new Vector2(0.5f, 0));
        scrollNode.AddComponent(new RectMask());
        screen._content = new Node("Content");
        screen._content.AddComponent(new StackLayout(Axis.Vertical, 14));
        screen._scroll = scrollNode.AddComponent(new ScrollList(screen._content));
        scrollNode.Add(screen._content);
        return root;
    }

    /// <summary>
    /// Returns null when there is no layer manager, no canvas or no controller on it, so callers
    /// must allow for that.
    /// </summary>
    public static CanvasHeroListController? Open(bool isAdopt)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.HeroList, false, FilterCode.AllStatusFilter);
        var list = node?.GetComponentInChildren<CanvasHeroListController>();
        list?.Init(isAdopt);
        return list;
    }

    public void Init(bool isAdopt)
    {
        _isAdopt = isAdopt;
        UpdateInfo();
    }

    public override void UpdateInfo()
    {
        var play = GameManager.PlayRecord;
        // Without a play record the cells built earlier stay as they are.
        if (play == null)
        {
            return;
        }

        foreach (var (cell, _) in _cells)
        {
            cell.SetActive(false);
            cell.Destroy();
        }

        _cells.Clear();
        if (!_isAdopt)
        {
            AddCell(null, play);
        }

        foreach (var hero in play.HeroRecords)
        {
            if (!_isAdopt || hero.GetLP() <= 0)
            {
                AddCell(hero, play);
            }
        }

        // The list may have shrunk: cursor 5 with 3 cells becomes 2. The inner Max keeps the upper
        // bound at 0 for an empty list, as Math.Clamp throws when the maximum is below the
        // minimum.
        _cursor = Math.Clamp(_cursor, 0, Math.Max(0, _cells.Count - 1));
        ShowCursor();
    }

    /// <summary>Touches the cell at <paramref name="index"/>: the new-hero cell opens hero creation, a hero its screen.</summary>
    public void TouchCell(int index)
    {
        // Enter passes the cursor without checking it, and the cursor is 0 even when the list is
        // empty.
        if (index < 0 || index >= _cells.Count)
        {
            return;
        }

        SoundEffects.Play("Touch");
        _cursor = index;
        var hero = _cells[index].Hero;
        if (hero == null)
        {
            CanvasMakingController.Open(null);
        }
        else
        {
            CanvasHeroInfoController.Open(_isAdopt ? HeroInfoMode.Adopt : HeroInfoMode.Select, hero);
        }
    }

    protected override void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.Down))
        {
            MoveCursor(1);
        }
        else if (input.WasPressed(Key.Up))
        {
            MoveCursor(-1);
        }
        else if (input.WasPressed(Key.Enter))
        {
            TouchCell(_cursor);
        }
    }

    private void MoveCursor(int step)
    {
        // With no cells the upper bound below would be -1 and Math.Clamp would throw.
        if (_cells.Count == 0)
        {
            return;
        }

        _cursor = Math.Clamp(_cursor + step, 0, _cells.Count - 1);
        ShowCursor();
        // Scrolls just far enough to show the whole cell. Cell 8 starts at 1472 and ends at 1642;
        // with offset 0 and a view 1400 high, the offset becomes 242. Both 14 and 1400 must match
        // the layout values in Template.
        float top = _cursor * (CELL_HEIGHT + 14);
        if (top < _scroll.Offset)
        {
            _scroll.Offset = top;
        }
        else if (top + CELL_HEIGHT > _scroll.Offset + 1400)
        {
            _scroll.Offset = top + CELL_HEIGHT - 1400;
        }
    }

    private void ShowCursor()
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            // Looks up the overlay by the node name given in AddCell, so the two names must agree.
            _cells[i].Cell.Find("Cursor")?.SetActive(i == _cursor);
        }
    }

    private void AddCell(HeroRecord? hero, PlayRecord play)
    {
        // The cell is appended at the end, so the count before adding is its index. The click
        // callback captures this local, which holds only while the list is rebuilt as a whole.
        int index = _cells.Count;
        var cell = new Node(hero == null ? "New" : "Hero" + play.HeroRecords.IndexOf(hero));
        cell.Rect.SizeDelta = new Vector2(960, CELL_HEIGHT);
        UiKit.AddImage(cell, UiKit.PanelEdge);
        var face = UiKit.Fill(cell, "Face", 4);
        // Kept out of touch hits, like the other overlays here, so that the touch lands on the
        // cell that carries the button.
        UiKit.AddImage(face, UiKit.ButtonColor).RaycastTarget = false;
        var cursor = UiKit.Fill(cell, "Cursor", 0);
        UiKit.AddImage(cursor, UiKit.Gold.WithAlpha(0.25f)).RaycastTarget = false;
        var button = cell.AddComponent(new Button());
        button.OnClick += () => TouchCell(index);
        if (hero == null)
        {
            UiKit.AddText(UiKit.Fill(cell, "Label", 20), "+ " + TownText.Caption("GuildNewHero"), 52, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;
        }
        else
        {
            var job = GameManager.Instance?.Database.JobData.GetJobParams(hero.JobCode);
            var picture = UiKit.Place(cell, "Picture", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(140, 140), new Vector2(0, 0.5f));
            var image = UiKit.AddImage(picture, Color.White, PictureFactory.Create(job?.JobFaceSprite));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var text = hero.GetLP() <= 0 ? " " + TownText.Caption("HeroFallen") : "";
            var label = UiKit.AddText(UiKit.Place(cell, "Label", new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(640, 120), new Vector2(0, 0.5f)), $"Lv{hero.Level} {job?.GetName() ?? hero.JobCode.ToString()}{text}", 48, TextAnchor.MiddleLeft);
            label.RaycastTarget = false;
            // With no team record the right side is null, the comparison is false and no cell gets
            // the mark.
            if (hero.UnitNumber == GameManager.TeamRecord?.SelectHeroNumber)
            {
                UiKit.AddText(UiKit.Place(cell, "Check", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(110, 110), new Vector2(1, 0.5f)), "✔", 80, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;
            }
        }

        _content.Add(cell);
        _cells.Add((cell, hero));
    }
}
