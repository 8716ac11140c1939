using System.Text.Json;

namespace Kestrow.Desktop.Tests;

/// <summary>The settings tab's export and import in the real window: the import ends the game and builds it again over the store.</summary>
[Collection("Desktop program")]
public class InGameSaveFileTests
{
    // "The save was loaded from the file.", shaped.
    private const string ImportedNotice = ".ﺪﺷ ﯼﺭﺍﺬﮔﺭﺎﺑ ﻩﺪﻧﻭﺮﭘ ﺯﺍ ﻩﺮﯿﺧﺫ";
    private const string OpenSettings = "wait 0.5\nclick Profile_Badge\nwait 0.5\nclick Profile_Menu_Tabs/Tab3/TabBtn\nwait 0.5\n";

    [Fact]
    public void The_export_button_writes_the_save_into_the_data_folder()
    {
        using var data = new TempFolder();
        var script = data.File("export.txt");
        File.WriteAllText(script, "wait 0.2\nclick AddCoin\n" + OpenSettings + "click SaveFile_Export_Btn\nwait 0.2\nquit\n");

        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--dev", "--input-script", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var exported = File.ReadAllText(data.File("kestrow-save.json"));
        Assert.True(DataFolderOptionTests.StoredCoins(exported) > 0);
    }

    [Fact]
    public void An_import_from_the_settings_tab_restarts_the_game_over_the_replaced_store()
    {
        using var data = new TempFolder();
        var script = data.File("import.txt");
        File.WriteAllText(script, "wait 0.2\nclick AddCoin\n" + OpenSettings +
            "click SaveFile_Import_Btn\nwait 0.3\nclick Dialogs/Dialog_Object/Box/Accept_Button\nwait 1\nquit\n");
        File.WriteAllText(data.File("kestrow-save.json"), """{"Gem_Value": {"type": "int", "value": 555}}""");

        var run = DesktopProgram.RunWindowed("--data-dir", data.Path, "--dev", "--input-script", script, "--dump-scene", data.File("scene.json"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var log = File.ReadAllText(data.File("kestrow.log"));
        Assert.Contains("restart over a new save of 1 keys; the save it replaced is kept as", log);
        // The old scene went through its quit steps before the store changed, and the new one at the end.
        Assert.Equal(2, log.Split("Exit In Game").Length - 1);
        using var dump = JsonDocument.Parse(QuitSignalTests.Dump(data.Path));
        Assert.Equal(555, dump.RootElement.GetProperty("Gem_Value").GetProperty("value").GetInt32());
        Assert.Equal(0, DataFolderOptionTests.StoredCoins(QuitSignalTests.Dump(data.Path)));
        // The new game shows the new balance and says what happened.
        var scene = File.ReadAllText(data.File("scene.json"));
        Assert.Contains("\"555\"", scene);
        Assert.Contains(ImportedNotice, scene);
    }
}
