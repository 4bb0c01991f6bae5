using System.Runtime.InteropServices;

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
            using var stream = Open(file, out error);
            if (stream == null)
            {
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads a file whole into native memory, which the caller frees with <see cref="NativeMemory.Free"/>;
    /// null with the reason as <see cref="Read"/>. For data handed to native code, which then needs no
    /// managed copy on the way.
    /// </summary>
    public static unsafe byte* ReadNative(string file, out int length, out string? error)
    {
        length = 0;
        byte* data = null;
        try
        {
            using var stream = Open(file, out error);
            if (stream == null)
            {
                return null;
            }
            var size = (int)stream.Length;
            data = (byte*)NativeMemory.Alloc((nuint)Math.Max(size, 1));
            stream.ReadExactly(new Span<byte>(data, size));
            length = size;
            return data;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            NativeMemory.Free(data);
            error = e.Message;
            return null;
        }
    }

    /// <summary>Opens a file to read, or null with the reason when it is larger than <see cref="AssetLimits.MaxFileBytes"/>; throws as a file stream does.</summary>
    public static FileStream? Open(string file, out string? error)
    {
        error = null;
        var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > AssetLimits.MaxFileBytes)
        {
            error = $"the file is {stream.Length} bytes, more than the {AssetLimits.MaxFileBytes} an asset may have";
            stream.Dispose();
            return null;
        }
        return stream;
    }

    /// <summary>True for the exceptions by which reading a file fails (gone, locked, unreadable, a bad name).</summary>
    public static bool IsReadFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
