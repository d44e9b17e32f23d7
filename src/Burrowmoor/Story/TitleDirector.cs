using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Shared;

namespace Burrowmoor.Story;

/// <summary>
/// The title scene's controller: the game's name, the version text and the start and cloud buttons.
/// Loading the saved game, the prologue and the cloud window hang off these buttons.
/// </summary>
public sealed class TitleDirector : MasterDirector
{
    /// <summary>The development scene the development panel opens, when the build has it.</summary>
    public const string DEVELOPMENT_SCENE = "LayerDevelopment";

    public Text? VersionText;
    public Node? DebugObject;
    public Node? DevelopObject;
    public Node? StartObject;

    protected override bool RegistersAsDirector => false;

    public static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        var screen = UiKit.Screen("Title", 0);
        var director = screen.AddComponent(new TitleDirector());
        director.Build(screen);
        host.AddRoot(screen);
    }

    /// <summary>The version text: the application version, "na" for the no-ads edition, "_a" for the Amazon edition.</summary>
    public static string GetVersionText(string version, SystemData systemData)
    {
        var text = version;
        if (systemData.IsNoAds)
        {
            text += "na";
        }

        if (systemData.IsAmazon)
        {
            text += "_a";
        }

        return text;
    }

    private CanvasPrologueController? _canvasPrologueController;
    private bool _isStartPressed;

    /// <summary>The start sequence has begun (a second start does nothing).</summary>
    public bool isStart { get; private set; }

    public CanvasPrologueController? Prologue => _canvasPrologueController;

    /// <summary>Loads the saved game (or makes a new one), shows the prologue the first time, then enters the saved scene.</summary>
    public void ButtonStart()
    {
        Log.Info("Game is started.");
        var manager = GameManager.Instance;
        if (_isStartPressed || isStart || manager == null)
        {
            return;
        }

        _isStartPressed = true;
        // The title has usually read the save already, to show its notice; the start saves either way,
        // so a new game is on disk from its first moment.
        if (GameManager.PlayRecord is not { IsLoaded: true })
        {
            Log.Info("Game data is loading");
            manager.LoadData();
        }

        manager.AutoSave();

        SoundEffects.Play("Start");
        StartObject?.SetActive(false);
        if (GameManager.PlayRecord?.IsPrologue == true)
        {
            BeginGame();
            return;
        }

        Log.Info("Start Prologue");
        _canvasPrologueController?.Show();
    }

    /// <summary>Enters the scene the game was saved in.</summary>
    public void BeginGame() => StartCoroutine(StartGame());

    /// <summary>
    /// Loads the local game and opens the cloud window over the title: an upload deletes the local
    /// game, a download replaces it and saves it.
    /// </summary>
    public void ButtonCloud()
    {
        var manager = GameManager.Instance;
        if (manager == null || Host.FindComponent<CloudController>() != null)
        {
            return;
        }

        manager.LoadData();
        var window = Host.AddRoot(CloudController.Template());
        window.GetComponent<CloudController>()!.StartCloud(
            GameManager.GetLocalizeNo(),
            GameManager.PlayRecord,
            manager.ClearPlayData,
            record =>
            {
                record.IsLoaded = true;
                GameManager.SetGameRecord(record);
                manager.SaveData();
            });
    }

    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }

    protected override void StartScene()
    {
        var manager = GameManager.Instance!;
        var systemData = manager.SystemData;
        var version = GetVersionText(Host.Services.Platform.Device.Version, systemData);
        if (VersionText != null)
        {
            VersionText.Value = manager.Database.LocalizeData.Find("TitleVersion") != null
                ? manager.Database.LocalizeData.GetLocalizeInfo("TitleVersion", version) ?? version
                : version;
        }

        DebugObject?.SetActive(systemData.IsDebug);
        DevelopObject?.SetActive(systemData.IsDebugBuild && Host.Scenes.IsRegistered(DEVELOPMENT_SCENE));
        SaveNoticePanel.ShowOnTitle(Node, manager);
        MusicCue.Play("Title");
    }

    private IEnumerator<Engine.Time.Wait> StartGame()
    {
        isStart = true;
        yield return Engine.Time.Wait.Frames(1);
        var manager = GameManager.Instance;
        var team = GameManager.TeamRecord;
        var scene = team?.TeamSceneStatus switch
        {
            null or Team.TeamSceneStatus.Title or Team.TeamSceneStatus.Town => SceneName.Town,
            Team.TeamSceneStatus.Dungeon => SceneName.Dungeon,
            Team.TeamSceneStatus.Battle => SceneName.Battle,
            _ => SceneName.NONE,
        };
        if (manager != null && scene != SceneName.NONE)
        {
            manager.LoadSceneOnCurtain(scene, TransitionMode.Title);
        }
    }

    protected override void Update(float deltaTime)
    {
        // Enter belongs to the save notice or the cloud window while one of them is open.
        if (IsReady && !_isStartPressed && Host.Input.WasPressed(Engine.Input.Key.Enter)
            && Host.FindComponent<SaveNoticePanel>() == null && Host.FindComponent<CloudController>() == null)
        {
            ButtonStart();
        }
    }

    private static string Localized(string id, int part, string fallback)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        if (data?.Find(id) == null)
        {
            return fallback;
        }

        var text = data.GetLocalize(id)[part];
        return text.Length > 0 ? text : fallback;
    }

    private void Build(Node screen)
    {
        var background = UiKit.Fill(screen, "Background");
        UiKit.AddImage(background, Color.White, TitleBackground.Take()).RaycastTarget = false;

        // The name, with a soft shadow so it reads over the sky.
        var logo = UiKit.Place(screen, "Logo", new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(1040, 420));
        var shadow = UiKit.Place(logo, "Shadow", new Vector2(0.5f, 0.38f), new Vector2(6, 8), new Vector2(1040, 200));
        UiKit.AddText(shadow, "Burrowmoor", 168, TextAnchor.MiddleCenter, new Color(0, 0, 0, 0.55f));
        var name = UiKit.Place(logo, "Name", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(1040, 200));
        UiKit.AddText(name, "Burrowmoor", 168, TextAnchor.MiddleCenter, UiKit.Gold);
        var rule = UiKit.Place(logo, "Rule", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(640, 4));
        UiKit.AddImage(rule, UiKit.Gold.WithAlpha(0.7f));
        var subtitle = UiKit.Place(logo, "Subtitle", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(1000, 90));
        UiKit.AddText(subtitle, Localized("Title", 1, "地の底へ、札を携えて"), 58, TextAnchor.MiddleCenter, UiKit.Ink);

        StartObject = UiKit.Place(screen, "StartArea", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(700, 340));
        UiKit.AddButton(StartObject, "Start", Localized("TitleStart", 0, "Start"), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(660, 150), ButtonStart, 64)
            .Node.AddComponent(new InfoController("TitleStart"));
        UiKit.AddButton(StartObject, "Cloud", Localized("TitleCloud", 0, "Cloud"), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, 120), ButtonCloud, 50)
            .Node.AddComponent(new InfoController("TitleCloud"));

        var version = UiKit.Place(screen, "Version", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(500, 60));
        VersionText = UiKit.AddText(version, "", 38, TextAnchor.LowerRight, UiKit.InkDim);
        var copyright = UiKit.Place(screen, "Copyright", new Vector2(0, 1), new Vector2(40, -40), new Vector2(560, 60));
        UiKit.AddText(copyright, Localized("TitleCopyright", 1, "© The Burrowmoor Team"), 32, TextAnchor.LowerLeft, UiKit.InkDim);

        DebugObject = UiKit.Place(screen, "Debug", new Vector2(0, 0), new Vector2(30, 30), new Vector2(300, 70));
        UiKit.AddImage(DebugObject, new Color(0.6f, 0.1f, 0.1f, 0.8f));
        UiKit.AddText(UiKit.Fill(DebugObject, "Label"), "DEBUG", 40);
        DebugObject.SetActive(false);

        DevelopObject = UiKit.Place(screen, "Develop", new Vector2(1, 0), new Vector2(-30, 30), new Vector2(320, 100));
        UiKit.AddButton(DevelopObject, "Layers", Localized("LayerDevelopment", 0, "Layer check"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 100),
            () => Host.Scenes.Load(DEVELOPMENT_SCENE), 40);
        DevelopObject.SetActive(false);

        _canvasPrologueController = CanvasPrologueController.Create(screen, this);
    }
}
