#if DEBUG
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Story;
using Burrowmoor.Units;

namespace Burrowmoor.Shared;

/// <summary>
/// Debug builds only: the title with the cloud window open in one of its states, filled with sample
/// games and no server, so its layout can be looked at ("--scene CloudPreviewCompare --screenshot F").
/// </summary>
public sealed class CloudPreview : Component
{
    public const string PREFIX = "CloudPreview";
    public static readonly string[] States = ["Register", "Menu", "Sub", "Compare", "Error", "Wait"];

    private const string SAMPLE_ID = "K7QX3MBR9TZA";

    private string _state = "";

    public static void Register(EngineHost host)
    {
        foreach (var state in States)
        {
            host.Scenes.Register(PREFIX + state, h =>
            {
                TitleDirector.BuildScene(h);
                var node = new Node(PREFIX);
                node.AddComponent(new CloudPreview { _state = state });
                h.AddRoot(node);
            });
        }
    }

    protected override void Start()
    {
        var window = Host.AddRoot(CloudController.Template()).GetComponent<CloudController>()!;
        window.localizeNo = GameManager.GetLocalizeNo();
        window.ApplyTexts();
        window.ShowID(SAMPLE_ID);
        window.ReportDownloadButton.SetActive(true);
        window.MainMenu.SetActive(true);
        window.SubMenu.SetActive(false);
        switch (_state)
        {
            case "Register":
                window.ShowID("");
                window.MainMenu.SetActive(false);
                window.SetDialog(window.T("CHECKCLOUD"), null, null);
                break;
            case "Sub":
                window.ButtonCloud();
                window.PassField.Value = "2745";
                break;
            case "Compare":
                window.ButtonCloud();
                window.SetCompare("LOCALSIDE", Sample(2, 3, 1_250, 1, -3), "CLOUDSIDE", Sample(7, 24, 187_430, 6, 0));
                window.SetDialog(window.T("COMPARE"), null, null);
                window.ShowComparePanel(true);
                break;
            case "Error":
                window.ButtonCloud();
                window.SetDialog(window.T("ERRORCONNECT", 300), null);
                break;
            case "Wait":
                window.ButtonCloud();
                window.Node.Find("Wait")!.SetActive(true);
                window.Node.Find("Wait/Box/Label")!.GetComponent<Burrowmoor.Engine.UI.Text>()!.Value = window.T("WAIT");
                break;
        }
    }

    private static PlayRecord Sample(int heroes, int level, int money, int cleared, int daysAgo)
    {
        var record = new PlayRecord();
        record.InitPlay();
        var previous = GameManager.PlayRecord;
        GameManager.SetGameRecord(record);
        for (int i = 0; i < heroes; i++)
        {
            record.AddHero((JobCode)(i % 8), [3, 3, 3, 3, 3, 3, 3, 3], 0, [], null);
            var hero = record.HeroRecords[^1];
            while (hero.Level < level - i * 3)
            {
                hero.AddGainExp(100_000);
                hero.ChangeExp();
                hero.Levelup();
            }
        }

        record.TeamRecord.AddMoney(money - record.TeamRecord.GetMoney());
        for (int d = 1; d <= cleared; d++)
        {
            record.TeamRecord.AddClearDungeon("Dungeon" + d, JobCode.Blacksmith, 0, 0);
        }

        record.SetSavedTime(new DateTime(2026, 12, 24, 21, 40, 0, DateTimeKind.Local).AddDays(daysAgo));
        GameManager.SetGameRecord(previous);
        return record;
    }
}
#endif
