/*
 * Checks WavFile in both directions: float clips are written to a temporary folder and read back,
 * and byte arrays are parsed directly. Write puts a stereo float file on disk, while IntegerWav
 * lays out mono integer files by hand in memory. xUnit creates a new instance for each test case,
 * so no two cases share a folder.
 */
using System.Buffers.Binary;
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Float_files_keep_every_sample_exactly()
    {
        float[] samples = [0f, -1f, 1f, 1e-30f, -0.333333f, 0.7071f, float.Epsilon, 0.5f];
        WavFile.Write(folder.File("x.wav"), samples, channels: 2);
        var read = WavFile.Read(folder.File("x.wav"));
        Assert.Equal((2, 48_000, 4), (read.Channels, read.SampleRate, read.Frames));
        Assert.Equal(samples, read.Samples);
    }

    [Theory]
    [InlineData(16, (ushort)1)]
    [InlineData(24, (ushort)1)]
    [InlineData(32, (ushort)1)]
    [InlineData(16, (ushort)0xFFFE)]
    public void Integer_files_read_as_floats_in_range(int bits, ushort format)
    {
        // For 16 bits these are 0, 16384, -32768 and 32767: zero, half scale and both ends of the
        // signed range.
        int[] values = [0, 1 << (bits - 2), -(1 << (bits - 1)), (1 << (bits - 1)) - 1];
        var bytes = IntegerWav(bits, format, values);
        var read = WavFile.Parse(bytes);
        Assert.Equal(1, read.Channels);
        // Rounding absorbs the gap at the top of the range: 32767 / 32768 is 0.99997, which
        // becomes 1.
        Assert.Equal([0f, 0.5f, -1f, 1f], read.Samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void A_file_whose_writer_was_killed_before_it_gave_its_length_still_reads()
    {
        var bytes = File.ReadAllBytes(Write([0.25f, -0.25f, 0.5f, -0.5f]));
        // The data length is the header's last four bytes; with it zeroed, the samples must be
        // found from the bytes that follow.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(WavFile.HeaderBytes - 4), 0);
        Assert.Equal([0.25f, -0.25f, 0.5f, -0.5f], WavFile.Parse(bytes).Samples);
    }

    [Theory]
    [InlineData("RIFX")]
    [InlineData("")]
    public void Something_else_is_refused(string start) =>
        Assert.Throws<InvalidDataException>(() => WavFile.Parse(System.Text.Encoding.ASCII.GetBytes(start + "0000WAVEjunk")));

    string Write(float[] samples)
    {
        string path = folder.File(Guid.NewGuid() + ".wav");
        WavFile.Write(path, samples, channels: 2);
        return path;
    }

    static byte[] IntegerWav(int bits, ushort format, int[] values)
    {
        int bytesPer = bits / 8;
        int fmtSize = format == 0xFFFE ? 40 : 16;
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(fmtSize); w.Write(format); w.Write((ushort)1); w.Write(48_000); w.Write(48_000 * bytesPer);
        w.Write((ushort)bytesPer); w.Write((ushort)bits);
        // The extension brings the chunk from 16 to 40 bytes; its sub-format starts with tag 1,
        // plain integer PCM.
        if (format == 0xFFFE) { w.Write((ushort)22); w.Write((ushort)bits); w.Write(4); w.Write((ushort)1); w.Write(new byte[14]); }
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); // an odd chunk, padded
        w.Write("data"u8); w.Write(values.Length * bytesPer);
        // Samples go out low byte first, so 16384 in 16 bits becomes 0x00, 0x40.
        foreach (int v in values)
            for (int b = 0; b < bytesPer; b++) w.Write((byte)(v >> (8 * b)));
        return stream.ToArray();
    }
}
