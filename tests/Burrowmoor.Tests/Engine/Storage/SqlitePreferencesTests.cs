/*
 * Checks SqlitePreferences against real database files in a temporary folder. Tests about what
 * lasts write inside a using block, which closes the store, and then read through a second
 * instance on the same path. Failures are provoked from outside, by a separate SqliteConnection to
 * the same file or by overwriting its bytes, and must surface as PreferencesException while the
 * stored data stays as it was.
 */
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Burrowmoor.Tests.Engine.Storage;

public class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own folder.
    /// The stores are locals with using, which closes them before Dispose removes the folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Texts_written_together_are_all_kept_or_none_when_one_fails_midway()
    {
        var path = _folder.File(UserDataFolder.PREFERENCES_FILE_NAME);
        using var preferences = new SqlitePreferences(path);
        preferences.SetString("plain", "old");
        preferences.SetString("sealed", "old");
        preferences.SetString("gone", "old");

        // A null value in a batch deletes its key, which is why HasKey("gone") is false
        // afterwards.
        preferences.SetStrings([new("plain", "new"), new("sealed", "new"), new("gone", null)]);
        Assert.Equal(("new", "new", false), (preferences.GetString("plain"), preferences.GetString("sealed"), preferences.HasKey("gone")));

        // The second write of the batch is refused by the database itself, after the first went through.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            // With Pooling=False, disposing the connection really closes it instead of parking an
            // open handle in the pool.
            connection.Open();
            using var command = connection.CreateCommand();
            // The trigger fires only for INSERT statements on the key "sealed". The test therefore
            // relies on the store writing existing keys through an INSERT form; with a plain
            // UPDATE nothing would be refused.
            command.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = 'sealed' BEGIN SELECT RAISE(ABORT, 'refused'); END;";
            command.ExecuteNonQuery();
        }

        using var log = Log.Capture();
        var failure = Assert.Throws<PreferencesException>(() => preferences.SetStrings([new("plain", "newer"), new("sealed", "newer")]));
        Assert.Contains("\"sealed\"", failure.Message);
        // "plain" was already set to "newer" when the second write failed, so reading "new" shows
        // that the first write was rolled back too.
        Assert.Equal(("new", "new"), (preferences.GetString("plain"), preferences.GetString("sealed")));

        // The store goes on working after the failed batch.
        preferences.SetStrings([new("plain", "newest")]);
        Assert.Equal("newest", preferences.GetString("plain"));
    }

    [Fact]
    public void Every_kind_survives_closing_and_reopening_exactly()
    {
        // A nested folder that does not exist yet: the store makes it.
        var path = Path.Combine(_folder.Path, "profile", "sub", UserDataFolder.PREFERENCES_FILE_NAME);
        var bigText = string.Concat(Enumerable.Repeat("{\"_heroRecords\":[\"勇者\"]},", 20_000));
        // The quote would end a string literal and let the rest run as SQL. The key only survives
        // if the store passes it as a parameter and not as part of the command text.
        const string hostileKey = "x'); DROP TABLE preferences; --";

        using (var preferences = new SqlitePreferences(path))
        {
            preferences.SetString("Burrowmoor", bigText);
            preferences.SetString("UniqueID", "");
            preferences.SetString(hostileKey, "セーブ 🗝");
            preferences.SetInt("Min", int.MinValue);
            preferences.SetInt("Max", int.MaxValue);
            preferences.SetFloat("BGMVOLUME", 0.1f);
            // float.Epsilon is the smallest positive float, so rounding anywhere on the way to the
            // file would turn it into zero.
            preferences.SetFloat("Tiny", float.Epsilon);
            preferences.SetFloat("Infinite", float.NegativeInfinity);
            preferences.SetFloat("NotANumber", float.NaN);
        }

        using var reopened = new SqlitePreferences(path);
        Assert.Equal(bigText, reopened.GetString("Burrowmoor"));
        Assert.True(reopened.HasKey("UniqueID"));
        // The default "absent" tells a stored empty text from a missing key.
        Assert.Equal("", reopened.GetString("UniqueID", "absent"));
        Assert.Equal("セーブ 🗝", reopened.GetString(hostileKey));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        // Comparing the bits demands the identical float, not just one that prints the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(reopened.GetFloat("BGMVOLUME")));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Infinite"));
        // SQLite turns a NaN bound as a REAL into NULL, so this value is easily lost. The default
        // of 1 would then come back and fail the test.
        Assert.True(float.IsNaN(reopened.GetFloat("NotANumber", 1f)));
    }

    [Fact]
    public void A_value_is_read_only_as_the_kind_it_was_written_as()
    {
        using var preferences = new SqlitePreferences(_folder.File("p.db"));
        preferences.SetString("Text", "42");
        preferences.SetInt("Int", 42);
        preferences.SetFloat("Float", 0.5f);

        // The text "42" is not parsed into a number: asking for another kind gives the caller's
        // default, just as for a missing key.
        Assert.Equal(-1, preferences.GetInt("Text", -1));
        Assert.Equal(-1f, preferences.GetFloat("Text", -1f));
        Assert.Equal("none", preferences.GetString("Int", "none"));
        Assert.Equal(-1f, preferences.GetFloat("Int", -1f));
        Assert.Equal("none", preferences.GetString("Float", "none"));
        Assert.Equal(-1, preferences.GetInt("Float", -1));
        // HasKey ignores the kind, so a key can exist while a getter still returns its default.
        Assert.All(new[] { "Text", "Int", "Float" }, key => Assert.True(preferences.HasKey(key)));

        // Writing another kind replaces the kind as well as the value.
        preferences.SetInt("Text", 7);
        Assert.Equal(7, preferences.GetInt("Text"));
        Assert.Equal("none", preferences.GetString("Text", "none"));
    }

    [Fact]
    public void Missing_and_deleted_keys_give_the_defaults_and_deletion_lasts()
    {
        var path = _folder.File("p.db");
        using (var preferences = new SqlitePreferences(path))
        {
            Assert.False(preferences.HasKey("Burrowmoor"));
            Assert.Equal("fallback", preferences.GetString("Burrowmoor", "fallback"));
            Assert.Equal(3, preferences.GetInt("Burrowmoor", 3));
            Assert.Equal(0.25f, preferences.GetFloat("Burrowmoor", 0.25f));
            preferences.DeleteKey("Burrowmoor");

            preferences.SetString("Burrowmoor", "{}");
            // This key begins with the one deleted next, so it shows that deletion matches the
            // whole key and not a prefix.
            preferences.SetString("Burrowmoorversion", "1");
            preferences.DeleteKey("Burrowmoor");
            Assert.False(preferences.HasKey("Burrowmoor"));
        }

        using var reopened = new SqlitePreferences(path);
        Assert.False(reopened.HasKey("Burrowmoor"));
        Assert.Equal("1", reopened.GetString("Burrowmoorversion"));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_reported_and_left_untouched()
    {
        var path = _folder.File("p.db");
        var garbage = new byte[8192];
        // The fixed seed gives the same bytes on each run, and they lack the header text that a
        // SQLite file starts with.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);

        using var log = Log.Capture();
        var error = Assert.Throws<PreferencesException>(() => new SqlitePreferences(path));

        Assert.Contains(path, error.Message);
        Assert.Contains(log.Texts(LogKind.Error), text => text.Contains(path, StringComparison.Ordinal));
        // The refused open must not replace or repair the file, so that its contents can still be
        // rescued.
        Assert.Equal(garbage, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_database_with_a_damaged_page_is_refused_at_open_and_left_untouched()
    {
        var path = _folder.File("p.db");
        using (var preferences = new SqlitePreferences(path))
        {
            // 200 values of 300 characters make at least 60,000 bytes, enough to spread over many
            // pages.
            for (var i = 0; i < 200; i++)
            {
                preferences.SetString("Key" + i, new string((char)('a' + (i % 26)), 300));
            }
        }

        // Scribble over the middle of the file, past the header page, as a failing disk would.
        var bytes = File.ReadAllBytes(path);
        // The overwritten stretch starts beyond byte 30,000, so the header page stays valid. The
        // constructor has to look at the contents as well, or the damage would only show at some
        // later read.
        new Random(9).NextBytes(bytes.AsSpan(bytes.Length / 2, 4096));
        File.WriteAllBytes(path, bytes);

        using var log = Log.Capture();
        Assert.Throws<PreferencesException>(() => new SqlitePreferences(path));
        Assert.NotEmpty(log.Texts(LogKind.Error));
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_blocked_by_another_program_fails_clearly_and_loses_nothing()
    {
        var path = _folder.File("p.db");
        // A timeout of one second keeps the blocked write below from holding up the test run.
        using var preferences = new SqlitePreferences(path, busyTimeoutSeconds: 1);
        preferences.SetInt("Counter", 1);

        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // Takes the write lock at once and holds it, since the transaction is never committed.
            // Disposing the connection at the end of the block rolls it back and frees the lock.
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();

            using var log = Log.Capture();
            Assert.Throws<PreferencesException>(() => preferences.SetInt("Counter", 2));
            Assert.Single(log.Texts(LogKind.Error));

            // WAL readers are not blocked by the writer.
            Assert.Equal(1, preferences.GetInt("Counter"));
        }

        // The lock is gone here, so the same store instance must be able to write again after its
        // failed attempt.
        preferences.SetInt("Counter", 3);
        Assert.Equal(3, preferences.GetInt("Counter"));
    }
}
