using System.Buffers.Binary;

namespace CarPark.Platform.Audio;

/// <summary>Writes sounds as WAV files in memory, the form the desktop's audio device loads.</summary>
public static class Wav
{
    /// <summary>Size of the header written before the samples, bytes.</summary>
    public const int HeaderBytes = 44;

    /// <summary>
    /// A complete WAV file: a RIFF header for uncompressed 16-bit mono PCM at
    /// <paramref name="sampleRate"/> samples per second, followed by <paramref name="pcm"/>, little-endian.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is not positive, or the sound is too long for a WAV file.</exception>
    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        const short Channels = 1, BitsPerSample = 16, BlockAlign = Channels * BitsPerSample / 8;
        // The RIFF size fields are 32-bit; refuse what would overflow them rather than write a broken file.
        if ((long)pcm.Length * BlockAlign > int.MaxValue - HeaderBytes)
            throw new ArgumentOutOfRangeException(nameof(pcm), pcm.Length, "Too many samples for one WAV file.");
        if ((long)sampleRate * BlockAlign > int.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate too high for a WAV file.");

        int dataBytes = pcm.Length * BlockAlign;
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> h = bytes;
        "RIFF"u8.CopyTo(h[0..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // uncompressed PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * BlockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], BlockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], BitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(h[(HeaderBytes + i * 2)..], pcm[i]);
        return bytes;
    }
}
