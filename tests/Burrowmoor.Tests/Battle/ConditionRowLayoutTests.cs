/*
 * Measures the laid-out condition icons of a battle with the hero and four monsters, so that each
 * power can be read on its own icon. It gives all five units the same conditions before the scene
 * starts, lets the layout settle for two frames, then compares world rectangles row by row.
 * Descendants finds the rows in the node tree and Inside allows for rounding.
 */
using Burrowmoor.Battle;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Battle;

public class ConditionRowLayoutTests
{
    [Fact]
    public void Every_condition_power_reads_whole_on_its_own_icon_for_the_hero_and_four_monsters()
    {
        using var game = BattleFixture.Boot(seed: 4);
        var monsters = game.Encounter("Dungeon12", BattleCategory.Normal, "StormCrow", "GaleHawk", "WindSpirit", "CliffOwl");
        var units = new List<UnitRecord> { game.Hero };
        units.AddRange(monsters);
        foreach (var unit in units)
        {
            // The powers cover one, two and three digits, as the width of the text is what strains
            // the badge.
            foreach (var (id, power) in new[] { ("Might", 7), ("Bulwark", 88), ("Venom", 120), ("Flame", 3) })
            {
                unit.ConditionRecord.AddCondition(id, power);
            }
        }

        game.Start();
        game.Runner.RunFrames(2);

        var rows = Descendants(game.Host.Find("Battle")!).Where(node => node.Name == "Conditions").ToList();
        // One row for the hero and one for each of the four monsters.
        Assert.Equal(5, rows.Count);
        foreach (var row in rows)
        {
            var cells = row.Children.Where(cell => cell.Name.StartsWith("Condition", StringComparison.Ordinal) && cell.ActiveSelf).ToList();
            // With fewer than two visible icons the overlap check below would have nothing to
            // compare.
            Assert.True(cells.Count >= 2, row.Path);
            for (int i = 0; i < cells.Count; i++)
            {
                var badge = cells[i].FindChild("Power")!;
                var text = badge.GetComponentInChildren<Text>()!;
                var area = badge.Rect.WorldRect;
                Assert.NotEmpty(text.Value);
                Assert.True(Inside(area, cells[i].Rect.WorldRect), $"{row.Path}: the power of icon {i} sticks out of its icon");
                Assert.True(text.Layout.Width <= area.Width + 0.5f, $"{row.Path}: \"{text.Value}\" is wider than its badge");
                // Texts of up to two characters need a font size of at least 18; longer ones such
                // as 120 may shrink further to fit.
                Assert.True(text.Value.Length > 2 || text.Layout.FontSize >= 18, $"{row.Path}: \"{text.Value}\" is drawn too small to read");
                foreach (var other in cells.Where(other => other != cells[i]))
                {
                    var overlap = area.Intersect(other.Rect.WorldRect);
                    // Rectangles that merely touch share an edge but no area, so they pass.
                    Assert.True(overlap.Width * overlap.Height <= 0, $"{row.Path}: the power of icon {i} lies under {other.Name}");
                }
            }
        }

        // The hero's row stays clear of the gauges under it.
        var heroRow = game.Host.Find("Battle/Hero/Body/Conditions")!.Rect.WorldRect;
        var gauge = game.Host.Find("Battle/Hero/Body/SP")!.Rect.WorldRect;
        Assert.True(heroRow.Bottom <= gauge.Y, "The hero's conditions run into the gauges.");
    }

    /// <summary>
    /// Allows half a unit on each side, so rounding in the layout does not count as sticking out.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// Walks the tree depth first, yielding a child before what lies below it; the starting node
    /// itself is left out.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
