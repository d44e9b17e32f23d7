using System.Diagnostics;
using System.Globalization;
using Burrowmoor.App;
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// pictures.cold: milliseconds to make every picture the first battle, the first maze and the town
/// show (the first dungeon's walls and monsters, the first job's hero and cards, every condition and
/// status icon, the battle effects, the town's people and the heroes for hire) in a fresh process, on
/// one thread, as the update thread makes them when a screen first asks. The baseline is the same
/// pictures made again in that process, warm, on the same thread.
/// </summary>
public sealed class ColdPicturesBenchmark : IBenchmark
{
    /// <summary>The bench program runs the measurement in a child process given this argument.</summary>
    public const string ChildArgument = "--pictures-cold-child";

    private const string Prefix = "pictures-cold: ";
    private const int Runs = 3;

    public IReadOnlyList<string> Figures { get; } = ["pictures.cold"];

    public IEnumerable<BenchFigure> Run()
    {
        var cold = new double[Runs];
        var warm = new double[Runs];
        int count = 0;
        for (int i = 0; i < Runs; i++)
        {
            (cold[i], warm[i], count) = MeasureInChild();
        }

        yield return new BenchFigure("pictures.cold", BenchTiming.Median(cold), "ms", BenchTiming.Median(warm), Pass: count > 0);
    }

    /// <summary>The child's side: make the pictures cold, then again warm, and print both.</summary>
    public static int RunChild()
    {
        Log.Enabled = false;
        var entries = FirstPlayPictures(ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory));
        var watch = Stopwatch.StartNew();
        Make(entries);
        double cold = watch.Elapsed.TotalMilliseconds;
        PictureFactory.ClearCache();
        watch.Restart();
        Make(entries);
        double warm = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{cold:0.###} {warm:0.###} {entries.Count}"));
        return 0;
    }

    private static void Make(IReadOnlyList<PictureCatalogEntry> entries)
    {
        foreach (var entry in entries)
        {
            GC.KeepAlive(PictureFactory.Create(entry.Recipe));
            GC.KeepAlive(PictureFactory.CreateFrames(entry.Recipe));
        }
    }

    private static List<PictureCatalogEntry> FirstPlayPictures(string contentFolder)
    {
        var database = ContentLoader.Load(contentFolder).Database;
        var dungeon = database.DungeonData.GetDungeonParamsList().First(d => !d.IsDeveloping);
        var job = database.JobData.JobList[0];
        var wanted = new HashSet<(string Kind, string Id)>();
        foreach (var part in new[] { "Wall", "Floor", "Ceil" })
        {
            wanted.Add(("dungeons", dungeon.ID + part));
        }

        foreach (var monster in dungeon.GetMonsters(false).Concat(dungeon.GetBoss(false)))
        {
            wanted.Add(("monsters", monster));
        }

        foreach (var skill in job.AttackSkills.Concat(job.DefenseSkills).Concat(job.JobSkills))
        {
            wanted.Add(("cards", skill.Skill));
        }

        foreach (var hire in database.JobData.JobList)
        {
            foreach (var part in new[] { "Stand", "Face", "Icon" })
            {
                wanted.Add(("heroes", hire.Code + part));
            }
        }

        var entries = new MasterDataPictures(database).GetPictures()
            .Where(e => !e.Recipe.IsEmpty && (wanted.Contains((e.Kind, e.Id)) || e.Kind is "conditions" or "icons" or "npcs"))
            .ToList();
        entries.AddRange(PictureCatalog.Load(contentFolder).Entries.Where(e => e.Kind == "effects" && !e.Recipe.IsEmpty));
        return entries;
    }

    private static (double Cold, double Warm, int Count) MeasureInChild()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Environment.CurrentDirectory,
        };
        info.ArgumentList.Add(ChildArgument);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The bench could not start itself.");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The picture child printed no figure: {output}");
        var parts = line[Prefix.Length..].Trim().Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
