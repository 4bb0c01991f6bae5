/*
 * Checks how ProfileModel loads and saves the profile, a five-byte file holding the unlocked level
 * count as a four-byte integer, lowest byte first, and then the first-run flag. A test typically
 * writes raw bytes to the file, calls LoadProfile or SaveProfile, and compares RuntimeModel.Ins,
 * the bytes on disk and the captured log. Application.PersistentDataPath and the model are shared
 * by the process, so the constructor points the path at a temporary folder and resets the model,
 * and Dispose puts the path back.
 */
using Engine.Platform;
using Game.Scripts.Model;

namespace Game.Tests.Scripts.Model;

public sealed class ProfileModelTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so no file is carried over
    /// from another test.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "profile-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string m_PreviousFolder;

    public ProfileModelTests()
    {
        Directory.CreateDirectory(m_Folder);
        // Must be read before the next line overwrites it, as Dispose restores this value.
        m_PreviousFolder = Application.PersistentDataPath;
        Application.PersistentDataPath = m_Folder;
        // The model lives for the process; every test starts from a fresh install's values.
        RuntimeModel.Ins.UnlockedLevelCount = 1;
        RuntimeModel.Ins.IsFirstGame = true;
    }

    public void Dispose()
    {
        // Restored before the folder is deleted, so the path is right again even if the deletion
        // throws.
        Application.PersistentDataPath = m_PreviousFolder;
        Directory.Delete(m_Folder, true);
    }

    /// <summary>
    /// The error messages are searched for this exact text, so the separator must match the one the
    /// model uses.
    /// </summary>
    private string ProfileFile => m_Folder + "/profile";

    [Fact]
    public void A_first_run_keeps_the_defaults_and_saves_them_then_the_consent_clears_the_flag()
    {
        using var log = Log.Capture();
        // There is no file yet: the load keeps the values set in the constructor and logs its
        // folder line, without an error.
        ProfileModel.LoadProfile();
        Assert.Equal((1, true), (RuntimeModel.Ins.UnlockedLevelCount, RuntimeModel.Ins.IsFirstGame));
        Assert.Equal(["L : " + m_Folder], log.Infos);

        ProfileModel.SaveProfile();
        Assert.Equal([0x01, 0x00, 0x00, 0x00, 0x01], File.ReadAllBytes(ProfileFile));

        RuntimeModel.Ins.IsFirstGame = false;
        ProfileModel.SaveProfile();
        Assert.Equal([0x01, 0x00, 0x00, 0x00, 0x00], File.ReadAllBytes(ProfileFile));
        // Skips the line of the load; each of the two saves adds one of its own.
        Assert.Equal(["S : " + m_Folder, "S : " + m_Folder], log.Infos.Skip(1));
        Assert.Empty(log.Errors);
        // The folder holds the profile alone, so a save leaves no working file behind.
        Assert.Equal(["profile"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Any_non_zero_flag_reads_as_a_first_run_and_is_written_back_as_1()
    {
        // The count is 0x0C + 0x01 * 256 = 268. Loaded without a level count it stays 268, while a
        // load with 14 levels would cut it to 15.
        File.WriteAllBytes(ProfileFile, [0x0C, 0x01, 0x00, 0x00, 0x07]);
        using var log = Log.Capture();
        ProfileModel.LoadProfile();
        Assert.Equal((268, true), (RuntimeModel.Ins.UnlockedLevelCount, RuntimeModel.Ins.IsFirstGame));
        Assert.Equal(["L : " + m_Folder, "UnlockedLevelCount : 268", "FirstGame : True"], log.Infos);

        ProfileModel.SaveProfile();
        Assert.Equal([0x0C, 0x01, 0x00, 0x00, 0x01], File.ReadAllBytes(ProfileFile));
    }

    [Theory]
    [InlineData(new byte[] { 0x03, 0x00, 0x00, 0x00 }, 3)] // the count is read, the flag keeps its default
    [InlineData(new byte[] { 0x03, 0x00 }, 1)]             // nothing whole to read
    [InlineData(new byte[] { 0x03 }, 1)]
    [InlineData(new byte[0], 1)]
    public void A_short_profile_is_one_error_naming_the_file_and_its_length_and_keeps_what_was_read(byte[] content, int count)
    {
        File.WriteAllBytes(ProfileFile, content);
        using var log = Log.Capture();
        ProfileModel.LoadProfile(14);
        Assert.Equal((count, true), (RuntimeModel.Ins.UnlockedLevelCount, RuntimeModel.Ins.IsFirstGame));
        var error = Assert.Single(log.Errors);
        Assert.Contains(ProfileFile, error);
        // The leading space makes the whole number match: " 4 bytes" is not found in "14 bytes".
        Assert.Contains(" " + content.Length + " bytes", error);
        Assert.Equal(["L : " + m_Folder], log.Infos);
    }

    // Stored count, level count, what it reads as, and which of the two messages it gets.
    public static TheoryData<byte[], int, string> StoredCounts => new()
    {
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x00], 1, "error: -1" },
        { [0x00, 0x00, 0x00, 0x00, 0x00], 1, "error: 0" },
        { [0x00, 0x00, 0x00, 0x80, 0x00], 1, "error: -2147483648" },
        { [0xFF, 0xFF, 0xFF, 0x7F, 0x00], 15, "warning: 2147483647" },
        { [0x10, 0x00, 0x00, 0x00, 0x00], 15, "warning: 16" },
        { [0x0F, 0x00, 0x00, 0x00, 0x00], 15, "" },  // every level finished: one above the count is in range
        { [0x01, 0x00, 0x00, 0x00, 0x00], 1, "" },
    };

    [Theory]
    [MemberData(nameof(StoredCounts))]
    public void A_stored_count_out_of_range_is_reported_once_read_as_the_nearest_sound_value_and_saved_as_that(byte[] content, int reads, string message)
    {
        File.WriteAllBytes(ProfileFile, content);
        using var log = Log.Capture();
        // With 14 levels the valid counts are 1 to 15. Anything below reads as 1 with an error,
        // anything above as 15 with a warning: 16 becomes 15, and 15 passes silently.
        ProfileModel.LoadProfile(14);
        // The constructor set the flag to true, so false proves that the fifth byte is still read
        // after a bad count.
        Assert.Equal((reads, false), (RuntimeModel.Ins.UnlockedLevelCount, RuntimeModel.Ins.IsFirstGame));
        // Joins both levels into one list, so a count reported once as an error and again as a
        // warning would fail as two problems.
        var problems = log.Errors.Select(e => "error: " + e).Concat(log.Warnings.Select(w => "warning: " + w)).ToList();
        if (message.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            var problem = Assert.Single(problems);
            // Splits the expected text at its space: "error: -1" gives the start "error:" and the
            // value "-1".
            var value = message[(message.IndexOf(' ') + 1)..];
            Assert.StartsWith(message[..message.IndexOf(' ')], problem);
            Assert.Contains(ProfileFile, problem);
            // The number must stand between a space and a comma or semicolon, so 16 is not found
            // inside a longer number.
            Assert.Contains(" " + value + ",", problem.Replace(";", ",", StringComparison.Ordinal));
        }
        Assert.Contains("UnlockedLevelCount : " + reads, log.Infos);

        ProfileModel.SaveProfile();
        // The corrected count is what reaches the file, so the next load finds nothing to report.
        Assert.Equal(BitConverter.GetBytes(reads).Append((byte)0), File.ReadAllBytes(ProfileFile));
    }

    [Fact]
    public void A_long_profile_is_one_error_naming_its_length_and_reads_its_first_five_bytes_checked()
    {
        var content = new byte[1 << 20];
        // The fixed seed gives the same bytes on each run.
        new Random(22).NextBytes(content);
        content[3] = 0x90; // a negative count, as most random bytes give
        File.WriteAllBytes(ProfileFile, content);
        using var log = Log.Capture();
        ProfileModel.LoadProfile(14);
        Assert.Equal(1, RuntimeModel.Ins.UnlockedLevelCount);
        // One error for the length and one for the negative count, which reads as 1.
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.Contains(ProfileFile) && e.Contains(" 1048576 bytes"));
        Assert.Contains(log.Errors, e => e.Contains(ProfileFile) && e.Contains("reads as 1"));
    }

    public static TheoryData<string> BrokenSaves => new() { "full disk", "blocked" };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_save_that_cannot_be_finished_leaves_the_old_profile_whole(string failure)
    {
        File.WriteAllBytes(ProfileFile, [0x04, 0x00, 0x00, 0x00, 0x00]);
        // A save writes here first, so whatever blocks this path makes the save fail before the
        // profile itself is touched.
        var saving = ProfileFile + ".saving";
        if (failure == "full disk")
        {
            if (!File.Exists("/dev/full"))
            {
                Console.WriteLine("no /dev/full on this system: the full-disk case is not run");
                // On such a system the case passes without checking anything, and the console line
                // is the only sign of it.
                return;
            }
            // Every write through this link fails with "no space left on device".
            File.CreateSymbolicLink(saving, "/dev/full");
        }
        else
        {
            // A directory of that name cannot be opened as a file for writing.
            Directory.CreateDirectory(saving);
        }
        RuntimeModel.Ins.UnlockedLevelCount = 9;

        using var log = Log.Capture();
        ProfileModel.SaveProfile();

        Assert.Equal([0x04, 0x00, 0x00, 0x00, 0x00], File.ReadAllBytes(ProfileFile));
        Assert.Contains(ProfileFile, Assert.Single(log.Errors));
        // A failed save does not roll the model back: 9 stays in memory while the file still holds
        // 4.
        Assert.Equal(9, RuntimeModel.Ins.UnlockedLevelCount);
    }

    [Fact]
    public void What_a_crashed_save_left_beside_the_profile_is_ignored_and_replaced_by_the_next_save()
    {
        File.WriteAllBytes(ProfileFile, [0x05, 0x00, 0x00, 0x00, 0x00]);
        // Both its length and its count differ from the profile's, so reading the wrong file would
        // show in the result.
        File.WriteAllBytes(ProfileFile + ".saving", [0x06, 0x00]);

        ProfileModel.LoadProfile();
        Assert.Equal((5, false), (RuntimeModel.Ins.UnlockedLevelCount, RuntimeModel.Ins.IsFirstGame));

        RuntimeModel.Ins.UnlockedLevelCount = 6;
        ProfileModel.SaveProfile();
        Assert.Equal([0x06, 0x00, 0x00, 0x00, 0x00], File.ReadAllBytes(ProfileFile));
        // The leftover is used up by the save and does not stay beside the new profile.
        Assert.False(File.Exists(ProfileFile + ".saving"));
    }
}
