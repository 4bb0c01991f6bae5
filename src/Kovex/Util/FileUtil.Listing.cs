namespace Kovex.Util;

public static partial class FileUtil
{
    /// <summary>
    /// Appends the files of the folder (and, when recursive, of every folder below it, after this folder's
    /// own files) whose extension ends with none of ignoreExtensions. Paths use '/' only.
    /// </summary>
    public static void RecursiveDirectory(string path, List<string> allfiles, bool recursive, string[] ignoreExtensions)
    {
        ArgumentNullException.ThrowIfNull(ignoreExtensions);
        var files = Directory.GetFiles(path);
        var folders = Directory.GetDirectories(path);
        foreach (var file in files)
        {
            var f = file.Replace('\\', '/');
            if (!EndsWithAny(ExtensionOf(f), ignoreExtensions))
            {
                allfiles.Add(f);
            }
        }
        if (recursive)
        {
            foreach (var folder in folders)
            {
                RecursiveDirectory(folder.Replace('\\', '/'), allfiles, recursive, ignoreExtensions);
            }
        }
    }

    /// <summary>As <see cref="RecursiveDirectory"/>, keeping only files whose extension ends with one of keepExtensions.</summary>
    public static void RecursiveDirectory2(string path, List<string> allfiles, bool recursive, string[] keepExtensions)
    {
        ArgumentNullException.ThrowIfNull(keepExtensions);
        var files = Directory.GetFiles(path);
        var folders = Directory.GetDirectories(path);
        foreach (var file in files)
        {
            var f = file.Replace('\\', '/');
            if (EndsWithAny(ExtensionOf(f), keepExtensions))
            {
                allfiles.Add(f);
            }
        }
        if (recursive)
        {
            foreach (var folder in folders)
            {
                RecursiveDirectory2(folder.Replace('\\', '/'), allfiles, recursive, keepExtensions);
            }
        }
    }

    /// <summary>
    /// Rewrites every entry without any occurrence of fullPath and, when ignoreExtension is set, without
    /// any occurrence of its extension text, in place and in order.
    /// </summary>
    public static void SetPathToRelative(string fullPath, List<string> allfiles, bool ignoreExtension)
    {
        for (var i = 0; i < allfiles.Count; i++)
        {
            var entry = allfiles[i];
            var extension = ExtensionOf(entry);
            // Removing an empty text would be an error of the string API, and removes nothing anyway.
            var s = string.IsNullOrEmpty(fullPath) ? entry : entry.Replace(fullPath, "", StringComparison.Ordinal);
            if (ignoreExtension && extension.Length > 0)
            {
                s = s.Replace(extension, "", StringComparison.Ordinal);
            }
            allfiles[i] = s;
        }
    }

    /// <summary>The extension of the path's file name, from its last '.' with the dot; empty when it has none.</summary>
    private static string ExtensionOf(string path)
    {
        var nameStart = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\')) + 1;
        var dot = path.LastIndexOf('.');
        return dot < nameStart ? "" : path[dot..];
    }

    private static bool EndsWithAny(string extension, string[] entries)
    {
        foreach (var entry in entries)
        {
            if (entry != null && extension.EndsWith(entry, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
