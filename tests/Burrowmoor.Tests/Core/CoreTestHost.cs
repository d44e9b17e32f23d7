using System.Reflection;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Tests.Core;

/// <summary>
/// A headless host with a game manager made from given settings and tables. Disposing destroys every
/// object, so the static instances never leak into the next test.
/// </summary>
internal sealed class CoreTestHost : IDisposable
{
    public CoreTestHost(SystemData? systemData = null, DatabaseOperator? database = null, string language = "English", bool withManager = true, IPreferences? preferences = null)
    {
        Platform = new HeadlessPlatform(new DeviceInfo("Burrowmoor", "1.2.3", "test-device", "Headless", "Headless", language));
        var services = HeadlessRunner.DefaultServices() with { Platform = Platform };
        if (preferences != null)
        {
            services = services with { Preferences = preferences };
        }

        Runner = new HeadlessRunner(services);
        GameManager.BindHost(Runner.Host);
        if (withManager)
        {
            Manager = GameManager.Create(Runner.Host, systemData ?? new SystemData(), database ?? new DatabaseOperator());
        }
    }

    public HeadlessRunner Runner { get; }

    public EngineHost Host => Runner.Host;

    public HeadlessPlatform Platform { get; }

    public GameManager? Manager { get; }

    public void Dispose()
    {
        foreach (var root in Host.Roots.ToArray())
        {
            root.Destroy();
        }

        // A booted release build switches logging off for the run; the next test starts with it on.
        Burrowmoor.Engine.Logging.Log.Enabled = true;
    }

    /// <summary>Settings as an asset would hold them: private stored fields set by name.</summary>
    public static SystemData Settings(bool debugBuild, params (string Field, object Value)[] fields)
    {
        var data = new SystemData { IsDebugBuild = debugBuild };
        foreach (var (name, value) in fields)
        {
            var field = typeof(SystemData).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
                ?? throw new ArgumentException($"SystemData has no field {name}.");
            field.SetValue(data, value);
        }

        return data;
    }

    /// <summary>The game's own content folder, found upwards from the test's output folder.</summary>
    public static string ContentDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "SystemData.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("The content folder was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A copy of the content folder that a test may damage.</summary>
    public static string CopyContent()
    {
        var target = Path.Combine(Path.GetTempPath(), "burrowmoor-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(ContentDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }

        return target;
    }

    public Node AddRoot(string name) => Host.AddRoot(new Node(name));
}
