namespace Kestrow.Desktop;

/// <summary>Finds the assets folder: copied next to the program by the build, else the repository's while developing.</summary>
public static class AssetsFolder
{
    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (IsAssets(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (IsAssets(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"no assets folder next to {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}");
    }

    private static bool IsAssets(string folder) => File.Exists(Path.Combine(folder, "settings", "game.json"));
}
