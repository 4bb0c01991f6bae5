using System.Buffers.Binary;
using System.Globalization;
using Engine.Platform;
using Kovex.Util;

namespace Game.Scripts.Model;

/// <summary>
/// Keeps the unlocked-level count and the first-run flag in the five-byte profile file of the persistent
/// data folder: a little-endian 32-bit count, then a flag byte (1 or 0; any non-zero byte reads as true).
/// </summary>
public static class ProfileModel
{
    private static readonly string k_ProfileName = "/profile";

    // The save goes to this sibling first and replaces the profile only once it is whole on disk, so a
    // crash or a full disk mid-save leaves the previous profile, never a short or empty one.
    private static readonly string k_SavingSuffix = ".saving";

    /// <summary>The profile's full path.</summary>
    internal static string ProfilePath => Application.PersistentDataPath + k_ProfileName;

    private const int k_ProfileLength = 5;

    /// <summary>
    /// Reads the profile into the run-time model. Without a file the defaults stay. A file of another
    /// length than five bytes is one logged error naming it and its length; a short one keeps what was
    /// read before its end. A count below 1 is an error and reads as 1; with a level count given, a count
    /// above it + 1 is a warning and reads as level count + 1. So a damaged file can neither lock the game
    /// nor come back at the next save.
    /// </summary>
    public static void LoadProfile(int? levelCount = null)
    {
        Log.Info("L : " + Application.PersistentDataPath);
        var path = ProfilePath;
        byte[]? content;
        try
        {
            content = FileUtil.LoadLocalFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
        {
            Log.Error("could not read the profile " + path + ": " + e.Message);
            return;
        }
        if (content == null)
        {
            return;
        }
        var model = RuntimeModel.Ins;
        if (content.Length != k_ProfileLength)
        {
            Log.Error("the profile " + path + " is " + content.Length.ToString(CultureInfo.InvariantCulture)
                + " bytes long, not " + k_ProfileLength.ToString(CultureInfo.InvariantCulture)
                + (content.Length < k_ProfileLength ? "; only the fields it holds whole are read." : "; only its first five bytes are read."));
        }
        if (content.Length >= 4)
        {
            model.UnlockedLevelCount = CheckedCount(BinaryPrimitives.ReadInt32LittleEndian(content), path, levelCount);
        }
        if (content.Length < k_ProfileLength)
        {
            return;
        }
        model.IsFirstGame = content[4] != 0;
        Log.Info("UnlockedLevelCount : " + model.UnlockedLevelCount.ToString(CultureInfo.InvariantCulture));
        Log.Info("FirstGame : " + (model.IsFirstGame ? "True" : "False"));
    }

    private static int CheckedCount(int stored, string path, int? levelCount)
    {
        var text = stored.ToString(CultureInfo.InvariantCulture);
        if (stored < 1)
        {
            Log.Error("the profile " + path + " holds an unlocked-level count of " + text + "; it reads as 1.");
            return 1;
        }
        if (levelCount is { } levels && stored > levels + 1)
        {
            var most = (levels + 1).ToString(CultureInfo.InvariantCulture);
            Log.Warning("the profile " + path + " holds an unlocked-level count of " + text + ", more than the "
                + levels.ToString(CultureInfo.InvariantCulture) + " levels allow; it reads as " + most + ".");
            return levels + 1;
        }
        return stored;
    }

    /// <summary>Writes the run-time model's count and flag as the profile; a failure is logged and leaves the old file.</summary>
    public static void SaveProfile()
    {
        Log.Info("S : " + Application.PersistentDataPath);
        var model = RuntimeModel.Ins;
        var content = new byte[5];
        BinaryPrimitives.WriteInt32LittleEndian(content, model.UnlockedLevelCount);
        content[4] = model.IsFirstGame ? (byte)1 : (byte)0;
        var path = ProfilePath;
        var saving = path + k_SavingSuffix;
        try
        {
            using (var stream = new FileStream(saving, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content, 0, content.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(saving, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("could not save the profile " + path + ": " + e.Message);
            TryDelete(saving);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A sibling that cannot be removed is overwritten by the next save.
        }
    }
}
