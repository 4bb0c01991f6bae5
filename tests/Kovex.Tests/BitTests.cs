// The framework's Bit lives in the root namespace, so this test does too (a Kovex.Tests.Bit namespace
// would hide the type).
namespace Kovex.Tests;

public class BitTests
{
    [Fact]
    public void An_integer_is_viewed_least_significant_byte_and_bit_first()
    {
        // 258 is 0x0102, so the low byte 2 sets bit 1 and the next byte 1 sets bit 8.
        var bit = new Bit(258);

        Assert.Equal(new byte[] { 2, 1, 0, 0 }, bit.ByteArray);
        Assert.True(bit[1]);
        Assert.True(bit[8]);
        Assert.False(bit[0]);
        Assert.False(bit[31]);
    }

    [Fact]
    public void Writes_change_one_bit_of_the_callers_own_array()
    {
        var bytes = new byte[] { 0xFF, 0x00 };
        var bit = new Bit(bytes);

        bit[3] = false;
        bit[15] = true;
        // Writing true twice must leave the bit set, which a toggle would not.
        bit[15] = true;

        Assert.Same(bytes, bit.ByteArray);
        // Clearing bit 3 takes 8 from 0xFF and gives 0xF7; bit 15 is the top bit of the second
        // byte, 0x80.
        Assert.Equal(new byte[] { 0xF7, 0x80 }, bytes);
        Assert.Equal(new byte[] { 0, 0, 0, 0x80 }, new Bit(int.MinValue).ByteArray);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void Positions_beyond_the_array_are_refused(int bitPos)
    {
        // Two bytes hold bits 0 to 15, so 16 is the first position past the end.
        var bit = new Bit(new byte[2]);

        Assert.Throws<ArgumentOutOfRangeException>(() => bit[bitPos]);
        Assert.Throws<ArgumentOutOfRangeException>(() => bit[bitPos] = true);
    }
}
