using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Core.Development;

/// <summary>
/// Debug builds: starts a run in a dungeon with a new test hero, straight from the title, so the
/// dungeon scene can be played and captured on its own. A view name walks the run to a sight worth
/// capturing: "straight", "cross", "fullmap" (the crossroad with the map at full size), "hall", "boss",
/// "happening", "outcome" (a happening's first choice taken), "food", "map" or "info".
/// </summary>
public static class DungeonTestRun
{
    public static readonly IReadOnlyList<string> Views = new[] { "", "straight", "cross", "fullmap", "hall", "boss", "happening", "outcome", "food", "map", "info" };

    /// <summary>Makes the run and loads its scene; false (with a log line) when the dungeon is unknown.</summary>
    public static bool Start(EngineHost host, string dungeonID, string? view)
    {
        var manager = GameManager.Instance;
        var dungeon = manager?.Database.DungeonData.GetDungeonParams(dungeonID);
        view ??= "";
        if (manager == null || dungeon == null)
        {
            Log.Error($"{dungeonID} is not exist.");
            return false;
        }

        if (!Views.Contains(view))
        {
            Log.Error($"There is no dungeon view \"{view}\".");
            return false;
        }

        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        int spec = 2 + dungeon.DungeonDifficulty;
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, Enumerable.Repeat(spec, 8).ToArray(), 0, new List<SkillRecord>(), null));
        play.TeamRecord.AddMoney(500);
        play.TeamRecord.InitTown();
        play.LastGoDungeon = dungeonID;
        play.TeamRecord.DungeonCode = dungeonID;
        if (view is "map" or "info")
        {
            // A map part-way through the game: the first dungeons cleared, one of them by many jobs.
            var list = manager.Database.DungeonData.GetDungeonParamsList();
            for (int i = 0; i < Math.Min(5, list.Count); i++)
            {
                foreach (var job in Enum.GetValues<JobCode>().Where(job => job >= JobCode.Blacksmith && job <= JobCode.Savant).Take(i == 0 ? 9 : 1))
                {
                    play.TeamRecord.AddClearDungeon(list[i].ID, job, 0, 0);
                }
            }

            host.Scenes.SceneLoaded += OpenInfo;
            GameManager.LoadScene(SceneName.Map, host);
            return true;
        }

        // Walks are quicker at the fast pace of a dungeon cleared before.
        if (view is "cross" or "fullmap" or "hall" or "boss" or "straight")
        {
            play.TeamRecord.AddClearDungeon(dungeonID, JobCode.Blacksmith, 0, 0);
            play.IsSpeedMove = true;
        }

        play.TeamRecord.InitDungeon(dungeonID, 0, 0);
        var record = play.TeamRecord.DungeonRecord!;
        record.InitDungeon();
        var floor = record.NowDungeon!;
        switch (view)
        {
            case "happening" or "outcome":
                floor.HappeningID = manager.Database.HappeningData.GetRandomHappening();
                break;
            case "food":
                while (play.TeamRecord.GetFoodBag() > 0)
                {
                    play.TeamRecord.ProgressFoodBag();
                }

                break;
        }

        void AddWalker(string name)
        {
            if (name == nameof(SceneName.Dungeon))
            {
                host.Scenes.SceneLoaded -= AddWalker;
                var node = new Node("DungeonAutoWalk") { SurvivesSceneLoad = true };
                node.AddComponent(new DungeonAutoWalk(view));
                host.AddRoot(node);
            }
        }

        host.Scenes.SceneLoaded += AddWalker;
        GameManager.LoadScene(SceneName.Dungeon, host);
        return true;

        void OpenInfo(string name)
        {
            if (name != nameof(SceneName.Map))
            {
                return;
            }

            host.Scenes.SceneLoaded -= OpenInfo;
            if (view == "info")
            {
                var node = new Node("OpenInfo");
                node.AddComponent(new OpenDungeonInfo(dungeonID));
                host.AddRoot(node);
            }
        }
    }

    // Opens the information of one dungeon once the map has started.
    private sealed class OpenDungeonInfo : Component
    {
        private readonly string _dungeonID;
        private int _frames;

        public OpenDungeonInfo(string dungeonID) => _dungeonID = dungeonID;

        protected override void Update(float deltaTime)
        {
            if (++_frames < 3)
            {
                return;
            }

            var director = Host.FindComponent<MapDirector>();
            var list = GameManager.Instance?.Database.DungeonData.GetDungeonParamsList();
            int no = list?.FindIndex(d => d.ID == _dungeonID) ?? -1;
            if (director != null && no >= 0)
            {
                director.TouchDungeon(no);
            }

            Node.Destroy();
        }
    }
}
