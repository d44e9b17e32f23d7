using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town;

/// <summary>
/// The real town scene on the real content, headless, with a new game whose selected Blacksmith stands in
/// town; the random source can be scripted. Sounds and alerts are noted.
/// </summary>
public sealed class FacilityFixture : IDisposable
{
    private static readonly Lazy<LoadedContent> Content = new(() => ContentLoader.Load(CoreTestHost.ContentDirectory));

    private FacilityFixture(HeadlessRunner runner, GameManager game)
    {
        Runner = runner;
        Game = game;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public HeroRecord Hero => GameManager.HeroRecord!;

    public Burrowmoor.Team.TeamRecord Team => GameManager.TeamRecord!;

    public PlayRecord Play => GameManager.PlayRecord!;

    public BagRecord Bag => GameManager.BagRecord!;

    public LayerManager Layers => LayerManager.Instance!;

    public List<string> Sounds { get; } = new();

    public List<string> LoadedScenes { get; } = new();

    public string Alert => InfoManager.Instance?.AlertText ?? "";

    public static FacilityFixture Boot(IRandomSource? random = null, int money = 0, bool hasHero = true)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        var services = HeadlessRunner.DefaultServices(5) with { Preferences = new MemoryPreferences(), SystemClock = clock };
        if (random != null)
        {
            services = services with { Random = random };
        }

        var runner = new HeadlessRunner(services);
        GameManager.BindHost(runner.Host);
        var content = Content.Value;
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database, TeamFixture.Settings);
        var fixture = new FacilityFixture(runner, game);
        SoundEffects.PlayHandler = fixture.Sounds.Add;
        runner.Host.Scenes.SceneLoaded += fixture.LoadedScenes.Add;
        GameScenes.RegisterSharedScreens();

        // The dungeon's characters come to town only in these tests, to be met without a walk.
        SharedScreens.Register(UICode.Npc, CanvasNpcController.Template);
        runner.Host.Scenes.Register(nameof(SceneName.Town), TownDirector.BuildScene);
        runner.Host.Scenes.Register(nameof(SceneName.Dungeon), _ => { });
        runner.Host.Scenes.Register(nameof(SceneName.Map), _ => { });

        var play = new PlayRecord();
        play.InitPlay();
        play.SetApology(Const.APOLOGY_NO);
        play.SetReview(5);
        play.IsLoaded = true;
        // The facilities' own tutorials are tested with the tutorials; here they are read already.
        GameManager.SetGameRecord(ReadTutrials.FinishAll(play));
        if (hasHero)
        {
            play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null));
        }

        play.TeamRecord.SetSceneStatus(Burrowmoor.Team.TeamSceneStatus.Town);
        play.TeamRecord.AddMoney(money - play.TeamRecord.GetMoney());
        runner.Host.Scenes.LoadNow(nameof(SceneName.Town));
        runner.RunFrames(3);
        return fixture;
    }

    /// <summary>Puts new records into the bag.</summary>
    public void Give(string code, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Bag.AddInBag(new ItemRecord(code, 1, null), false);
        }
    }

    public void Press(string path)
    {
        Runner.Press(path);
        Runner.RunFrames(2);
    }

    /// <summary>Presses a facility of the town and waits for its screen.</summary>
    public T OpenFacility<T>(string name)
        where T : MasterCanvasController
    {
        Press("Town/Facilities/" + name);
        Runner.RunSeconds(0.5f);
        return Top<T>();
    }

    public T Top<T>()
        where T : MasterCanvasController
    {
        Runner.RunSeconds(0.4f);
        return Assert.IsType<T>(Layers.Top);
    }

    /// <summary>Selects the icon of the item list showing the record, turning the wheel first if its row is out of view.</summary>
    public void SelectIcon(CanvasItemListController list, ItemRecord item)
    {
        int index = list.Shown.ToList().IndexOf(item);
        Assert.True(index >= 0, item.ItemCode + " is not shown.");
        Press(BringIntoView(list, index));
    }

    /// <summary>Turns the wheel over the grid, a notch a frame, until the entry's row is in view; the path of its icon.</summary>
    public string BringIntoView(CanvasItemListController list, int index)
    {
        Runner.Host.Ui.Layout();
        for (int turns = 0; list.WheelToward(index) is int wheel && wheel != 0; turns++)
        {
            Assert.True(turns < 1000, "The wheel never brings entry " + index + " into view.");
            Runner.Scroll(CanvasItemListController.GridPath, wheel);
            Runner.Host.Ui.Layout();
        }

        return list.IconPath(index) ?? throw new InvalidOperationException("Entry " + index + " is in view without an icon.");
    }

    /// <summary>The icon showing the record; its row must be in view.</summary>
    public static IconItemController IconOf(CanvasItemListController list, ItemRecord item) =>
        list.IconOf(list.Shown.ToList().IndexOf(item)) ?? throw new InvalidOperationException(item.ItemCode + " has no icon in view.");

    public void SelectIcon(CanvasItemListController list, string code)
    {
        var item = list.Shown.FirstOrDefault(entry => entry.ItemCode == code) ?? throw new ArgumentException(code + " is not shown.");
        SelectIcon(list, item);
    }

    public void Dispose()
    {
        SoundEffects.PlayHandler = null;
        SharedScreens.Unregister(UICode.Npc);
        foreach (var root in Runner.Host.Roots.ToArray())
        {
            root.Destroy();
        }

        Burrowmoor.Engine.Logging.Log.Enabled = true;
    }
}
