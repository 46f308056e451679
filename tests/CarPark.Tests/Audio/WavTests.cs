/*
 * Pins the bytes that Wav.Encode returns: the 44-byte header field by field, the samples that
 * follow it, and the refusal of a sample rate that is not above zero. The header numbers are read
 * back at fixed offsets with explicitly little-endian reads, so the result does not depend on the
 * byte order of the machine running the tests.
 */
using System.Buffers.Binary;
using System.Text;
using CarPark.Platform.Audio;

namespace CarPark.Tests.Audio;

public class WavTests
{
    [Theory]
    [InlineData(0, 22050)]
    [InlineData(3, 22050)]
    [InlineData(882, 44100)]
    public void HeaderDescribesMono16BitPcm(int samples, int rate)
    {
        byte[] wav = Wav.Encode(new short[samples], rate);
        ReadOnlySpan<byte> b = wav;

        Assert.Equal(44 + 2 * samples, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, eight bytes: 3 samples make
        // a 50-byte array and a size of 42.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));   // uncompressed PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));   // channels
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(b[28..])); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[32..]));   // bytes per frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));  // bits per sample
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * samples, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
    }

    [Fact]
    public void SamplesFollowTheHeaderLittleEndian()
    {
        // Zero, both signs and both ends of the range; 0x1234 has two different bytes, so a
        // swapped order would show.
        short[] pcm = [0, 1, -1, short.MaxValue, short.MinValue, 0x1234];

        byte[] wav = Wav.Encode(pcm, SoundSynth.SampleRate);

        Assert.Equal(
            new byte[] { 0x00, 0x00, 0x01, 0x00, 0xFF, 0xFF, 0xFF, 0x7F, 0x00, 0x80, 0x34, 0x12 },
            wav[Wav.HeaderBytes..]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-22050)]
    public void SampleRateMustBePositive(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Wav.Encode([1, 2], rate));
    }
}
