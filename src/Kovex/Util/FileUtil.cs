using Engine.Platform;

namespace Kovex.Util;

/// <summary>
/// Static file helpers: whole-file loads and saves (as bytes or through a little-endian binary reader or
/// writer step), existence tests, deletion and size, the private "Documents" folder inside the persistent
/// data folder, and folder listings turned into relative paths. Joins are plain concatenations: no
/// separator is put between a path and a file name. Main thread only; nothing is kept between calls.
/// </summary>
public static partial class FileUtil
{
    /// <summary>The path unchanged when it ends with "/", else the path + "/".</summary>
    public static string FormatPath(string path) => path.EndsWith('/') ? path : path + "/";

    /// <summary>The persistent data folder + "/Documents/", made when missing.</summary>
    public static string GetLocalPersistentDataPath()
    {
        var path = Application.PersistentDataPath + "/Documents/";
        try
        {
            if (!Directory.Exists(path))
            {
                Directory.CreateDirectory(path);
            }
        }
        catch (Exception)
        {
            // A folder that cannot be made shows up as a failure of the file operation that uses it.
        }
        return path;
    }

    /// <summary>The documents folder + name. A name that would leave the folder is refused with an error.</summary>
    public static string GetPersistentFilePath(string name)
    {
        if (!IsNameInsideFolder(name, nameof(GetPersistentFilePath)))
        {
            throw new ArgumentException("file name \"" + name + "\" leaves the persistent documents folder", nameof(name));
        }
        return GetLocalPersistentDataPath() + name;
    }

    /// <summary>True when the named file exists in the documents folder; a name that would leave the folder is refused with an error.</summary>
    public static bool IsPersistentFileExit(string name) =>
        IsNameInsideFolder(name, nameof(IsPersistentFileExit)) && File.Exists(GetLocalPersistentDataPath() + name);

    /// <summary>True when the file at the path exists.</summary>
    public static bool IsLocalFileExit(string path) => File.Exists(path);

    /// <summary>Deletes the file at the path; a missing file is no error.</summary>
    public static void DeleteLocalFile(string path) => File.Delete(path);

    /// <summary>Deletes the named file from the documents folder; a name that would leave the folder is refused with an error.</summary>
    public static void DeletePersistentFile(string name)
    {
        if (IsNameInsideFolder(name, nameof(DeletePersistentFile)))
        {
            DeleteLocalFile(GetLocalPersistentDataPath() + name);
        }
    }

    /// <summary>The whole file, or null when it does not exist. Read errors reach the caller.</summary>
    public static byte[]? LoadLocalFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = checked((int)stream.Length);
        var bytes = new byte[length];
        stream.ReadExactly(bytes, 0, length);
        return bytes;
    }

    /// <summary>The whole named file from the documents folder, or null when it does not exist or the name would leave the folder.</summary>
    public static byte[]? LoadPersistentFile(string fileName) =>
        IsNameInsideFolder(fileName, nameof(LoadPersistentFile)) ? LoadLocalFile(GetLocalPersistentDataPath() + fileName) : null;

    /// <summary>
    /// Runs onRead over a binary reader on the file's bytes. False, without a message, when the file does
    /// not exist; false with the failure's message logged as an error when the reader step fails.
    /// </summary>
    public static bool LoadLocalFile(string path, Action<BinaryReader>? onRead)
    {
        var bytes = LoadLocalFile(path);
        if (bytes == null)
        {
            return false;
        }
        MemoryStream? stream = null;
        BinaryReader? reader = null;
        try
        {
            stream = new MemoryStream(bytes, false);
            reader = new BinaryReader(stream);
            onRead?.Invoke(reader);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
        finally
        {
            reader?.Dispose();
            stream?.Dispose();
        }
    }

    /// <summary>Runs <paramref name="onRead"/> over the named file in the documents folder; false when the file is missing, the name would leave the folder or the step fails.</summary>
    public static bool LoadPersistentFile(string fileName, Action<BinaryReader>? onRead) =>
        IsNameInsideFolder(fileName, nameof(LoadPersistentFile)) && LoadLocalFile(GetLocalPersistentDataPath() + fileName, onRead);

    /// <summary>Writes content as the whole file, making missing folders first. Errors reach the caller.</summary>
    public static void SaveLocalFile(string fullPath, byte[] content)
    {
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var stream = new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content, 0, content.Length);
        stream.Flush();
    }

    /// <summary>Writes the content as the whole file path + <paramref name="fileName"/>; a file name that would leave the folder is refused with an error.</summary>
    public static void SaveLocalFile(string path, string fileName, byte[] content)
    {
        if (IsNameInsideFolder(fileName, nameof(SaveLocalFile)))
        {
            SaveLocalFile(path + fileName, content);
        }
    }

    /// <summary>Writes the content as the whole named file in the documents folder.</summary>
    public static void SavePersistentFile(string fileName, byte[] content)
    {
        if (IsNameInsideFolder(fileName, nameof(SavePersistentFile)))
        {
            SaveLocalFile(GetLocalPersistentDataPath() + fileName, content);
        }
    }

    /// <summary>
    /// Builds the content with onWrite in memory, then writes the file. The file is touched only after
    /// onWrite has finished, so a failing step leaves an existing file as it was; any failure is logged
    /// as an error and nothing reaches the caller.
    /// </summary>
    public static void SaveLocalFile(string fullPath, Action<BinaryWriter>? onWrite)
    {
        MemoryStream? stream = null;
        BinaryWriter? writer = null;
        try
        {
            stream = new MemoryStream();
            writer = new BinaryWriter(stream);
            onWrite?.Invoke(writer);
            writer.Flush();
            SaveLocalFile(fullPath, stream.ToArray());
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        finally
        {
            writer?.Dispose();
            stream?.Dispose();
        }
    }

    /// <summary>Writes the file path + <paramref name="fileName"/> through <paramref name="onWrite"/>; a file name that would leave the folder is refused with an error.</summary>
    public static void SaveLocalFile(string path, string fileName, Action<BinaryWriter>? onWrite)
    {
        if (IsNameInsideFolder(fileName, nameof(SaveLocalFile)))
        {
            SaveLocalFile(path + fileName, onWrite);
        }
    }

    /// <summary>Writes the named file in the documents folder through <paramref name="onWrite"/>.</summary>
    public static void SavePersistentFile(string fileName, Action<BinaryWriter>? onWrite)
    {
        if (IsNameInsideFolder(fileName, nameof(SavePersistentFile)))
        {
            SaveLocalFile(GetLocalPersistentDataPath() + fileName, onWrite);
        }
    }

    /// <summary>The file's length in bytes; 0 when it does not exist.</summary>
    public static long GetFileSize(string fullPath)
    {
        var info = new FileInfo(fullPath);
        return info.Exists ? info.Length : 0;
    }

    /// <summary>
    /// A name joined onto a folder must stay inside it: a rooted name or one with a ".." segment could
    /// write anywhere the user may write, so it is refused with a logged error.
    /// </summary>
    private static bool IsNameInsideFolder(string name, string operation)
    {
        ArgumentNullException.ThrowIfNull(name);
        var rooted = Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\');
        var climbs = false;
        foreach (var segment in name.Split('/', '\\'))
        {
            if (segment == "..")
            {
                climbs = true;
                break;
            }
        }
        if (rooted || climbs)
        {
            Log.Error(operation + ": refused the file name \"" + name + "\"; it must stay inside the folder it is joined to.");
            return false;
        }
        return true;
    }
}
