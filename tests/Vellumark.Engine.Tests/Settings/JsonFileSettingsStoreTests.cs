/*
 * Checks that settings written through PlayerPrefs survive in a JSON file, including when the file
 * is damaged or a write fails. PlayerPrefs changes the store of the running host, and the host
 * saves at the end of a frame, so tests call Step before looking at the disk. Another
 * JsonFileSettingsStore on the same folder then shows what was really saved, since it loads the
 * file afresh. A file that cannot be loaded is moved aside under a .damaged- name, which the tests
 * find by pattern.
 */
using System.IO;
using Xunit;

namespace Vellumark.Engine.Tests.Settings;

public class JsonFileSettingsStoreTests
{
    [Fact]
    public void ValuesSurviveAReloadFromTheSameFolder()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(settings: new JsonFileSettingsStore(folder.Path)))
        {
            PlayerPrefs.SetInt("b_1", 3);
            PlayerPrefs.SetFloat("prof_music_volume", 0.35f);
            // Quotes, a slash and a non-ASCII letter must come back unchanged from the JSON text.
            PlayerPrefs.SetString("name", "zone \"one\" / ü");
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
            host.Step(1); // the host writes changes at the end of the frame
        }

        var reread = new JsonFileSettingsStore(folder.Path);
        using var again = new HeadlessHost(settings: reread);
        Assert.Equal(3, PlayerPrefs.GetInt("b_1"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("prof_music_volume"));
        Assert.Equal("zone \"one\" / ü", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Empty(again.Log.Entries);
        // Saving goes through a .tmp file that is renamed into place, so none may be left over.
        Assert.False(File.Exists(reread.FilePath + ".tmp"));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesThePreviousValues()
    {
        using var folder = new TempFolder();
        var store = new JsonFileSettingsStore(folder.Path);
        using var host = new HeadlessHost(settings: store);
        PlayerPrefs.SetInt("b_1", 1);
        host.Step(1);

        // Runs after the temporary file is written and before the rename, so throwing here leaves
        // the settings file with b_1 = 1.
        store.AfterTemporaryWritten = _ => throw new IOException("power cut");
        PlayerPrefs.SetInt("b_1", 2);
        PlayerPrefs.SetInt("b_2", 1);
        // Three frames pass while saving cannot succeed, yet only one error may be logged.
        host.Step(3);
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("power cut"));
        Assert.Equal(2, PlayerPrefs.GetInt("b_1")); // the running game keeps its values

        var afterCrash = new JsonFileSettingsStore(folder.Path);
        Assert.True(afterCrash.TryGet("b_1", out SettingValue v));
        Assert.Equal(SettingValue.Of(1), v);
        Assert.False(afterCrash.HasKey("b_2"));

        // Once the disk is back, the next frame writes what was pending.
        store.AfterTemporaryWritten = null;
        // No value is set again here: the earlier change must still count as unsaved after the
        // failure.
        host.Step(1);
        var recovered = new JsonFileSettingsStore(folder.Path);
        Assert.True(recovered.TryGet("b_2", out v));
        Assert.Equal(SettingValue.Of(1), v);
    }

    /// <summary>
    /// The cases are text cut short, an empty file, a root that is not an object, a string and a
    /// fraction where an int belongs, an unknown section, a float beyond the limit of about 3.4e38
    /// and an int above 2147483647. One bad entry rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"b_1\": 3 ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"b_1\": \"three\" } }")]
    [InlineData("{ \"ints\": { \"b_1\": 3.5 } }")]
    [InlineData("{ \"colours\": { \"a\": 1 } }")]
    [InlineData("{ \"floats\": { \"curent_time_level\": 1e39 } }")]
    [InlineData("{ \"ints\": { \"b_1\": 99999999999 } }")]
    public void ADamagedFileIsSetAsideReportedOnceAndTheGameStartsFromDefaults(string damaged)
    {
        using var folder = new TempFolder();
        string path = folder.File(JsonFileSettingsStore.FileName);
        File.WriteAllText(path, damaged);

        using var host = new HeadlessHost(settings: new JsonFileSettingsStore(folder.Path));
        Assert.Equal(0, PlayerPrefs.GetInt("b_1"));
        Assert.False(File.Exists(path));
        string[] backups = Directory.GetFiles(folder.Path, JsonFileSettingsStore.FileName + ".damaged-*");
        Assert.Single(backups);
        Assert.Equal(damaged, File.ReadAllText(backups[0]));
        CaptureLogSink.Entry line = Assert.Single(host.Log.Entries);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains(path, line.Message);
        Assert.Contains(backups[0], line.Message);

        // The game goes on and saves a fresh file.
        PlayerPrefs.SetInt("b_1", 1);
        host.Step(1);
        Assert.True(File.Exists(path));
        // Still the one warning from loading: saving the fresh file reports nothing more.
        Assert.Single(host.Log.Entries);
    }

    /// <summary>
    /// A folder where the file should be, or a file the system will not read (as root nothing is refused for
    /// lack of rights, so the file here is a link to memory that fails every read).
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("unreadable")]
    public void ASettingsFileThatCannotBeOpenedIsSetAsideReportedAndReplaced(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File(JsonFileSettingsStore.FileName);
        // The inner folder makes the directory non-empty, so setting it aside has to carry its
        // contents along.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        else File.CreateSymbolicLink(path, "/proc/self/mem");

        using var host = new HeadlessHost(settings: new JsonFileSettingsStore(folder.Path));
        // Looks for entries rather than files, because the backup is a directory in one case and a
        // link in the other.
        string backup = Assert.Single(Directory.GetFileSystemEntries(folder.Path, JsonFileSettingsStore.FileName + ".damaged-*"));
        Assert.Equal(kind == "folder", Directory.Exists(Path.Combine(backup, "inside")));
        CaptureLogSink.Entry line = Assert.Single(host.Log.Entries);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains($"The settings file {path} could not be read (", line.Message);
        Assert.Contains($"it was kept as {backup} and the game starts from defaults", line.Message);

        PlayerPrefs.SetInt("b_1", 1);
        host.Step(1);
        Assert.Single(host.Log.Entries);
        Assert.True(new JsonFileSettingsStore(folder.Path).HasKey("b_1"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ANumberTheFileCannotHoldIsRefusedWhereItIsWrittenAndTheRestIsStillSaved(float bad)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(settings: new JsonFileSettingsStore(folder.Path));
        PlayerPrefs.SetFloat("time", 12.5f);
        // SetFloat itself refuses the value and leaves the stored 12.5 in place, so the later save
        // is not spoiled by a number JSON cannot express.
        Assert.Throws<System.ArgumentException>(() => PlayerPrefs.SetFloat("time", bad));
        PlayerPrefs.SetInt("b_1", 1);
        host.Step(2);
        var reread = new JsonFileSettingsStore(folder.Path);
        Assert.True(reread.TryGet("time", out SettingValue v));
        Assert.Equal(SettingValue.Of(12.5f), v);
        Assert.True(reread.HasKey("b_1"));
    }

    [Fact]
    public void ASecondDamagedFileGetsItsOwnBackup()
    {
        using var folder = new TempFolder();
        string path = folder.File(JsonFileSettingsStore.FileName);
        using var host = new HeadlessHost();
        File.WriteAllText(path, "{");
        // Constructing the store already reads the file and moves it aside; no frame is needed.
        // The second backup follows at once, so its name must differ from the first even then.
        _ = new JsonFileSettingsStore(folder.Path);
        File.WriteAllText(path, "}");
        _ = new JsonFileSettingsStore(folder.Path);
        Assert.Equal(2, Directory.GetFiles(folder.Path, JsonFileSettingsStore.FileName + ".damaged-*").Length);
    }
}
