using System.Text;

namespace Kestrow.Online;

/// <summary>
/// A recovery secret as the player types it back: 16 symbols of Crockford's base32 in four groups, read in any
/// letter case, with or without the dashes and spaces between groups, and with the letters that look like digits
/// read as those digits (O as 0, I and L as 1).
/// </summary>
public static class TypedSecret
{
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int Length = 16;
    /// <summary>Symbols kept on the device to tell secrets apart; the rest never leaves the show-once dialog.</summary>
    public const int HintLength = 4;

    /// <summary>The 16 symbols the server takes, or null when the text is not a secret's shape.</summary>
    public static string? Normalize(string typed)
    {
        if (typed.Length > 4 * Length) return null;
        var sb = new StringBuilder(Length);
        foreach (var ch in typed)
        {
            if (ch is '-' or ' ') continue;
            var c = char.ToUpperInvariant(ch) switch { 'O' => '0', 'I' or 'L' => '1', var u => u };
            if (Alphabet.IndexOf(c) < 0 || sb.Length == Length) return null;
            sb.Append(c);
        }
        return sb.Length == Length ? sb.ToString() : null;
    }

    /// <summary>The last group of a secret, which the settings show so that the player knows which note is current.</summary>
    public static string Hint(string secret) => secret.Length >= HintLength ? secret[^HintLength..] : "";
}
