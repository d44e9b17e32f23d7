/*
 * Times the game's save and load against System.Text.Json, first over in-memory preferences and
 * then over a SQLite file in a temporary folder. Run makes one pass of Measure for each store, and
 * Measure builds a headless game on it, times the save pair, then the load pair, which reads what
 * the saves left behind. StoredFieldsOnly trims the baseline serializer's contracts to the stored
 * fields and gives private ones compiled accessors. Log.Enabled is static, so Run turns it off and
 * restores it at the end.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Burrowmoor.App;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Tests.Saving;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The game's own save and load of a late game (twelve heroes of 300 cards, 500 items, a run stopped
/// mid-battle): the plain copy, the encrypted copy and reading it back. save.memory and load.memory
/// keep the copies in in-memory preferences, against plain System.Text.Json writing and reading the
/// same fields of the same record tree; save.disk and load.disk go through the real SQLite
/// preferences file, against the same JSON written to (and flushed) and read from a plain file in
/// the same folder. All in the same run.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const double RatioGoal = 2.5;
    private const double TimeGoal = 25;
    private const int WarmUps = 5;
    private const int Runs = 21;

    public IReadOnlyList<string> Figures { get; } = ["save.memory", "load.memory", "save.disk", "load.disk"];

    public IEnumerable<BenchFigure> Run()
    {
        // Being an iterator, this body starts only when the caller enumerates, and logging stays
        // off while the caller handles the yielded figures; the outer finally restores it when
        // enumeration ends or is abandoned through Dispose.
        bool logging = Log.Enabled;
        Log.Enabled = false;
        string folder = Directory.CreateTempSubdirectory("burrowmoor-save-bench-").FullName;
        try
        {
            foreach (var figure in Measure(new MemoryPreferences(), null, "memory"))
            {
                yield return figure;
            }

            var file = new SqlitePreferences(Path.Combine(folder, UserDataFolder.PREFERENCES_FILE_NAME));
            try
            {
                foreach (var figure in Measure(file, Path.Combine(folder, "baseline.json"), "disk"))
                {
                    yield return figure;
                }
            }
            finally
            {
                // Runs before the outer finally, so the database is closed by the time its folder
                // is deleted; Windows refuses to delete an open file.
                file.Dispose();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Log.Enabled = logging;
        }
    }

    private static IEnumerable<BenchFigure> Measure(IPreferences preferences, string? baselineFile, string where)
    {
        var services = HeadlessRunner.DefaultServices(274) with { Preferences = preferences };
        var runner = new HeadlessRunner(services);
        var contentFolder = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        var game = GameManager.Create(runner.Host, new SystemData(), LateGameRecord.Database(), BuildSettings.Load(contentFolder));
        runner.RunFrame();
        try
        {
            var play = LateGameRecord.Build();
            var options = BaselineOptions();
            // Serialized once outside the timing, so the in-memory load baseline pays for parsing
            // alone.
            string baselineText = JsonSerializer.Serialize(play, options);
            Func<object?> baselineSave = baselineFile == null
                ? () => JsonSerializer.Serialize(play, options)
                : () =>
                {
                    using var stream = new FileStream(baselineFile, FileMode.Create, FileAccess.Write);
                    JsonSerializer.Serialize(stream, play, options);
                    // Asks the system to push its own buffers to disk too, so the baseline's time
                    // includes the write and not just a copy into the file cache.
                    stream.Flush(flushToDisk: true);
                    return stream;
                };
            // The disk variant reads the file written by baselineSave, so the save pair has to be
            // measured first.
            Func<object?> baselineLoad = baselineFile == null
                ? () => JsonSerializer.Deserialize<PlayRecord>(baselineText, options)
                : () => JsonSerializer.Deserialize<PlayRecord>(File.ReadAllText(baselineFile), options);

            var save = BenchTiming.MeasurePair(() => game.SaveData(), baselineSave, WarmUps, Runs);
            game.SaveData();
            var load = BenchTiming.MeasurePair(
                () =>
                {
                    game.LoadData();
                    return GameManager.PlayRecord;
                },
                baselineLoad,
                WarmUps,
                Runs);

            // Checked after the timed loads: a load that did not come from the encrypted copy
            // would have timed different work, so the run throws instead of reporting it.
            if (game.LockboxStatus != 1)
            {
                throw new InvalidOperationException($"The late game was not loaded from its encrypted copy (status {game.LockboxStatus}).");
            }

            return new[] { Figure("save." + where, save), Figure("load." + where, load) };
        }
        finally
        {
            game.Node.Destroy();
        }
    }

    /// <summary>
    /// Passing takes both limits, though only the time goal is reported as the goal. With a 4 ms
    /// baseline the ratio allows up to 10 ms; with 12 ms it would allow 30, but the result must
    /// still be under 25.
    /// </summary>
    private static BenchFigure Figure(string name, (double Ours, double Baseline) times) =>
        new(name, times.Ours, "ms", times.Baseline, TimeGoal, times.Ours <= RatioGoal * times.Baseline && times.Ours < TimeGoal);

    /// <summary>
    /// System.Text.Json over exactly the fields the save holds: public fields not marked [NotStored]
    /// and private fields marked [Stored]; no properties (they are views computed from the fields).
    /// </summary>
    private static JsonSerializerOptions BaselineOptions() => new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { StoredFieldsOnly } },
    };

    private static void StoredFieldsOnly(JsonTypeInfo info)
    {
        // Lists, dictionaries and plain values have no member list to edit and keep their default
        // contract.
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // Goes backwards because RemoveAt shifts later entries down, and a forward loop would skip
        // the one after each removal. Properties go too, since their attribute provider is not a
        // FieldInfo.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo field || field.IsDefined(typeof(NotStoredAttribute)))
            {
                info.Properties.RemoveAt(i);
            }
        }

        // Climbs the base types because reflection on a derived type leaves out its bases' private
        // fields. DeclaredOnly keeps a base's protected field from being found again at each
        // derived level, which would add the same JSON name twice.
        for (var type = info.Type; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(StoredAttribute)))
                {
                    continue;
                }

                // The new entry has no accessors of its own: without Get it would not be written,
                // and without Set it would not be filled on reading.
                var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.Get = Getter(field);
                property.Set = Setter(field);
                info.Properties.Add(property);
            }
        }

        // Lets the serializer use a non-public parameterless constructor, which it does not call
        // by default. Types without one keep their default creation, and abstract types are left
        // out because they cannot be constructed.
        var constructor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor != null && !info.Type.IsAbstract)
        {
            info.CreateObject = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(constructor), typeof(object))).Compile();
        }
    }

    /// <summary>
    /// Compiles the field read once, so the baseline does not pay for reflection on each access;
    /// the outer Convert boxes value types.
    /// </summary>
    private static Func<object, object?> Getter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object));
        var read = Expression.Field(Expression.Convert(target, field.DeclaringType!), field);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), target).Compile();
    }

    /// <summary>
    /// Counterpart of Getter. Expression.Assign rejects a readonly field, so a field marked
    /// [Stored] must be writable.
    /// </summary>
    private static Action<object, object?> Setter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var write = Expression.Assign(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(write, target, value).Compile();
    }
}
