using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>
/// The restart a game asks for after an import or a cloud restore: the old scene ends through its quit steps (which
/// flush what it still held), the store takes the new save in one transaction, and the program then builds a new
/// game over the same store. The window and the test fixture both end a game this way.
/// </summary>
public static class GameRestart
{
    /// <summary>Told after a restart whose save could not be written: the store holds the save it held.</summary>
    public const string NotReplacedNotice = "ذخیره جایگزین نشد؛ بازی با همان ذخیره قبلی ادامه دارد.";

    /// <summary>Ends <paramref name="game"/>, which asked for a restart, and puts its new save into the store.</summary>
    /// <returns>The notice for the next game, in logical order (null for none).</returns>
    public static string? End(KestrowGame game)
    {
        var host = game.Host;
        var request = host.RestartRequested ?? throw new InvalidOperationException("the game did not ask for a restart");
        host.Quit();
        if (request.Replacement is not { } save) return request.Notice;
        var log = host.Services.Log;
        try
        {
            var result = SaveTransfer.Import(host.Services.Store, save, host.Services.Backups?.Backups);
            var kept = result.PreviousSave is { } previous ? $"; the save it replaced is kept as {previous.Path}" : "";
            log.Info($"restart over a new save of {result.Keys} keys{kept}");
            return request.Notice;
        }
        catch (IOException e)
        {
            log.Error(e.Message);
            return NotReplacedNotice;
        }
    }
}
