/*
 * Builds a complete WAV file in memory: a 44-byte header, then the clip's float samples as
 * little-endian 16-bit integers.
 */
using System.Buffers.Binary;
using Salvo.Engine;

namespace Salvo.Platform.Raylib;

/// <summary>16-bit PCM WAV bytes of a clip, for Raylib to load from memory.</summary>
internal static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var s = clip.Samples;
        int dataBytes = s.Length * 2;
        var b = new byte[44 + dataBytes];
        var span = b.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Clamping keeps the cast within a short: 1.5 becomes 32767, -1 becomes -32767, and 0.5 is
        // cut to 16383.
        for (int i = 0; i < s.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)(Math.Clamp(s[i], -1f, 1f) * 32767f));
        return b;
    }
}
