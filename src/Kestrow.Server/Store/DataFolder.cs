namespace Kestrow.Server.Store;

/// <summary>The folder of the database file: made when missing, refused with a plain reason when it cannot be.</summary>
internal static class DataFolder
{
    public static void Prepare(string folder)
    {
        if (File.Exists(folder)) throw new StoreStartException($"the data folder {folder} is a file");
        for (var up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
            if (File.Exists(up)) throw new StoreStartException($"the data folder {folder} cannot be made: {up} is a file");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreStartException($"the data folder {folder} cannot be made: {e.Message}", e);
        }
    }
}
