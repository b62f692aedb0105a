/*
 * Fills the start of a caller's buffer with the header fields at their fixed offsets, leaving the
 * samples to go in from byte 44.
 */
using System.Buffers.Binary;

namespace Ironshift.Desktop.Audio;

/// <summary>The 44-byte header of a mono 16-bit PCM WAV file.</summary>
internal static class WavHeader
{
    /// <summary>
    /// Needs at least 44 bytes; a shorter span throws part-way, with the earlier fields already
    /// written.
    /// </summary>
    public static void Write(Span<byte> into, int sampleCount, int sampleRate)
    {
        int dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(into);
        // Counts the bytes after this field: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
    }
}
