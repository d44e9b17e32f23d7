using Burrowmoor.Engine.Hosting;
using Burrowmoor.Items;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class ItemListScrollingTests
{
    // Rows in view (800 of the grid's height over rows of 160) plus one ready at each end and one cut at each edge.
    private const int MostLiveIcons = ((800 / 160) + 4) * CanvasItemListController.COLUMNS;

    [Fact]
    public void A_full_bag_scrolled_end_to_end_keeps_few_icons_and_each_shows_the_entry_it_is_named_after()
    {
        using var game = FacilityFixture.Boot();
        for (int i = 0; i < 200; i++)
        {
            game.Give(i % 3 == 0 ? "Shield1" : "Hammer1");
        }

        var locked = game.Bag.GetItemsInBag("Shield1")[10];
        locked.SetRock(true);
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Sell");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(200, list.Shown.Count);

        int mostLive = 0;
        int turns = 0;
        while (list.Scroll.Offset < list.Scroll.MaxOffset)
        {
            Assert.True(++turns < 100, "The wheel never reaches the end of the list.");
            game.Runner.Scroll(CanvasItemListController.GridPath, -1);
            game.Runner.Host.Ui.Layout();
            mostLive = Math.Max(mostLive, list.LiveIconCount);
            Assert.InRange(list.CreatedIconCount, 1, MostLiveIcons);
            AssertIconsFollowEntries(list);
        }

        Assert.InRange(mostLive, 5 * CanvasItemListController.COLUMNS, MostLiveIcons);
        Assert.Null(list.IconOf(0));

        // Back up the list to an entry whose first widgets were handed on: the press and the marks act on it.
        int lockedIndex = list.Shown.ToList().IndexOf(locked);
        game.SelectIcon(list, locked);
        Assert.Same(locked, list.Selected);
        var icon = list.IconOf(lockedIndex)!;
        Assert.Equal("Icon" + lockedIndex, icon.Node.Name);
        Assert.True(icon.IsSelected);
        Assert.True(icon.IsLockShown);
        Assert.Equal(1, Selected(list));
        AssertIconsFollowEntries(list);

        game.Press("ItemList/Panel/Body/Rock");
        Assert.False(locked.IsRock);
        Assert.False(icon.IsLockShown);

        // The last entry, reached again by the wheel, is selected on its own icon; the earlier one is let go.
        var last = list.Shown[^1];
        game.SelectIcon(list, last);
        Assert.Same(last, list.Selected);
        Assert.Same(last, list.IconOf(199)!.ItemRecord);
        Assert.True(list.IconOf(199)!.IsSelected);
        Assert.Equal(1, Selected(list));
        Assert.InRange(list.CreatedIconCount, 1, MostLiveIcons);
        AssertIconsFollowEntries(list);
    }

    private static int Selected(CanvasItemListController list) =>
        Enumerable.Range(0, list.Shown.Count).Count(i => list.IconOf(i)?.IsSelected == true);

    private static void AssertIconsFollowEntries(CanvasItemListController list)
    {
        for (int i = 0; i < list.Shown.Count; i++)
        {
            var icon = list.IconOf(i);
            if (icon != null)
            {
                Assert.Same(list.Shown[i], icon.ItemRecord);
                Assert.Equal("Icon" + i, icon.Node.Name);
                Assert.Equal(list.Shown[i].IsRock, icon.IsLockShown);
                Assert.Equal(list.Shown[i] == list.Selected, icon.IsSelected);
            }
        }
    }
}
