using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Kestrow.Server;

/// <summary>
/// The recovery secret of a cloud save: 16 symbols of Crockford's base32 (80 random bits), shown to the player in
/// four groups of four. The server keeps only a salted PBKDF2 hash of it and compares in constant time.
/// </summary>
public static class RecoverySecret
{
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int Length = 16;
    /// <summary>PBKDF2-SHA256 rounds; the secret is random, so this guards a stolen table rather than a weak choice.</summary>
    public const int Iterations = 100_000;
    private const int SaltBytes = 16, HashBytes = 32;
    private const string Scheme = "pbkdf2-sha256";

    // Hashed when a code has no save, so that a wrong code costs the same time as a wrong secret.
    private static readonly string Decoy = Hash("0000000000000000");

    /// <summary>A new secret, grouped: "K7QM-2XRT-9HDW-4NPB".</summary>
    public static string Generate()
    {
        var symbols = new char[Length];
        for (int i = 0; i < Length; i++) symbols[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        var s = new string(symbols);
        return $"{s[..4]}-{s[4..8]}-{s[8..12]}-{s[12..]}";
    }

    /// <summary>The secret as the game sends it: its 16 symbols, upper case, without the groups' dashes.</summary>
    public static bool IsSecret(string text)
    {
        if (text.Length != Length) return false;
        foreach (var c in text)
            if (Alphabet.IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>"pbkdf2-sha256$rounds$salt$hash" of the secret (grouped or not), with a fresh salt.</summary>
    public static string Hash(string secret)
    {
        var symbols = secret.Replace("-", "");
        if (!IsSecret(symbols)) throw new ArgumentException("not a recovery secret", nameof(secret));
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(symbols), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, Iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>
    /// Whether <paramref name="secret"/> is the secret behind <paramref name="stored"/>; a null <paramref name="stored"/>
    /// (no save under the code) takes the same work and is never a match.
    /// </summary>
    public static bool Verify(string secret, string? stored)
    {
        var matched = Matches(secret, stored ?? Decoy);
        return stored != null && matched;
    }

    private static bool Matches(string secret, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds))
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException) { return false; }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, rounds, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
