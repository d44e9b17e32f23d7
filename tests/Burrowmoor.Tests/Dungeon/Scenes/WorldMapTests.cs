/*
 * Opens the world map in a headless game and checks what it shows and what its controls start.
 * Tests set up the team, play record, clock or database first and load the map scene afterwards,
 * so that the map starts from that state. Two frames are then run before marks are read or
 * pressed. Pressing a dungeon's mark puts its information dialog on top of the layers, and that
 * dialog's controls start a normal or a secret run, which is checked through the dungeon record.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Items;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Dungeon.Scenes;

/// <summary>The world map's marks and tickets, and the dungeon information that starts a run.</summary>
public class WorldMapTests
{
    [Fact]
    public void The_map_opens_a_dungeon_s_information_whose_enter_control_starts_the_run()
    {
        using var game = DungeonSceneFixture.Boot(21);
        game.Host.Scenes.Load(nameof(SceneName.Map));
        game.Runner.RunFrames(2);
        var map = game.Host.FindComponent<MapDirector>()!;

        // Only the dungeons whose conditions hold are on the map; the marker stands on the town.
        Assert.True(game.Host.Find("Map/Marks/Dungeon1")!.ActiveSelf);
        Assert.False(game.Host.Find("Map/Marks/Dungeon2")!.ActiveSelf);
        // The marker is matched to the town, and in the next test to a dungeon's mark, by the X
        // position alone.
        Assert.Equal(game.Host.Find("Map/Town")!.Rect.AnchoredPosition.X, map.LastMarker.Rect.AnchoredPosition.X);

        game.Runner.Press("Map/Marks/Dungeon1");
        var info = Assert.IsType<CanvasDungeonInfoController>(LayerManager.Instance!.Top);
        Assert.Equal("Dungeon1", info.Dungeon!.ID);
        // The team's dungeon code is already set by opening the information, before the run is
        // started.
        Assert.Equal("Dungeon1", game.Team.DungeonCode);
        Assert.False(info.IsSecretOffered);

        game.Runner.Press("DungeonInfo/Panel/Body/Go");
        // While no DungeonDirector exists, the null MoveMode does not equal 0, so the wait goes on
        // through the scene change. It ends when the party stands still and the straight control
        // is shown.
        game.Runner.RunUntil(() => game.Host.FindComponent<DungeonDirector>()?.MoveMode == 0 && game.IsControlShown("Straight"), 600);

        Assert.Equal(nameof(SceneName.Dungeon), game.Host.Scenes.ActiveSceneName);
        Assert.Equal("Dungeon1", game.Record.DungeonCode);
        Assert.True(game.Record.IsDungeonInit);
        Assert.Equal(0, game.Record.Floor);
        Assert.Equal(TeamSceneStatus.Dungeon, game.Team.TeamSceneStatus);
        Assert.Equal("Dungeon1", GameManager.PlayRecord!.LastGoDungeon);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Marks_are_coloured_by_clears_and_the_last_dungeon_entered_is_marked()
    {
        using var game = DungeonSceneFixture.Boot(22);
        // Both records are changed before the map is loaded. With Dungeon1 cleared, the mark of
        // Dungeon2 is active, while in the first test, without that clear, it is hidden.
        game.Team.AddClearDungeon("Dungeon1", JobCode.Blacksmith, 0, 0);
        GameManager.PlayRecord!.LastGoDungeon = "Dungeon2";
        game.Host.Scenes.Load(nameof(SceneName.Map));
        game.Runner.RunFrames(2);
        var map = game.Host.FindComponent<MapDirector>()!;
        var first = map.MapMarks.Single(mark => mark.ID == "Dungeon1").Icon;
        var second = map.MapMarks.Single(mark => mark.ID == "Dungeon2").Icon;

        Assert.True(second.Node.ActiveSelf);
        Assert.Equal(IconDungeon.ClearedColor, first.MarkColor);
        Assert.Equal(IconDungeon.NotClearedColor, second.MarkColor);
        Assert.Equal(second.Node.Rect.AnchoredPosition.X, map.LastMarker.Rect.AnchoredPosition.X);
        // The icon shows one mark fewer than the difficulty: a difficulty of 4 gives 3 marks.
        Assert.Equal(game.Game.Database.DungeonData.GetDungeonParams("Dungeon2")!.DungeonDifficulty - 1, second.DifficultyMarks);

        // Pressing the land shows the difficulty windows until it is let go.
        game.Runner.PointerDown("Map/Land");
        Assert.True(second.IsDifficultyShown);
        game.Runner.PointerUp();
        Assert.False(second.IsDifficultyShown);
    }

    [Fact]
    public void Tickets_come_back_by_the_hour_while_the_map_is_open()
    {
        using var game = DungeonSceneFixture.Boot(23);
        var play = GameManager.PlayRecord!;
        // The cast gives access to Advance, so hours can pass without waiting for real time.
        var clock = (ManualClock)game.Host.Services.SystemClock;
        play.ArenaTicket = 0;
        play.TicketTime = 0;
        // Starts the count at the clock's present time, so only the time advanced below can earn
        // tickets.
        play.LastTicketTime = new Date(clock.Now);
        game.Host.Scenes.Load(nameof(SceneName.Map));
        game.Runner.RunFrames(2);

        // 150 minutes are two full hours and 30 minutes: two tickets are added and the 30 minutes
        // stay in TicketTime towards the next one. A single frame is enough to pay out both.
        clock.Advance(TimeSpan.FromMinutes(150));
        game.Runner.RunFrame();
        Assert.Equal(2, play.ArenaTicket);
        Assert.Equal(30, play.TicketTime);
    }

    /// <summary>
    /// Tens share one mark, with a label only from two tens on. 23 gives one ten mark labelled x2
    /// and 3 singles, 10 gives an unlabelled ten mark and no singles, and 4 gives just 4 singles.
    /// </summary>
    [Theory]
    [InlineData(23, 1, "x2", 3)]
    [InlineData(10, 1, "", 0)]
    [InlineData(4, 0, "", 4)]
    public void The_difficulty_shows_a_ten_mark_and_single_marks(int difficulty, int tens, string label, int singles)
    {
        // The callback swaps the dungeon data during boot, so the map and the dialog already see
        // the changed difficulty. Only Dungeon1 is replaced; the other dungeons pass through as
        // they are.
        using var game = DungeonSceneFixture.Boot(24, data: database =>
        {
            var list = database.DungeonData.GetDungeonParamsList().Select(d => d.ID == "Dungeon1" ? Retuned(d, difficulty) : d).ToList();
            database.DungeonData = new DungeonData(list, new[] { "Cave" }, "Throne", database.MonsterData);
        });
        game.Host.Scenes.Load(nameof(SceneName.Map));
        game.Runner.RunFrames(2);
        game.Runner.Press("Map/Marks/Dungeon1");
        var info = Assert.IsType<CanvasDungeonInfoController>(LayerManager.Instance!.Top);
        Assert.Equal((tens, label, singles), info.DifficultyShown);
    }

    [Fact]
    public void Materials_never_found_show_the_placeholder_and_secret_layers_open_after_every_job_s_clear()
    {
        using var game = DungeonSceneFixture.Boot(25);
        var dungeon = game.Game.Database.DungeonData.GetDungeonParams("Dungeon1")!;
        string material = dungeon.Collecting[0];
        // Putting one piece in the bag makes this material a found one, so its cell is the one
        // without the placeholder.
        game.Team.BagRecord.AddInBag(new ItemRecord(material, 1, null), false);
        // The secret offer is set up with a clear of the secret base dungeon and a clear of
        // Dungeon1 by each of the eight jobs, numbered 0 to 7.
        game.Team.AddClearDungeon(CanvasDungeonInfoController.SECRET_BASE_DUNGEON, JobCode.Blacksmith, 0, 0);
        foreach (var job in Enumerable.Range(0, 8))
        {
            game.Team.AddClearDungeon("Dungeon1", (JobCode)job, 0, 0);
        }

        game.Host.Scenes.Load(nameof(SceneName.Map));
        game.Runner.RunFrames(2);
        game.Runner.Press("Map/Marks/Dungeon1");
        var info = Assert.IsType<CanvasDungeonInfoController>(LayerManager.Instance!.Top);
        Assert.Equal(material, info.MaterialIDs[0]);
        var cells = game.Host.Find("DungeonInfo/Panel/Body/MaterialArea/Icons")!.Children;
        Assert.Null(cells[0].Find("Icon/Unknown"));
        Assert.All(cells.Skip(1), cell => Assert.NotNull(cell.Find("Icon/Unknown")));
        Assert.Equal(8, game.Host.Find("DungeonInfo/Panel/Body/Jobs/Icons")!.Children.Count);

        Assert.True(info.IsSecretOffered);
        game.Runner.Press("DungeonInfo/Panel/Body/Secret");
        Assert.True(info.IsSecretView);
        Assert.Equal(1, info.SecretLayer);
        Assert.False(game.Host.Find("DungeonInfo/Panel/Body/LayerUp")!.ActiveSelf);
        // Layer 1 adds 1 to the secret base dungeon's difficulty. The single marks show the
        // remainder by ten, so 12 would show 2.
        int secretDifficulty = game.Game.Database.DungeonData.GetDungeonParams(CanvasDungeonInfoController.SECRET_BASE_DUNGEON)!.DungeonDifficulty + 1;
        Assert.Equal(secretDifficulty % 10, info.DifficultyShown.Singles);

        game.Runner.Press("DungeonInfo/Panel/Body/GoSecret");
        Assert.Equal(1, game.Record.SecretDungeon);
        // Inside the run the difficulty is the layer plus a constant, no longer Dungeon1's own
        // value.
        Assert.Equal(1 + Const.SECRET_DIFFICULTY, game.Record.GetDungeonDifficulty());
    }

    /// <summary>
    /// Builds a new object with the given difficulty and the other listed values taken over,
    /// leaving the source entry unchanged.
    /// </summary>
    private static DungeonParams Retuned(DungeonParams d, int difficulty) => new()
    {
        ID = d.ID,
        DungeonDifficulty = difficulty,
        DungeonDepth = d.DungeonDepth,
        MaxWeightType = d.MaxWeightType,
        Collecting = d.Collecting,
        MonsterIDs = d.GetMonsters(false),
        BossIDs = d.GetBoss(false),
        DungeonParts = d.DungeonParts,
    };
}
