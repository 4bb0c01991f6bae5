namespace Engine.Content;

/// <summary>Base of loaded assets (textures, clips, data assets, text). Object templates are scene objects.</summary>
public abstract class Asset
{
    /// <summary>The last segment of the resource path.</summary>
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from ("" when made in code).</summary>
    public string ResourcePath { get; internal set; } = "";

    /// <summary>Called when the asset leaves the cache by an explicit unload; free native resources here.</summary>
    protected internal virtual void OnUnloaded()
    {
    }

    public override string ToString() => $"{GetType().Name} \"{ResourcePath}\"";
}

/// <summary>A file read as text and bytes (any extension the other loaders do not take).</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; init; } = "";

    public byte[] Bytes { get; init; } = [];
}

/// <summary>
/// Base of data assets: JSON files with a "type" field naming the class; the other fields set its
/// public fields (and those marked as template fields).
/// </summary>
public abstract class DataAsset : Asset
{
    /// <summary>Called after the file's fields were set, to check them or fill in what they imply; report problems on the context.</summary>
    protected internal virtual void OnAfterRead(ReadContext ctx)
    {
    }
}
