/*
 * Runs SettingsStore and PersistentData against real files in a temporary folder that each test
 * gets for itself. A restart is imitated by opening a second store on the same path, so what it
 * returns must have come from disk. Most tests call Save themselves; the loop matters where a
 * store is attached to it and saves at the end of a frame.
 */
using Moonlight.Engine.Settings;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    readonly TestLoop _loop = new();
    readonly string _folder = Directory.CreateTempSubdirectory("settings-").FullName;

    string FilePath => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// The delete is recursive because tests leave files behind, among them set-aside settings and
    /// a "save" subfolder.
    /// </summary>
    public void Dispose()
    {
        _loop.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_keep_their_type_across_a_restart_and_other_types_read_as_the_default()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("LocalPush_Status", 1);
        store.SetFloat("Config_BgmVolume", 0.35f);
        store.SetString("Locale", "ko-KR");
        store.Save();

        var reopened = new SettingsStore(FilePath);
        Assert.Equal(1, reopened.GetInt("LocalPush_Status"));
        Assert.Equal(0.35f, reopened.GetFloat("Config_BgmVolume"));
        Assert.Equal("ko-KR", reopened.GetString("Locale"));
        // "Locale" holds a string, so reading it as an int gives the caller's default, neither a
        // conversion nor an exception.
        Assert.Equal(-1, reopened.GetInt("Locale", -1));
        Assert.Equal("none", reopened.GetString("Missing", "none"));
    }

    [Fact]
    public void A_write_that_nobody_flushes_is_saved_at_the_end_of_the_frame()
    {
        var store = new SettingsStore(FilePath);
        using var _ = store.AttachTo(_loop.Loop);
        store.SetInt("LocalPush_Ids_Stamina", 42);
        // Setting a value changes memory only; the file appears once the frame has run.
        Assert.False(File.Exists(FilePath));

        _loop.Step();

        Assert.Equal(42, new SettingsStore(FilePath).GetInt("LocalPush_Ids_Stamina"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Delete_and_has_see_the_change_at_once_and_it_persists()
    {
        var store = new SettingsStore(FilePath);
        store.SetString("OverriddenServerAddr", "x");
        store.SetString("Keep", "y");
        store.Save();
        store.DeleteKey("OverriddenServerAddr");
        // Asked before the second Save, so the answer comes from memory while the file still holds
        // the key.
        Assert.False(store.HasKey("OverriddenServerAddr"));
        store.Save();

        var reopened = new SettingsStore(FilePath);
        Assert.False(reopened.HasKey("OverriddenServerAddr"));
        Assert.True(reopened.HasKey("Keep"));
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, a root that is an array, an int
    /// entry holding text, and an entry that is a bare number.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"entries\": {\"a\": {\"int\": \"text\"}}}")]
    [InlineData("{\"entries\": {\"a\": 5}}")]
    public void A_corrupt_file_is_set_aside_and_the_defaults_apply(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(FilePath);

        Assert.False(store.HasKey("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.NotNull(store.SetAsidePath);
        // The bad content is kept under another path and the normal path is free again, so the
        // later Save starts a new file.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.False(File.Exists(FilePath));

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var store = new SettingsStore(FilePath);
        store.SetString("Locale", "en-US");
        store.Save();
        store.SetString("Locale", "ja-JP");
        store.Save();

        // Lists the whole folder, so a leftover temporary file would show up as a second name.
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal("ja-JP", new SettingsStore(FilePath).GetString("Locale"));
    }

    /// <summary>
    /// The last case starts inside the folder and then climbs out: "a" goes one level down, the two
    /// ".." go two up, ending one level above.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Data_folder_names_cannot_lead_outside_it(string name)
    {
        var data = new PersistentData(_folder);
        Assert.Throws<ArgumentException>(() => data.Replace(name, [1]));
    }

    [Fact]
    public void The_data_folder_reads_back_what_it_replaced()
    {
        var data = new PersistentData(_folder);
        // A missing file reads as null. Replace then has to create the "save" subfolder, since
        // nothing else here does.
        Assert.Null(data.Read("save/user.bin"));
        data.Replace("save/user.bin", [1, 2, 3]);
        Assert.Equal([1, 2, 3], data.Read("save/user.bin"));
    }
}
