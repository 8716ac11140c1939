namespace Kestrow.Platform;

/// <summary>The keys the program passes to the game, by the names <see cref="InputState.KeyPressed"/> takes.</summary>
public static class KeyNames
{
    public const string Escape = "Escape";
    public const string Enter = "Enter";
    public const string F11 = "F11";
    public const string Backspace = "Backspace";
    public const string F1 = "F1";
    /// <summary>"?" (or the Persian "؟"), whichever key the layout types it with.</summary>
    public const string Question = "Question";
    public const string Space = "Space";
    // The farm's shortcut letters and the upgrade step digits; letters by their place on a US keyboard.
    public const string S = "S", F = "F", Q = "Q", I = "I", M = "M", P = "P", U = "U";
    public const string Digit1 = "1", Digit2 = "2", Digit3 = "3", Digit4 = "4";

    public static IReadOnlyList<string> All { get; } =
        [Escape, Enter, F11, Backspace, F1, Question, Space, S, F, Q, I, M, P, U, Digit1, Digit2, Digit3, Digit4];

    /// <summary>The key's own name for <paramref name="name"/> in any letter case ("?" for <see cref="Question"/>), or null for no such key.</summary>
    public static string? Find(string name)
        => name is "?" or "؟" ? Question : All.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
}
