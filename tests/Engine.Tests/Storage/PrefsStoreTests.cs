/*
 * Checks that PrefsStore keeps int, float and text preferences in one save file, and how it
 * behaves when that file is damaged, unreadable or cannot be replaced. A typical test opens a
 * store on its own temporary folder, changes values, flushes, and opens a second store on the same
 * folder to see what reached the disk. Damaged content is set aside as a .damaged-* file and
 * saving goes on, while a save that cannot be read or set aside stays untouched and Flush returns
 * false. BeforeReplace lets a test fail or count writes just before the old file is replaced, and
 * StoreLog gathers the warnings.
 */
using System.Runtime.Versioning;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder is not created here, so tests that open a store straight away also
    /// cover a missing folder. Tests that plant files create it first.
    /// </summary>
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
        // "volume" exists, but as a float. A lookup of another kind counts as absent, so the
        // caller's 7 comes back and 0.5 is not converted.
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.False(store.HasKey("current_level"));
    }

    [Fact]
    public void Flush_ThenOpen_RoundTripsEveryKind()
    {
        var store = PrefsStore.Open(_dir);
        store.SetInt("money_amount", 1250);
        store.SetFloat("current_fill_progress", 0.3f);
        // Commas, quotes and non-ASCII letters would come back changed if the text were escaped or
        // encoded wrongly on either side.
        store.SetString("mission_list", "1,2,3,4;\"quoted\" ünï");
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");

        Assert.True(store.Flush());
        var reopened = PrefsStore.Open(_dir);

        Assert.Equal(1250, reopened.GetInt("money_amount"));
        Assert.Equal(0.3f, reopened.GetFloat("current_fill_progress"));
        Assert.Equal("1,2,3,4;\"quoted\" ünï", reopened.GetString("mission_list"));
        Assert.False(reopened.HasKey("deleted"));
        // A successful flush renames the temporary file over the save, so none may be left behind.
        Assert.False(File.Exists(Path.Combine(_dir, PrefsStore.FileName + ".tmp")));
    }

    [Fact]
    public void Flush_InterruptedBeforeRename_LeavesTheOldFileGood()
    {
        var store = PrefsStore.Open(_dir);
        store.SetInt("money_amount", 100);
        store.Flush();
        store.SetInt("money_amount", 999);
        // The hook runs inside Flush before the rename, so throwing here imitates a stop with the
        // old save still in place. Flush turns the exception into false, and 999 stays unsaved in
        // memory while the disk still says 100.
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
        // The JSON breaks off inside a number, so the document as a whole does not parse. The
        // store must not take the partial 12 for a value, hence the 0 expected below.
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "{\"version\":1,\"int\":{\"money_amount\":12");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            // Log.Written is shared by the whole process, so messages from stores in other folders
            // can arrive too. Matching on this test's folder keeps them out of the count.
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
            // Once the damaged file is out of the way, the store must be able to save again under
            // the normal name.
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
        // Read from disk before the value changes to 2; otherwise the write on quit would hide
        // whether losing focus had saved anything.
        var afterFocus = PrefsStore.Open(_dir).GetInt("a");
        store.SetInt("a", 2);
        world.Quit();

        Assert.Equal(1, afterFocus);
        Assert.Equal(2, PrefsStore.Open(_dir).GetInt("a"));
    }
    private string SavePath => Path.Combine(_dir, PrefsStore.FileName);

    [Fact]
    public void Open_FileWithByteOrderMark_ReadsEveryEntry()
    {
        Directory.CreateDirectory(_dir);
        // EF BB BF is the UTF-8 byte order mark. It is not part of JSON, so the reader has to skip
        // it rather than call the file damaged.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"int\":{\"money_amount\":1250}}"u8.ToArray()]);

        var store = PrefsStore.Open(_dir);

        Assert.Equal(1250, store.GetInt("money_amount"));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    /// <summary>
    /// Each case pairs the sections of a save with the words its warning must contain, and
    /// money_amount must come out as 1250 in all of them. 1e40 is beyond the float range of about
    /// 3.4e38, and 3000000000 is above the int maximum of 2147483647. Where money_amount appears
    /// twice, the later 1250 wins over the 5, whether the key or the whole section is repeated.
    /// </summary>
    [Theory]
    [InlineData("\"int\":{\"money_amount\":1250},\"float\":{\"AudioSettingsManager.MusicVolume\":\"0,5\"}", "float 'AudioSettingsManager.MusicVolume'")]
    [InlineData("\"int\":{\"money_amount\":1250},\"float\":{\"AudioSettingsManager.MusicVolume\":1e40}", "float 'AudioSettingsManager.MusicVolume'")]
    [InlineData("\"int\":{\"money_amount\":1250,\"current_level\":1.5}", "int 'current_level'")]
    [InlineData("\"int\":{\"money_amount\":1250,\"current_level\":3000000000}", "int 'current_level'")]
    [InlineData("\"int\":{\"money_amount\":1250},\"text\":{\"last_run_time\":5}", "text 'last_run_time'")]
    [InlineData("\"int\":{\"money_amount\":1250},\"text\":[]", "'text' is not an object")]
    [InlineData("\"int\":{\"money_amount\":5,\"money_amount\":1250}", "int 'money_amount' is given twice")]
    [InlineData("\"int\":{\"money_amount\":5},\"float\":{},\"int\":{\"money_amount\":1250}", "'int' is given twice")]
    [InlineData("\"int\":{\"current_level\":3},\"int\":{\"money_amount\":1250}", "'int' is given twice")]
    public void Open_BadEntry_KeepsTheGoodOnesNamesTheBadAndKeepsTheOriginalAside(string sections, string named)
    {
        Directory.CreateDirectory(_dir);
        var written = "{\"version\":1," + sections + "}";
        File.WriteAllText(SavePath, written);
        using var log = new StoreLog(_dir);

        var store = PrefsStore.Open(_dir);
        // Saving has to work right after a bad entry, because the original text has already been
        // set aside and the new file holds just the good entries.
        var flushed = store.Flush();

        Assert.Equal(1250, store.GetInt("money_amount"));
        Assert.Contains(named, Assert.Single(log.Warnings));
        // The file set aside must hold the exact original text, so that the entries the store
        // dropped can still be recovered by hand.
        Assert.Equal(written, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"))));
        Assert.True(flushed);
        Assert.Equal(1250, PrefsStore.Open(_dir).GetInt("money_amount"));
        // Still one after another Open, which shows that the rewritten save is accepted as good
        // and not set aside again.
        Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void Open_SectionGivenTwice_MergesBothWithTheLaterWinning_AndRewritesOneSection()
    {
        Directory.CreateDirectory(_dir);
        // Makes key0 to key181, 182 entries. The second section overrides key7 and adds
        // current_level, so the merged store holds 182 + 1 = 183.
        var first = string.Join(",", Enumerable.Range(0, 182).Select(i => $"\"key{i}\":{i}"));
        File.WriteAllText(SavePath, "{\"version\":1,\"int\":{" + first + "},\"int\":{\"key7\":-7,\"current_level\":3}}");
        using var log = new StoreLog(_dir);

        var store = PrefsStore.Open(_dir);
        store.Flush();
        var reopened = PrefsStore.Open(_dir);

        Assert.Equal(183, reopened.Count);
        // key181 is the last entry of the first section, key7 proves that the later value wins,
        // and current_level exists just in the second section.
        Assert.Equal((181, -7, 3), (reopened.GetInt("key181"), reopened.GetInt("key7"), reopened.GetInt("current_level")));
        Assert.Contains("'int' is given twice", Assert.Single(log.Warnings));
        Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void SetFloat_NonFinite_IsRefusedAndTheOldValueIsSaved(float value)
    {
        var store = PrefsStore.Open(_dir);
        store.SetFloat("AudioSettingsManager.MusicVolume", 0.5f);
        // Listens for the key instead of the folder, since the refusal names the preference. It
        // starts after the valid SetFloat, so the single warning belongs to the refused value.
        using var log = new StoreLog("AudioSettingsManager.MusicVolume");

        store.SetFloat("AudioSettingsManager.MusicVolume", value);
        store.Flush();

        // JSON numbers cannot express infinity or NaN, so the bad value must be turned away when
        // set, leaving 0.5 to be saved.
        Assert.Equal(0.5f, PrefsStore.Open(_dir).GetFloat("AudioSettingsManager.MusicVolume"));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Things that can stand at the save's path and must not be read as a save, even when, as with
    /// LinkToAGoodSave, valid JSON lies behind them.
    /// </summary>
    public enum Unreadable
    {
        DanglingLink,
        LinkLoop,
        FolderInItsPlace,
        LinkToAGoodSave,
        LinkToEndlessZeros,
        Fifo,
        Oversize,
    }

    [Theory]
    [InlineData(Unreadable.DanglingLink)]
    [InlineData(Unreadable.LinkLoop)]
    [InlineData(Unreadable.FolderInItsPlace)]
    [InlineData(Unreadable.LinkToAGoodSave)]
    [InlineData(Unreadable.LinkToEndlessZeros)]
    [InlineData(Unreadable.Fifo)]
    [InlineData(Unreadable.Oversize)]
    [UnsupportedOSPlatform("windows")]
    public void Open_UnreadableSave_StartsFromDefaultsAndLeavesItUntouched(Unreadable fault)
    {
        Directory.CreateDirectory(_dir);
        var elsewhere = Path.Combine(_dir, "elsewhere.json");
        // Holds 1250 so that a followed link would show: the test expects 0 from a store that did
        // not read it.
        File.WriteAllText(elsewhere, "{\"version\":1,\"int\":{\"money_amount\":1250}}");
        switch (fault)
        {
            case Unreadable.DanglingLink:
                File.CreateSymbolicLink(SavePath, Path.Combine(_dir, "gone.json"));
                break;
            case Unreadable.LinkLoop:
                // The link names itself, so resolving it can never reach a file.
                File.CreateSymbolicLink(SavePath, SavePath);
                break;
            case Unreadable.FolderInItsPlace:
                Directory.CreateDirectory(SavePath);
                break;
            case Unreadable.LinkToAGoodSave:
                File.CreateSymbolicLink(SavePath, elsewhere);
                break;
            case Unreadable.LinkToEndlessZeros:
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
            case Unreadable.Fifo:
                // 0x180 is octal 600, read and write for the owner. An ordinary blocking open of a
                // fifo for reading waits for a writer, and none comes here, so Open has to
                // recognise the fifo beforehand or the test would hang.
                Assert.Equal(0, MakeFifo(SavePath, 0x180));
                break;
            default:
                using (var big = File.Create(SavePath))
                    big.SetLength(64L << 20);
                break;
        }
        // Taken once the obstacle is in place and before the store sees it, for comparison at the
        // end.
        var before = Describe(SavePath);
        using var log = new StoreLog(_dir);

        var store = PrefsStore.Open(_dir);
        // Gives Flush a real change to write, so its false means a refusal and not that there was
        // nothing to do.
        store.SetInt("money_amount", 5);

        // A fresh store still sees the default: neither the unsaved 5 nor the 1250 behind the link
        // may appear.
        Assert.Equal(0, PrefsStore.Open(_dir).GetInt("money_amount"));
        Assert.False(store.Flush());
        Assert.Equal($"The save in {_dir} cannot be read, so it is left as it is", store.SaveProblem);
        Assert.NotEmpty(log.Warnings);
        Assert.Equal(before, Describe(SavePath));
        Assert.Equal("{\"version\":1,\"int\":{\"money_amount\":1250}}", File.ReadAllText(elsewhere));
    }

    // What stands at a path, as far as leaving it untouched goes.
    private static string Describe(string path)
    {
        // The order of the checks matters. LinkTarget is asked first because Directory.Exists
        // follows links, and folders are sorted out before Length, which throws for them. For
        // other files the text from NotPlain and the length stand in for the content, so an
        // endless or blocking file is never opened.
        var info = new FileInfo(path);
        return info.LinkTarget ?? (Directory.Exists(path) ? "folder" : $"{SafeFile.NotPlain(path)} {info.Length}");
    }

    [Fact]
    public void Flush_WithALinkAtTheTemporaryFile_ReplacesTheLinkAndLeavesItsTargetAlone()
    {
        Directory.CreateDirectory(_dir);
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "keep");
        // Occupies the name that Flush uses for its temporary file. Opening that name for writing
        // as it stands would follow the link and overwrite the victim.
        File.CreateSymbolicLink(SavePath + ".tmp", victim);
        var store = PrefsStore.Open(_dir);
        store.SetInt("money_amount", 7);

        Assert.True(store.Flush());
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal(7, PrefsStore.Open(_dir).GetInt("money_amount"));
        // If the link itself had been renamed into place, the save would now be a link to the
        // victim.
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        // The save must end up readable and writable by its owner alone, mode 600.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SavePath));
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, which is why the caller asserts 0.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void Open_SaveWithModeNone_StartsFromDefaultsAndLeavesItUntouched()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, "{\"version\":1,\"int\":{\"money_amount\":1250}}");
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        try
        {
            var store = PrefsStore.Open(_dir);
            store.SetInt("money_amount", 5);

            Assert.False(store.Flush());
            Assert.NotNull(store.SaveProblem);
        }
        finally
        {
            // The mode has to come back before the last check, because reading the untouched 1250
            // needs read permission.
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(1250, PrefsStore.Open(_dir).GetInt("money_amount"));
    }

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void Open_DamagedSaveInReadOnlyFolder_StartsFromDefaultsAndLeavesItUntouched()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SavePath, "{\"version\":1,\"int\":{\"money_amount\":12");
        // Renaming the damaged save needs write permission on its folder. With that gone it cannot
        // be set aside, so the store has to treat it like an unreadable save and not overwrite it.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var store = PrefsStore.Open(_dir);
            store.SetInt("money_amount", 5);

            Assert.False(store.Flush());
            Assert.NotNull(store.SaveProblem);
        }
        finally
        {
            // Restored even after a failed assert, since Dispose could not delete the folder's
            // contents otherwise.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal("{\"version\":1,\"int\":{\"money_amount\":12", File.ReadAllText(SavePath));
    }

    [Fact]
    public void Flush_DiskFull_KeepsTheOldFileRemovesTheTemporaryAndReportsIt()
    {
        var store = PrefsStore.Open(_dir);
        store.SetInt("money_amount", 100);
        store.Flush();
        store.SetInt("money_amount", 999);
        store.BeforeReplace = () => throw new IOException("No space left on device");

        var flushed = store.Flush();
        // Captured now because the later successful flush clears SaveProblem.
        var problem = store.SaveProblem;
        var reopened = PrefsStore.Open(_dir);
        // With the hook gone the next Flush works again. No value is set in between, so the 999 it
        // writes must have been kept as unsaved through the failure.
        store.BeforeReplace = null;
        var flushedLater = store.Flush();

        Assert.False(flushed);
        Assert.StartsWith($"Writing to {_dir} failed: No space left on device", problem);
        Assert.Equal(100, reopened.GetInt("money_amount"));
        Assert.True(flushedLater);
        Assert.Null(store.SaveProblem);
        Assert.Equal(999, PrefsStore.Open(_dir).GetInt("money_amount"));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void Autosave_WritesABatchOfChangesSoonAfterTheFirst()
    {
        using var store = PrefsStore.Open(_dir);
        var writes = 0;
        // Counts replacements of the save file. The autosave may run on another thread, hence the
        // interlocked increment.
        store.BeforeReplace = () => Interlocked.Increment(ref writes);
        store.StartAutosave(TimeSpan.FromMilliseconds(200));

        // The hundred changes should fall well within the 200 ms delay that starts at the first
        // one, so one write has to cover them all and carry the last value, 100.
        for (var i = 1; i <= 100; i++)
            store.SetInt("money_amount", i);

        // Polls instead of sleeping a fixed time; the ten seconds are only a ceiling for slow
        // machines.
        Assert.True(SpinWait.SpinUntil(() => !store.HasUnsavedChanges, TimeSpan.FromSeconds(10)));
        Assert.Equal(100, PrefsStore.Open(_dir).GetInt("money_amount"));
        Assert.Equal(1, writes);
    }

    [Fact]
    public void RequestSave_WritesWithoutWaitingForTheAutosaveDelay()
    {
        using var store = PrefsStore.Open(_dir);
        // An hour is far beyond the ten-second wait below, so a write seen in that time can only
        // come from RequestSave.
        store.StartAutosave(TimeSpan.FromHours(1));

        store.SetInt("current_level", 3);
        store.RequestSave();

        Assert.True(SpinWait.SpinUntil(() => !store.HasUnsavedChanges, TimeSpan.FromSeconds(10)));
        Assert.Equal(3, PrefsStore.Open(_dir).GetInt("current_level"));
    }

    /// Warnings that mention a text, while alive.
    private sealed class StoreLog : IDisposable
    {
        private readonly string _about;
        /// <summary>
        /// Also serves as the lock, because messages may be logged from another thread while a test
        /// reads the list.
        /// </summary>
        private readonly List<string> _warnings = [];

        public StoreLog(string about)
        {
            _about = about;
            // The event holds on to this object until Dispose unsubscribes, so callers keep it in
            // a using.
            Log.Written += OnWritten;
        }

        public IReadOnlyList<string> Warnings
        {
            get
            {
                // Hands out a copy made under the lock, so a caller can go through it while new
                // warnings arrive.
                lock (_warnings)
                    return [.. _warnings];
            }
        }

        public void Dispose() => Log.Written -= OnWritten;

        private void OnWritten(LogLevel level, string message)
        {
            if (level != LogLevel.Warning || !message.Contains(_about, StringComparison.Ordinal))
                return;
            lock (_warnings)
                _warnings.Add(message);
        }
    }
}
