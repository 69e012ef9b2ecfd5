using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Get_AbsentOrOtherKind_GivesTheDefault()
    {
        var store = PrefsStore.Open(_dir);
        store.SetFloat("volume", 0.5f);

        Assert.Equal(1, store.GetInt("current_level", 1));
        Assert.Equal("", store.GetString("last_run_time"));
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.False(store.HasKey("current_level"));
    }

    [Fact]
    public void Flush_ThenOpen_RoundTripsEveryKind()
    {
        var store = PrefsStore.Open(_dir);
        store.SetInt("money_amount", 1250);
        store.SetFloat("current_fill_progress", 0.3f);
        store.SetString("mission_list", "1,2,3,4;\"quoted\" ünï");
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");

        Assert.True(store.Flush());
        var reopened = PrefsStore.Open(_dir);

        Assert.Equal(1250, reopened.GetInt("money_amount"));
        Assert.Equal(0.3f, reopened.GetFloat("current_fill_progress"));
        Assert.Equal("1,2,3,4;\"quoted\" ünï", reopened.GetString("mission_list"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.False(File.Exists(Path.Combine(_dir, PrefsStore.FileName + ".tmp")));
    }

    [Fact]
    public void Flush_InterruptedBeforeRename_LeavesTheOldFileGood()
    {
        var store = PrefsStore.Open(_dir);
        store.SetInt("money_amount", 100);
        store.Flush();
        store.SetInt("money_amount", 999);
        store.BeforeReplace = () => throw new IOException("power cut");

        var flushed = store.Flush();
        var reopened = PrefsStore.Open(_dir);

        Assert.False(flushed);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(100, reopened.GetInt("money_amount"));
    }

    [Fact]
    public void Open_DamagedFile_MovesItAsideWarnsAndStartsEmpty()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "{\"version\":1,\"int\":{\"money_amount\":12");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains(_dir))
                warnings.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            var store = PrefsStore.Open(_dir);

            Assert.Equal(0, store.GetInt("money_amount"));
            Assert.Single(warnings);
            Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"));
            store.SetInt("money_amount", 5);
            Assert.True(store.Flush());
            Assert.Equal(5, PrefsStore.Open(_dir).GetInt("money_amount"));
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void World_FlushesTheStoreOnFocusLossAndQuit()
    {
        var store = PrefsStore.Open(_dir);
        var world = new World(store);
        store.SetInt("a", 1);

        world.SendApplicationFocus(false);
        var afterFocus = PrefsStore.Open(_dir).GetInt("a");
        store.SetInt("a", 2);
        world.Quit();

        Assert.Equal(1, afterFocus);
        Assert.Equal(2, PrefsStore.Open(_dir).GetInt("a"));
    }
}
