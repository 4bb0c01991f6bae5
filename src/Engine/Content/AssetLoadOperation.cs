using Engine.Routines;

namespace Engine.Content;

/// <summary>An asynchronous asset load: done on a later frame, with the asset or null.</summary>
public sealed class AssetLoadOperation : AsyncOperation
{
    private readonly long m_StartFrame = Time.Clock.FrameCount;
    private readonly bool b_LogErrors;

    /// <summary>For an unlogged load, the files found for the path when it was asked for.</summary>
    private readonly List<(AssetLoaders.LoaderEntry entry, string file)>? m_Found;

    internal AssetLoadOperation(string path, Type type, bool logErrors)
    {
        ResourcePath = path;
        RequestedType = type;
        b_LogErrors = logErrors;
        if (!logErrors)
        {
            m_Found = Assets.Find(path, type, out var error);
            if (m_Found.Count == 0)
            {
                IsMissing = true;
                Complete(error);
            }
        }
    }

    /// <summary>The resource path being loaded.</summary>
    public string ResourcePath { get; }

    /// <summary>The kind of asset asked for.</summary>
    public Type RequestedType { get; }

    /// <summary>The loaded asset once done; null when it was missing or broken (see the error, logged unless the load was unlogged).</summary>
    public object? Asset { get; private set; }

    /// <summary>True for an unlogged load of a path with no file for it; such a load is done at once.</summary>
    public bool IsMissing { get; }

    /// <summary>Finishes the load on the frame after it was asked for.</summary>
    protected internal override bool Tick()
    {
        if (Time.Clock.FrameCount <= m_StartFrame)
        {
            Progress = 0.5f;
            return false;
        }
        Load();
        return true;
    }

    internal void CompleteNow()
    {
        Load();
        Complete(Error);
    }

    private void Load()
    {
        string? error = null;
        Asset = b_LogErrors
            ? Assets.Load(ResourcePath, RequestedType)
            : Assets.LoadFound(ResourcePath, RequestedType, m_Found!, out error);
        Error = Asset == null ? error ?? $"asset \"{ResourcePath}\" could not be loaded" : null;
    }
}
