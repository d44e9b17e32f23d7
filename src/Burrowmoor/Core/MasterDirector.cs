using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// Base of every scene director. A director that starts without a game manager does nothing but
/// load the boot scene, so a run started in any scene boots first.
/// </summary>
public abstract class MasterDirector : Component
{
    /// <summary>Whether the status panel's controls may be touched.</summary>
    public bool IsStatusTouch = true;

    /// <summary>False while this director is only waiting for the boot scene to replace it.</summary>
    protected bool IsReady { get; private set; }

    /// <summary>Whether the director stores itself as the game manager's <c>Director</c> (town, dungeon, battle, ending).</summary>
    protected virtual bool RegistersAsDirector => true;

    /// <summary>Refreshes every open screen from the records.</summary>
    public virtual void UpdateInfo() => LayerManager.Instance?.UpdateInfo();

    /// <summary>Shows the scene's tutorial.</summary>
    public abstract void Tutrial();

    /// <summary>What the scene does when the hero loses.</summary>
    public abstract void Lost();

    protected sealed override void Start()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Enabled = false;
            GameManager.LoadScene(SceneName.Load, Node.Host);
            return;
        }

        if (RegistersAsDirector)
        {
            manager.Director = this;
        }

        IsReady = true;
        StartScene();
    }

    /// <summary>The scene's own start, run only once a game manager exists.</summary>
    protected virtual void StartScene()
    {
    }

    protected override void OnDestroy()
    {
        var manager = GameManager.Instance;
        if (manager != null && manager.Director == this)
        {
            manager.Director = null;
        }
    }
}
