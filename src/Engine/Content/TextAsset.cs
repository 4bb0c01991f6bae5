namespace Engine.Content;

/// <summary>A file read as text and bytes (any extension the other loaders do not take).</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; init; } = "";

    public byte[] Bytes { get; init; } = [];
}
