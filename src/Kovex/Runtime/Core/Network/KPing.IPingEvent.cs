namespace Kovex.Runtime.Core.Network;

public sealed partial class KPing
{
    /// <summary>The game's side of a ping: it sends the ping request and is told of each answer.</summary>
    public interface IPingEvent
    {
        /// <summary>The event was set on ping.</summary>
        void OnSetup(KPing ping);

        /// <summary>The event was taken off (or set again).</summary>
        void OnUnsetup();

        /// <summary>A ping is due: send it, and answer whether it went out.</summary>
        bool OnNotifySended();

        /// <summary>A ping answer arrived.</summary>
        void OnNotifyRecieved();
    }
}
