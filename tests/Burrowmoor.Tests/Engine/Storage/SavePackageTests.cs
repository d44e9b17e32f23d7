/*
 * Checks that SavePackage keeps a password-sealed copy of a save in a preferences store, under its
 * own prefixed key beside the plain one. Several tests save a small record, then fetch the raw
 * Base64 text from the store with SavePackage.KEY_PREFIX + KEY and inspect or damage it by byte
 * offset, so the offsets here must match the layout the package writes. Whatever goes wrong in the
 * tested cases has to reach the caller as SavePackageException.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Tests.Engine.Storage;

public class SavePackageTests
{
    private const string KEY = "Burrowmoor";
    private const string PASSWORD = "test-password-7";

    // Offsets of the stored layout: magic 2, version 1, iterations 4, salt 16, nonce 12, tag 16, then ciphertext.
    private const int VERSION_AT = 2;
    /// <summary>
    /// Each offset is the one before it plus the size of the field before it: 2 + 1 = 3, 3 + 4 = 7,
    /// 7 + 16 = 23, 23 + 12 = 35, 35 + 16 = 51. Resizing one field moves all that follow.
    /// </summary>
    private const int ITERATIONS_AT = 3;
    private const int SALT_AT = 7;
    private const int NONCE_AT = 23;
    private const int TAG_AT = 35;
    private const int CIPHER_AT = 51;

    /// <summary>
    /// The Japanese name and the emoji, a surrogate pair in UTF-16, would not survive a lossy text
    /// encoding. "Dungeon1" doubles as the marker that must not show up in the stored text or the
    /// log.
    /// </summary>
    private static readonly string Record = "{\"_apologyNo\":1,\"LastGoDungeon\":\"Dungeon1\",\"_heroRecords\":[{\"Name\":\"ブリンドル\"}],\"Memo\":\"🗝\"}";

    /// <summary>
    /// The first seven members flip one bit in the default branch of the damage test; the last four
    /// build their damaged text in a case of their own.
    /// </summary>
    public enum Damage
    {
        CiphertextByte,
        TagByte,
        SaltByte,
        NonceByte,
        IterationCount,
        UnknownVersion,
        WrongMagic,
        TruncatedByOne,
        HeaderOnly,
        Empty,
        BadBase64,
    }

    [Fact]
    public void A_save_reads_back_and_lives_apart_from_the_plain_copy()
    {
        var store = new MemoryPreferences();
        var package = new SavePackage(store);
        // This entry under the bare key must neither make Exists true nor disappear with Delete.
        store.SetString(KEY, "plain copy");
        Assert.False(package.Exists(KEY));

        package.Save(KEY, Record, PASSWORD);

        Assert.True(package.Exists(KEY));
        Assert.Equal(Record, package.Load(KEY, PASSWORD));
        Assert.Equal("plain copy", store.GetString(KEY));
        Assert.DoesNotContain("Dungeon1", store.GetString(SavePackage.KEY_PREFIX + KEY), StringComparison.Ordinal);

        package.Delete(KEY);
        Assert.False(package.Exists(KEY));
        Assert.Equal("plain copy", store.GetString(KEY));
    }

    [Fact]
    public void A_save_in_the_real_store_survives_reopening()
    {
        using var folder = new TempFolder();
        var path = folder.File(UserDataFolder.PREFERENCES_FILE_NAME);
        var large = string.Concat(Enumerable.Repeat(Record, 2_000));
        using (var preferences = new SqlitePreferences(path))
        {
            new SavePackage(preferences).Save(KEY, large, PASSWORD);
            // An empty text is a valid save and has to come back as "", unlike a missing copy,
            // which is an error.
            new SavePackage(preferences).Save("Empty", "", PASSWORD);
        }

        using var reopened = new SqlitePreferences(path);
        var package = new SavePackage(reopened);
        Assert.Equal(large, package.Load(KEY, PASSWORD));
        Assert.Equal("", package.Load("Empty", PASSWORD));
    }

    [Fact]
    public void Saving_the_same_text_twice_stores_different_bytes_with_a_readable_header()
    {
        var store = new MemoryPreferences();
        var package = new SavePackage(store);

        package.Save(KEY, Record, PASSWORD);
        var first = Convert.FromBase64String(store.GetString(SavePackage.KEY_PREFIX + KEY));
        package.Save(KEY, Record, PASSWORD);
        var second = Convert.FromBase64String(store.GetString(SavePackage.KEY_PREFIX + KEY));

        // Salt and nonce must be fresh for each save, so that the same text and password do not
        // give the same bytes again.
        Assert.NotEqual(first.AsSpan(SALT_AT, 16).ToArray(), second.AsSpan(SALT_AT, 16).ToArray());
        Assert.NotEqual(first.AsSpan(NONCE_AT, 12).ToArray(), second.AsSpan(NONCE_AT, 12).ToArray());
        Assert.NotEqual(first.AsSpan(CIPHER_AT).ToArray(), second.AsSpan(CIPHER_AT).ToArray());
        Assert.Equal(SavePackage.FORMAT_VERSION, second[VERSION_AT]);
        Assert.Equal(SavePackage.PBKDF2_ITERATIONS, BinaryPrimitives.ReadInt32LittleEndian(second.AsSpan(ITERATIONS_AT)));
        Assert.Equal(Record, package.Load(KEY, PASSWORD));
    }

    [Fact]
    public void A_wrong_password_is_refused_without_logging_secrets()
    {
        var package = new SavePackage(new MemoryPreferences());
        package.Save(KEY, Record, PASSWORD);

        // The capture starts after the save, so only what Load writes to the log is examined.
        using var log = Log.Capture();
        var error = Assert.Throws<SavePackageException>(() => package.Load(KEY, "test-password-8"));

        Assert.Contains(KEY, error.Message);
        // Assert.All passes on an empty list, so without this line a silent Load would satisfy the
        // checks below.
        Assert.NotEmpty(log.Messages);
        Assert.All(log.Messages, m =>
        {
            // The shared start of both passwords is searched for, which catches the right one as
            // well as the wrong one.
            Assert.DoesNotContain("test-password", m.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("Dungeon1", m.Text, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// The closing Delete needs no assert: the test fails if deleting an absent copy throws.
    /// </summary>
    [Fact]
    public void A_missing_copy_is_an_error_not_an_empty_text()
    {
        var package = new SavePackage(new MemoryPreferences());
        Assert.False(package.Exists(KEY));
        Assert.Throws<SavePackageException>(() => package.Load(KEY, PASSWORD));
        package.Delete(KEY);
    }

    [Theory]
    [InlineData(Damage.CiphertextByte)]
    [InlineData(Damage.TagByte)]
    [InlineData(Damage.SaltByte)]
    [InlineData(Damage.NonceByte)]
    [InlineData(Damage.IterationCount)]
    [InlineData(Damage.UnknownVersion)]
    [InlineData(Damage.WrongMagic)]
    [InlineData(Damage.TruncatedByOne)]
    [InlineData(Damage.HeaderOnly)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.BadBase64)]
    public void Any_damage_to_the_stored_copy_is_detected(Damage damage)
    {
        var store = new MemoryPreferences();
        var package = new SavePackage(store);
        package.Save(KEY, Record, PASSWORD);
        var bytes = Convert.FromBase64String(store.GetString(SavePackage.KEY_PREFIX + KEY));

        string damaged;
        switch (damage)
        {
            // The asterisk is not in the Base64 alphabet, so decoding itself fails before any byte
            // can be looked at.
            case Damage.BadBase64:
                damaged = "not*base64" + store.GetString(SavePackage.KEY_PREFIX + KEY);
                break;
            case Damage.TruncatedByOne:
                damaged = Convert.ToBase64String(bytes, 0, bytes.Length - 1);
                break;
            // Keeps 50 bytes, one short of the 51 before the ciphertext, so even the tag is
            // incomplete.
            case Damage.HeaderOnly:
                damaged = Convert.ToBase64String(bytes, 0, CIPHER_AT - 1);
                break;
            case Damage.Empty:
                damaged = "";
                break;
            default:
                // WrongMagic takes the fallback arm, offset 0. A new member without a case or arm
                // of its own would also land there and only repeat that test.
                var at = damage switch
                {
                    Damage.CiphertextByte => CIPHER_AT + 10,
                    Damage.TagByte => TAG_AT + 3,
                    Damage.SaltByte => SALT_AT,
                    Damage.NonceByte => NONCE_AT + 11,
                    Damage.IterationCount => ITERATIONS_AT,
                    Damage.UnknownVersion => VERSION_AT,
                    _ => 0,
                };
                // XOR with 1 is certain to change the byte, which writing a fixed value is not.
                // For IterationCount it hits the lowest byte of the little-endian number and so
                // shifts the count by one.
                bytes[at] ^= 0x01;
                damaged = Convert.ToBase64String(bytes);
                break;
        }

        store.SetString(SavePackage.KEY_PREFIX + KEY, damaged);

        // Exists answers only whether something is stored, so it stays true for damaged and even
        // empty text; Load is what finds the damage.
        Assert.True(package.Exists(KEY));
        Assert.Throws<SavePackageException>(() => package.Load(KEY, PASSWORD));
    }

    [Fact]
    public void A_failing_store_surfaces_as_the_package_error()
    {
        // The title tests for the encrypted copy and falls back when even the question fails.
        var package = new SavePackage(new FailingPreferences());
        Assert.Throws<SavePackageException>(() => package.Exists(KEY));
        Assert.Throws<SavePackageException>(() => package.Load(KEY, PASSWORD));
        Assert.Throws<SavePackageException>(() => package.Save(KEY, Record, PASSWORD));
        Assert.Throws<SavePackageException>(() => package.Delete(KEY));
    }

    [Fact]
    public void A_save_of_a_large_record_stays_quick()
    {
        // The game saves at every battle turn; the key stretching must not make that noticeable.
        var package = new SavePackage(new MemoryPreferences());
        var large = string.Concat(Enumerable.Repeat(Record, 1_500));
        package.Save(KEY, large, PASSWORD);

        // The save above runs untimed, so one-time start-up costs stay out of the measurement.
        // Taking the fastest of five rounds keeps a busy machine from failing the test; MaxValue
        // makes the first round replace it.
        var best = TimeSpan.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var watch = Stopwatch.StartNew();
            package.Save(KEY, large, PASSWORD);
            watch.Stop();
            best = watch.Elapsed < best ? watch.Elapsed : best;
        }

        Assert.True(best < TimeSpan.FromMilliseconds(25), $"The fastest save took {best.TotalMilliseconds:0.0} ms.");
    }
}
