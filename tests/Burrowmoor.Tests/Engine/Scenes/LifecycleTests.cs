/*
 * Checks the order in which components wake, start, update and are destroyed, and what a scene
 * change removes or keeps. Tests drive a HeadlessRunner by hand, so frames pass only when RunFrame
 * or RunFrames is called, and the state between frames can be checked. Probe components write
 * their calls into one list shared by a whole tree, which turns order across objects into a plain
 * list comparison.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Tests.Engine.Scenes;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Probe(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public int Updates { get; private set; }

        protected override void Awake() => _log.Add(_name + ".Awake");

        protected override void Start() => _log.Add(_name + ".Start");

        protected override void Update(float deltaTime)
        {
            // Only the first update is logged, which keeps the list short however many frames run;
            // Updates still counts them all.
            if (Updates++ == 0)
            {
                _log.Add(_name + ".Update");
            }
        }

        protected override void OnDestroy() => _log.Add(_name + ".OnDestroy");
    }

    /// <summary>
    /// Builds Window, Body and Button, each inside the one before, with a probe on each. Parents
    /// come first in the expected Awake and Start order, and last in OnDestroy.
    /// </summary>
    private static Node Template(List<string> log)
    {
        var root = new Node("Window");
        root.AddComponent(new Probe(log, "Window"));
        var body = root.Add("Body");
        body.AddComponent(new Probe(log, "Body"));
        body.Add("Button").AddComponent(new Probe(log, "Button"));
        return root;
    }

    [Fact]
    public void An_instantiated_template_wakes_at_once_starts_before_its_first_update_and_is_destroyed_children_first()
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        var window = runner.Host.Instantiate(() => Template(log));
        // No frame has run yet, so Awake must have happened inside Instantiate.
        Assert.Equal(new[] { "Window.Awake", "Body.Awake", "Button.Awake" }, log);

        runner.RunFrame();
        // All three Starts come before the first Update; the two are not interleaved object by
        // object.
        Assert.Equal(
            new[] { "Window.Awake", "Body.Awake", "Button.Awake", "Window.Start", "Body.Start", "Button.Start", "Window.Update", "Body.Update", "Button.Update" },
            log);
        // The node's path starts below the window, while the host's path starts with the root's
        // name. The host also finds Button without Body being named in between.
        Assert.Same(window.Find("Body/Button"), runner.Host.Find("Window/Button"));

        log.Clear();
        var probe = window.GetComponent<Probe>()!;
        // Destruction takes effect within the call, children first, without waiting for a frame.
        window.Destroy();
        Assert.Equal(new[] { "Button.OnDestroy", "Body.OnDestroy", "Window.OnDestroy" }, log);
        Assert.Null(runner.Host.Find("Window"));
        Assert.Empty(runner.Host.Roots);

        int updates = probe.Updates;
        runner.RunFrames(3);
        // Destroying twice must do nothing more: the log still holds the three entries from the
        // first call.
        window.Destroy();
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void An_inactive_object_starts_only_once_it_is_shown()
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        var window = runner.Host.Instantiate(() => Template(log));
        // Body is hidden after it woke but before its first frame. Button stays active itself, yet
        // must not update while its parent is hidden.
        window.Find("Body")!.SetActive(false);
        runner.RunFrames(2);
        Assert.DoesNotContain("Body.Start", log);
        Assert.DoesNotContain("Button.Update", log);

        window.Find("Body")!.SetActive(true);
        runner.RunFrame();
        Assert.Contains("Body.Start", log);
        Assert.Contains("Button.Update", log);
    }

    [Fact]
    public void Loading_a_scene_by_name_replaces_its_objects_and_keeps_the_long_lived_ones()
    {
        var runner = new HeadlessRunner();
        var host = runner.Host;
        var log = new List<string>();
        host.Scenes.Register("Town", h => h.AddRoot(new Node("TownDirector")).AddComponent(new Probe(log, "Town")));
        host.Scenes.Register("Dungeon", h => h.AddRoot(new Node("DungeonDirector")).AddComponent(new Probe(log, "Dungeon")));
        var loaded = new List<string>();
        host.Scenes.SceneLoaded += loaded.Add;
        var manager = host.AddRoot(new Node("GameManager"));
        // Lets the manager outlive the loads below; TownDirector, where this is not set, goes when
        // Dungeon loads.
        manager.SurvivesSceneLoad = true;
        manager.AddComponent(new Probe(log, "Manager"));

        host.Scenes.LoadNow("Town");
        runner.RunFrame();
        // Load only asks for the change, and the swap happens in the next frame, so TownDirector
        // is still found right after it. LoadNow does not wait.
        host.Scenes.Load("Dungeon");
        Assert.NotNull(host.Find("TownDirector"));

        runner.RunFrame();
        Assert.Equal("Dungeon", host.Scenes.ActiveSceneName);
        Assert.Null(host.Find("TownDirector"));
        Assert.NotNull(host.Find("DungeonDirector"));
        Assert.Same(manager, host.Find("GameManager"));
        Assert.Contains("Town.OnDestroy", log);
        Assert.DoesNotContain("Manager.OnDestroy", log);
        Assert.Equal(new[] { "Town", "Dungeon" }, loaded);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        var runner = new HeadlessRunner();
        var host = runner.Host;
        host.Scenes.Register("Title", h => h.AddRoot(new Node("TitleDirector")));
        host.Scenes.LoadNow("Title");
        using var log = Log.Capture();

        host.Scenes.Load("Nowhere");
        // Runs a frame because Load takes effect there; without it, a wrongly accepted change
        // would go unseen.
        runner.RunFrame();

        Assert.True(log.Contains("Scene Nowhere is not registered."));
        Assert.Equal("Title", host.Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("TitleDirector"));
        Assert.True(host.Scenes.IsRegistered("Title"));
        Assert.False(host.Scenes.IsRegistered("Nowhere"));
    }
}
