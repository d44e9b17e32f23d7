using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Burrowmoor.CloudServer;

/// <summary>
/// Passcodes are kept only as salted PBKDF2-SHA256 hashes ("pbkdf2-sha256$rounds$salt$hash", base64),
/// each with its own random salt, and compared in constant time. The round count is kept with the hash,
/// so raising the setting never locks out an older upload.
/// </summary>
public sealed class PasscodeHasher
{
    public const int DEFAULT_ITERATIONS = 600_000;
    private const string SCHEME = "pbkdf2-sha256";
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    private readonly int _iterations;

    // Unknown accounts are checked against this, so a wrong ID takes as long as a wrong passcode.
    private readonly string _decoy;

    public PasscodeHasher(int iterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        _iterations = iterations;
        _decoy = Hash("decoy");
    }

    public string Hash(string passcode)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        var hash = Derive(passcode, salt, _iterations);
        return string.Join('$', SCHEME, _iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>True when the passcode matches; no stored hash, or a text that is not a hash of ours, never matches.</summary>
    public bool Verify(string passcode, string? stored)
    {
        if (stored == null || !TryParse(stored, out int iterations, out var salt, out var expected))
        {
            // The same work as a real check, so the answer's timing does not tell whether the account exists.
            TryParse(_decoy, out iterations, out salt, out expected);
            Derive(passcode, salt, iterations);
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Derive(passcode, salt, iterations), expected);
    }

    private static byte[] Derive(string passcode, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passcode), salt, iterations, HashAlgorithmName.SHA256, HASH_BYTES);

    private static bool TryParse(string text, out int iterations, out byte[] salt, out byte[] hash)
    {
        iterations = 0;
        salt = hash = [];
        var parts = text.Split('$');
        if (parts.Length != 4 || parts[0] != SCHEME || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out iterations) || iterations < 1)
        {
            return false;
        }

        try
        {
            salt = Convert.FromBase64String(parts[2]);
            hash = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }

        return salt.Length > 0 && hash.Length == HASH_BYTES;
    }
}
