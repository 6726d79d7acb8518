/*
 * Checks that a preference store keeps typed values, survives damaged or missing files and writes
 * to disk at the right moments. Open builds a store on one path in a temporary folder, so calling
 * it again within a test plays the part of a restart and shows what reached the disk. Recovery and
 * failed saves are judged by the files beside the main one (.tmp, .bak, .corrupt) and by messages
 * in a captured log. xUnit builds the class anew for each test, so folder and log are never shared
 * between tests.
 */
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Prefs;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// The logger is new on each call but the sink is the same, so messages from several stores of
    /// one test add up in _log.
    /// </summary>
    private PreferenceStore Open()
    {
        var logger = new Logger();
        logger.AddSink(_log);
        return new PreferenceStore(FilePath, logger);
    }

    [Fact]
    public void Each_key_keeps_its_type_and_other_types_read_as_the_default()
    {
        var store = Open();
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "王");
        store.SetString("nothing", null);

        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("王", store.GetString("name"));
        // A stored null counts as a present, empty string, so the default "x" is not used.
        Assert.Equal("", store.GetString("nothing", "x"));
        // A read as another type gives the caller's default instead of converting: the int 7 does
        // not become "7" or 7f.
        Assert.Equal("dflt", store.GetString("level", "dflt"));
        Assert.Equal(-1f, store.GetFloat("level", -1f));
        Assert.Equal(3, store.GetInt("volume", 3));
        Assert.Equal(9, store.GetInt("missing", 9));

        // Setting a key again with another type replaces the type too, so the int read falls back
        // to 0 while the key still exists.
        store.SetString("level", "seven");
        Assert.Equal(0, store.GetInt("level"));
        Assert.True(store.HasKey("level"));
        store.DeleteKey("level");
        Assert.False(store.HasKey("level"));
        store.DeleteAll();
        Assert.False(store.HasKey("name"));
    }

    [Fact]
    public void Saved_values_come_back_in_a_new_store_with_their_types()
    {
        var store = Open();
        // These values are easily spoiled on the way through text: the lowest int, a float without
        // a short decimal form, NaN, and a string with quotes and a line break.
        store.SetInt("i", int.MinValue);
        store.SetFloat("f", 1f / 3f);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "a \"quoted\"\nline");
        store.Save();
        Assert.False(store.IsDirty);

        var again = Open();
        Assert.Equal(int.MinValue, again.GetInt("i"));
        Assert.Equal(1f / 3f, again.GetFloat("f"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal("a \"quoted\"\nline", again.GetString("s"));
        Assert.Equal(0, again.GetInt("f"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_cut_short_save_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("CurLevel", 7);
        store.Save();
        // Half a JSON text beside a good main file is what a save stopped while writing leaves
        // behind.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"zhaocha-prefer");

        var again = Open();
        Assert.Equal(7, again.GetInt("CurLevel"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("not ours")]
    [InlineData("missing")]
    public void A_damaged_file_falls_back_to_the_last_good_copy_and_is_kept_aside(string damage)
    {
        var store = Open();
        store.SetInt("CurLevel", 7);
        store.SetString("Uuid", "abc");
        store.Save();
        // The bytes are kept to show below that recovery rewrites the main file exactly, and does
        // not only fill the values in memory.
        var good = File.ReadAllBytes(FilePath);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(FilePath, good[..(good.Length / 2)]); break;
            case "empty": File.WriteAllBytes(FilePath, []); break;
            case "not ours": File.WriteAllText(FilePath, "[1, 2, 3]"); break;
            case "missing": File.Delete(FilePath); break;
        }

        var again = Open();
        // Save ran only once, so the backup must already hold the newest values after a first
        // save, not those of the save before.
        Assert.Equal(7, again.GetInt("CurLevel"));
        Assert.Equal("abc", again.GetString("Uuid"));
        Assert.Equal(good, File.ReadAllBytes(FilePath));
        // A missing file leaves nothing to set aside, so the other three cases alone produce a
        // .corrupt file.
        Assert.Equal(damage != "missing", File.Exists(FilePath + ".corrupt"));
        Assert.True(_log.Contains("restored from the backup"));
    }

    [Fact]
    public void With_both_copies_damaged_the_store_starts_empty_and_logs_without_crashing()
    {
        File.WriteAllText(FilePath, "{ broken");
        File.WriteAllText(FilePath + ".bak", "");
        var store = Open();
        Assert.False(store.HasKey("anything"));
        Assert.True(_log.Contains("is unreadable"));
        Assert.True(File.Exists(FilePath + ".corrupt"));

        store.SetInt("x", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("x"));

        // A second damage keeps the first copy as it was.
        var first = File.ReadAllText(FilePath + ".corrupt");
        File.WriteAllText(FilePath, "{ broken again");
        // The save above left a good backup, so it has to be spoiled again, or the store would
        // restore x from it.
        File.WriteAllText(FilePath + ".bak", "");
        Assert.False(Open().HasKey("x"));
        Assert.Equal(first, File.ReadAllText(FilePath + ".corrupt"));
        // With .corrupt already taken, the newly damaged file gets the next free name instead of
        // overwriting the first.
        Assert.Equal("{ broken again", File.ReadAllText(FilePath + ".corrupt.2"));
    }

    [Fact]
    public void A_failed_save_keeps_the_changes_and_logs_once_until_a_save_succeeds()
    {
        // A plain file stands where the store needs a folder, so no write beneath it can succeed,
        // whatever rights the tests run with.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var logger = new Logger();
        logger.AddSink(_log);
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName), logger);
        store.SetInt("x", 5);
        store.Save();
        store.Save();
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("x"));
        Assert.Equal(1, _log.Count("cannot save preferences"));
    }

    [Fact]
    public void The_world_saves_changes_at_the_end_of_the_frame_and_when_quitting()
    {
        using var host = new HeadlessHost(new WorldOptions { PersistentDataPath = _folder.Path });
        var prefs = host.World.Prefs;
        prefs.SetInt("a", 1);
        Assert.False(File.Exists(FilePath));
        host.Step();
        Assert.Equal(1, Open().GetInt("a"));

        prefs.SetInt("a", 2);
        // No step runs between this change and the read below, so Quit itself has to save.
        host.World.Application.Quit();
        Assert.Equal(2, Open().GetInt("a"));
        Assert.True(host.World.Application.QuitRequested);
    }
}
