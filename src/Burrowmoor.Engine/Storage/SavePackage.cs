using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Engine.Storage;

/// <summary>
/// Keeps texts (the play record's JSON) encrypted in the preferences store. Each copy is sealed with
/// AES-256-GCM under a key stretched from the password with PBKDF2-SHA256 and a fresh salt, so a
/// wrong password or any changed byte is detected instead of yielding garbage.
/// </summary>
/// <remarks>
/// Stored form, base64 of: "BL" | format version (1 byte) | PBKDF2 iterations (int32, little endian)
/// | salt (16) | nonce (12) | tag (16) | ciphertext. The header up to the salt is authenticated as
/// associated data, so it cannot be altered unnoticed either.
/// </remarks>
public sealed class SavePackage
{
    /// <summary>Prefix of the package's keys, apart from the plain copies the game keeps.</summary>
    public const string KEY_PREFIX = "lockbox/";

    public const byte FORMAT_VERSION = 1;

    /// <summary>
    /// Cost of deriving the key. A save runs at every battle turn and must stay a few milliseconds;
    /// the count is written into each copy, so raising it later still reads old saves.
    /// </summary>
    public const int PBKDF2_ITERATIONS = 10_000;

    // A damaged header must not make a load spin for minutes.
    private const int MAX_ITERATIONS = 10_000_000;

    private const int SALT_SIZE = 16;
    private const int NONCE_SIZE = 12;
    private const int TAG_SIZE = 16;
    private const int KEY_SIZE = 32;
    private const int MAGIC_SIZE = 2;
    private const int ITERATIONS_OFFSET = MAGIC_SIZE + 1;
    private const int SALT_OFFSET = ITERATIONS_OFFSET + sizeof(int);
    private const int NONCE_OFFSET = SALT_OFFSET + SALT_SIZE;
    private const int TAG_OFFSET = NONCE_OFFSET + NONCE_SIZE;
    private const int HEADER_SIZE = TAG_OFFSET + TAG_SIZE;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly IPreferences _store;

