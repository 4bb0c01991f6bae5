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

    /// <summary>
    /// Reads the profile into the run-time model. Without a file the defaults stay; a short or unreadable
    /// file is logged as an error and keeps what was read before the failure.
    /// </summary>
    public static void LoadProfile()
    {
        Log.Info("L : " + Application.PersistentDataPath);
        FileUtil.LoadLocalFile(ProfilePath, reader =>
        {
            var model = RuntimeModel.Ins;
            model.UnlockedLevelCount = reader.ReadInt32();
            model.IsFirstGame = reader.ReadByte() != 0;
            Log.Info("UnlockedLevelCount : " + model.UnlockedLevelCount.ToString(CultureInfo.InvariantCulture));
            Log.Info("FirstGame : " + (model.IsFirstGame ? "True" : "False"));
        });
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
