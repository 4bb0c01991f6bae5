namespace Kovex.Runtime.Core.Tutorial;

/// <summary>What the tutorial driver calls on a tutorial every frame: whether it may start or must stop, and its life hooks.</summary>
public interface ITutorial
{
    /// <summary>True when the tutorial may start now.</summary>
    bool IsCanStart();

    /// <summary>True when the running tutorial is to be interrupted now.</summary>
    bool IsInterupt();

    /// <summary>The tutorial starts.</summary>
    void OnStart();

    /// <summary>The running tutorial was interrupted; it waits to start again.</summary>
    void OnInterupt();

    /// <summary>One frame of the running tutorial.</summary>
    void OnUpdate();

    /// <summary>The tutorial ends.</summary>
    void OnEnd();
}
