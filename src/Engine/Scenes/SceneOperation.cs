using Engine.Routines;

namespace Engine.Scenes;

/// <summary>A scene load or unload; it completes on the frame after it was started.</summary>
public sealed class SceneOperation : AsyncOperation
{
    private readonly Func<string?> m_Work;
    private readonly long m_StartFrame = Time.Clock.FrameCount;

    internal SceneOperation(string sceneName, Func<string?> work)
    {
        SceneName = sceneName;
        m_Work = work;
    }

    /// <summary>The name of the scene loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>Does the work on the frame after the operation started.</summary>
    protected internal override bool Tick()
    {
        if (Time.Clock.FrameCount <= m_StartFrame)
        {
            Progress = 0.5f;
            return false;
        }
        Error = m_Work();
        return true;
    }
}
