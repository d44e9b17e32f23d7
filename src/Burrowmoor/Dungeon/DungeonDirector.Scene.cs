/*
 * Builds the dungeon scene's node tree in code and keeps the parts of it that change at run time.
 * BuildScene makes the screen node, puts the canvas and the director on it, and calls Build, which
 * lays out the maze first because the automap binds to its DungeonController. The widgets are
 * stored in fields, and the director's other methods show, hide and fill them as the party moves.
 * The automap toggle and the short save and rest messages are handled here as well, the messages
 * through coroutines that hide them after a delay.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Town;

namespace Burrowmoor.Dungeon;

/// <summary>The dungeon scene's widgets: status bar, maze, automap, move controls and the return window.</summary>
public sealed partial class DungeonDirector
{
    /// <summary>Where the maze view sits on the design screen.</summary>
    public const float MAZE_TOP = STATUS_TOP + TeamStatusController.PANEL_HEIGHT + 8;
    public const float STATUS_TOP = 8;
    /// <summary>
    /// The maze ends at 1330 on the design screen whatever the status panel's height, so a taller
    /// panel shortens the maze. The control band takes the remaining 1920 - 1330 = 590 units.
    /// </summary>
    public const float MAZE_HEIGHT = 1330 - MAZE_TOP;
    public const float MAP_SIZE = 330;
    public const float MAP_FULL_SIZE = 940;

    /// <summary>
    /// Set by BuildScene before Build runs, because BuildStatusBar stores the bar on it.
    /// </summary>
    private DungeonCanvas _canvas = null!;
    private MappingController _mappingController = null!;
    private Node _automap = null!;
    private Node _mapButton = null!;
    private AutomapGraphic _automapGraphic = null!;
    private Node _saveButton = null!;
    private Text _saveEffect = null!;
    private Node _speedButton = null!;
    private Text _speedText = null!;
    private Image _speedIcon = null!;
    /// <summary>
    /// Besides being shown and hidden, its active state is read by HandleKeys, which accepts no
    /// movement keys while the window is open.
    /// </summary>
    private Node _checkReturnWindow = null!;
    private Text _returnText = null!;
    /// <summary>
    /// The label inside the gold button, not a separate text; UpdateInfo writes the current price
    /// into it.
    /// </summary>
    private Text _returnCostText = null!;
    private Node _yesButton = null!;
    private Node _yesAdsButton = null!;
    private Node _yesGoldButton = null!;
    private TeamStatusController _status = null!;
    private Text _dungeonNameText = null!;
    private Text _restEffect = null!;
    /// <summary>
    /// Handle of the latest hide coroutine. It is kept after the coroutine ends, so a non-null
    /// value does not mean that one is still running.
    /// </summary>
    private Coroutine? _restFade;
    private Coroutine? _saveFade;
    /// <summary>
    /// Tells a rest held with the R key from one held with the on-screen control, so HandleKeys
    /// releases the rest that the key started and leaves a touch alone.
    /// </summary>
    private bool _restKeyHeld;
    private bool _isFullMap;

    /// <summary>The party's status panel over the maze.</summary>
    public TeamStatusController Status => _status;

    /// <summary>The automap shows at full size (M, or the map control).</summary>
    public bool IsFullMap => _isFullMap;

    /// <summary>
    /// The order matters: the director needs its canvas before Build, and the tree is complete
    /// before AddRoot hands it to the host. The templates listed here let the director open the
    /// happening, food bag and NPC screens later by their UICode.
    /// </summary>
    public static void BuildScene(EngineHost host)
    {
        var filter = SceneFrame.Begin(host);

        var screen = UiKit.Screen("Dungeon", 0);
        var canvas = screen.AddComponent(new DungeonCanvas());
        var director = screen.AddComponent(new DungeonDirector());
        canvas.Director = director;
        director._canvas = canvas;
        director.Build(screen);

        var own = new List<UITemplate>
        {
            new(UICode.Happening, CanvasHappeningController.Template),
            new(UICode.FoodBag, CanvasFoodController.Template),
            new(UICode.Npc, CanvasNpcController.Template),
        };
        own.AddRange(TeamStatusController.Screens());
        own.AddRange(ScreenTemplates.Screens(UICode.Result, UICode.SkillList, UICode.SkillInfo));
        SceneFrame.AddLayers(host, own, filter, canvas);
        host.AddRoot(screen);
    }

    /// <summary>Refreshes the status panel from the records.</summary>
    public void RefreshStatus() => _status.Refresh();

    /// <summary>
    /// Swaps the map between the maze's top right corner and the middle of the maze, and moves the
    /// button to 14 units below the map's lower edge. In the corner that is MAZE_TOP + 24 + 330 +
    /// 14, or MAZE_TOP + 368. The corner numbers repeat those in BuildAutomap and must change
    /// together with them, or the map lands elsewhere after being opened and closed.
    /// </summary>
    public void ToggleFullMap()
    {
        _isFullMap = !_isFullMap;
        float size = _isFullMap ? MAP_FULL_SIZE : MAP_SIZE;
        if (_isFullMap)
        {
            _automap.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, MAZE_TOP + (MAZE_HEIGHT - size) / 2), new Vector2(size, size), new Vector2(0.5f, 0));
        }
        else
        {
            _automap.Rect.Place(new Vector2(1, 0), new Vector2(-24, MAZE_TOP + 24), new Vector2(size, size), new Vector2(1, 0));
        }

        // The full map shows more cells and also larger ones: 940 / 27 is about 35 units a cell,
        // against 330 / 15 = 22 in the corner.
        _automapGraphic.CellsAcross = _isFullMap ? 27 : 15;

        // At full size the control moves below the map so it never covers it.
        float buttonTop = _isFullMap ? MAZE_TOP + ((MAZE_HEIGHT + size) / 2) + 14 : MAZE_TOP + 24 + MAP_SIZE + 14;
        _mapButton.Rect.Place(new Vector2(1, 0), new Vector2(-24, buttonTop), new Vector2(200, 76), new Vector2(1, 0));
    }

    /// <summary>
    /// A slot of zero or less leaves the number out; slot 2 gives the caption followed by 2 and the
    /// tick.
    /// </summary>
    private void ShowSaveEffect(int slot)
    {
        _saveEffect.Value = ScreenText.Caption("Saved") + (slot > 0 ? " " + slot : "") + " ✓";
        _saveEffect.Node.SetActive(true);
        // Without this stop, an earlier save's coroutine would hide the new message too soon:
        // saves at 0 and 1.0 seconds would lose the second text at 1.2, after 0.2 seconds.
        if (_saveFade != null)
        {
            StopCoroutine(_saveFade);
        }

        _saveFade = StartCoroutine(HideAfter(_saveEffect.Node, 1.2f));
    }

    /// <summary>
    /// While the rest control is held, a rest comes about every 0.2 seconds and restarts the 0.6
    /// second delay, so the text stays up during the hold and goes away 0.6 seconds after the last
    /// rest.
    /// </summary>
    private void ShowRestEffect(int amount)
    {
        _restEffect.Value = "+" + amount;
        _restEffect.Node.SetActive(true);
        if (_restFade != null)
        {
            StopCoroutine(_restFade);
        }

        _restFade = StartCoroutine(HideAfter(_restEffect.Node, 0.6f));
    }

    private static IEnumerator<Wait> HideAfter(Node node, float seconds)
    {
        yield return Wait.Seconds(seconds);
        node.SetActive(false);
    }

    private void Build(Node screen)
    {
        // The maze fills the middle; the controls sit on a dark band below it.
        var maze = UiKit.Place(screen, "Maze", new Vector2(0.5f, 0), new Vector2(0, MAZE_TOP), new Vector2(1080, MAZE_HEIGHT), new Vector2(0.5f, 0));
        // Must come before BuildAutomap, which hands this controller to the automap graphic and to
        // the mapping controller. The graphic on the same node draws the controller's view.
        DungeonController = maze.AddComponent(new DungeonController());
        maze.AddComponent(new View3DGraphic(DungeonController.View));

        // Anchored to the bottom edge with the height the maze leaves over, so its top meets the
        // maze's lower edge. BuildControls places its node over the same area.
        var band = UiKit.Place(screen, "ControlBand", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 1920 - MAZE_TOP - MAZE_HEIGHT), new Vector2(0.5f, 1));
        UiKit.AddImage(band, Color.FromBytes(0x14, 0x11, 0x16));
        var edge = UiKit.Place(band, "Edge", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 6), new Vector2(0.5f, 0));
        UiKit.AddImage(edge, UiKit.PanelEdge);

        BuildStatusBar(screen);
        BuildAutomap(screen);
        BuildControls(screen);
        BuildReturnWindow(screen);
    }

    // The party's panel above the maze; the dungeon's name and the rest effect sit on the maze's top edge.
    private void BuildStatusBar(Node screen)
    {
        // The bar runs from the top of the screen to the maze; the panel inside starts at
        // STATUS_TOP, which leaves 8 units above and 8 below it.
        var bar = UiKit.Place(screen, "Status", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, MAZE_TOP), new Vector2(0.5f, 0));
        bar.AddComponent(new Canvas(LayerManager.STATUS_BASE_LAYER));
        UiKit.AddImage(bar, Color.FromBytes(0x14, 0x11, 0x16));
        _canvas.StatusBar = bar;
        var panel = UiKit.Place(bar, "Panel", new Vector2(0.5f, 0), new Vector2(0, STATUS_TOP), new Vector2(1040, TeamStatusController.PANEL_HEIGHT), new Vector2(0.5f, 0));
        _status = panel.AddComponent(new TeamStatusController());
        _status.Build(panel);

        var caption = UiKit.Place(screen, "DungeonName", new Vector2(0, 0), new Vector2(24, MAZE_TOP + 16), new Vector2(560, 64), Vector2.Zero);
        UiKit.AddImage(caption, Color.FromBytes(0x12, 0x10, 0x18, 0xC0)).RaycastTarget = false;
        // Starts empty and is filled by StartScene once the run is known. A long name stays on one
        // line and shrinks from size 38 towards 24 instead of wrapping.
        _dungeonNameText = UiKit.AddText(UiKit.Fill(caption, "Label", 8), "", 38, TextAnchor.MiddleLeft, UiKit.Gold);
        _dungeonNameText.BestFit = true;
        _dungeonNameText.MinFontSize = 24;
        _dungeonNameText.Wrap = false;
        _dungeonNameText.RaycastTarget = false;
        _restEffect = UiKit.AddText(UiKit.Place(screen, "RestEffect", new Vector2(0, 0), new Vector2(24, MAZE_TOP + 90), new Vector2(200, 64), Vector2.Zero), "", 48, TextAnchor.MiddleLeft, Color.FromBytes(0x7C, 0xE0, 0x7C));
        _restEffect.Node.SetActive(false);
    }

    private void BuildAutomap(Node screen)
    {
        _automap = UiKit.Place(screen, "Automap", new Vector2(1, 0), new Vector2(-24, MAZE_TOP + 24), new Vector2(MAP_SIZE, MAP_SIZE), new Vector2(1, 0));
        var frame = UiKit.Fill(_automap, "Frame", -4);
        UiKit.AddImage(frame, UiKit.PanelEdge.WithAlpha(0.8f)).RaycastTarget = false;
        var mapNode = UiKit.Fill(_automap, "Map");
        _automapGraphic = mapNode.AddComponent(new AutomapGraphic { Maze = DungeonController });
        _mappingController = _automap.AddComponent(new MappingController());
        // Bind takes the marks as left, straight, right, so the names and the array must keep that
        // order.
        var marks = new ButtonMapIcon[3];
        string[] names = { "MarkLeft", "MarkStraight", "MarkRight" };
        for (int i = 0; i < 3; i++)
        {
            var mark = UiKit.Place(_automap, names[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
            marks[i] = mark.AddComponent(new ButtonMapIcon());
        }

        _mappingController.Bind(DungeonController, _automapGraphic, marks[0], marks[1], marks[2]);
        _mapButton = UiKit.AddButton(screen, "MapButton", ScreenText.Caption("DungeonMap") + " (M)", new Vector2(1, 0), new Vector2(-24, MAZE_TOP + 24 + MAP_SIZE + 14), new Vector2(200, 76), ToggleFullMap, 34).Node;
    }

    private void BuildControls(Node screen)
    {
        var controls = UiKit.Place(screen, "Controls", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 1920 - MAZE_TOP - MAZE_HEIGHT), new Vector2(0.5f, 1));
        // The order of the Add calls fixes the indexes used throughout the director: 0 left, 1
        // straight, 2 right, 3 return, 4 rest. Inserting or moving one would make StartEvent,
        // ShowBranchButtons and HandleKeys act on the wrong control.
        ButtonMoveObjects.Add(ArrowButton(controls, "Left", TunrDirection.Left, 40, TouchLeft));
        ButtonMoveObjects.Add(ArrowButton(controls, "Straight", TunrDirection.Straight, 390, TouchStraight));
        ButtonMoveObjects.Add(ArrowButton(controls, "Right", TunrDirection.Right, 740, TouchRight));

        var back = UiKit.AddButton(controls, "Return", ScreenText.Caption("DungeonReturn"), new Vector2(0, 0), new Vector2(40, 340), new Vector2(240, 150), TouchReturn, 44);
        ButtonMoveObjects.Add(back.Node);
        // Resting follows press and release rather than a click, since it repeats while held; the
        // click action is therefore empty.
        var rest = UiKit.AddButton(controls, "Rest", ScreenText.Caption("DungeonRest") + " (R)", new Vector2(0, 0), new Vector2(300, 340), new Vector2(240, 150), () => { }, 44);
        rest.OnPress += TouchDownRest;
        rest.OnRelease += TouchUpRest;
        ButtonMoveObjects.Add(rest.Node);

        // Save and speed stay out of ButtonMoveObjects, so HideMoveButtons does not touch them and
        // code that hides the whole set has to switch them off itself.
        _saveButton = UiKit.AddButton(controls, "Save", ScreenText.Caption("DungeonSave"), new Vector2(0, 0), new Vector2(560, 340), new Vector2(240, 150), TouchSave, 44).Node;
        _saveEffect = UiKit.AddText(UiKit.Place(controls, "SaveEffect", new Vector2(0, 0), new Vector2(530, 290), new Vector2(300, 50)), "", 34, TextAnchor.MiddleCenter, UiKit.Gold);
        _saveEffect.Node.SetActive(false);

        var speed = UiKit.AddButton(controls, "Speed", "", new Vector2(0, 0), new Vector2(820, 340), new Vector2(220, 150), TouchSpeed, 34);
        _speedButton = speed.Node;
        // Relies on the node names Face and Label inside a UiKit button. The label is moved up to
        // leave room for the icon below it; ShowSpeedButton sets the text and the icon's colour.
        var label = speed.Node.Find("Face/Label")!;
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(200, 56));
        _speedText = label.GetComponent<Text>()!;
        var icon = UiKit.Place(speed.Node.Find("Face")!, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(60, 48));
        _speedIcon = UiKit.AddImage(icon, Color.White, DungeonPictures.ArrowFor(TunrDirection.Right));
        _speedIcon.RaycastTarget = false;
        _speedIcon.PreserveAspect = true;
    }

    /// <summary>
    /// Makes one 300 wide arrow control, offset x from the left edge. The offsets 40, 390 and 740
    /// leave gaps of 50 between the three and a margin of 40 at either side of the 1080 wide band.
    /// </summary>
    private static Node ArrowButton(Node parent, string name, TunrDirection direction, float x, Action onClick)
    {
        var button = UiKit.AddButton(parent, name, "", new Vector2(0, 0), new Vector2(x, 50), new Vector2(300, 250), onClick);
        var arrow = UiKit.Place(button.Node.Find("Face")!, "Arrow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var image = UiKit.AddImage(arrow, UiKit.Gold, DungeonPictures.ArrowFor(direction));
        // The picture must not catch touches, or it would block the button beneath it.
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return button.Node;
    }

    /// <summary>
    /// Builds all the ways to answer at once. StartScene then leaves active either the plain yes or
    /// the pair of ad and gold buttons, depending on IsNoAds; the no button stays in both cases.
    /// </summary>
    private void BuildReturnWindow(Node screen)
    {
        _checkReturnWindow = UiKit.Place(screen, "ReturnWindow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        _checkReturnWindow.AddComponent(new Canvas(LayerManager.TOP_LAYER));
        UiKit.AddImage(_checkReturnWindow, new Color(0, 0, 0, 0.55f));
        var panel = UiKit.Panel(_checkReturnWindow, "Panel", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(940, 600));
        var body = panel.Find("Body")!;
        _returnText = UiKit.AddText(UiKit.Place(body, "Text", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(840, 300), new Vector2(0.5f, 0)), "", 44, TextAnchor.MiddleCenter);
        _returnText.Wrap = true;
        _yesButton = UiKit.AddButton(body, "Yes", ScreenText.Caption("DungeonYes"), new Vector2(0.5f, 1), new Vector2(-190, -110), new Vector2(300, 130), TouchYesReturn, 46).Node;
        _yesAdsButton = UiKit.AddButton(body, "YesAds", ScreenText.Caption("DungeonWatchAd"), new Vector2(0.5f, 1), new Vector2(-290, -110), new Vector2(280, 130), TouchYesReturnAds, 40).Node;
        var gold = UiKit.AddButton(body, "YesGold", "", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(280, 130), TouchYesReturnGold, 40);
        _yesGoldButton = gold.Node;
        _returnCostText = gold.Node.Find("Face/Label")!.GetComponent<Text>()!;
        UiKit.AddButton(body, "No", ScreenText.Caption("DungeonNo"), new Vector2(0.5f, 1), new Vector2(190, -110), new Vector2(300, 130), TouchNoReturn, 46);
        _checkReturnWindow.SetActive(false);
    }
}
