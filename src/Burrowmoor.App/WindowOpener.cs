using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation.Ads;
using Burrowmoor.Story;

namespace Burrowmoor.App;

/// <summary>
/// Opens one window over the first game scene (--open), for screenshots and checks: "settings", "ad",
/// "rewarded-ad", or "tutorial:TALK[:LINE]" with a talk id, started at a line ("tutorial:Guild:1"), ringing the
/// scene's buttons; when the scene already shows that tutorial (--screen Inn:Tutorial), that one moves to the line;
/// or "talk:TALK", an NPC's greeting and topics. The "panel" names wait for the town, the dungeon or the battle,
/// put its tutorial away and show the status panel: as it is ("panel"), with a condition's explanation
/// ("panel:condition") or with the settings opened from its control ("panel:settings").
/// </summary>
public static class WindowOpener
{
    public const string Names = "settings, ad, rewarded-ad, tutorial:TALK[:LINE], talk:TALK, panel, panel:condition, panel:settings";

    public static bool IsKnown(string name) =>
        name is "settings" or "ad" or "rewarded-ad" or "panel" or "panel:condition" or "panel:settings"
        || name.StartsWith("tutorial:", StringComparison.Ordinal) || name.StartsWith("talk:", StringComparison.Ordinal);

    public static void OpenOnFirstScene(EngineHost host, string name, string contentFolder)
    {
        if (name.StartsWith("panel", StringComparison.Ordinal))
        {
            OpenOnGameScene(host, name);
            return;
        }

        bool opened = false;
        host.Scenes.SceneLoaded += scene =>
        {
            if (opened || scene == nameof(SceneName.Load))
            {
                return;
            }

            opened = true;

            // A requested screen or sight (--screen, --town-view) loads over the first scene a frame later.
            if (GameManager.Instance is { } manager)
            {
                manager.StartCoroutine(OpenLater(host, name, contentFolder));
            }
            else
            {
                Open(host, name, contentFolder);
            }
        };
    }

    private static IEnumerator<Wait> OpenLater(EngineHost host, string name, string contentFolder)
    {
        yield return Wait.Frames(2);
        Open(host, name, contentFolder);
    }

    private static void OpenOnGameScene(EngineHost host, string name)
    {
        bool opened = false;
        host.Scenes.SceneLoaded += scene =>
        {
            if (opened || scene is not (nameof(SceneName.Town) or nameof(SceneName.Dungeon) or nameof(SceneName.Battle)))
            {
                return;
            }

            opened = true;
            GameManager.Instance?.StartCoroutine(ShowPanelLater(host, name));
        };
    }

    // The scene's tutorial starts a few frames in; the panel's sight is shown once it has been put away.
    private static IEnumerator<Wait> ShowPanelLater(EngineHost host, string name)
    {
        if (GameManager.Instance?.SystemData.IsDebugBuild != true)
        {
            // The sights mark the tutorials read and give the hero conditions: never in a real game.
            Log.Warning($"{name} is a development sight; this is a release build.");
            yield break;
        }

        GameManager.PlayRecord?.FinishAllTutrials();
        for (int frame = 0; frame < 20; frame++)
        {
            yield return Wait.Frames(1);
            foreach (var tutorial in host.Roots.SelectMany(root => root.GetComponentsInChildren<TutrialController>()).ToList())
            {
                tutorial.Node.Destroy();
            }
        }

        var status = host.FindComponent<Town.TeamStatusController>();
        var hero = GameManager.HeroRecord;
        if (status == null || hero == null)
        {
            Log.Warning("There is no status panel to show.");
            yield break;
        }

        if (name == "panel:condition")
        {
            hero.ConditionRecord.AddCondition("Vigor", 3);
            hero.SetStance(Units.StanceCode.Charge, 2);
            GameManager.Instance?.Director?.UpdateInfo();
            yield return Wait.Frames(1);
            var row = host.FindComponent<Battle.HeroStatusPanel>()?.Unit ?? status.Unit;
            row?.Conditions.ShowInfo(1);
        }
        else if (name == "panel:settings")
        {
            status.OpenConfig();
        }
    }

    private static void Open(EngineHost host, string name, string contentFolder)
    {
        switch (name)
        {
            case "settings":
                CanvasConfigController.Open(host);
                break;
            case "ad":
            case "rewarded-ad":
                var catalog = HouseAdCatalog.Load(contentFolder);
                host.Instantiate(() => HouseAdPanel.Template(catalog.Features[0], name == "rewarded-ad", 5f));
                break;
            case var tutorial when tutorial.StartsWith("tutorial:", StringComparison.Ordinal):
                OpenTutorial(host, tutorial.Split(':'));
                break;
            case var talk when talk.StartsWith("talk:", StringComparison.Ordinal):
                if (Enum.TryParse<TalkID>(talk["talk:".Length..], out var id))
                {
                    TutrialController.ShowDescription(host, id);
                }
                else
                {
                    Log.Warning($"There is no talk named {talk["talk:".Length..]}.");
                }

                break;
            default:
                Log.Warning($"There is no window named {name} to open.");
                break;
        }
    }

    private static void OpenTutorial(EngineHost host, string[] parts)
    {
        if (!Enum.TryParse<TalkID>(parts[1], out var id))
        {
            Log.Warning($"There is no talk named {parts[1]}.");
            return;
        }

        int line = parts.Length > 2 && int.TryParse(parts[2], out int n) ? n : 0;

        // An area already showing this tutorial (a facility opened by --screen) keeps its own widgets to ring.
        if (host.FindComponent<TutrialController>() is { } shown && shown.TalkId == id)
        {
            shown.StartCoroutine(SkipTo(shown, line));
            return;
        }

        if (GameManager.PlayRecord == null)
        {
            var play = new PlayRecord();
            play.InitPlay();
            GameManager.SetGameRecord(play);
        }

        // The scene's ordinary buttons stand in for an area's widgets; full-screen touch areas are left out.
        var targets = host.Roots.SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => b.Node.ActiveInHierarchy && b.Node.Rect.WorldRect.Width < EngineHost.DesignSize.X * 0.9f)
            .Select(b => (Node?)b.Node)
            .ToArray();
        var window = TutrialController.ShowIfDue(host, new TutrialProgress(id), targets);
        if (window != null && line > 0)
        {
            window.StartCoroutine(SkipTo(window, line));
        }
    }

    private static IEnumerator<Wait> SkipTo(TutrialController window, int line)
    {
        yield return Wait.Until(() => !window.IsWaiting);
        while (window.Count < line && !window.Node.IsDestroyed)
        {
            window.Touch();
            window.Touch();
        }
    }
}
