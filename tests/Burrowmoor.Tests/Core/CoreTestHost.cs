using System.Reflection;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Tests.Core;

/// <summary>
/// A headless host with a game manager made from given settings and tables. Disposing destroys every
/// object, so the static instances never leak into the next test.
/// </summary>
internal sealed class CoreTestHost : IDisposable
{
    public CoreTestHost(SystemData? systemData = null, DatabaseOperator? database = null, string language = "English", bool withManager = true)
    {
        Platform = new HeadlessPlatform(new DeviceInfo("Burrowmoor", "1.2.3", "test-device", "Headless", "Headless", language));
        var services = HeadlessRunner.DefaultServices() with { Platform = Platform };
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

    public Node AddRoot(string name) => Host.AddRoot(new Node(name));
}