    public SavePackage(IPreferences store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    public bool Exists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return _store.HasKey(KEY_PREFIX + key);
        }
        catch (PreferencesException e)
        {
            throw Fail(key, "the preferences store could not be read", e);
        }
    }

    /// <summary>The preferences key an encrypted copy under <paramref name="key"/> is stored at.</summary>
    public static string StoredKey(string key) => KEY_PREFIX + key;

    public void Save(string key, string text, string password)
    {
        ArgumentNullException.ThrowIfNull(key);
        string sealedText = Seal(key, text, password);
        try
        {
            _store.SetString(KEY_PREFIX + key, sealedText);
        }
        catch (PreferencesException e)
        {
            throw Fail(key, "the preferences store could not be written", e);
        }
    }

    /// <summary>
    /// The stored form of <paramref name="text"/> without writing it, so a caller can store it in one
    /// change with other values (<see cref="IPreferences.SetStrings"/>) under <see cref="StoredKey"/>.
    /// </summary>
    public static string Seal(string key, string text, string password)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(password);

        int plainLength;
        try
        {
            plainLength = StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException e)
        {
            // A broken surrogate would otherwise come back as a different text.
            throw Fail(key, "the text is not valid Unicode", e);
        }

        var plain = ArrayPool<byte>.Shared.Rent(plainLength);
        var sealedBytes = ArrayPool<byte>.Shared.Rent(HEADER_SIZE + plainLength);
        Span<byte> derived = stackalloc byte[KEY_SIZE];
        try
        {
            StrictUtf8.GetBytes(text, plain);
            var blob = sealedBytes.AsSpan(0, HEADER_SIZE + plainLength);
            blob[0] = (byte)'B';
            blob[1] = (byte)'L';
            blob[MAGIC_SIZE] = FORMAT_VERSION;
            BinaryPrimitives.WriteInt32LittleEndian(blob[ITERATIONS_OFFSET..], PBKDF2_ITERATIONS);

            // Fresh salt and nonce on every write: a nonce is never reused under one key.
            RandomNumberGenerator.Fill(blob.Slice(SALT_OFFSET, SALT_SIZE));
            RandomNumberGenerator.Fill(blob.Slice(NONCE_OFFSET, NONCE_SIZE));
            DeriveKey(password, blob.Slice(SALT_OFFSET, SALT_SIZE), PBKDF2_ITERATIONS, derived);

            using (var aes = new AesGcm(derived, TAG_SIZE))
            {
                aes.Encrypt(
                    blob.Slice(NONCE_OFFSET, NONCE_SIZE),
                    plain.AsSpan(0, plainLength),
                    blob[HEADER_SIZE..],
                    blob.Slice(TAG_OFFSET, TAG_SIZE),
                    blob[..SALT_OFFSET]);
            }

            return Convert.ToBase64String(blob);
        }
        catch (CryptographicException e)
        {
            throw Fail(key, "encryption failed", e);
        }
        finally
        {
            // The plain text of a save does not linger in pooled memory.
            CryptographicOperations.ZeroMemory(derived);
            CryptographicOperations.ZeroMemory(plain.AsSpan(0, plainLength));
            ArrayPool<byte>.Shared.Return(plain);
            ArrayPool<byte>.Shared.Return(sealedBytes);
        }
    }

    /// <summary>The text saved under the key.</summary>
    /// <exception cref="SavePackageException">Missing, wrong password, damaged or unreadable.</exception>
    public string Load(string key, string password)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(password);

        string stored;
        try
        {
            if (!_store.HasKey(KEY_PREFIX + key))
            {
                throw Fail(key, "no encrypted copy is stored", null);
            }

            stored = _store.GetString(KEY_PREFIX + key);
        }
        catch (PreferencesException e)
        {
            throw Fail(key, "the preferences store could not be read", e);
        }

        return Open(key, stored, password);
    }

    /// <summary>The text sealed in a stored form read by the caller (see <see cref="Seal"/>).</summary>
    /// <exception cref="SavePackageException">Wrong password, damaged or not a save package.</exception>
    public static string Open(string key, string stored, string password)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(password);

        // Base64 never decodes to more than three quarters of its length.
        var sealedBytes = ArrayPool<byte>.Shared.Rent((stored.Length / 4 * 3) + 3);
        byte[]? plain = null;
        var plainLength = 0;
        Span<byte> derived = stackalloc byte[KEY_SIZE];
        try
        {
            if (!Convert.TryFromBase64String(stored, sealedBytes, out var length))
            {
                throw Fail(key, "the stored text is not base64", null);
            }

            var blob = sealedBytes.AsSpan(0, length);
            if (length < HEADER_SIZE || blob[0] != (byte)'B' || blob[1] != (byte)'L')
            {
                throw Fail(key, "the stored copy is not a save package", null);
            }

            if (blob[MAGIC_SIZE] != FORMAT_VERSION)
            {
                throw Fail(key, $"unknown format version {blob[MAGIC_SIZE]}", null);
            }

            var iterations = BinaryPrimitives.ReadInt32LittleEndian(blob[ITERATIONS_OFFSET..]);
            if (iterations < 1 || iterations > MAX_ITERATIONS)
            {
                throw Fail(key, $"implausible iteration count {iterations}", null);
            }

            DeriveKey(password, blob.Slice(SALT_OFFSET, SALT_SIZE), iterations, derived);
            plainLength = length - HEADER_SIZE;
            plain = ArrayPool<byte>.Shared.Rent(plainLength);
            using (var aes = new AesGcm(derived, TAG_SIZE))
            {
                aes.Decrypt(
                    blob.Slice(NONCE_OFFSET, NONCE_SIZE),
                    blob[HEADER_SIZE..],
                    blob.Slice(TAG_OFFSET, TAG_SIZE),
                    plain.AsSpan(0, plainLength),
                    blob[..SALT_OFFSET]);
            }

            return StrictUtf8.GetString(plain, 0, plainLength);
        }
        catch (AuthenticationTagMismatchException e)
        {
            throw Fail(key, "wrong password or damaged data", e);
        }
        catch (CryptographicException e)
        {
            throw Fail(key, "decryption failed", e);
        }
        catch (DecoderFallbackException e)
        {
            throw Fail(key, "the decrypted text is not UTF-8", e);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(derived);
            ArrayPool<byte>.Shared.Return(sealedBytes);
            if (plain is not null)
            {
                CryptographicOperations.ZeroMemory(plain.AsSpan(0, plainLength));
                ArrayPool<byte>.Shared.Return(plain);
            }
        }
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            _store.DeleteKey(KEY_PREFIX + key);
        }
        catch (PreferencesException e)
        {
            throw Fail(key, "the preferences store could not be written", e);
        }
    }

    private static void DeriveKey(string password, ReadOnlySpan<byte> salt, int iterations, Span<byte> destination) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, destination, iterations, HashAlgorithmName.SHA256);

    // Only the key and the reason are logged: never the password, never the saved text.
    private static SavePackageException Fail(string key, string reason, Exception? cause)
    {
        var message = $"Save package: \"{key}\": {reason}.";
        Log.Error(message);
        return new SavePackageException(message, cause);
    }
}
