/*
 * Tests FileUtil on the real file system: saving and loading through writer and reader callbacks,
 * the persistent Documents folder, and folder listings. Tests that write do so below m_Root, which
 * Dispose deletes afterwards. A failing save or load step shows up as a log entry, and for loads
 * as a false or null result, so these tests open Log.Capture before the failing call and then
 * check both the log and what is left on disk.
 */
using Engine.Platform;
using Kovex.Util;

namespace Kovex.Tests.Util;

public sealed class FileUtilTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each one its own folder.
    /// Backslashes become slashes because the tests compare paths built from this with the paths
    /// FileUtil returns.
    /// </summary>
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "kovex-fileutil-" + Guid.NewGuid().ToString("N")).Replace('\\', '/');

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(m_Root))
        {
            Directory.Delete(m_Root, true);
        }
    }

    /// <summary>
    /// A slash is added where missing and not doubled where present. The empty path becomes "/",
    /// which is the file system root and not the current folder.
    /// </summary>
    [Theory]
    [InlineData("a/b/", "a/b/")]
    [InlineData("a/b", "a/b/")]
    [InlineData("", "/")]
    public void FormatPath_ends_every_path_with_one_slash(string path, string expected) =>
        Assert.Equal(expected, FileUtil.FormatPath(path));

    [Fact]
    public void A_profile_style_writer_and_reader_round_trip_through_new_folders()
    {
        // Neither "deep" nor "er" exists yet, so saving has to create the parent folders.
        var file = m_Root + "/deep/er/profile";
        FileUtil.SaveLocalFile(file, w =>
        {
            w.Write(1);
            w.Write((byte)1);
        });
        // BinaryWriter stores the int 1 in little-endian order as 1, 0, 0, 0; the single byte
        // after it makes five.
        Assert.Equal(new byte[] { 1, 0, 0, 0, 1 }, File.ReadAllBytes(file));
        Assert.Equal(5, FileUtil.GetFileSize(file));

        int count = 0;
        var flag = false;
        Assert.True(FileUtil.LoadLocalFile(file, r =>
        {
            count = r.ReadInt32();
            flag = r.ReadByte() != 0;
        }));
        Assert.Equal((1, true), (count, flag));
        // Without a reader step the call still answers true for a file that is there.
        Assert.True(FileUtil.LoadLocalFile(file, null));
    }

    [Fact]
    public void A_short_file_fails_the_reader_step_with_its_message_logged_and_keeps_what_was_read()
    {
        var file = m_Root + "/profile";
        // Four bytes satisfy ReadInt32 (7) and leave nothing for ReadByte, which then throws.
        FileUtil.SaveLocalFile(file, [7, 0, 0, 0]);
        using var log = Log.Capture();
        var count = 0;
        var flag = true;
        Assert.False(FileUtil.LoadLocalFile(file, r =>
        {
            count = r.ReadInt32();
            flag = r.ReadByte() != 0;
        }));
        // The count was assigned before the throw and stays 7, while flag still has its starting
        // value. A caller that gets false may therefore hold half-loaded data.
        Assert.Equal((7, true), (count, flag));
        Assert.Contains("end of the stream", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_writer_step_failing_half_way_leaves_the_old_file_and_logs()
    {
        var file = m_Root + "/profile";
        FileUtil.SaveLocalFile(file, [1, 2, 3]);
        using var log = Log.Capture();
        FileUtil.SaveLocalFile(file, w =>
        {
            // Written before the failure on purpose: these bytes must not reach the existing file.
            w.Write(99);
            throw new IOException("disk gone");
        });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
        Assert.Equal(["disk gone"], log.Errors);

        // A write the platform refuses (the target is a folder) is logged the same way.
        FileUtil.SaveLocalFile(m_Root, w => w.Write(1));
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void Missing_files_read_as_nothing_without_a_message()
    {
        using var log = Log.Capture();
        var file = m_Root + "/none";
        var called = false;
        Assert.Null(FileUtil.LoadLocalFile(file));
        Assert.False(FileUtil.LoadLocalFile(file, _ => called = true));
        Assert.False(called);
        // A missing file has size 0, just like an empty one, so the size alone cannot tell them
        // apart.
        Assert.Equal(0, FileUtil.GetFileSize(file));
        Assert.False(FileUtil.IsLocalFileExit(file));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Persistent_files_live_in_the_Documents_folder_and_names_may_not_leave_it()
    {
        // Points the persistent data path into the temporary folder, so the test leaves the user's
        // own data alone.
        using var run = HeadlessRunner.Start(persistentDataPath: m_Root + "/user");
        var docs = FileUtil.GetLocalPersistentDataPath();
        Assert.Equal(m_Root + "/user/Documents/", docs);
        // The folder exists as soon as its path has been asked for, before anything is saved.
        Assert.True(Directory.Exists(docs));

        FileUtil.SavePersistentFile("save.dat", [4, 2]);
        Assert.True(FileUtil.IsPersistentFileExit("save.dat"));
        Assert.Equal(docs + "save.dat", FileUtil.GetPersistentFilePath("save.dat"));
        Assert.Equal(new byte[] { 4, 2 }, FileUtil.LoadPersistentFile("save.dat"));
        FileUtil.SaveLocalFile(docs, "joined.dat", w => w.Write((byte)9));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(docs + "joined.dat"));
        FileUtil.DeletePersistentFile("save.dat");
        Assert.False(FileUtil.IsPersistentFileExit("save.dat"));

        using var log = Log.Capture();
        // Four ways out of the folder: a direct parent step, one hidden behind a subfolder, an
        // absolute path, and a parent step written with a backslash.
        foreach (var bad in new[] { "../escape.dat", "a/../../escape.dat", "/abs.dat", "..\\escape.dat" })
        {
            FileUtil.SavePersistentFile(bad, [1]);
            FileUtil.SaveLocalFile(docs, bad, w => w.Write(1));
            Assert.Null(FileUtil.LoadPersistentFile(bad));
            Assert.Throws<ArgumentException>(() => FileUtil.GetPersistentFilePath(bad));
        }
        // Four names with four errors each make 16.
        Assert.Equal(16, log.Errors.Count());
        // From user/Documents, "../escape.dat" leads to user/escape.dat, and so does
        // "a/../../escape.dat", because its first ".." only cancels "a".
        Assert.False(File.Exists(m_Root + "/user/escape.dat"));
        Assert.False(File.Exists(m_Root + "/escape.dat"));
        Assert.False(File.Exists("/abs.dat"));
    }

    [Fact]
    public void Listings_filter_by_extension_endings_and_list_a_folder_before_its_subfolders()
    {
        Directory.CreateDirectory(m_Root + "/sub");
        foreach (var f in new[] { "a.txt", "b.meta", "noext", "sub/c.txt", "sub/d.meta" })
        {
            File.WriteAllText(m_Root + "/" + f, "");
        }
        // RecursiveDirectory adds to the list it is given and takes ext as the endings to leave
        // out.
        List<string> Ignore(bool recursive, params string[] ext)
        {
            var list = new List<string>();
            FileUtil.RecursiveDirectory(m_Root, list, recursive, ext);
            return list;
        }
        // RecursiveDirectory2 reads ext the other way round, as the endings to keep.
        List<string> Keep(params string[] ext)
        {
            var list = new List<string>();
            FileUtil.RecursiveDirectory2(m_Root, list, true, ext);
            return list;
        }
        // Rewrites the given list in place, then sorts, because the platform does not promise an
        // order for the files within a folder.
        string[] Names(List<string> list)
        {
            FileUtil.SetPathToRelative(m_Root + "/", list, false);
            return [.. list.Order(StringComparer.Ordinal)];
        }

        var all = Ignore(true, ".meta");
        // Passes a copy, since Names would otherwise shorten the paths in all, and the next check
        // needs them in full and in listing order.
        Assert.Equal(["a.txt", "noext", "sub/c.txt"], Names([.. all]));
        Assert.Equal("sub/c.txt", all[^1].Replace(m_Root + "/", "", StringComparison.Ordinal)); // subfolders after the folder's own files
        Assert.Equal(["a.txt", "noext"], Names(Ignore(false, "meta"))); // without its dot, an entry matches alike
        Assert.Empty(Ignore(true, ""));                               // every extension ends with ""
        Assert.Equal(["a.txt", "sub/c.txt"], Names(Keep("txt")));
        Assert.Equal(["a.txt", "b.meta", "noext", "sub/c.txt", "sub/d.meta"], Names(Keep(""))); // "" keeps files without one too
        // With no endings given nothing can match, so nothing is kept; this differs from passing
        // "", which matches everything.
        Assert.Empty(Keep());
    }

    [Fact]
    public void SetPathToRelative_removes_the_extension_text_wherever_it_occurs()
    {
        // The first path has ".txt" in a folder name as well as at its end. Both go, giving
        // "a.old/b", which no longer names the real folder; "c" has no extension and only loses
        // its root.
        var list = new List<string> { "/root/a.txt.old/b.txt", "/root/c", "/root/d.png" };
        FileUtil.SetPathToRelative("/root/", list, true);
        Assert.Equal(["a.old/b", "c", "d"], list);
    }
}
