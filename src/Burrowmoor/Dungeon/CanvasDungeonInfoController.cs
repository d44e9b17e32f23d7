/*
 * Shows one dungeon and starts runs into it. Template builds the nodes, then SetDungeon must
 * supply the dungeon before the buttons have any effect on a run. The screen has two views over
 * the same nodes: ShowNormalView sets the plain one, TouchSecret and ShowLayer the secret one,
 * where the chosen layer changes the difficulty and materials shown. Both Go buttons end in
 * StartRun, which writes the choice into the play and team records and then loads the dungeon
 * scene.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>
/// A dungeon's information from the world map: its name, difficulty, text, the jobs that cleared it
/// and the materials found there; from here a normal run, or a secret run at a chosen layer, starts.
/// </summary>
public sealed class CanvasDungeonInfoController : MasterCanvasController
{
    /// <summary>
    /// Clearing this dungeon is one condition for secret runs, and its difficulty is the base the
    /// secret layer is added to, whichever dungeon is on show.
    /// </summary>
    public const string SECRET_BASE_DUNGEON = "Dungeon20";
    private const int MATERIAL_COLUMNS = 6;

    private Text _nameText = null!;
    private Text _infoText = null!;
    private Text _secretInfoText = null!;
    private Node _difficulty = null!;
    private Node _jobWindow = null!;
    private Node _jobIcons = null!;
    private Node _materials = null!;
    private Node _goButton = null!;
    private Node _secretButton = null!;
    private Node _goSecretButton = null!;
    private Node _cancelButton = null!;
    private Node _layerDown = null!;
    private Node _layerUp = null!;
    private Text _layerText = null!;
    private DungeonParams? _dungeon;
    /// <summary>
    /// Filled by SetDungeon when a secret run is offered. Its Value is the top layer that
    /// TouchChangeLayer allows unless FullDungeon is on.
    /// </summary>
    private ClearStatus? _secretStatus;
    private int _secretLayer;
    /// <summary>
    /// True when the screen only informs: both Go buttons stay hidden, and TouchGo and
    /// TouchGoSecret return at once.
    /// </summary>
    private bool _isInfo;

    public DungeonParams? Dungeon => _dungeon;

    public int SecretLayer => _secretLayer;

    public bool IsSecretOffered { get; private set; }

    public bool IsSecretView { get; private set; }

    /// <summary>The item IDs of the materials shown, in order.</summary>
    public List<string> MaterialIDs { get; } = new();

    /// <summary>Difficulty shown: the number of ten-marks, the ten-mark's label and the single marks.</summary>
    public (int Tens, string TenLabel, int Singles) DifficultyShown { get; private set; }

    /// <summary>
    /// Fills the fields declared with null!, so the screen has to be built here; a controller added
    /// to a bare node would fail on its first use of them.
    /// </summary>
    public static Node Template()
    {
        var root = UiKit.Screen("DungeonInfo", 0);
        var screen = root.AddComponent(new CanvasDungeonInfoController());
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 1640));
        var body = panel.Find("Body")!;
        screen._nameText = UiKit.AddText(UiKit.Place(body, "Name", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 90), new Vector2(0.5f, 0)), "", 62, TextAnchor.MiddleCenter, UiKit.Gold);
        screen._difficulty = UiKit.Place(body, "Difficulty", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(900, 64), new Vector2(0.5f, 0));
        screen._infoText = UiKit.AddText(UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(880, 330), new Vector2(0.5f, 0)), "", 42, TextAnchor.UpperLeft);
        screen._infoText.Wrap = true;
        // Starts at the same height as the normal text but is 200 high instead of 330, so it ends
        // at 420 and leaves room for the layer row at 480. The two texts are not active together.
        screen._secretInfoText = UiKit.AddText(UiKit.Place(body, "SecretInfo", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(880, 200), new Vector2(0.5f, 0)), ScreenText.Info("DungeonSecretInfo"), 42, TextAnchor.UpperLeft);
        screen._secretInfoText.Wrap = true;
        screen._layerDown = UiKit.AddButton(body, "LayerDown", "-", new Vector2(0.5f, 0), new Vector2(-260, 480), new Vector2(130, 100), () => screen.TouchChangeLayer(-1), 56).Node;
        screen._layerUp = UiKit.AddButton(body, "LayerUp", "+", new Vector2(0.5f, 0), new Vector2(260, 480), new Vector2(130, 100), () => screen.TouchChangeLayer(1), 56).Node;
        screen._layerText = UiKit.AddText(UiKit.Place(body, "Layer", new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(360, 100), new Vector2(0.5f, 0)), "", 50, TextAnchor.MiddleCenter, UiKit.Gold);

        screen._jobWindow = UiKit.Place(body, "Jobs", new Vector2(0.5f, 0), new Vector2(0, 580), new Vector2(900, 170), new Vector2(0.5f, 0));
        UiKit.AddImage(screen._jobWindow, new Color(0, 0, 0, 0.3f));
        UiKit.AddText(UiKit.Place(screen._jobWindow, "Caption", new Vector2(0, 0), new Vector2(20, 8), new Vector2(500, 50), Vector2.Zero), ScreenText.Caption("DungeonClearJobs"), 36, TextAnchor.MiddleLeft, UiKit.InkDim);
        screen._jobIcons = UiKit.Place(screen._jobWindow, "Icons", new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(880, 96), new Vector2(0.5f, 0));

        var materials = UiKit.Place(body, "MaterialArea", new Vector2(0.5f, 0), new Vector2(0, 770), new Vector2(900, 520), new Vector2(0.5f, 0));
        UiKit.AddImage(materials, new Color(0, 0, 0, 0.3f));
        UiKit.AddText(UiKit.Place(materials, "Caption", new Vector2(0, 0), new Vector2(20, 8), new Vector2(500, 50), Vector2.Zero), ScreenText.Caption("DungeonMaterials"), 36, TextAnchor.MiddleLeft, UiKit.InkDim);
        screen._materials = UiKit.Place(materials, "Icons", new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(880, 440), new Vector2(0.5f, 0));

        UiKit.AddButton(body, "Close", ScreenText.Caption("DungeonClose"), new Vector2(0.5f, 1), new Vector2(-310, -110), new Vector2(280, 140), screen.TouchClose, 46);
        // Secret and Cancel share one place, and so do Go and GoSecret. TouchSecret and
        // ShowNormalView switch them so that at most one of each pair is active.
        screen._secretButton = UiKit.AddButton(body, "Secret", ScreenText.Caption("DungeonSecret"), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(280, 140), screen.TouchSecret, 46).Node;
        screen._cancelButton = UiKit.AddButton(body, "Cancel", ScreenText.Caption("DungeonBack"), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(280, 140), screen.TouchCancel, 46).Node;
        screen._goButton = UiKit.AddButton(body, "Go", ScreenText.Caption("DungeonGo"), new Vector2(0.5f, 1), new Vector2(310, -110), new Vector2(280, 140), screen.TouchGo, 50).Node;
        screen._goSecretButton = UiKit.AddButton(body, "GoSecret", ScreenText.Caption("DungeonGo"), new Vector2(0.5f, 1), new Vector2(310, -110), new Vector2(280, 140), screen.TouchGoSecret, 50).Node;
        return root;
    }

    /// <summary>
    /// Needs a running GameManager. The dungeon and the info flag are stored first because
    /// ShowMaterials and ShowNormalView read them from the fields.
    /// </summary>
    public void SetDungeon(DungeonParams dungeon, bool isInfo)
    {
        var manager = GameManager.Instance!;
        var team = GameManager.TeamRecord;
        _dungeon = dungeon;
        _isInfo = isInfo;
        _nameText.Value = dungeon.Name;
        if (team != null)
        {
            // Showing a dungeon is enough to make it the team's DungeonCode, even when no run
            // follows.
            team.DungeonCode = dungeon.ID;
        }

        ShowDifficulty(dungeon.DungeonDifficulty);
        _infoText.Value = dungeon.IsDeveloping ? ScreenText.Info("DungeonDevelopment") : dungeon.Info;
        ShowJobs(team, dungeon.ID);

        bool isFull = manager.SystemData.FullDungeon;
        // Both parts must hold: the base dungeon is among the cleared ones, and GetNumClearJob
        // gives at least 8 for this dungeon. FullDungeon replaces both, but a team record is
        // needed either way because the secret status comes from it.
        bool isEveryJob = team?.ClearDungeons.Any(status => status.Code == SECRET_BASE_DUNGEON) == true && team.GetNumClearJob(dungeon.ID) > 7;
        IsSecretOffered = (isEveryJob || isFull) && team != null;
        if (IsSecretOffered)
        {
            _secretStatus = team!.GetSecretDungeon(dungeon.ID);
            // Starts at the status's Value, so a Value of 5 opens on layer 5 and a Value of 0 on
            // layer 1.
            _secretLayer = Math.Max(1, _secretStatus.Value);
        }

        ShowMaterials(false);
        ShowNormalView();
    }

    public void TouchGo()
    {
        // Shown for information (the run under way), the screen starts no run.
        if (_dungeon == null || _isInfo)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // Layer 0 marks a normal run; TouchGoSecret passes the chosen layer instead.
        StartRun(0);
    }

    /// <summary>
    /// Switches to the secret view. It hides what ShowNormalView shows, then ShowLayer redraws the
    /// difficulty and materials and brings in the layer row.
    /// </summary>
    public void TouchSecret()
    {
        if (_dungeon == null || !IsSecretOffered)
        {
            return;
        }

        SoundEffects.Play("Touch");
        IsSecretView = true;
        _infoText.Node.SetActive(false);
        _goButton.SetActive(false);
        _secretButton.SetActive(false);
        _secretInfoText.Node.SetActive(true);
        _goSecretButton.SetActive(!_isInfo && !_dungeon.IsDeveloping);
        _cancelButton.SetActive(true);
        ShowLayer();
    }

    public void TouchChangeLayer(int num)
    {
        var manager = GameManager.Instance;
        if (manager == null || _secretStatus == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // Steps the layer, then holds it to the status's Value: with a Value of 5, pressing + on
        // layer 5 gives 6 and falls back to 5. Under FullDungeon it stays at 6 and there is no
        // upper limit.
        _secretLayer = Math.Max(1, _secretLayer + num);
        if (_secretLayer > _secretStatus.Value && !manager.SystemData.FullDungeon)
        {
            _secretLayer = _secretStatus.Value;
        }

        ShowLayer();
    }

    public void TouchGoSecret()
    {
        if (_dungeon == null || !IsSecretOffered || _isInfo)
        {
            return;
        }

        SoundEffects.Play("Touch");
        StartRun(_secretLayer);
    }

    public void TouchCancel()
    {
        SoundEffects.Play("Cancel");
        if (_dungeon != null)
        {
            // The secret view replaced the stars and materials, and ShowNormalView only switches
            // nodes on and off, so the normal contents are rebuilt here.
            ShowDifficulty(_dungeon.DungeonDifficulty);
            ShowMaterials(false);
        }

        ShowNormalView();
    }

    public void TouchClose()
    {
        // The sound plays only if the layer really closed; a refused close stays silent.
        if (Close())
        {
            SoundEffects.Play("Touch");
        }
    }

    /// <summary>
    /// Nothing to refresh: the contents are built by SetDungeon and redrawn by the view changes.
    /// </summary>
    public override void UpdateInfo()
    {
    }

    protected override void Update(float deltaTime)
    {
        // Keys count only while this screen is on top, so one press does not also act on a screen
        // beneath another.
        if (LayerManager.Instance?.Top != this)
        {
            return;
        }

        var input = Host.Input;
        if (input.WasPressed(Engine.Input.Key.Escape))
        {
            // Escape goes back one step at a time: from the secret view to the normal one, and
            // only from there out of the screen.
            if (IsSecretView)
            {
                TouchCancel();
            }
            else
            {
                TouchClose();
            }
        }
        else if (input.WasPressed(Engine.Input.Key.Enter))
        {
            // Enter follows the Go buttons' active state. That matters for a dungeon still in
            // development, because its hidden button is what holds the run back; TouchGo and
            // TouchGoSecret do not test for it.
            if (IsSecretView && _goSecretButton.ActiveSelf)
            {
                TouchGoSecret();
            }
            else if (!IsSecretView && _goButton.ActiveSelf)
            {
                TouchGo();
            }
        }
    }

    private static PixelImage? JobIcon(JobParams job) => PictureFactory.Create(job.JobIcon);

    /// <summary>
    /// Common end of both Go buttons. It does nothing unless the manager, both records and the
    /// dungeon are all present, so no record is left half written.
    /// </summary>
    private void StartRun(int layer)
    {
        var manager = GameManager.Instance;
        var play = GameManager.PlayRecord;
        var team = GameManager.TeamRecord;
        if (manager == null || play == null || team == null || _dungeon == null)
        {
            return;
        }

        play.LastGoDungeon = _dungeon.ID;
        // The records are written before the scene change is requested, so the dungeon scene can
        // rely on them when it loads.
        team.InitDungeon(_dungeon.ID, layer, 0);
        // Hiding both buttons keeps a second press, or Enter, from starting the run again while
        // the curtain plays.
        _goButton.SetActive(false);
        _goSecretButton.SetActive(false);
        manager.LoadSceneOnCurtain(SceneName.Dungeon, TransitionMode.Normal);
    }

    /// <summary>
    /// Only switches nodes; it depends on IsSecretOffered, _isInfo and _dungeon being up to date,
    /// so SetDungeon calls it last.
    /// </summary>
    private void ShowNormalView()
    {
        IsSecretView = false;
        _infoText.Node.SetActive(true);
        _secretInfoText.Node.SetActive(false);
        _goSecretButton.SetActive(false);
        _cancelButton.SetActive(false);
        _layerDown.SetActive(false);
        _layerUp.SetActive(false);
        _layerText.Node.SetActive(false);
        _secretButton.SetActive(IsSecretOffered);
        _goButton.SetActive(!_isInfo && _dungeon != null && !_dungeon.IsDeveloping);
    }

    private void ShowLayer()
    {
        var manager = GameManager.Instance!;
        int baseDifficulty = manager.Database.DungeonData.GetDungeonParams(SECRET_BASE_DUNGEON)?.DungeonDifficulty ?? 0;
        // The chosen dungeon's own difficulty plays no part here. With a base of 12, layer 3 shows
        // 15: one ten-mark and five single marks. If the base dungeon is not found, the layer
        // alone is shown.
        ShowDifficulty(_secretLayer + baseDifficulty);
        ShowMaterials(true);
        _layerText.Value = ScreenText.Info("DungeonLayer", "", _secretLayer.ToString());
        _layerText.Node.SetActive(true);
        _layerDown.SetActive(_secretLayer > 1);
        // Minus disappears on layer 1 and plus on the status's Value, so the row offers only steps
        // that change the layer; FullDungeon keeps plus on.
        _layerUp.SetActive(_secretLayer < (_secretStatus?.Value ?? 1) || manager.SystemData.FullDungeon);
    }

    /// <summary>One ten-mark (labelled "x{n}" from 2 tens) and one single mark per unit.</summary>
    private void ShowDifficulty(int difficulty)
    {
        // Loops over a copy, since destroying a child may change the Children list during the
        // walk.
        foreach (var child in _difficulty.Children.ToArray())
        {
            child.Destroy();
        }

        // 23 gives one ten-mark, the label "x2" and three single marks; 10 gives one ten-mark with
        // no label and no singles; 7 gives seven singles. A negative remainder counts as no
        // singles.
        int tens = difficulty >= 10 ? 1 : 0;
        string label = difficulty / 10 >= 2 ? "x" + (difficulty / 10) : "";
        int singles = Math.Max(0, difficulty % 10);
        DifficultyShown = (tens, label, singles);
        float x = 0;
        var caption = UiKit.Place(_difficulty, "Caption", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(220, 60), new Vector2(0, 0.5f));
        UiKit.AddText(caption, ScreenText.Caption("DungeonDifficulty"), 36, TextAnchor.MiddleLeft, UiKit.InkDim);
        // Marks start right of the 220-wide caption, and x moves on after each one. For 23 the
        // ten-mark is at 230, its label at 298 and the singles at 382, 434 and 486.
        x = 230;
        if (tens > 0)
        {
            var ten = UiKit.Place(_difficulty, "Ten", new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
            UiKit.AddImage(ten, Color.FromBytes(0xF0, 0x80, 0x50), MapPictures.Star).RaycastTarget = false;
            x += 68;
            if (label.Length > 0)
            {
                var text = UiKit.Place(_difficulty, "TenLabel", new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(80, 60), new Vector2(0, 0.5f));
                UiKit.AddText(text, label, 36, TextAnchor.MiddleLeft, UiKit.Gold);
                x += 84;
            }
        }

        for (int i = 0; i < singles; i++)
        {
            var star = UiKit.Place(_difficulty, "Single" + i, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(48, 48), new Vector2(0, 0.5f));
            UiKit.AddImage(star, UiKit.Gold, MapPictures.Star).RaycastTarget = false;
            x += 52;
        }
    }

    /// <summary>
    /// Icons follow the order of the job list, leaving out jobs that have not cleared this dungeon.
    /// With no such job, or no team, the whole window is hidden and not left as an empty frame.
    /// </summary>
    private void ShowJobs(TeamRecord? team, string dungeonID)
    {
        foreach (var child in _jobIcons.Children.ToArray())
        {
            child.Destroy();
        }

        var jobs = GameManager.Instance?.Database.JobData.JobList ?? new List<JobParams>();
        bool any = false;
        float x = 0;
        foreach (var job in jobs)
        {
            if (job == null || team == null || !team.GetIsClearJob(dungeonID, (int)job.Code))
            {
                continue;
            }

            any = true;
            var icon = UiKit.Place(_jobIcons, job.Code.ToString(), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
            var image = UiKit.AddImage(icon, Color.White, JobIcon(job));
            image.PreserveAspect = true;
            x += 72;
        }

        _jobWindow.SetActive(any);
    }

    /// <summary>The run's materials: what is collected there, then the drops of the boss and of the monsters met.</summary>
    private void ShowMaterials(bool isSecret)
    {
        var manager = GameManager.Instance!;
        var database = manager.Database;
        var dungeon = _dungeon!;
        MaterialIDs.Clear();
        // Skips missing IDs and repeats, so a material keeps the place where it first turned up:
        // one that is both collected and dropped stays among the collected ones.
        void Add(string? id)
        {
            if (!string.IsNullOrEmpty(id) && !MaterialIDs.Contains(id))
            {
                MaterialIDs.Add(id);
            }
        }

        foreach (var id in isSecret ? dungeon.Collecting2 : dungeon.Collecting)
        {
            Add(id);
        }

        // A monster without parameters gives a null drop, which Add ignores.
        foreach (var id in dungeon.GetBoss(isSecret).Concat(dungeon.GetMonsters(isSecret)))
        {
            Add(database.MonsterData.GetMonsterParams(id)?.DropItem);
        }

        foreach (var child in _materials.Children.ToArray())
        {
            child.Destroy();
        }

        var bag = GameManager.BagRecord;
        for (int i = 0; i < MaterialIDs.Count; i++)
        {
            string id = MaterialIDs[i];
            var item = database.ItemData.GetItemParams(id);
            // A material is revealed once its bag achievement is above 0, so it stays revealed
            // even when none is owned now. FullMaterial reveals them all.
            bool isKnown = manager.SystemData.FullMaterial || (bag?.BagAchievements.GetAchievement(id) ?? 0) > 0;
            // Six cells to a row, 146 apart, placed by their centres. Index 7 is column 1 of row
            // 1, at (220, 216).
            var cell = UiKit.Place(_materials, "Material" + i, new Vector2(0, 0), new Vector2(((i % MATERIAL_COLUMNS) * 146) + 74, ((i / MATERIAL_COLUMNS) * 146) + 70), new Vector2(132, 132), new Vector2(0.5f, 0.5f));
            UiKit.AddImage(cell, Color.FromBytes(0x2E, 0x28, 0x30));
            var picture = UiKit.Fill(cell, "Icon", 8);
            if (isKnown && item != null)
            {
                var image = UiKit.AddImage(picture, Color.White, PictureFactory.Create(item.GetIcon()));
                image.PreserveAspect = true;
                var button = cell.AddComponent(new Button());
                // The count is read when the cell is built, and the press handler shows that
                // stored number, so it changes only when the list is built again.
                int owned = bag?.GetNumInBag(id) ?? 0;
                var icon = image.Sprite;
                button.OnPress += () => InfoManager.Instance?.SetInfo(item.GetName(), icon, SkillParams.PickName(item.Infos), ScreenText.Caption("NumberOwned") + " " + owned);
                button.OnRelease += () => InfoManager.Instance?.HideInfo();
            }
            else
            {
                // An unknown material, or an ID without item parameters, gets a mark with a
                // question mark and no button, so holding it tells nothing.
                UiKit.AddImage(picture, new Color(0.4f, 0.4f, 0.45f, 1), MapPictures.Mark).RaycastTarget = false;
                UiKit.AddText(UiKit.Fill(picture, "Unknown"), "?", 60, TextAnchor.MiddleCenter, UiKit.Ink).RaycastTarget = false;
            }
        }
    }
}
