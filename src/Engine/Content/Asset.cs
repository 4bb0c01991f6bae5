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

    /// <summary>The asset's kind and resource path, for log lines.</summary>
    public override string ToString() => $"{GetType().Name} \"{ResourcePath}\"";
}
