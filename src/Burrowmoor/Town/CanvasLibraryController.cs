/*
 * Offers four record views and a line with the material totals. Opening the screen first counts
 * the materials from the bag's achievements, then writes the line; the dungeon figures reuse those
 * same totals. Quests and crafts open screens of their own, while dungeons and battles share one
 * window on this screen, filled by ShowRecord from a caption prefix and a list of numbers. While
 * that window is active it takes over Enter and the close action, so closing goes back one step at
 * a time.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Items;
using Burrowmoor.Presentation;

namespace Burrowmoor.Town;

/// <summary>
/// The library, the town's record room: the quests' record, the items ever crafted, and the party's
/// dungeon and battle figures in a record window. The material counts are taken each time it opens.
/// </summary>
public sealed class CanvasLibraryController : TownScreen
{
    /// <summary>
    /// Sets the size of the three row arrays and the number of rows built. The battle figures use
    /// all seven, the dungeon figures five.
    /// </summary>
    public const int RECORD_ROWS = 7;

    /// <summary>
    /// Index i in the captions, values and rows refers to the same line of the window; BuildRecord
    /// fills the three together.
    /// </summary>
    private readonly Text[] _captions = new Text[RECORD_ROWS];
    private readonly Text[] _values = new Text[RECORD_ROWS];
    private readonly Node[] _rows = new Node[RECORD_ROWS];
    private Node _record = null!;
    private Text _recordCaption = null!;
    private Text _materialText = null!;

    /// <summary>Kinds of material ever obtained.</summary>
    public int MaterialKinds { get; private set; }

    /// <summary>Materials ever obtained, all kinds together.</summary>
    public int MaterialSum { get; private set; }

    /// <summary>
    /// The window's own active state is the only flag; keys and closing both branch on it.
    /// </summary>
    public bool IsRecordShown => _record.ActiveSelf;

    /// <summary>The shown rows of the record window as (caption, value).</summary>
    public IReadOnlyList<(string Caption, string Value)> RecordRows =>
        Enumerable.Range(0, RECORD_ROWS).Where(i => _rows[i].ActiveSelf).Select(i => (_captions[i].Value, _values[i].Value)).ToList();

    public static Node Template()
    {
        var screen = new CanvasLibraryController();
        var root = Frame(screen, "Library", TownText.Caption("TownLibrary"), 1300);
        var body = screen.Body;
        screen._materialText = UiKit.AddText(UiKit.Place(body, "Materials", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(900, 80), new Vector2(0.5f, 0)), "", 40, TextAnchor.MiddleCenter, UiKit.InkDim);
        screen._materialText.BestFit = true;
        screen._materialText.MinFontSize = 26;
        UiKit.AddButton(body, "Quests", "[1] " + TownText.Caption("LibraryQuests"), new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(900, 150), screen.TouchQuests, 50);
        UiKit.AddButton(body, "Crafts", "[2] " + TownText.Caption("LibraryCrafts"), new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(900, 150), screen.TouchCrafts, 50);
        UiKit.AddButton(body, "Dungeons", "[3] " + TownText.Caption("LibraryDungeons"), new Vector2(0.5f, 0), new Vector2(0, 680), new Vector2(900, 150), screen.TouchDungeons, 50);
        UiKit.AddButton(body, "Battles", "[4] " + TownText.Caption("LibraryBattles"), new Vector2(0.5f, 0), new Vector2(0, 860), new Vector2(900, 150), screen.TouchBattles, 50);
        screen.AddTalk(Story.TalkID.Library);
        // Attached to the root and not to the body, after the panel's contents, so that its dark
        // backdrop can fill the whole screen.
        screen.BuildRecord(root);
        screen.AddConfirm();
        return root;
    }

    public override void Open()
    {
        base.Open();
        // Must come before UpdateInfo, which only prints the two totals and counts nothing itself.
        CountMaterials();
        UpdateInfo();
        ShowTutrial(play => play.libraryTutrial, Body.Find("Quests"), Body.Find("Crafts"), Body.Find("Dungeons"), Body.Find("Battles"), Body.Find("Talk"));
    }

    public override void UpdateInfo()
    {
        _materialText.Value = TownText.Caption("LibraryMaterials", Number(MaterialKinds), Number(MaterialSum));
    }

    /// <summary>Counts the materials ever obtained from the bag's record.</summary>
    public void CountMaterials()
    {
        var bag = GameManager.BagRecord;
        var items = GameManager.Instance?.Database.ItemData;
        // Reset before the null check: missing data then shows as 0, and opening the screen again
        // does not add to the last count.
        MaterialKinds = 0;
        MaterialSum = 0;
        if (bag == null || items == null)
        {
            return;
        }

        foreach (var status in bag.BagAchievements.AchievementStatuses)
        {
            // An ID without item data gives null here, which does not equal Material, so the entry
            // is skipped.
            if (items.GetItemParams(status.ID)?.Category == ItemCategory.Material)
            {
                // An entry adds one kind whatever its number. Two materials with 3 and 5 and one
                // other item with 2 give 2 kinds and a sum of 8.
                MaterialKinds++;
                MaterialSum += status.Num;
            }
        }
    }

    public void TouchQuests()
    {
        SoundEffects.Play("Touch");
        Quests.CanvasQuestListController.Open(true);
    }

    public void TouchCrafts()
    {
        SoundEffects.Play("Touch");
        // Passes on the selected hero as it is, which may be null; if the list screen could not be
        // opened, nothing more happens after the sound.
        CanvasItemListController.OpenList()?.ShowCraftAchievementList(GameManager.HeroRecord);
    }

    public void TouchDungeons()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // The order of the numbers is a contract with the caption texts: the first goes with
        // "DungeonCaption0", the fifth with "DungeonCaption4". Moving one means moving its caption
        // as well. The material totals are those taken when the screen opened.
        ShowRecord("LibraryDungeons", "DungeonCaption", team.SumExploration, team.SumProgress, MaterialKinds, MaterialSum, team.SuccessExproration);
    }

    public void TouchBattles()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // Fills all seven rows; an eighth number would be dropped by ShowRecord unless RECORD_ROWS
        // grows with it.
        ShowRecord("LibraryBattles", "BattleCaption", team.SumBattle, team.SumTurn, team.SumKill, team.SumSkill, team.MaxDamage, team.MaxDamaged, team.MaxGuard);
    }

    public void TouchRecordClose()
    {
        // Keeps the cancel sound from playing when there is no window to close.
        if (!_record.ActiveSelf)
        {
            return;
        }

        SoundEffects.Play("Cancel");
        _record.SetActive(false);
    }

    public override void TouchClose()
    {
        // The first close only hides the window; the next one leaves the library.
        if (_record.ActiveSelf)
        {
            TouchRecordClose();
            return;
        }

        base.TouchClose();
    }

    protected override void HandleKeys(InputState input)
    {
        // Returns even when no key matched, so the number keys cannot open another view behind the
        // window.
        if (_record.ActiveSelf)
        {
            if (input.WasPressed(Key.Enter))
            {
                TouchRecordClose();
            }

            return;
        }

        if (input.WasPressed(Key.One))
        {
            TouchQuests();
        }
        else if (input.WasPressed(Key.Two))
        {
            TouchCrafts();
        }
        else if (input.WasPressed(Key.Three))
        {
            TouchDungeons();
        }
        else if (input.WasPressed(Key.Four))
        {
            TouchBattles();
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rows are reused between the two record views, so each call has to set the active state of
    /// every row. With five numbers rows 0 to 4 are shown and rows 5 and 6 are hidden, even if the
    /// battle figures filled them before. Hidden rows keep their old text, which is why RecordRows
    /// filters on the active state.
    /// </summary>
    private void ShowRecord(string captionId, string rowPrefix, params int[] values)
    {
        _recordCaption.Value = TownText.Caption(captionId);
        for (int i = 0; i < RECORD_ROWS; i++)
        {
            bool shown = i < values.Length;
            _rows[i].SetActive(shown);
            if (shown)
            {
                // The caption key is the prefix plus the row index, so "BattleCaption" and row 2
                // ask for "BattleCaption2", the line for SumKill.
                _captions[i].Value = TownText.Caption(rowPrefix + Number(i));
                _values[i].Value = string.Format(CultureInfo.InvariantCulture, "{0}", values[i]);
            }
        }

        _record.SetActive(true);
    }

    private void BuildRecord(Node root)
    {
        _record = UiKit.Fill(root, "Record");
        UiKit.AddImage(_record, new Color(0, 0, 0, 0.6f));
        var panel = UiKit.Panel(_record, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(960, 1180));
        // The panel must contain a node named "Body"; the rows and the close button are placed
        // inside it.
        var body = panel.Find("Body")!;
        _recordCaption = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(880, 90), new Vector2(0.5f, 0)), "", 56, TextAnchor.MiddleCenter, UiKit.Gold);
        for (int i = 0; i < RECORD_ROWS; i++)
        {
            // Rows are 110 high at a step of 122, which leaves a gap of 12. The seventh starts at
            // 872 and ends at 982, so an added row needs more room above the close button.
            var row = UiKit.Place(body, "Row" + Number(i), new Vector2(0.5f, 0), new Vector2(0, 140 + (i * 122)), new Vector2(880, 110), new Vector2(0.5f, 0));
            UiKit.AddImage(row, Color.FromBytes(0x2A, 0x24, 0x30));
            _captions[i] = UiKit.AddText(UiKit.Place(row, "Caption", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(600, 100), new Vector2(0, 0.5f)), "", 40, TextAnchor.MiddleLeft);
            _captions[i].Wrap = true;
            _captions[i].BestFit = true;
            // Long captions wrap and shrink down to this size, as the text box is fixed at 600 by
            // 100.
            _captions[i].MinFontSize = 24;
            _values[i] = UiKit.AddText(UiKit.Place(row, "Value", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(240, 100), new Vector2(1, 0.5f)), "", 46, TextAnchor.MiddleRight, UiKit.Gold);
            _values[i].BestFit = true;
            _values[i].MinFontSize = 26;
            _rows[i] = row;
        }

        var close = UiKit.AddButton(body, "Close", TownText.Caption("ScreenClose") + " [Esc]", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 120), TouchRecordClose, 42);
        // Moves the pivot to the button's centre, so the offset of -90 measures from the bottom
        // edge to the middle of the button.
        close.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Stays hidden until ShowRecord has filled it.
        _record.SetActive(false);
    }
}
