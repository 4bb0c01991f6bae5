using NVorbis.Contracts;

namespace Engine.Audio;

/// <summary>
/// An Ogg stream's packets without their page positions. The decoder trims the last packet by the position
/// its page states, and a position smaller than what was decoded left it looping forever; without
/// positions it decodes every packet whole, and <see cref="OggReader"/> trims by the stated length itself.
/// </summary>
internal sealed class PositionlessPackets(IPacketProvider inner) : IPacketProvider
{
    public bool CanSeek => false;

    public int StreamSerial => inner.StreamSerial;

    public IPacket GetNextPacket() => Wrap(inner.GetNextPacket());

    public IPacket PeekNextPacket() => Wrap(inner.PeekNextPacket());

    public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) =>
        throw new NotSupportedException("clips are decoded from the start to the end");

    public long GetGranuleCount() => inner.GetGranuleCount();

    private static IPacket Wrap(IPacket packet) => packet == null ? null! : new Packet(packet);

    private sealed class Packet(IPacket inner) : IPacket
    {
        public bool IsResync => inner.IsResync;

        public bool IsShort => inner.IsShort;

        public long? GranulePosition => null;

        public bool IsEndOfStream => inner.IsEndOfStream;

        public int BitsRead => inner.BitsRead;

        public int BitsRemaining => inner.BitsRemaining;

        public int ContainerOverheadBits => inner.ContainerOverheadBits;

        public ulong TryPeekBits(int count, out int bitsRead) => inner.TryPeekBits(count, out bitsRead);

        public void SkipBits(int count) => inner.SkipBits(count);

        public ulong ReadBits(int count) => inner.ReadBits(count);

        public void Done() => inner.Done();

        public void Reset() => inner.Reset();
    }
}
