/*
 * Builds a map icon as a node tree and switches parts of it on and off as the map's state changes.
 * Create must come first, since it fills the fields that the other methods use without a check.
 * SetMark then writes colour, name, difficulty text and stars, and may be called again with new
 * records. ShowDifficulty swaps the mark group for the difficulty window, while the quest marker
 * hangs on the icon's own node and is untouched by that swap.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Dungeon;

/// <summary>One dungeon's mark on the world map: its colour tells whether it was cleared, small stars its difficulty.</summary>
public sealed class IconDungeon : Component
{
    public static readonly Color NotClearedColor = Color.FromBytes(0x9A, 0xA4, 0xB4);
    public static readonly Color ClearedColor = Color.FromBytes(0xE8, 0xC1, 0x70);
    public static readonly Color FullClearedColor = Color.FromBytes(0xC8, 0x8C, 0xF0);

    private Image _mark = null!;
    private Text _name = null!;
    private Node _stars = null!;
    private Node _difficultyWindow = null!;
    private Text _difficultyText = null!;
    private Node _questMarker = null!;
    /// <summary>
    /// Holds disc, stars and name together, so that ShowDifficulty can hide the three with one
    /// call.
    /// </summary>
    private Node _markGroup = null!;

    public Color MarkColor => _mark.Color;

    /// <summary>
    /// Number of stars drawn by the last SetMark, one less than the difficulty and never below
    /// zero: difficulty 4 gives 3, difficulties 1 and 0 give none.
    /// </summary>
    public int DifficultyMarks { get; private set; }

    public bool IsQuestShown => _questMarker.ActiveSelf;

    public bool IsDifficultyShown => _difficultyWindow.ActiveSelf;

    public static IconDungeon Create(Node parent, string name, Vector2 position, Action onTouch)
    {
        var node = UiKit.Place(parent, name, new Vector2(0, 0), position, new Vector2(220, 190), new Vector2(0.5f, 0.5f));
        var icon = node.AddComponent(new IconDungeon());
        icon._markGroup = UiKit.Fill(node, "MarkGroup");
        var mark = UiKit.Place(icon._markGroup, "Mark", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(96, 96), new Vector2(0.5f, 0));
        icon._mark = UiKit.AddImage(mark, NotClearedColor, MapPictures.Mark);
        var button = node.AddComponent(new Button());
        button.OnClick += onTouch;
        icon._stars = UiKit.Place(icon._markGroup, "Stars", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(220, 30), new Vector2(0.5f, 0));
        var label = UiKit.Place(icon._markGroup, "Name", new Vector2(0.5f, 0), new Vector2(0, 132), new Vector2(220, 54), new Vector2(0.5f, 0));
        // The label's backing and text, like the stars and quest marker, are taken out of touch
        // detection, so they don't catch a touch meant for the button.
        UiKit.AddImage(label, new Color(0, 0, 0, 0.5f)).RaycastTarget = false;
        icon._name = UiKit.AddText(UiKit.Fill(label, "Text", 2), "", 30);
        icon._name.RaycastTarget = false;
        icon._name.BestFit = true;
        icon._name.MinFontSize = 20;

        icon._difficultyWindow = UiKit.Panel(node, "Difficulty", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(200, 110));
        icon._difficultyText = UiKit.AddText(UiKit.Fill(icon._difficultyWindow.Find("Body")!, "Text", 4), "", 40, TextAnchor.MiddleCenter, UiKit.Gold);
        icon._difficultyWindow.SetActive(false);

        icon._questMarker = UiKit.Place(node, "Quest", new Vector2(0.5f, 0), new Vector2(52, -10), new Vector2(52, 52), new Vector2(0.5f, 0));
        UiKit.AddImage(icon._questMarker, Color.FromBytes(0xD8, 0x3C, 0x2C), MapPictures.Mark).RaycastTarget = false;
        UiKit.AddText(UiKit.Fill(icon._questMarker, "Text"), "!", 40).RaycastTarget = false;
        icon._questMarker.SetActive(false);
        return icon;
    }

    /// <summary>The mark's colour and its difficulty stars (difficulty − 1 of them).</summary>
    public void SetMark(bool isClear, bool isFullClear, DungeonParams dungeon)
    {
        // A full clear counts only together with a clear: isFullClear without isClear still gives
        // NotClearedColor.
        _mark.Color = !isClear ? NotClearedColor : isFullClear ? FullClearedColor : ClearedColor;
        _name.Value = dungeon.Name;
        _difficultyText.Value = ScreenText.Caption("DungeonDifficulty") + " " + dungeon.DungeonDifficulty;
        DifficultyMarks = Math.Max(0, dungeon.DungeonDifficulty - 1);
        // SetMark runs again at each refresh, so the old stars go first or they would pile up. The
        // loop walks a copy because destroying a child can change the list being read.
        foreach (var child in _stars.Children.ToArray())
        {
            child.Destroy();
        }

        float step = 30;
        // Centres the row on x = 0: three stars start at -30 and stand at -30, 0 and 30, two stand
        // at -15 and 15.
        float start = -(DifficultyMarks - 1) * step / 2;
        for (int i = 0; i < DifficultyMarks; i++)
        {
            var star = UiKit.Place(_stars, "Star" + i, new Vector2(0.5f, 0.5f), new Vector2(start + (i * step), 0), new Vector2(28, 28));
            UiKit.AddImage(star, UiKit.Gold, MapPictures.Star).RaycastTarget = false;
        }
    }

    public void SetQuestAnimation() => _questMarker.SetActive(true);

    public void ShowDifficulty(bool isShow)
    {
        _difficultyWindow.SetActive(isShow);
        _markGroup.SetActive(!isShow);
    }
}
