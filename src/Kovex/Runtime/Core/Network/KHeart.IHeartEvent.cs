namespace Kovex.Runtime.Core.Network;

public sealed partial class KHeart
{
    /// <summary>The game's side of a heartbeat: it sends the beat request and is told of each answer.</summary>
    public interface IHeartEvent
    {
        /// <summary>The event was set on heart.</summary>
        void OnSetup(KHeart heart);

        /// <summary>The event was taken off (or set again).</summary>
        void OnUnsetup();

        /// <summary>A beat is due: send the heartbeat request.</summary>
        void OnNotifySended();

        /// <summary>A heartbeat answer arrived.</summary>
        void OnNotifyRecieved();
    }
}
