/*
 * Builds three synthetic screens out of fixed sizes and texts, so that frame figures from
 * different runs draw the same content. Build makes a mixed screen, BuildList a long list that
 * reuses its row widgets, and BuildBattle a still battle picture made from the real game data.
 * Each makes a canvas, hangs its widgets under it and hands the finished tree to the host as its
 * last building step. The methods are independent of one another and keep no state between calls.
 */
using System.Numerics;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Bench.Figures;

/// <summary>The busy screen the frame figures draw: a list of rows, a grid of buttons and a panel of icons.</summary>
public static class BenchScreen
{
    public const string Name = "Bench";

    /// <summary>Adds the screen as a root and returns its number of widgets: the mix of the game's item and card screens.</summary>
    public static int Build(EngineHost host)
    {
        // Counted by hand, so a widget added below needs its own increment. A button counts as
        // two, itself and its label; the canvas, the grid and the panel are not counted.
        int widgets = 0;
        var canvas = Widgets.Canvas(null, Name, -10);
        var root = canvas.Node;
        Widgets.Image(root, "Back", new Color(0.1f, 0.1f, 0.15f)).Node.Rect.Stretch();
        widgets++;

        var list = Widgets.ScrollList(root, "List", Axis.Vertical, spacing: 8);
        list.Node.Rect.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(1040, 900));
        widgets++;
        for (int i = 0; i < 60; i++)
        {
            var row = Widgets.Button(list.Content, "Row" + i, "Item <color=#FFCC00>" + i + "</color>", fontSize: 32);
            row.Node.Rect.SizeDelta = new Vector2(0, 120);
            Widgets.Image(row.Node, "Icon", Color.White, PixelImage.Solid(Color.White)).Node.Rect.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
            var info = Widgets.Text(row.Node, "Info", "A sturdy blade forged in the burrows.", 24, TextAnchor.LowerRight);
            info.Node.Rect.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(600, 120));
            // The button, its label, the icon and the info text: 60 rows make 240 widgets.
            widgets += 4;
        }

        var grid = Widgets.Grid(root, "Grid", new Vector2(120, 120), GridConstraint.FixedColumns, 8, new Vector2(8, 8));
        grid.Node.Rect.Place(Vector2.Zero, new Vector2(20, 940), new Vector2(1040, 640));
        for (int i = 0; i < 40; i++)
        {
            var cell = Widgets.Button(grid.Node, "Cell" + i, "カード" + i, fontSize: 24);
            var fill = Widgets.Image(cell.Node, "Gauge", new Color(0.2f, 0.8f, 0.3f));
            // Alternates the two fill methods, so 20 gauges are cut straight and 20 radially, and
            // both drawing paths are in the measured frame.
            fill.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            fill.FillAmount = 0.6f;
            // The gauge covers nearly the whole button, so it must not catch the pointer in the
            // button's place.
            fill.RaycastTarget = false;
            fill.Node.Rect.Stretch(10);
            widgets += 3;
        }

        var panel = Widgets.Panel(root, "Icons");
        panel.Rect.Place(Vector2.Zero, new Vector2(20, 1600), new Vector2(1040, 300));
        for (int i = 0; i < 70; i++)
        {
            var icon = Widgets.Image(panel, "Icon" + i, new Color(0.9f, 0.4f, 0.2f));
            // Fourteen icons to a row: icon 15 is in column 1 of row 1, at (74, 60). The last, 69,
            // ends at (1026, 290), just inside the 1040 by 300 panel.
            icon.Node.Rect.Place(Vector2.Zero, new Vector2(i % 14 * 74, i / 14 * 60), new Vector2(64, 50));
            Widgets.Text(icon.Node, "Count", "x" + i, 20).Node.Rect.Stretch();
            widgets += 2;
        }

        // A pulsing animator keeps the animation code in the measured frame.
        var pulse = root.AddComponent(new Animator());
        var pulsing = panel;
        // The opacity swings between 1 at t = 0 and 0.5 at t = 0.5. The cosine completes one full
        // turn as t goes from 0 to 1, so the loop restarts without a jump.
        pulse.AddState("Pulse", 1f, loop: true, apply: t => pulsing.Opacity = 0.75f + 0.25f * MathF.Cos(t * MathF.Tau));
        host.AddRoot(root);
        // The present total is 2 + 240 + 120 + 140 = 502, so losing even one row of four stops the
        // benchmark rather than letting it measure a lighter screen.
        if (widgets < 500)
        {
            throw new InvalidOperationException($"The bench screen has only {widgets} widgets.");
        }

        return widgets;
    }

    /// <summary>Adds an item list of a thousand rows (name, icon, count), scrolled part-way down, as a root.</summary>
    public static ScrollList BuildList(EngineHost host, int rows = 1000)
    {
        var canvas = Widgets.Canvas(null, ListName, -10);
        var root = canvas.Node;
        Widgets.Image(root, "Back", new Color(0.1f, 0.1f, 0.15f)).Node.Rect.Stretch();
        var list = Widgets.ScrollList(root, "List", Axis.Vertical, spacing: 8);
        list.Node.Rect.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(1040, 1880));
        // One image serves all rows, so the list adds a single picture however many rows it has.
        var icon = PixelImage.Solid(new Color(0.8f, 0.7f, 0.3f));
        // The texts are made up front, so filling a row while scrolling only assigns existing
        // strings and does not add string building to the measured frames.
        var names = new string[rows];
        var counts = new string[rows];
        for (int i = 0; i < rows; i++)
        {
            names[i] = "アイテム " + i;
            // Cycles through 1 to 99: row 0 shows x1, row 98 shows x99 and row 99 shows x1 again.
            counts[i] = "x" + (i % 99 + 1);
        }

        // Only the rows in view have widgets; they are handed on to the rows scrolled in.
        list.ShowRows(rows, 120, () =>
        {
            // Makes an empty row with placeholder texts; the second callback fills it for
            // whichever index it currently stands for, and may do so many times.
            var row = Widgets.Button(list.Content, "Row", "-", fontSize: 32);
            Widgets.Image(row.Node, "Icon", Color.White, icon).Node.Rect.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
            Widgets.Text(row.Node, "Count", "", 28, TextAnchor.MiddleRight).Node.Rect.Place(new Vector2(1, 0), new Vector2(-20, 0), new Vector2(200, 120));
            return row.Node;
        }, (row, index) =>
        {
            // Both lookups go by node name: "Label" is the button's own text and "Count" the one
            // created above. Renaming either makes this throw on the null result.
            row.Find("Label")!.GetComponent<Text>()!.Value = names[index];
            row.Find("Count")!.GetComponent<Text>()!.Value = counts[index];
        });

        host.AddRoot(root);
        // The scroll position is not touched here; the caller gets the list so that it can move
        // it.
        return list;
    }

    public const string BattleName = "BenchBattle";

    /// <summary>
    /// Adds a battle as the coming battle screen will show it: a backdrop, four monsters of the first
    /// dungeon at 192 pixels with name plates and gauges, and a hand of twelve cards of the first job,
    /// each with its art, cost and name in Japanese wrapped over two lines.
    /// </summary>
    public static void BuildBattle(EngineHost host, string contentFolder)
    {
        var database = Burrowmoor.Core.ContentLoader.Load(contentFolder).Database;
        var dungeon = database.DungeonData.GetDungeonParamsList().First(d => !d.IsDeveloping);
        // IDs without parameters come back null and are dropped by OfType, so fewer than four may
        // remain, but at least one is needed for the modulo below.
        var monsters = dungeon.GetMonsters(false).Select(id => database.MonsterData.GetMonsterParams(id)).OfType<Burrowmoor.Units.MonsterParams>().Take(4).ToList();
        var job = database.JobData.JobList[0];
        // The order is attack, defence, then job skills, and skills without parameters are dropped
        // in the same way.
        var cards = job.AttackSkills.Concat(job.DefenseSkills).Concat(job.JobSkills)
            .Select(s => database.SkillData.GetSkillParams(s.Skill)).OfType<Burrowmoor.Skills.SkillParams>().ToList();

        var canvas = Widgets.Canvas(null, BattleName, -10);
        var root = canvas.Node;
        Widgets.Image(root, "Back", new Color(0.12f, 0.1f, 0.14f)).Node.Rect.Stretch();
        for (int i = 0; i < 4; i++)
        {
            // Repeats the monsters when there are fewer than four: three of them fill the slots as
            // 0, 1, 2, 0.
            var monster = monsters[i % monsters.Count];
            var slot = Widgets.Panel(root, "Monster" + i);
            slot.Rect.Place(Vector2.Zero, new Vector2(20 + i * 262, 200), new Vector2(250, 420));
            var sprite = Burrowmoor.Presentation.Pictures.PictureFactory.Create(monster.MonsterSprite);
            Widgets.Image(slot, "Sprite", Color.White, sprite).Node.Rect.Place(Vector2.Zero, new Vector2(5, 0), new Vector2(240, 240));
            var plate = Widgets.Image(slot, "Plate", new Color(0, 0, 0, 0.6f));
            plate.Node.Rect.Place(Vector2.Zero, new Vector2(0, 250), new Vector2(250, 80));
            var label = Widgets.Text(plate.Node, "Name", monster.MonsterNames[0], 30);
            label.Color = Color.White;
            label.Node.Rect.Stretch(4);
            var gauge = Widgets.Image(slot, "Life", new Color(0.8f, 0.2f, 0.2f));
            gauge.FillMethod = FillMethod.Horizontal;
            // Gives each gauge a different length: 0.3, 0.5, 0.7 and 0.9.
            gauge.FillAmount = 0.3f + 0.2f * i;
            gauge.Node.Rect.Place(Vector2.Zero, new Vector2(0, 340), new Vector2(250, 24));
        }

        for (int i = 0; i < 12; i++)
        {
            var card = cards[i % cards.Count];
            var frame = Widgets.Button(root, "Card" + i);
            // Two rows of six: card 7 is in column 1 of row 1, at (195, 1490).
            frame.Node.Rect.Place(Vector2.Zero, new Vector2(20 + i % 6 * 175, 1100 + i / 6 * 390), new Vector2(165, 370));
            var art = Burrowmoor.Presentation.Pictures.PictureFactory.Create(card.Icon);
            Widgets.Image(frame.Node, "Art", Color.White, art).Node.Rect.Place(Vector2.Zero, new Vector2(8, 50), new Vector2(149, 149));
            Widgets.Text(frame.Node, "Cost", card.SkillPoint.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, TextAnchor.UpperLeft).Node.Rect.Place(Vector2.Zero, new Vector2(10, 4), new Vector2(60, 44));
            // The added phrase is eleven full-width characters, about 286 pixels at size 26, so
            // even a short card name must wrap in the 153-pixel box.
            var name = Widgets.Text(frame.Node, "Name", card.Names[0] + "の一撃、深き地の底より", 26);
            name.Wrap = true;
            name.Node.Rect.Place(Vector2.Zero, new Vector2(6, 210), new Vector2(153, 150));
        }

        host.AddRoot(root);
    }

    public const string ListName = "BenchList";
}
