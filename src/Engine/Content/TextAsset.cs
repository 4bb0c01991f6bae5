namespace Engine.Content;

/// <summary>A file read as text and bytes (any extension the other loaders do not take).</summary>
public sealed class TextAsset : Asset
{
    /// <summary>The file's contents as UTF-8 text.</summary>
    public string Text { get; init; } = "";

    /// <summary>The file's contents as bytes.</summary>
    public byte[] Bytes { get; init; } = [];
}
