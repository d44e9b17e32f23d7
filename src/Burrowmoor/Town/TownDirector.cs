/*
 * Builds the town scene and then runs it. BuildScene makes the widgets and links director and
 * canvas, StartScene makes sure a game is loaded before offering rewards, notices and a tutorial,
 * and Update maps keys to the same Button methods the on-screen controls call. Game state is read
 * from GameManager's static records at each use, while the instance fields hold screen parts and
 * the running fade. Those parts are filled while the scene is built, so BuildScene has to finish
 * before any other method runs.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Team;

namespace Burrowmoor.Town;

/// <summary>
/// The town scene between runs: hands out waiting rewards, offers the half-hourly present and a
/// manual save, and opens the facilities: the guild, the inn, the shop and the library.
/// </summary>
public sealed class TownDirector : MasterDirector
{
    public const int BONUS_MONEY = 100;

    /// <summary>
    /// Position matters here: Build turns index i into the label "[i+1]" and a grid cell, so the
    /// Key of each entry has to match its place. Name is also the button's node name, which
    /// Facility looks up for the tutorials, and the end of its caption ID.
    /// </summary>
    private static readonly (string Name, Key Key, UICode Code, bool IsOpen)[] Facilities =
    {
        ("Guild", Key.One, UICode.Guild, true),
        ("Inn", Key.Two, UICode.Inn, true),
        ("Shop", Key.Three, UICode.Shop, true),
        ("Library", Key.Four, UICode.Library, true),
    };

    private TownCanvas _canvas = null!;
    private TeamStatusController _status = null!;
    private Node _presentButton = null!;
    private Button _dungeonButton = null!;
    private Text _saveEffect = null!;
    private ConfirmWindow _confirm = null!;
    private CanvasApologyController _apology = null!;
    private CanvasReviewController _review = null!;
    private Coroutine? _saveFade;

    public ConfirmWindow Confirm => _confirm;

    public TeamStatusController Status => _status;

    /// <summary>
    /// Reads the node's active flag, which Update sets once per frame, so it can trail the play
    /// record by a frame.
    /// </summary>
    public bool IsPresentShown => _presentButton.ActiveSelf;

    public static void BuildScene(EngineHost host)
    {
        var filter = SceneFrame.Begin(host);

        var screen = UiKit.Screen("Town", 0);
        var canvas = screen.AddComponent(new TownCanvas());
        var director = screen.AddComponent(new TownDirector());
        // Both links must exist before Build runs, because Build writes the status bar into
        // _canvas and would otherwise hit a null reference.
        canvas.Director = director;
        director._canvas = canvas;
        director.Build(screen);

        var own = new List<UITemplate>
        {
            new(UICode.Guild, CanvasGuildController.Template),
            new(UICode.HeroList, CanvasHeroListController.Template),
            new(UICode.Making, CanvasMakingController.Template),
            new(UICode.HeroInfo, CanvasHeroInfoController.Template),
            new(UICode.QuestList, Quests.CanvasQuestListController.Template),
            new(UICode.Inn, CanvasInnController.Template),
            new(UICode.Shop, CanvasShopController.Template),
            new(UICode.Library, CanvasLibraryController.Template),
            new(UICode.CraftResult, Items.CanvasCraftResultController.Template),
        };
        SceneFrame.AddLayers(host, own, filter, canvas);
        Items.InventoryEffectController.Create(screen, InfoManager.INFO_LAYER - 20);
        host.AddRoot(screen);
    }

    /// <summary>After the guild closes with a hero chosen: where to go next.</summary>
    public override void Tutrial()
    {
        var play = GameManager.PlayRecord;
        if (play != null && GameManager.HeroRecord != null)
        {
            // The tutorial points at the dungeon button, which Refresh keeps disabled until a hero
            // is chosen; hence the hero check above.
            TutrialController.ShowIfDue(Host, play.townTutrial2, _dungeonButton.Node, Facility("Guild"));
        }
    }

    public override void Lost()
    {
    }

    /// <summary>Opens a facility unless it is already open, closing any other facility first.</summary>
    public void ButtonFacility(UICode code)
    {
        var layers = LayerManager.Instance;
        // A non-null GetUI means the facility is already in the stack, so pressing its button
        // again leaves it as it is.
        if (layers == null || layers.GetUI(code) != null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // Unwinds the stack down to the town's canvas. With town, guild and hero list stacked, the
        // hero list goes first, then the guild. RemoveTopCanvas is what moves the loop on, and the
        // null test ends it should the stack run empty.
        while (layers.Top != null && layers.Top != _canvas)
        {
            var top = layers.Top;
            top.Node.Destroy();
            layers.RemoveTopCanvas();
        }

        layers.CreateCanvas(code, false, FilterCode.AllStatusFilter);
    }

    /// <summary>The world map, with a selected hero.</summary>
    public void ButtonDungeon()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            return;
        }

        // Key five reaches this method without going through the button, so the disabled button
        // alone would not stop a trip without a hero.
        if (GameManager.HeroRecord == null)
        {
            SoundEffects.Play("Error");
            InfoManager.Instance?.SetAlert(TownText.Info("NoCraftman"));
            return;
        }

        SoundEffects.Play("Touch");
        manager.LoadSceneOnCurtain(SceneName.Map, TransitionMode.Normal);
    }

    /// <summary>The half-hourly present: at once in the no-ads edition, after a question otherwise.</summary>
    public void ButtonPresent()
    {
        var manager = GameManager.Instance;
        // Comparing with true turns away both a missing record and a present that is not due. The
        // button is hidden only on the next Update, so the test is repeated here.
        if (manager == null || GameManager.PlayRecord?.GetIsBonus() != true)
        {
            return;
        }

        SoundEffects.Play("Touch");
        if (manager.SystemData.IsNoAds)
        {
            TakePresent();
            return;
        }

        // The present is the reward of a rewarded advertisement; without one to show, the reward follows the yes.
        _confirm.Show(TownText.Info("TownPresentAsk"), () =>
        {
            // Availability is read when the player answers yes, not when the question opens. With
            // an advertisement, TakePresent is handed over as a callback; without one it runs at
            // once.
            if (RewardedAdvertising.IsAvailable)
            {
                RewardedAdvertising.Show(TakePresent, null);
            }
            else
            {
                TakePresent();
            }
        });
    }

    public void ButtonSave()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        int slot = manager.SaveData();
        // Only a positive slot is shown: slot 3 adds " 3" between the caption and the tick, while
        // 0 or less adds nothing.
        _saveEffect.Value = TownText.Caption("Saved") + (slot > 0 ? " " + slot : "") + " ✓";
        _saveEffect.Node.SetActive(true);
        // Stops the hide timer of an earlier save. Otherwise a second save one second after the
        // first would lose its notice 0.2 seconds later.
        if (_saveFade != null)
        {
            StopCoroutine(_saveFade);
        }

        _saveFade = StartCoroutine(HideSaveEffect());
        InfoManager.Instance?.SetAlert(TownText.Info("Saved"));
    }

    /// <summary>Escape on the town itself: asks before going back to the title.</summary>
    public void AskTitle()
    {
        SoundEffects.Play("Cancel");
        _confirm.Show(TownText.Info("TownToTitle"), () =>
        {
            // Both steps wait for the yes, and the save comes first so that it is requested while
            // the town is still the running scene.
            GameManager.Instance?.AutoSave();
            GameManager.Instance?.LoadSceneOnCurtain(SceneName.Title, TransitionMode.Normal);
        });
    }

    /// <summary>Refreshes the town's own controls and the status panel.</summary>
    public void Refresh()
    {
        _dungeonButton.Interactable = GameManager.HeroRecord != null;
        _status.Refresh();
    }

    public override void UpdateInfo()
    {
        // TownCanvas.UpdateInfo goes straight to Refresh, so anything that must happen on both
        // routes belongs in Refresh, not here.
        base.UpdateInfo();
        Refresh();
    }

    /// <summary>Opens the reward screen while the team holds a reward, and again after each one.</summary>
    public void RewardStep()
    {
        var team = GameManager.TeamRecord;
        // Passing this method as the reward screen's callback forms a loop: each call back tests
        // the status again, and the chain ends in UpdateInfo once GetIsReward turns false.
        if (team?.RewardStatus != null && team.RewardStatus.GetIsReward())
        {
            var node = LayerManager.Instance?.CreateCanvas(UICode.Reward, false, FilterCode.AllStatusNoFilter);
            var screen = node?.GetComponentInChildren<IRewardScreen>();
            if (screen != null)
            {
                screen.SetReward(team.RewardStatus, RewardStep);
                return;
            }

            // Falls through to UpdateInfo, so the town is still refreshed and the team's reward is
            // left untouched by this method.
            Log.Error("The reward screen cannot take a reward.");
        }

        UpdateInfo();
    }

    protected override void StartScene()
    {
        var manager = GameManager.Instance!;
        // The pattern fails for a null record as well as for one not yet loaded, so both lead to
        // LoadData.
        if (GameManager.PlayRecord is not { IsLoaded: true })
        {
            // Opened straight from the command line: the saved game is read as the title would.
            manager.LoadData();
        }

        // Fetched after the possible load, so that records put in place by LoadData are the ones
        // used below.
        var play = GameManager.PlayRecord;
        var team = GameManager.TeamRecord;
        // The town canvas must be in the stack before RewardStep opens a layer over it; Update and
        // ButtonFacility both compare Top with it.
        LayerManager.Instance?.SetStartCanvas(_canvas, FilterCode.AllStatusNoFilter);
        _status.Init(this);
        if (play == null || team == null)
        {
            Log.Error("The town has no game to show.");
            return;
        }

        // Taken before InitTown can alter the team's state, because the tutorial choice at the end
        // still needs to know how the team arrived.
        bool isFromElsewhere = team.TeamSceneStatus != TeamSceneStatus.Town;
        if (isFromElsewhere)
        {
            if (play.GetIsReview())
            {
                _review.Show();
            }

            team.InitTown();
        }

        MusicCue.Play("Town");
        // This returns as soon as a reward screen is open and does not wait for it to close, so
        // the notice, the save and the tutorial below follow in the same call.
        RewardStep();
        if (play.ApologyNo < Const.APOLOGY_NO)
        {
            _apology.Show();
        }

        manager.AutoSave();
        ShowTownTutrial(play, isFromElsewhere);
    }

    // The first visit's tutorial; back from a run with the hero fallen, the one about reviving.
    private void ShowTownTutrial(PlayRecord play, bool isFromElsewhere)
    {
        // A Count of -1 rules this branch out, as does a hero with LP above 0, and the general
        // town tutorial is offered instead. The return keeps it to one tutorial per arrival.
        if (isFromElsewhere && GameManager.HeroRecord is { } hero && hero.GetLP() <= 0 && play.townTutrial3.Count != -1)
        {
            TutrialController.ShowIfDue(Host, play.townTutrial3, Facility("Inn"), Facility("Guild"));
            return;
        }

        TutrialController.ShowIfDue(Host, play.townTutrial, Facility("Guild"), Facility("Inn"), Facility("Shop"), Facility("Library"), _dungeonButton.Node, _presentButton, _canvas.Node.Find("Save"));
    }

    /// <summary>
    /// The path matches the nodes Build creates: the "Facilities" container and one button per
    /// facility, named by its Name.
    /// </summary>
    private Node? Facility(string name) => _canvas.Node.Find("Facilities/" + name);

    protected override void Update(float deltaTime)
    {
        if (!IsReady)
        {
            return;
        }

        // Done before the early returns below, so the button follows the play record even while a
        // window or facility is open.
        _presentButton.SetActive(GameManager.PlayRecord?.GetIsBonus() == true);
        if (_confirm.IsShown)
        {
            _confirm.HandleKeys();
            return;
        }

        // Town keys count only while nothing covers the town. An open facility makes Top differ
        // from _canvas, so the number keys cannot switch facilities from inside one.
        if (_apology.Node.ActiveSelf || _review.Node.ActiveSelf || LayerManager.Instance?.Top != _canvas || ScreenKeys.IsHeld(this) || CanvasConfigController.IsOpenOn(Host))
        {
            return;
        }

        var input = Host.Input;
        if (ScreenKeys.Take(this, Key.Escape))
        {
            AskTitle();
            return;
        }

        // The loop does not stop at a match. If One and Two are pressed in the same frame, the
        // guild opens first and is then closed again by the inn's ButtonFacility call.
        foreach (var facility in Facilities)
        {
            if (input.WasPressed(facility.Key) && facility.IsOpen)
            {
                ButtonFacility(facility.Code);
            }
        }

        if (input.WasPressed(Key.Five))
        {
            ButtonDungeon();
        }
    }

    private void TakePresent()
    {
        // This can run well after the button press, from the question or the advertisement's
        // callback, so the records are fetched and checked again.
        var play = GameManager.PlayRecord;
        var team = GameManager.TeamRecord;
        if (play == null || team == null)
        {
            return;
        }

        // The claim and its reward are both set before AutoSave, so the save sees them together;
        // RewardStep then finds the new status and opens the reward screen.
        play.ReceiveBonus();
        team.RewardStatus = new RewardStatus { Money = BONUS_MONEY };
        GameManager.Instance?.AutoSave();
        RewardStep();
    }

    private IEnumerator<Wait> HideSaveEffect()
    {
        yield return Wait.Seconds(1.2f);
        _saveEffect.Node.SetActive(false);
    }

    private void Build(Node screen)
    {
        var background = UiKit.Fill(screen, "Background");
        UiKit.AddImage(background, Color.White, UiKit.VerticalGradient(270, 480, Color.FromBytes(0x3B, 0x4E, 0x6B), Color.FromBytes(0x2B, 0x22, 0x1C), 0.3f, "town-sky")).RaycastTarget = false;

        var statusNode = UiKit.Place(screen, "Status", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1040, TeamStatusController.PANEL_HEIGHT), new Vector2(0.5f, 0));
        _status = statusNode.AddComponent(new TeamStatusController());
        _status.Build(statusNode);
        // Handed to the canvas so that its SetLayers can change the panel's drawing order.
        _canvas.StatusBar = statusNode;

        var title = UiKit.Place(screen, "Name", new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(1000, 120), new Vector2(0.5f, 0));
        UiKit.AddText(title, TownText.Caption("TownName"), 84, TextAnchor.MiddleCenter, UiKit.Gold);

        var facilities = UiKit.Place(screen, "Facilities", new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(1000, 700), new Vector2(0.5f, 0));
        for (int i = 0; i < Facilities.Length; i++)
        {
            var facility = Facilities[i];
            // Two columns, with rows 300 apart: index 0 lands at (-250, 170) and index 3 at (250,
            // 470). The local facility is new in each pass, so each button's handler keeps its own
            // code.
            var position = new Vector2(i % 2 == 0 ? -250 : 250, 170 + (i / 2) * 300);
            var button = UiKit.AddButton(facilities, facility.Name, $"[{i + 1}] {TownText.Caption("Town" + facility.Name)}", new Vector2(0.5f, 0), position, new Vector2(470, 260), () => ButtonFacility(facility.Code), 58);
            button.Interactable = facility.IsOpen;
            if (!facility.IsOpen)
            {
                var soon = UiKit.Place(button.Node, "Soon", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(440, 50));
                UiKit.AddText(soon, TownText.Caption("TownClosed"), 34, TextAnchor.MiddleCenter, UiKit.InkDim).RaycastTarget = false;
            }
        }

        _dungeonButton = UiKit.AddButton(screen, "Dungeon", "[5] " + TownText.Caption("TownDungeon"), new Vector2(0.5f, 0), new Vector2(0, 1330), new Vector2(970, 200), ButtonDungeon, 64);

        // The node is kept rather than the button, since Update only shows or hides it.
        _presentButton = UiKit.AddButton(screen, "Present", TownText.Caption("TownPresent"), new Vector2(0.5f, 1), new Vector2(-250, -150), new Vector2(470, 150), ButtonPresent, 50).Node;
        UiKit.AddButton(screen, "Save", TownText.Caption("Saved"), new Vector2(0.5f, 1), new Vector2(250, -150), new Vector2(470, 150), ButtonSave, 50);
        _saveEffect = UiKit.AddText(UiKit.Place(screen, "SaveEffect", new Vector2(0.5f, 1), new Vector2(250, -260), new Vector2(470, 60)), "", 42, TextAnchor.MiddleCenter, UiKit.Gold);
        _saveEffect.Node.SetActive(false);

        // These come after the town's widgets, with the question window last so that it draws over
        // the others.
        _apology = CanvasApologyController.Create(screen, this);
        _review = CanvasReviewController.Create(screen, this);
        _confirm = ConfirmWindow.Create(screen);
    }
}
