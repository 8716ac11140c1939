/*
 * Checks how the data folder is chosen: the command line first, then KESTROW_DATA_DIR, then the
 * usual place for the platform. Locate receives the arguments, a variable lookup and the platform
 * as parameters, so the rules for all three systems can be tested on any machine. Split and Env
 * build those inputs from short strings. Only the Resolve test touches the disk.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

public sealed class DataFolderTests
{
    // env is "NAME=value;NAME=value".
    [Theory]
    [InlineData("--data-dir /from/arg", "KESTROW_DATA_DIR=/from/env;XDG_DATA_HOME=/xdg;HOME=/home/u", HostOs.Linux, "/from/arg")]
    [InlineData("--dev --data-dir=/from/arg", "KESTROW_DATA_DIR=/from/env", HostOs.Linux, "/from/arg")]
    [InlineData("--data-dir /first --data-dir /second", "", HostOs.Linux, "/second")]
    [InlineData("--dev", "KESTROW_DATA_DIR=/from/env;XDG_DATA_HOME=/xdg;HOME=/home/u", HostOs.Linux, "/from/env")]
    [InlineData("", "KESTROW_DATA_DIR=;XDG_DATA_HOME=/xdg;HOME=/home/u", HostOs.Linux, "/xdg/kestrow")]
    [InlineData("", "XDG_DATA_HOME=relative/xdg;HOME=/home/u", HostOs.Linux, "/home/u/.local/share/kestrow")]
    [InlineData("", "HOME=/home/u", HostOs.Linux, "/home/u/.local/share/kestrow")]
    [InlineData("", "XDG_DATA_HOME=/xdg;HOME=/Users/u", HostOs.MacOS, "/Users/u/Library/Application Support/Kestrow")]
    [InlineData("", "XDG_DATA_HOME=/xdg;LOCALAPPDATA=/win/local", HostOs.Windows, "/win/local/Kestrow")]
    [InlineData("", "KESTROW_DATA_DIR=/from/env;LOCALAPPDATA=/win/local", HostOs.Windows, "/from/env")]
    public void The_data_folder_comes_from_the_argument_then_the_variable_then_the_platform(
        string args, string env, HostOs os, string expected)
    {
        // The rows also fix the edge cases: the last of two arguments wins, an empty variable
        // counts as unset, a relative XDG_DATA_HOME is passed over for HOME, and XDG_DATA_HOME has
        // no effect on macOS or Windows.
        var found = DataFolder.Locate(Split(args), Env(env), os);

        // On Windows a full path gains a drive letter, so the expected text goes through the same
        // conversion.
        Assert.Equal(Path.GetFullPath(expected), found);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        var found = DataFolder.Locate(["--data-dir", "saves"], Env(""), HostOs.Linux);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), found);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    public void A_data_dir_without_a_folder_is_refused(string args)
    {
        // The option without a value must fail and not fall through to the platform's folder,
        // where the user would get another save than the one asked for.
        var e = Assert.Throws<ArgumentException>(() => DataFolder.Locate(Split(args), Env(""), HostOs.Linux));
        Assert.Equal("--data-dir needs a folder, as in --data-dir DIR", e.Message);
    }

    [Fact]
    public void Resolve_creates_the_folder_and_the_store_lives_in_it()
    {
        using var temp = new TempStoreFolder();
        // Two missing levels, so the parent folder has to be created as well.
        var wanted = Path.Combine(temp.Path, "new", "kestrow");

        var folder = DataFolder.Resolve(["--data-dir", wanted], Env(""));

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "prefs.db"), DataFolder.StorePath(folder));
    }

    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static Func<string, string?> Env(string pairs)
    {
        // Splitting at the first "=" keeps later ones in the value. "NAME=" gives an empty string,
        // while a name not listed gives null, so both cases can be tested.
        var map = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        return name => map.GetValueOrDefault(name);
    }
}
