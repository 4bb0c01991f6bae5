namespace Kovex;

// Lives in the framework's root namespace: a namespace "Kovex.Bit" holding a type "Bit" could not be named
// as plain `Bit` from anywhere inside Kovex.
/// <summary>A read-write bit view over a byte array (the array itself, not a copy), least significant bit first.</summary>
public class Bit
{
    private readonly byte[] m_SrcBytes;

    /// <summary>Views the given array; changes made through the view change the array.</summary>
    public Bit(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        m_SrcBytes = bytes;
    }

    /// <summary>Views a new 4-byte array holding <paramref name="value"/>, least significant byte first.</summary>
    public Bit(int value)
    {
        m_SrcBytes = new byte[4];
        for (var i = 0; i < 4; i++)
        {
            m_SrcBytes[i] = (byte)(value >> (8 * i));
        }
    }

    /// <summary>The byte array the view reads and writes.</summary>
    public byte[] ByteArray => m_SrcBytes;

    /// <summary>Bit <c>bitPos % 8</c> of byte <c>bitPos / 8</c>.</summary>
    public bool this[int bitPos]
    {
        get
        {
            CheckPos(bitPos);
            return (m_SrcBytes[bitPos >> 3] & (1 << (bitPos & 7))) != 0;
        }
        set
        {
            CheckPos(bitPos);
            var mask = (byte)(1 << (bitPos & 7));
            if (value)
            {
                m_SrcBytes[bitPos >> 3] |= mask;
            }
            else
            {
                m_SrcBytes[bitPos >> 3] &= (byte)~mask;
            }
        }
    }

    private void CheckPos(int bitPos)
    {
        if (bitPos < 0 || bitPos >= m_SrcBytes.Length * 8L)
        {
            throw new ArgumentOutOfRangeException(nameof(bitPos), bitPos, $"a bit position must be 0 to {(m_SrcBytes.Length * 8L) - 1}");
        }
    }
}
