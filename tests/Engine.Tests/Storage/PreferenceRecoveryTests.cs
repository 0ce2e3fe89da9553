/*
 * Checks what a new store finds after its files were damaged, deleted, outgrown or left behind by
 * a save that died midway. Most tests first save through one store, then alter the files or
 * interrupt the save, and open another store on the same folder to see which version it loads.
 * LogCapture is attached to count what the user would be told: one warning for a real loss, none
 * for a first start or an interrupted save. Reopening once more shows whether the recovery itself
 * reached the disk.
 */
using System.Text;

namespace Engine.Tests.Storage;

public sealed class PreferenceRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string MainPath => _folder.File(PreferenceStore.FileName);

    private string BackupPath => MainPath + ".bak";

    public static TheoryData<string> Damages => new() { "truncated", "garbage", "flipped byte", "empty", "header only", "future version", "trailing bytes", "over the size limit" };

    /// <summary>
    /// Takes the bytes of a valid file, a header line followed by the payload, and returns them
    /// spoiled in the named way. The input must contain a newline, because several cases cut or
    /// count from it.
    /// </summary>
    private static byte[] Damage(string damage, byte[] file)
    {
        var newline = Array.IndexOf(file, (byte)'\n');
        switch (damage)
        {
            case "truncated":
                return file[..(file.Length * 2 / 3)];
            case "garbage":
                var junk = new byte[file.Length];
                // The fixed seed gives the same junk on each run, so a failure can be repeated.
                new Random(7).NextBytes(junk);
                return junk;
            case "flipped byte":
                var flipped = (byte[])file.Clone();
                // Hits the middle of the payload, never the header: with 100 bytes and the newline
                // at 19, the index is 20 + 81 / 2 = 60. The length stays right, so the header's
                // length field cannot reveal the change.
                flipped[newline + 1 + (file.Length - newline) / 2] ^= 0x20;
                return flipped;
            case "empty":
                return [];
            case "header only":
                return file[..(newline + 1)];
            case "future version":
                var text = Encoding.UTF8.GetString(file);
                // Only the version number changes; length, checksum and payload still agree, so
                // the version alone must cause the rejection.
                return Encoding.UTF8.GetBytes(text.Replace("ZORBEL-PREFS 1 ", "ZORBEL-PREFS 2 "));
            case "over the size limit":
                // Adding as many zero bytes as the limit allows puts the file over it, however
                // short the good part is.
                return [.. file, .. new byte[BoundedFile.SavedFileBytes]];
            default:
                // Serves "trailing bytes": two bytes more than the length the header states, after
                // an otherwise intact payload.
                return [.. file, .. "{}"u8.ToArray()];
        }
    }

    /// <summary>Two saves: the backup holds the first version, the main file the second.</summary>
    private void SaveTwoVersions()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("version", 1);
        store.SetString("name", "first");
        // Makes the first version a save of its own. Without it both versions could go out in one
        // save, leaving no backup to recover from.
        store.Flush();
        store.SetInt("version", 2);
        store.SetString("name", "second");
        // Exists only in the second version, so its absence proves that the backup was loaded.
        // Disposing the store writes this version; no flush is needed.
        store.SetFloat("added", 0.5f);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_is_recovered_from_the_backup_with_one_warning(string damage)
    {
        SaveTwoVersions();
        File.WriteAllBytes(MainPath, Damage(damage, File.ReadAllBytes(MainPath)));

        using var log = new LogCapture(_folder.Path);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(1, store.GetInt("version"));
            Assert.Equal("first", store.GetString("name"));
            Assert.False(store.HasKey("added"));
        }
        // Counted after the store is disposed, so the write-back of the restored values must not
        // warn either.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(MainPath, warning);

        // The restored values were written back: the next start is clean.
        using (var store = PreferenceStore.Open(_folder.Path))
            Assert.Equal("first", store.GetString("name"));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The second row saves once, so there is no earlier version to become a backup. The first
    /// saves twice and then damages both files.
    /// </summary>
    [Theory]
    [InlineData("both damaged", true, true)]
    [InlineData("no backup", false, false)]
    public void With_no_usable_version_the_store_starts_empty_with_one_warning(string _, bool saveTwice, bool damageBackup)
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("version", 1);
            if (saveTwice)
            {
                store.Flush();
                store.SetInt("version", 2);
            }
        }
        File.WriteAllBytes(MainPath, Damage("garbage", File.ReadAllBytes(MainPath)));
        if (damageBackup) File.WriteAllBytes(BackupPath, Damage("truncated", File.ReadAllBytes(BackupPath)));

        using var log = new LogCapture(_folder.Path);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("version"));
            // Starting empty must not block later saves: this value has to replace the damaged
            // main file and load silently at the next start.
            store.SetInt("fresh", 1);
        }
        Assert.Single(log.Warnings);
        using (var store = PreferenceStore.Open(_folder.Path))
            Assert.Equal(1, store.GetInt("fresh"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Values_too_large_to_read_back_are_not_saved_over_the_last_good_file()
    {
        using var log = new LogCapture(_folder.Path);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("version", 1);
            store.Flush();
            // Each 'h' takes one byte, so the value alone fills the limit, and the key, quotes and
            // header push the file past it.
            store.SetString("huge", new string('h', BoundedFile.SavedFileBytes));
            store.Flush();
            // Asks for the refused save again: the single warning expected below shows that
            // repeated attempts are not reported each time.
            store.Flush();
            Assert.Equal(1, store.GetInt("version"));
        }
        Assert.Contains("1 MiB", Assert.Single(log.Warnings));
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(1, reopened.GetInt("version"));
        Assert.False(reopened.HasKey("huge"));
    }

    [Fact]
    public void A_missing_main_file_beside_a_backup_is_restored_with_one_warning()
    {
        SaveTwoVersions();
        File.Delete(MainPath);
        using var log = new LogCapture(_folder.Path);
        using var store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(1, store.GetInt("version"));
        Assert.True(log.Warnings.Count == 1, string.Join(" | ", log.Warnings));
    }

    [Fact]
    public void A_first_start_in_an_empty_or_missing_folder_warns_nothing()
    {
        // Three folder levels are missing, so the store has to create them all. The path still
        // contains the test folder's, which the log filter looks for.
        var folder = Path.Combine(_folder.Path, "not", "made", "yet");
        using var log = new LogCapture(_folder.Path);
        using (var store = PreferenceStore.Open(folder))
        {
            Assert.False(store.HasKey("anything"));
            store.SetInt("made", 1);
        }
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Before Replaced, the save in progress is lost and the one before it counts: dying at
    /// TempWritten in save 3 leaves 2. At Replaced the new file is already in place, so save 2
    /// leaves 2. Null means no save had completed.
    /// </summary>
    public static TheoryData<string, int, int?> Crashes => new()
    {
        // stage where the process dies, the save it dies in, the value a new store must find
        { nameof(PreferenceSaveStage.TempPartlyWritten), 1, null },
        { nameof(PreferenceSaveStage.TempWritten), 1, null },
        { nameof(PreferenceSaveStage.TempPartlyWritten), 2, 1 },
        { nameof(PreferenceSaveStage.TempWritten), 2, 1 },
        { nameof(PreferenceSaveStage.TempWritten), 3, 2 },
        { nameof(PreferenceSaveStage.Replaced), 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_during_a_save_loses_no_completed_write(string stageName, int crashingSave, int? expected)
    {
        var stage = Enum.Parse<PreferenceSaveStage>(stageName);
        var saves = 0;
        var dead = false;
        var store = PreferenceStore.Open(_folder.Path, s =>
        {
            // Once dead, each later stage throws too, so neither another flush nor Dispose can
            // complete a save that a killed process could not have made.
            if (dead) throw new IOException("the process is gone");
            // The counter rises only when the chosen stage is reached, because the first test
            // short-circuits. With crashingSave 2, the first save counts 1 and returns; the second
            // counts 2 and dies.
            if (s != stage || ++saves < crashingSave) return;
            dead = true;
            throw new IOException("the process is gone");
        });
        for (var value = 1; value <= crashingSave; value++)
        {
            store.SetInt("value", value);
            // One flush per value ties value n to save n, which the expected numbers rely on. The
            // simulated failure must not escape from Flush, or the test would end here.
            store.Flush();
        }
        Assert.True(dead);
        store.Dispose();

        // Attached only after the crash, so it ignores what the dying store logged and hears just
        // the restart, which must be silent even with a leftover temporary file.
        using var log = new LogCapture(_folder.Path);
        using (var reopened = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(expected, reopened.HasKey("value") ? reopened.GetInt("value") : null);
            reopened.SetInt("value", 10);
        }
        Assert.Empty(log.Warnings);
        using (var reopened = PreferenceStore.Open(_folder.Path))
            Assert.Equal(10, reopened.GetInt("value"));
    }
}
