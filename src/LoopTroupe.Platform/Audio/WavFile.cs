/*
 * Converts between float sample buffers and WAV bytes, keeping no state between calls. Write puts
 * a fixed 58-byte header in front of the raw samples. FillFloatHeader builds that header on its
 * own, so WavRecorder can write it with zero frames first and later overwrite it in place as the
 * count grows. Read loads the whole file and passes it to Parse, which walks the chunks, remembers
 * the format and hands the first data chunk to Decode for scaling to floats.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Reads and writes WAV files. The game writes 32-bit float, which keeps the mix sample for sample;
/// it reads float and 16/24/32-bit integer PCM (plain or "extensible" headers).
/// </summary>
public static class WavFile
{
    /// <summary>
    /// RIFF intro 12, "fmt " 8 + 18, "fact" 8 + 4 and the "data" chunk's own header 8 make 58; the
    /// offsets in FillFloatHeader depend on this sum.
    /// </summary>
    internal const int HeaderBytes = 58;
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate = AudioClip.SampleRate)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Span<byte> header = stackalloc byte[HeaderBytes];
        FillFloatHeader(header, channels, sampleRate, samples.Length / channels);
        stream.Write(header);
        // The samples go out as the bytes they occupy in memory, so no value is rounded or
        // rescaled.
        stream.Write(MemoryMarshal.AsBytes(samples));
    }

    /// <summary>
    /// The 58-byte header of a 32-bit float file holding <paramref name="frames"/> frames: "fmt "
    /// with its (empty) extension, as every format but integer PCM must have, and "fact".
    /// </summary>
    internal static void FillFloatHeader(Span<byte> h, int channels, int sampleRate, long frames)
    {
        // The long frame count makes this a 64-bit product, so a long recording does not wrap
        // before the clamp below.
        long dataBytes = frames * channels * 4;
        // A file past 4 GiB cannot say its size; clamp so readers at least find the data.
        uint data32 = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own 8-byte chunk header: 800 data bytes give 850. The clamp
        // on data32 keeps this sum within 32 bits.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data32 + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 4));
        // Bytes in one frame across the channels: 8 for stereo floats.
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        // "fact" counts frames, not single samples, so stereo does not double it.
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], (uint)Math.Min(frames, uint.MaxValue));
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], data32);
    }

    public static WavContent Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavContent Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF/WAVE file.");

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        int at = 12;
        // A chunk needs 8 bytes for its id and size; a shorter tail ends the walk.
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
                // An extensible header carries the real format code in the first two bytes of its
                // sub-format field, 24 bytes into the chunk.
                if (format == FormatExtensible && size >= 40)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Decode divides by the channel count, so a format chunk must have set it by now.
                if (channels == 0) throw new InvalidDataException("WAV data comes before its format.");
                // Streams that never learnt their length (a recorder that was killed) say 0 or too much: take what is there.
                long available = file.Length - body;
                if (size == 0 || size > available) size = available;
                return new WavContent(Decode(file.Slice(body, (int)size), format, bits, channels), channels, rate);
            }
            // Chunks are padded to an even length that the size omits: a size of 5 advances 6
            // bytes past the header.
            at = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("WAV file has no data chunk.");
    }

    static float[] Decode(ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        int bytesPerSample = bits / 8;
        // Rounds down to whole frames: 10 bytes of 16-bit stereo hold 5 samples, of which 4 are
        // kept.
        int count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        switch (format, bits)
        {
            case (FormatFloat, 32):
                MemoryMarshal.Cast<byte, float>(data[..(count * 4)]).CopyTo(samples);
                break;
            case (FormatPcm, 16):
                // Dividing by 32768 maps -32768 to exactly -1, while 32767 stays just below 1.
                for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (int i = 0; i < count; i++)
                {
                    // Only the top byte is sign-extended; the lower two fill in as unsigned. Bytes
                    // 00 00 80 become -8388608, which scales to -1.
                    int v = data[i * 3] | data[i * 3 + 1] << 8 | (sbyte)data[i * 3 + 2] << 16;
                    samples[i] = v / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) / 2147483648f;
                break;
            default:
                throw new InvalidDataException($"WAV format {format} with {bits} bits is not read here.");
        }
        return samples;
    }
}
