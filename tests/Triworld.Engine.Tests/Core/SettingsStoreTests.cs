/*
 * Checks that settings reach their file and survive trouble there. A test changes values on one
 * SettingsStore and looks at the file itself, or opens a second store on the same path, so that
 * what it compares has been through the disk.
 */
namespace Triworld.Engine.Tests;

public sealed class SettingsStoreTests : Stage
{
    private string SettingsFile => Path.Combine(Folder, "settings.json");

    [Fact]
    public void ChangesReachTheFileByThemselves()
    {
        var settings = new SettingsStore(SettingsFile, Log);
        var app = new Application(Log, settings, new Random(1), App.Art);
        settings.SetFloat("BGM", 0.25f);
        settings.SetString("name", "용사 \"1\"");
        // Nothing here calls Save, so this one frame of the application has to write the changes.
        app.Step();

        var read = new SettingsStore(SettingsFile, Log);
        Assert.Equal((0.25f, "용사 \"1\"", 7), (read.GetFloat("BGM"), read.GetString("name"), read.GetInt("missing", 7)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"BGM\": \"0.")]
    [InlineData("[1]")]
    [InlineData("{\"BGM\": {}}")]
    public void ADamagedFileIsSetAsideAndNeverOverwritten(string damaged)
    {
        // The second round damages the file again and must find its copy under the next number, 2.
        foreach (var copy in new[] { 1, 2 })
        {
            File.WriteAllText(SettingsFile, damaged);
            var settings = new SettingsStore(SettingsFile, Log);
            settings.SetInt("Version", 3);
            Assert.True(settings.Save());
            Assert.Equal(damaged, File.ReadAllText($"{SettingsFile}.damaged-{copy}"));
        }
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndIsMadeUpFor()
    {
        var settings = new SettingsStore(SettingsFile, Log);
        settings.SetInt("Version", 1);
        settings.Save();
        // A folder that holds the ".new" name makes the write fail.
        var obstacle = Directory.CreateDirectory(SettingsFile + ".new");

        settings.SetInt("Version", 2);
        Assert.False(settings.Save());
        Assert.Equal(1, new SettingsStore(SettingsFile, Log).GetInt("Version"));

        obstacle.Delete();
        // No value was set since the failure, so the store must still know that version 2 is
        // unsaved.
        Assert.True(settings.Save());
        Assert.Equal(2, new SettingsStore(SettingsFile, Log).GetInt("Version"));
    }
}
