/*
 * Lays out the world map once, then keeps it in step with the saved records. BuildScene creates
 * the screen, and Build fills the marks and road dots in the same order, which later methods rely
 * on. StartScene puts the map canvas on the layer stack and calls ShowMarks, which MapCanvas also
 * calls to refresh. ShowMarks decides which marks are visible before it places the last-visit
 * marker and the dots, because both read that visibility. Touches lead to the town scene, the
 * arena screen or a dungeon's information screen, and Update refreshes the tickets and handles the
 * Escape key.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The world map: one mark per dungeon that has appeared, coloured by how far it was cleared, with
/// the way back to town and to the arena. While it is open the arena tickets come back by the hour.
/// </summary>
public sealed class MapDirector : MasterDirector
{
    private const int COLUMNS = 4;
    /// <summary>
    /// Height of the last row when there are several. Map heights grow downward, so this smaller
    /// number is the upper end of the road.
    /// </summary>
    private const float TOP_ROW = 300;
    private const float BOTTOM_ROW = 1560;

    private readonly List<MapMark> _mapMarks = new();
    /// <summary>
    /// Entry i holds the dots between marks i and i + 1, so there is one entry fewer than there are
    /// marks, or none for an empty map.
    /// </summary>
    private readonly List<List<Node>> _roadDots = new();
    private Node _map = null!;
    private Node _townMark = null!;
    private Node _lastMarker = null!;
    private Text _ticketText = null!;
    /// <summary>
    /// Position in the database's dungeon list, not in _mapMarks. It stays -1 until TouchDungeon
    /// accepts a touch, which sets it together with _dungeonParams.
    /// </summary>
    private int _selectNo = -1;
    private DungeonParams? _dungeonParams;

    public IReadOnlyList<MapMark> MapMarks => _mapMarks;

    public Node LastMarker => _lastMarker;

    public int SelectNo => _selectNo;

    public DungeonParams? SelectedDungeon => _dungeonParams;

    protected override bool RegistersAsDirector => false;

    public static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        var filter = UiKit.Screen("Filter", LayerManager.BASE_LAYER - 1);
        UiKit.AddImage(filter, new Color(0, 0, 0, 0.55f));
        filter.SetActive(false);
        host.AddRoot(filter);

        var screen = UiKit.Screen("Map", 0);
        var canvas = screen.AddComponent(new MapCanvas());
        var director = screen.AddComponent(new MapDirector());
        // The canvas passes UpdateInfo on to its director, and the director finds the canvas again
        // through the shared node, so both components must stay on this screen.
        canvas.Director = director;
        director.Build(screen);

        var own = new List<UITemplate> { new(UICode.DungeonInfo, CanvasDungeonInfoController.Template) };
        var layers = new Node("LayerManager");
        layers.AddComponent(new LayerManager(SharedScreens.With(own), filter, canvas));
        host.AddRoot(layers);
        host.AddRoot(screen);
        // Set last because the two refer to each other: the layer manager needs the canvas when it
        // is constructed, and only then can the canvas be given the manager.
        canvas.Layers = layers.GetComponent<LayerManager>();
    }

    /// <summary>Where the mark of the <paramref name="index"/>th of <paramref name="count"/> shown dungeons stands: a winding road from the bottom up.</summary>
    public static Vector2 MarkPosition(int index, int count)
    {
        // Rounds up to whole rows, with at least one even for an empty map: 6 dungeons give (6 +
        // 3) / 4 = 2 rows.
        int rows = Math.Max(1, (count + COLUMNS - 1) / COLUMNS);
        int row = index / COLUMNS;
        int place = index % COLUMNS;
        int inRow = Math.Min(COLUMNS, count - (row * COLUMNS));
        // Odd rows run right to left, so the road turns back on itself rather than jumping across
        // the map. With 6 dungeons, index 4 is the first of a row of two and moves from place 0 to
        // place 1.
        if (row % 2 == 1)
        {
            place = inRow - 1 - place;
        }

        float width = 1080f / COLUMNS;
        // Centres the row on 540, the middle of the 1080 width, whatever its length. Index 4 of 6
        // has place 1 of two, giving 540 + 0.5 × 270 = 675; index 5 lands at 405.
        float x = 540 + ((place - ((inRow - 1) / 2f)) * width);
        // A single row stays at the bottom, which also avoids dividing by zero. Otherwise the rows
        // spread evenly: with two, row 0 is at 1560 and row 1 at 300.
        float y = rows == 1 ? BOTTOM_ROW : BOTTOM_ROW - ((BOTTOM_ROW - TOP_ROW) * row / (rows - 1));
        return new Vector2(x, y);
    }

    public void TouchTown()
    {
        SoundEffects.Play("Touch");
        var manager = GameManager.Instance;
        if (manager == null)
        {
            return;
        }

        // Checks the scene's registration first, so that a missing town gives an alert instead of
        // a scene change.
        if (!Host.Scenes.IsRegistered(nameof(SceneName.Town)))
        {
            InfoManager.Instance?.SetAlert(ScreenText.Info("NpcNotYet"));
            return;
        }

        manager.LoadSceneOnCurtain(SceneName.Town, TransitionMode.Normal);
    }

    public void TouchArena()
    {
        SoundEffects.Play("Touch");
        // A null result, from a missing layer manager or a canvas that was not created, ends in
        // the same alert.
        if (LayerManager.Instance?.CreateCanvas(UICode.ArenaInfo, false, FilterCode.AllStatusNoFilter) == null)
        {
            InfoManager.Instance?.SetAlert(ScreenText.Info("NpcNotYet"));
        }
    }

    /// <summary>Opens the information of the dungeon at list position <paramref name="no"/>.</summary>
    public void TouchDungeon(int no)
    {
        var manager = GameManager.Instance;
        var team = GameManager.TeamRecord;
        var dungeon = manager?.Database.DungeonData.GetDungeonParams(no);
        // Ignores the touch when the records or the dungeon are missing, or when another screen
        // lies over the map. Past this check LayerManager.Instance is known to exist.
        if (manager == null || team == null || dungeon == null || LayerManager.Instance?.Top is not MapCanvas)
        {
            return;
        }

        SoundEffects.Play("Touch");
        _selectNo = no;
        _dungeonParams = dungeon;
        // The choice is written to the team record as soon as the information screen is asked for,
        // not when the player confirms there.
        team.DungeonCode = dungeon.ID;
        var info = LayerManager.Instance.CreateCanvas(UICode.DungeonInfo, false, FilterCode.AllStatusNoFilter)?.GetComponentInChildren<CanvasDungeonInfoController>();
        info?.SetDungeon(dungeon, false);
    }

    /// <summary>
    /// Runs while the land behind the marks is pressed, showing difficulties until TouchUpMap puts
    /// the marks back. Dungeons with difficulty 0 or less keep their ordinary mark.
    /// </summary>
    public void TouchDownMap()
    {
        var dungeons = GameManager.Instance?.Database.DungeonData;
        foreach (var mark in _mapMarks)
        {
            var dungeon = dungeons?.GetDungeonParams(mark.ID);
            if (dungeon != null && dungeon.DungeonDifficulty > 0)
            {
                mark.Icon.ShowDifficulty(true);
            }
        }
    }

    public void TouchUpMap()
    {
        foreach (var mark in _mapMarks)
        {
            mark.Icon.ShowDifficulty(false);
        }
    }

    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }

    /// <summary>Colours and shows the marks from the records.</summary>
    public void ShowMarks()
    {
        var manager = GameManager.Instance!;
        var team = GameManager.TeamRecord;
        // Clearing Dungeon20 is a condition for the full-clear colour on every mark, so it is
        // looked up once before the loop.
        bool isEveryJob = team?.ClearDungeons.Any(status => status.Code == "Dungeon20") == true;
        foreach (var mark in _mapMarks)
        {
            var dungeon = manager.Database.DungeonData.GetDungeonParams(mark.ID);
            if (dungeon == null)
            {
                mark.Icon.Node.SetActive(false);
                continue;
            }

            // Visible when the dungeon has no spawn conditions, when GetIsClearCondition returns 0
            // for them, or when FullDungeon is set, which overrides the conditions.
            bool isShown = dungeon.SpawnCondition.Count == 0
                || GameManager.GetIsClearCondition(dungeon.SpawnCondition, false) == 0
                || manager.SystemData.FullDungeon;
            mark.Icon.Node.SetActive(isShown);
            bool isClear = team?.ClearDungeons.Any(status => status.Code == dungeon.ID) == true;
            // Needs at least eight from GetNumClearJob as well as the Dungeon20 clear. The team is
            // not null here, because isClear is true only when a team was found.
            bool isFullClear = isClear && isEveryJob && team!.GetNumClearJob(dungeon.ID) > 7;
            mark.Icon.SetMark(isClear, isFullClear, dungeon);
            var quest = team?.QuestRecord;
            if (quest != null && quest.IsOrdered && quest.Params?.Dungeon == dungeon.ID)
            {
                mark.Icon.SetQuestAnimation();
            }
        }

        // These two read which icon nodes are active, so they must follow the loop that sets it.
        PlaceLastMarker();
        ShowRoad();
    }

    // Dots along the road between neighbouring marks that are both on the map.
    private void ShowRoad()
    {
        for (int i = 0; i < _roadDots.Count; i++)
        {
            bool isShown = _mapMarks[i].Icon.Node.ActiveSelf && _mapMarks[i + 1].Icon.Node.ActiveSelf;
            foreach (var dot in _roadDots[i])
            {
                dot.SetActive(isShown);
            }
        }
    }

    protected override void StartScene()
    {
        LayerManager.Instance?.SetStartCanvas(_map.GetComponent<MapCanvas>()!, FilterCode.AllStatusNoFilter);
        MusicCue.Play("Map");
        ShowMarks();
        var play = GameManager.PlayRecord;
        if (play != null)
        {
            // Depends on ShowMarks having run: the tutorial gets the first visible mark, or null
            // when none is shown.
            var firstMark = _mapMarks.Find(mark => mark.Icon.Node.ActiveSelf)?.Icon.Node;
            Story.TutrialController.ShowIfDue(Host, play.mapTutrial, firstMark, _townMark.Parent?.Find("Arena"), _townMark);
        }
    }

    protected override void Update(float deltaTime)
    {
        if (!IsReady)
        {
            return;
        }

        var play = GameManager.PlayRecord;
        if (play != null)
        {
            // Updates the count before the text is written, so the label shows this frame's
            // tickets.
            play.UpdateTicket();
            _ticketText.Value = ScreenText.Caption("MapTickets") + " " + ScreenText.Info("MapTickets", "", play.ArenaTicket.ToString(), Core.PlayRecord.MAX_ARENA_TICKET.ToString());
        }

        // Escape leaves for town only while the map itself is on top, so the key doesn't also
        // leave the map from under an open screen.
        if (LayerManager.Instance?.Top is MapCanvas && !ScreenKeys.IsHeld(this) && Host.Input.WasPressed(Engine.Input.Key.Escape))
        {
            TouchTown();
        }
    }

    private void PlaceLastMarker()
    {
        var last = GameManager.PlayRecord?.LastGoDungeon;
        // Falls back to the town when there is no last dungeon, or when its mark is missing or
        // hidden.
        var target = _mapMarks.Find(mark => mark.ID == last && mark.Icon.Node.ActiveSelf)?.Icon.Node ?? _townMark;
        var rect = target.Rect;
        // The offsets lift the marker's centre just above its target. For the town, 1815 - 100 =
        // 1715, so the 56-high marker ends at 1743, above the button's top edge at 1750.
        _lastMarker.Rect.Place(new Vector2(0, 0), rect.AnchoredPosition + new Vector2(0, target == _townMark ? -100 : -122), new Vector2(150, 56), new Vector2(0.5f, 0.5f));
        _lastMarker.SetActive(true);
    }

    private void Build(Node screen)
    {
        _map = screen;
        var land = UiKit.Fill(screen, "Land");
        UiKit.AddImage(land, Color.White, MapPictures.Land);
        var press = land.AddComponent(new Button());
        press.OnPress += TouchDownMap;
        press.OnRelease += TouchUpMap;

        var dungeons = GameManager.Instance?.Database.DungeonData.GetDungeonParamsList() ?? new List<DungeonParams>();
        // The index is taken before filtering, because TouchDungeon looks it up in the full list.
        // If the arena dungeon stood at 2, the next mark would be third on the map but still carry
        // 3.
        var shown = dungeons.Select((dungeon, index) => (dungeon, index)).Where(pair => pair.dungeon != null && pair.dungeon.ID != DungeonData.ARENA_DUNGEON).ToList();
        var road = UiKit.Fill(screen, "Road");
        for (int i = 0; i + 1 < shown.Count; i++)
        {
            // Moves the road from the icon's centre to its disc: the icon is 190 high and the
            // 96-high disc sits at its top, so the disc's centre is 48 - 95 = -47 away.
            var from = MarkPosition(i, shown.Count) + new Vector2(0, -47);
            var to = MarkPosition(i + 1, shown.Count) + new Vector2(0, -47);
            var dots = new List<Node>();
            // Five dots at sixths of the way, leaving out 0 and 6, which would fall on the discs
            // themselves.
            for (int k = 1; k < 6; k++)
            {
                var dot = UiKit.Place(road, $"Dot{i}_{k}", new Vector2(0, 0), Vector2.Lerp(from, to, k / 6f), new Vector2(16, 16), new Vector2(0.5f, 0.5f));
                UiKit.AddImage(dot, Color.FromBytes(0xF0, 0xE0, 0xB0, 0xC0), MapPictures.Mark).RaycastTarget = false;
                dots.Add(dot);
            }

            _roadDots.Add(dots);
        }

        var marks = UiKit.Fill(screen, "Marks");
        for (int i = 0; i < shown.Count; i++)
        {
            var (dungeon, index) = shown[i];
            var icon = IconDungeon.Create(marks, dungeon.ID, MarkPosition(i, shown.Count), () => TouchDungeon(index));
            _mapMarks.Add(new MapMark(dungeon.ID, icon));
        }

        var title = UiKit.Panel(screen, "Title", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(560, 100));
        UiKit.AddText(UiKit.Fill(title.Find("Body")!, "Text", 4), ScreenText.Caption("MapTitle"), 52, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;

        _townMark = UiKit.AddButton(screen, "Town", ScreenText.Caption("MapTown"), new Vector2(0, 0), new Vector2(40, 1750), new Vector2(320, 130), TouchTown, 48).Node;
        // Keeps the same rectangle but anchors it by its centre (40 + 160, 1750 + 65), as the
        // dungeon icons are, so PlaceLastMarker can offset from either kind of target alike.
        _townMark.Rect.Place(new Vector2(0, 0), new Vector2(200, 1815), new Vector2(320, 130), new Vector2(0.5f, 0.5f));
        UiKit.AddButton(screen, "Arena", ScreenText.Caption("MapArena"), new Vector2(0, 0), new Vector2(720, 1750), new Vector2(320, 130), TouchArena, 48);
        _ticketText = UiKit.AddText(UiKit.Place(screen, "Tickets", new Vector2(0, 0), new Vector2(720, 1700), new Vector2(320, 44)), "", 32, TextAnchor.MiddleCenter, UiKit.Ink);

        _lastMarker = UiKit.Panel(screen, "LastMarker", new Vector2(0, 0), Vector2.Zero, new Vector2(150, 56));
        UiKit.AddText(UiKit.Fill(_lastMarker.Find("Body")!, "Text", 2), ScreenText.Caption("MapLastVisit"), 30, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;
        _lastMarker.SetActive(false);
    }
}
