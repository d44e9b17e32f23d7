using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Story;

/// <summary>
/// Tells the player on the title what became of a save that could not be read: what was loaded
/// instead and where the unreadable copy was kept. OK or Escape closes it; the notice is told once.
/// </summary>
public sealed class SaveNoticePanel : Component
{
    public const string NODE_NAME = "SaveNotice";

    private GameManager? _manager;

    /// <summary>
    /// Reads the save as the title opens (when no game is loaded yet), so damage found in it is told
    /// before the player starts or opens the cloud, and shows the notice over the title when there is one.
    /// </summary>
    public static SaveNoticePanel? ShowOnTitle(Node screen, GameManager manager)
    {
        if (GameManager.PlayRecord is not { IsLoaded: true })
        {
            manager.LoadData();
        }

        string? notice = manager.SaveRecoveryNotice;
        if (notice == null)
        {
            return null;
        }

        // A full-screen shade takes every touch, so nothing behind is pressed while the notice is open.
        var shade = UiKit.Fill(screen, NODE_NAME);
        UiKit.AddImage(shade, new Color(0, 0, 0, 0.6f));
        var panel = shade.AddComponent(new SaveNoticePanel { _manager = manager });

        var frame = UiKit.Panel(shade, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 900));
        var body = frame.Find("Body")!;
        var caption = UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(840, 100));
        UiKit.AddText(caption, Localized(manager, "SaveNotice", 0, "About your save"), 56, TextAnchor.MiddleCenter, UiKit.Gold);
        var message = UiKit.Place(body, "Message", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(820, 540));
        var text = UiKit.AddText(message, notice, 46, TextAnchor.MiddleLeft);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 30;
        text.LineSpacing = 1.2f;
        UiKit.AddButton(body, "OK", "OK", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(420, 120), panel.Close, 52);
        return panel;
    }

    public void Close()
    {
        _manager?.ClearSaveRecoveryNotice();
        Node.Destroy();
    }

    protected override void Update(float deltaTime)
    {
        if (Host.Input.WasPressed(Key.Escape) || Host.Input.WasPressed(Key.Enter))
        {
            Close();
        }
    }

    private static string Localized(GameManager manager, string id, int part, string fallback)
    {
        var data = manager.Database.LocalizeData;
        if (data.Find(id) == null)
        {
            return fallback;
        }

        var text = data.GetLocalize(id)[part];
        return text.Length > 0 ? text : fallback;
    }
}
