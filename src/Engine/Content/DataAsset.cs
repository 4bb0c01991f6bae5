namespace Engine.Content;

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
