/*
 * Measures a scrolling item list against an empty screen in the window that WindowBench.Run hands
 * to Measure. Measure builds one host with the game's managers and list and another left empty,
 * fills a new play record's bag, and opens the list over it. The local Scroll function moves the
 * list before its frames. Timed blocks alternate between the hosts, and allocation is counted
 * afterwards on the list alone, so the empty frames do not enter that count.
 */
using System.Diagnostics;
using Burrowmoor.App;
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Raylib.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Items;
using Burrowmoor.Team;
using Burrowmoor.Units;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The item list in the real window (under a throwaway Xvfb display when there is none): frame.itemlist,
/// the frame cost of a list of 200 entries scrolling every frame against an empty raylib frame in the same
/// run; alloc.itemlist, the managed bytes such a steady frame allocates.
/// </summary>
public sealed class ItemListBenchmark : IBenchmark
{
    private const int Entries = 200;
    private const int WarmUpFrames = 300;
    private const int Blocks = 10;
    private const int BlockFrames = 100;
    private const double FrameGoalRatio = 2;
    private const float ScrollStep = 24;

    public IReadOnlyList<string> Figures { get; } = new[] { "frame.itemlist", "alloc.itemlist" };

    public IEnumerable<BenchFigure> Run() => WindowBench.Run(".itemlist", "itemlist", Measure);

    private static List<BenchFigure> Measure(GameWindow window, string content)
    {
        var host = WindowBench.NewHost(window);
        var empty = WindowBench.NewHost(window);
        var loaded = ContentLoader.Load(content);
        GameManager.Create(host, loaded.SystemData, loaded.Database);
        host.AddRoot(InfoManager.Template());
        var root = new Node("Scene");
        root.Rect.Stretch();
        root.AddComponent(new LayerManager(new[] { new UITemplate(UICode.ItemList, CanvasItemListController.Template) }));
        host.AddRoot(root);
        WindowBench.Frame(window, host);

        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null));
        // Keeps the categories from Weapon to Accessory, both included, by their enum order.
        var items = loaded.Database.ItemData.GetAllList().Where(item => item.Category <= ItemCategory.Accessory && item.Category >= ItemCategory.Weapon).ToList();
        for (int i = 0; i < Entries; i++)
        {
            // The modulo starts over when there are fewer than 200 kinds: with 60, entry 60 uses
            // the first item again. Levels cycle through 0 to 3, and every seventh entry from 0 on
            // gets the rock flag, 29 in all.
            var record = new ItemRecord(items[i % items.Count].ID, 1, null);
            record.SetCrafting();
            record.SetLevel(i % 4);
            record.SetRock(i % 7 == 0);
            play.TeamRecord.BagRecord.AddInBag(record, false);
        }

        var list = CanvasItemListController.OpenList()!;
        list.ShowBagList(TeamSceneStatus.Town, ListMode.Check, GameManager.HeroRecord, ItemCategory.None, null);
        list.TouchIcon(3);
        // Taken once, before scrolling. It must equal the 200 entries added, or the frame figure
        // fails however fast it was.
        int shown = list.Shown.Count;

        // Scroll down and back up the whole list, a little every frame.
        float direction = 1;
        // Turns round only at an end of the list, tested before the step is made. At offset 0 the
        // direction becomes 1, and it stays so until MaxOffset is reached.
        void Scroll()
        {
            var scroll = list.Scroll;
            if (scroll.Offset >= scroll.MaxOffset || scroll.Offset <= 0)
            {
                direction = scroll.Offset <= 0 ? 1 : -1;
            }

            scroll.ScrollBy(direction * ScrollStep);
        }

        for (int f = 0; f < WarmUpFrames; f++)
        {
            Scroll();
            WindowBench.Frame(window, host);
        }

        var listFrames = new double[Blocks * BlockFrames];
        var emptyFrames = new double[Blocks * BlockFrames];
        // Alternating blocks of 100 frames spread slow changes in the machine's speed over both
        // series, which keeps their ratio fair.
        for (int block = 0; block < Blocks; block++)
        {
            for (int f = 0; f < BlockFrames; f++)
            {
                Scroll();
                listFrames[(block * BlockFrames) + f] = WindowBench.TimeFrame(window, host);
            }

            for (int f = 0; f < BlockFrames; f++)
            {
                emptyFrames[(block * BlockFrames) + f] = WindowBench.TimeFrame(window, empty);
            }
        }

        // The empty frames leave the list's pictures unused for seconds, and the picture atlas lets go of
        // pictures unused that long; one pass down and back brings every one back before the count.
        int pass = (int)MathF.Ceiling(2 * list.Scroll.MaxOffset / ScrollStep) + 10;
        for (int f = 0; f < pass; f++)
        {
            Scroll();
            WindowBench.Frame(window, host);
        }

        // The counter covers this thread only, and the 500 frames run without timing calls between
        // them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < BlockFrames * 5; f++)
        {
            Scroll();
            WindowBench.Frame(window, host);
        }

        double allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(BlockFrames * 5);
        int batches = window.Renderer.LastFrameBatches;
        double frame = BenchTiming.Median(listFrames);
        double baseline = BenchTiming.Median(emptyFrames);
        if (shown != Entries)
        {
            Console.Error.WriteLine($"itemlist: the measured list showed {shown} entries.");
        }

        // Loops over a copy, because destroying a root can change the collection.
        foreach (var node in host.Roots.ToArray())
        {
            node.Destroy();
        }

        // The frame passes up to twice the empty frame's median, so 4 ms empty allows 8 ms.
        // Allocation must be exactly zero, as a single object in 500 frames already gives a figure
        // above 0.
        return new List<BenchFigure>
        {
            new("frame.itemlist", frame, "ms", baseline, FrameGoalRatio, shown == Entries && frame <= FrameGoalRatio * baseline, batches),
            new("alloc.itemlist", allocated, "bytes", Goal: 0, Pass: allocated == 0),
        };
    }
}
