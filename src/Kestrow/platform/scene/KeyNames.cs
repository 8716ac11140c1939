namespace Kestrow.Platform;

/// <summary>The keys the program passes to the game, by the names <see cref="InputState.KeyPressed"/> takes.</summary>
public static class KeyNames
{
    public const string Escape = "Escape";
    public const string Enter = "Enter";
    public const string F11 = "F11";
    public const string Backspace = "Backspace";

    public static IReadOnlyList<string> All { get; } = [Escape, Enter, F11, Backspace];

    /// <summary>The key's own name for <paramref name="name"/> in any letter case, or null for no such key.</summary>
    public static string? Find(string name) => All.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
}
