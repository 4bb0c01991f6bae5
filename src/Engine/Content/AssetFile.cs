namespace Engine.Content;

/// <summary>Reads asset files whole, refusing one past <see cref="AssetLimits.MaxFileBytes"/> before a byte of it is read.</summary>
internal static class AssetFile
{
    /// <summary>Reads a file whole, or null with the reason when it is larger than <see cref="AssetLimits.MaxFileBytes"/> or cannot be read.</summary>
    public static byte[]? Read(string file, out string? error)
    {
        error = null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > AssetLimits.MaxFileBytes)
            {
                error = $"the file is {stream.Length} bytes, more than the {AssetLimits.MaxFileBytes} an asset may have";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }
}
