using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Presentation.Ads;

namespace Burrowmoor.App;

/// <summary>
/// Opens one window over the first game scene (--open), for screenshots and checks: "settings", "ad",
/// "rewarded-ad", or "tutorial:TALK" with a talk id ("tutorial:Town").
/// </summary>
public static class WindowOpener
{
    public const string Names = "settings, ad, rewarded-ad, tutorial:TALK";

    public static bool IsKnown(string name) =>
        name is "settings" or "ad" or "rewarded-ad" || name.StartsWith("tutorial:", StringComparison.Ordinal);

    public static void OpenOnFirstScene(EngineHost host, string name, string contentFolder)
    {
        bool opened = false;
        host.Scenes.SceneLoaded += scene =>
        {
            if (opened || scene == nameof(SceneName.Load))
            {
                return;
            }

            opened = true;
            Open(host, name, contentFolder);
        };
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
            default:
                Log.Warning($"There is no window named {name} to open.");
                break;
        }
    }
}
