namespace Kestrow.Platform;

/// <summary>What a game allows under its keys: checked for every entry of a save file before it may replace the store.</summary>
public interface IStoreKeyRules
{
    /// <returns>Why <paramref name="value"/> may not be stored under <paramref name="key"/> (a phrase that follows the
    /// key, such as "is outside the game's range 1 to 400"), or null when it may.</returns>
    string? Check(string key, in StoreValue value);
}
