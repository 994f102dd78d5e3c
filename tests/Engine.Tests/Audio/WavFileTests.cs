/*
 * Checks WavFile in both directions: clips are encoded and decoded again, the encoded bytes are
 * read back field by field, and hand-built files are fed to the decoder. The Fmt, Chunk and Riff
 * helpers build those files from the inside out: Fmt gives a format body, Chunk wraps a body in
 * its id and size, and Riff joins chunks behind the file header. They accept inconsistent values,
 * which is how the malformed cases are made. No engine host is started, so these tests touch only
 * AudioClip and WavFile.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Ten samples, so the array splits evenly into one or two channels. The last two lie outside
    /// -1..1 to show which formats clamp and which keep them.
    /// </summary>
    private static readonly float[] Signal = { 0f, 1f, -1f, 0.5f, -0.5f, 0.25f, -0.001f, 0.999f, 1.5f, -2f };

    /// <summary>
    /// The step is the largest error allowed per sample, one quantisation level of the format. A
    /// step of 0 marks the float format, where no clamping is expected either.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm8, 1, 1f / 128f)]
    [InlineData(WavSampleFormat.Pcm8, 2, 1f / 128f)]
    [InlineData(WavSampleFormat.Pcm16, 1, 1f / 32768f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 32768f)]
    [InlineData(WavSampleFormat.Float32, 1, 0f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    public void A_clip_survives_encoding_and_decoding(WavSampleFormat format, int channels, float step)
    {
        // AudioClip.Create takes frames, not single values: ten values make 10 frames in mono but
        // 5 in stereo.
        var clip = AudioClip.Create("Chime", Signal.Length / channels, channels, 22050);
        clip.SetData(Signal, 0);

        var copy = WavFile.Decode(WavFile.Encode(clip, format), "Copy");

        Assert.Equal(("Copy", clip.samples, channels, 22050), (copy.name, copy.samples, copy.channels, copy.frequency));
        Assert.Equal(clip.length, copy.length);
        var back = new float[Signal.Length];
        Assert.True(copy.GetData(back, 0));
        for (var i = 0; i < Signal.Length; i++)
        {
            // Integer formats keep -1..1 (clamped) to within one step; float keeps every value as it was.
            var expected = step == 0f ? Signal[i] : Math.Clamp(Signal[i], -1f, 1f);
            // A whole step is needed at full scale: 1 in 16 bits is stored as 32767, one short of
            // 32768. The extra 1e-7 absorbs float rounding in the subtraction.
            Assert.True(Math.Abs(expected - back[i]) <= step + 1e-7f, $"sample {i}: expected {expected}, got {back[i]}");
        }
    }

    /// <summary>
    /// Pins the bytes themselves, because a round trip alone would still pass if encoder and
    /// decoder shared the same mistake. Calling Encode without a format must give 16-bit PCM.
    /// </summary>
    [Fact]
    public void Sixteen_bit_stereo_is_laid_out_as_the_format_defines()
    {
        var clip = AudioClip.Create("Click", 2, 2, 44100);
        clip.SetData(new[] { 0.5f, -0.5f, 1f, -1f }, 0);

        var bytes = WavFile.Encode(clip);

        // The header takes 44 bytes and the samples 2 frames * 2 channels * 2 bytes = 8, so 52 in
        // all.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the id and the size field itself: 52 - 8 = 44.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // The format body starts at 20, after the 12-byte file header and the 8-byte chunk header.
        // The offsets below count from here.
        var fmt = bytes.AsSpan(20);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(fmt));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]));
        // Bytes per second are the rate times the frame size: 44100 * 4 = 176400.
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]));
        Assert.Equal(4, BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var pcm = new short[4];
        for (var i = 0; i < 4; i++)
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        // Samples scale by 32768, so 0.5 gives 16384. Positive full scale would be 32768, which a
        // short cannot hold, so it stops at 32767, while -1 reaches -32768 exactly.
        Assert.Equal(new short[] { 16384, -16384, 32767, -32768 }, pcm);
    }

    [Fact]
    public void Other_chunks_odd_sizes_the_extensible_layout_and_a_streamed_data_size_are_read()
    {
        // Extensible header whose sub-format is float, an odd-sized LIST chunk (with its pad byte) before the
        // data, and a data size left at its maximum by a streaming writer.
        var fmt = new byte[40];
        // This tag says that the real format stands in the sub-format field further on, so a
        // decoder that looks only here cannot tell float from PCM.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 16000);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), 64000);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 32);
        // Size of the extension that follows: 40 bytes in all, less the 16 basic ones and this
        // 2-byte field, leaves 22.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        // The sub-format begins at 24 and its first two bytes carry the real tag, 3 for float. The
        // other extension fields stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 3);
        var samples = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(samples, 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(samples.AsSpan(4), -0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(samples.AsSpan(8), 1f);
        // The LIST body has 7 bytes, so a reader that forgets the pad byte looks for the data
        // chunk one byte early. The declared data size far exceeds the file, so the samples must
        // be taken from the bytes present: 12 / 4 = 3.
        var file = Riff(Chunk("fmt ", fmt), Chunk("LIST", Encoding.ASCII.GetBytes("INFOabc")), Chunk("data", samples, declaredSize: uint.MaxValue));

        var clip = WavFile.Decode(file);

        Assert.Equal((3, 1, 16000), (clip.samples, clip.channels, clip.frequency));
        var back = new float[3];
        clip.GetData(back, 0);
        Assert.Equal(new[] { 0.25f, -0.75f, 1f }, back);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with a file that has the matching defect. In the
    /// block align case, mono 16-bit needs 2 bytes a frame but 3 are declared; in the last case, 3
    /// bytes are less than one 4-byte stereo frame.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "not a RIFF WAVE file", Encoding.ASCII.GetBytes("OggS not a wave at all") },
        { "not a RIFF WAVE file", Array.Empty<byte>() },
        { "no format chunk", Riff(Chunk("LIST", new byte[4])) },
        { "no data chunk", Riff(Chunk("fmt ", Fmt(1, 1, 8000, 2, 16))) },
        { "data chunk comes before any format chunk", Riff(Chunk("data", new byte[4]), Chunk("fmt ", Fmt(1, 1, 8000, 2, 16))) },
        { "format chunk is too short", Riff(Chunk("fmt ", new byte[8]), Chunk("data", new byte[4])) },
        { "format chunk is cut short", Riff(Chunk("fmt ", Fmt(1, 1, 8000, 2, 16), declaredSize: 64)) },
        { "unsupported sample format (format tag 1, 24 bits)", Riff(Chunk("fmt ", Fmt(1, 1, 8000, 3, 24)), Chunk("data", new byte[6])) },
        { "unsupported sample format (format tag 85", Riff(Chunk("fmt ", Fmt(85, 1, 8000, 2, 16)), Chunk("data", new byte[4])) },
        { "6 channels", Riff(Chunk("fmt ", Fmt(1, 6, 8000, 12, 16)), Chunk("data", new byte[24])) },
        { "sample rate 0", Riff(Chunk("fmt ", Fmt(1, 1, 0, 2, 16)), Chunk("data", new byte[4])) },
        { "block align 3 does not match", Riff(Chunk("fmt ", Fmt(1, 1, 8000, 3, 16)), Chunk("data", new byte[6])) },
        { "the data chunk holds no samples", Riff(Chunk("fmt ", Fmt(1, 2, 8000, 4, 16)), Chunk("data", new byte[3])) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_with_the_reason(string reason, byte[] file)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Decode(file));

        // The shared opening and the specific reason are checked apart, so a row needs only the
        // part that tells its defect from the others.
        Assert.StartsWith("Not a readable WAV: ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Builds the basic 16-byte format body without its chunk header. Nothing is cross-checked, so
    /// a caller can pass a block align that contradicts the channels and bits.
    /// </summary>
    internal static byte[] Fmt(ushort tag, ushort channels, int rate, ushort blockAlign, ushort bits)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        return fmt;
    }

    /// <summary>
    /// A declaredSize changes only the size field, never the bytes written, which lets a chunk
    /// claim more than it holds.
    /// </summary>
    internal static byte[] Chunk(string id, byte[] body, uint? declaredSize = null)
    {
        // Chunks start on even offsets, so an odd body gets one zero byte: 7 bytes take 8 + 7 + 1
        // = 16. The size field does not count that byte.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id, chunk);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), declaredSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    internal static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF", file);
        // The size covers the 4 bytes of "WAVE" and the chunks, but not the first 8 bytes of the
        // file.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE", file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }
}
