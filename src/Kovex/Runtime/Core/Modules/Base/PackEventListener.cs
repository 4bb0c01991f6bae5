namespace Kovex.Runtime.Core.Modules.Base;

/// <summary>Receives packed events (an integer id and an argument array) from hosted views.</summary>
public interface PackEventListener
{
    /// <summary>Handles one event a hosted view raised.</summary>
    void OnGetPackedEvent(int eventID, object[] objs);
}
