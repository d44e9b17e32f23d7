/*
 * Checks how LayerManager stacks screens: the drawing order each gets, where the filter and status
 * bar go for each FilterCode, and how screens hide, close and are destroyed. A Stage builds a
 * small running game with a start screen and three templates, and the tests open screens on it
 * through Open. Animated screens need time to pass before they finish opening or closing, so tests
 * call Settle between steps, and leave it out where they want to look at a screen in
 * mid-animation.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Tests.Core;

public class LayerManagerTests
{
    /// <summary>
    /// A bare screen that counts its UpdateInfo calls, so a test can tell that a refresh reached it
    /// exactly once.
    /// </summary>
    private sealed class TestScreen : MasterCanvasController
    {
        /// <summary>
        /// Both values are set here because Awake reads Animated, and the constructor has finished
        /// before AddComponent can attach the screen to a node.
        /// </summary>
        public TestScreen(bool animated, Node? topOnly)
        {
            _topOnlyObject = topOnly;
            Animated = animated;
        }

        public bool Animated { get; }

        public int Refreshes { get; private set; }

        public override void UpdateInfo() => Refreshes++;

        protected override void Awake()
        {
            // The dialog joins the screen's own node. Without it, Close destroys the screen at
            // once instead of after an animation, which the HeroInfo tests rely on.
            if (Animated)
            {
                _animateDialog = Node.AddComponent(new AnimatedDialog());
            }
        }
    }

    private sealed class StatusBar : IStatusBarLayers
    {
        public (int Hero, int Team, int Quest) Layers { get; private set; }

        /// <summary>
        /// Keeps just the latest call, so tests compare the state left after the last change and
        /// not how often it was set.
        /// </summary>
        public void SetLayers(int heroStatus, int teamStatus, int questButton) => Layers = (heroStatus, teamStatus, questButton);
    }

    private sealed class Stage : IDisposable
    {
        private readonly CoreTestHost _game = new();

        public Stage()
        {
            Filter = _game.AddRoot("Filter");
            Option = _game.AddRoot("Option");
            // Only these three codes have templates. Inn and Shop are animated and HeroInfo is
            // not, and Guild is left out so that tests can ask for a code that cannot be created.
            Layers = new LayerManager(new[]
            {
                new UITemplate(UICode.Inn, () => Screen("Inn", true)),
                new UITemplate(UICode.Shop, () => Screen("Shop", true)),
                new UITemplate(UICode.HeroInfo, () => Screen("HeroInfo", false)),
            }, Filter, Status, Option);
            _game.AddRoot("Layers").AddComponent(Layers);
            var start = _game.AddRoot("Town");
            StartScreen = start.AddComponent(new TestScreen(false, null));
            // The start screen takes the first entry of CanvasList, so the counts in the tests are
            // one higher than the number of screens opened.
            Layers.SetStartCanvas(StartScreen, FilterCode.None);
            Runner.RunFrame();
        }

        public LayerManager Layers { get; }

        public StatusBar Status { get; } = new();

        public Node Filter { get; }

        public Node Option { get; }

        public TestScreen StartScreen { get; }

        public Burrowmoor.Engine.Hosting.HeadlessRunner Runner => _game.Runner;

        /// <summary>
        /// Returns while an animated screen is still opening. Call Settle before closing it, or
        /// Close will refuse.
        /// </summary>
        public TestScreen Open(UICode code, bool hideBelow = false, FilterCode filter = FilterCode.AllStatusFilter)
        {
            var node = Layers.CreateCanvas(code, hideBelow, filter);
            Assert.NotNull(node);
            return node!.GetComponent<TestScreen>()!;
        }

        /// <summary>
        /// The extra 0.1 seconds carries the run past the end of the animation rather than stopping
        /// right on it.
        /// </summary>
        public void Settle() => Runner.RunSeconds(AnimatedDialog.ANIMATION_TIME + 0.1f);

        public void Dispose() => _game.Dispose();

        /// <summary>
        /// The child's name matters: tests look up "TopOnly" to see whether the part meant for the
        /// top screen is showing.
        /// </summary>
        private static Node Screen(string name, bool animated)
        {
            var node = new Node(name);
            var topOnly = node.Add("TopOnly");
            node.AddComponent(new TestScreen(animated, topOnly));
            return node;
        }
    }

    [Fact]
    public void Screens_stack_two_orders_apart_above_the_start_screen()
    {
        using var stage = new Stage();
        // The start screen itself lies at -12, below its entry's order of -10. The next entries
        // then take -8 and -6, and Layer holds the order the next screen would get, -4.
        Assert.Equal(-12, stage.StartScreen.CanvasLayer);
        var inn = stage.Open(UICode.Inn);
        var shop = stage.Open(UICode.Shop);
        // The start screen's entry takes the base order, so the first stacked screen sits two above it.
        Assert.Equal(-8, inn.CanvasLayer);
        Assert.Equal(-6, shop.CanvasLayer);
        Assert.Equal(-4, stage.Layers.Layer);
        Assert.Same(inn.Node, stage.Layers.GetUI(UICode.Inn));
        Assert.Null(stage.Layers.GetUI(UICode.Guild));

        stage.Layers.UpdateInfo();
        Assert.Equal((1, 1, 1), (stage.StartScreen.Refreshes, inn.Refreshes, shop.Refreshes));
    }

    [Fact]
    public void A_code_without_a_template_warns_and_gives_nothing()
    {
        using var stage = new Stage();
        using var log = Log.Capture();
        Assert.Null(stage.Layers.CreateCanvas(UICode.Guild, false, FilterCode.TopOnly));
        Assert.Contains("Guild is not exist in UIManager.", log.Texts(LogKind.Warning));
        // The one entry is the start screen's, so the failed request left the stack as it was.
        Assert.Single(stage.Layers.CanvasList);
    }

    /// <summary>
    /// The last three numbers are the hero, team and quest orders. Inn lies at -8 in each row:
    /// TopOnly puts the filter at -9, directly beneath it, while the other shown filters go to -11,
    /// or to -16 for AllStatusNoFilter.
    /// </summary>
    [Theory]
    [InlineData(FilterCode.NothingFilter, false, -11, -15, -15, -15)]
    [InlineData(FilterCode.AllStatusNoFilter, true, -16, -8, -8, -8)]
    [InlineData(FilterCode.TopOnly, true, -9, -15, -15, -15)]
    [InlineData(FilterCode.AllStatusFilter, true, -11, -15, -15, -15)]
    [InlineData(FilterCode.StatusOnly, true, -11, -10, -10, -15)]
    [InlineData(FilterCode.TeamOnly, true, -11, -15, -1, -10)]
    [InlineData(FilterCode.QuestOnly, true, -11, -15, -15, -10)]
    public void The_top_screen_sets_the_filter_and_the_status_bar(FilterCode code, bool shown, int filterOrder, int hero, int team, int quest)
    {
        using var stage = new Stage();
        stage.Open(UICode.Inn, filter: code);
        Assert.Equal(shown, stage.Layers.IsFilterShown);
        Assert.Equal(filterOrder, stage.Layers.FilterOrder);
        Assert.Equal((hero, team, quest), stage.Status.Layers);
        Assert.False(stage.Option.ActiveSelf);
    }

    [Fact]
    public void Top_only_filter_sits_just_under_a_higher_screen()
    {
        using var stage = new Stage();
        stage.Open(UICode.Inn);
        stage.Open(UICode.Shop, filter: FilterCode.TopOnly);
        // Shop is the second stacked screen, at -6, so the filter moves up to -7. With Inn alone
        // at -8 it would be at -9.
        Assert.Equal(-7, stage.Layers.FilterOrder);
    }

    [Fact]
    public void Hiding_the_screen_below_and_closing_the_top_shows_it_again_with_its_opening()
    {
        using var stage = new Stage();
        var inn = stage.Open(UICode.Inn);
        stage.Settle();
        var shop = stage.Open(UICode.Shop, hideBelow: true);
        stage.Settle();
        Assert.False(inn.Node.ActiveSelf);
        // Hiding also resets the dialog to closed, which is what lets the opening animation play
        // again when the screen comes back.
        Assert.False(inn.AnimateDialog!.IsOpen);
        Assert.False(inn.Node.Find("TopOnly")!.ActiveSelf);

        // Inn is back and opening as soon as Close returns, while Shop still plays its closing
        // animation and is destroyed only after Settle.
        Assert.True(shop.Close());
        Assert.True(inn.Node.ActiveSelf);
        Assert.True(inn.IsOpening);
        Assert.True(inn.Node.Find("TopOnly")!.ActiveSelf);
        stage.Settle();
        Assert.True(shop.Node.IsDestroyed);
        Assert.True(inn.AnimateDialog.IsOpen);
        Assert.False(inn.IsOpening);
    }

    [Fact]
    public void A_second_close_during_the_closing_animation_pops_only_one_entry()
    {
        using var stage = new Stage();
        var inn = stage.Open(UICode.Inn);
        var shop = stage.Open(UICode.Shop);
        stage.Settle();
        Assert.True(shop.Close());
        // The entry leaves the stack at the first Close, though the node lives on until the
        // animation ends. Repeated calls must return false, in the same frame or a later one, or
        // they would pop Inn as well.
        Assert.False(shop.Close());
        stage.Runner.RunFrame();
        Assert.False(shop.Close());
        Assert.Equal(2, stage.Layers.CanvasList.Count);
        Assert.Same(inn, stage.Layers.Top);
        stage.Settle();
        Assert.True(shop.Node.IsDestroyed);
        Assert.False(inn.Node.IsDestroyed);
    }

    [Fact]
    public void A_screen_still_opening_refuses_to_close()
    {
        using var stage = new Stage();
        var inn = stage.Open(UICode.Inn);
        // No Settle has run since Open, so the opening animation is still under way.
        Assert.False(inn.Close());
        stage.Settle();
        Assert.True(inn.Close());
    }

    [Fact]
    public void Destroying_two_closes_the_top_destroys_the_next_and_gives_the_third_its_filter()
    {
        using var stage = new Stage();
        var hero = stage.Open(UICode.HeroInfo, filter: FilterCode.TeamOnly);
        var inn = stage.Open(UICode.Inn, filter: FilterCode.StatusOnly);
        var shop = stage.Open(UICode.Shop, filter: FilterCode.QuestOnly);
        stage.Settle();

        // Only the top screen plays its closing animation. Inn, beneath it, is destroyed at once,
        // and both entries are gone when the call returns.
        stage.Layers.DestroyTopCanvas(2);
        Assert.True(inn.Node.IsDestroyed);
        Assert.False(shop.Node.IsDestroyed);
        Assert.True(shop.IsClosing);
        Assert.Same(hero, stage.Layers.Top);
        // With HeroInfo left at -8, the next free order is -6. The status orders are those of its
        // own TeamOnly code, not of the two screens removed.
        Assert.Equal(-6, stage.Layers.Layer);
        Assert.Equal((-15, -1, -10), stage.Status.Layers);

        stage.Settle();
        Assert.True(shop.Node.IsDestroyed);
        Assert.False(hero.Node.IsDestroyed);
    }

    [Fact]
    public void Closing_the_last_stacked_screen_hides_the_filter_and_brings_the_option_object_back()
    {
        using var stage = new Stage();
        var hero = stage.Open(UICode.HeroInfo, filter: FilterCode.AllStatusFilter);
        Assert.True(stage.Layers.IsFilterShown);
        Assert.True(hero.Close());
        // HeroInfo has no dialog, so its node is already destroyed when Close returns and no
        // Settle is needed.
        Assert.True(hero.Node.IsDestroyed);
        Assert.False(stage.Layers.IsFilterShown);
        Assert.True(stage.Option.ActiveSelf);
        Assert.Single(stage.Layers.CanvasList);
    }
}
