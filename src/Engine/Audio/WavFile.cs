/*
 * Converts between audio clips and the bytes of a WAV file, wholly in memory. Encode works out
 * every chunk size first, allocates the exact array once and then fills header and samples in
 * place. Decode walks the chunks up to the first data chunk, checks the format fields and only
 * then builds a clip and hands it the samples as floats. Both directions share the format tags and
 * the same scale, 128 for 8-bit and 32768 for 16-bit, so a change to one side must be mirrored in
 * the other. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// RIFF WAVE reading and writing: 8-bit and 16-bit PCM and 32-bit float, mono or stereo (also in the
/// extensible layout). Decoding a file that is not such a WAV throws <see cref="InvalidDataException"/>
/// with the reason.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Builds the whole file in one array. For PCM the header takes 44 bytes, for float 58, because
    /// of the longer format chunk and the fact chunk. Three mono 8-bit samples give 44 + 3 + 1 pad
    /// = 48 bytes.
    /// </summary>
    public static byte[] Encode(AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // An undefined format is rejected here, so the default branch of the sample loop can only
        // mean Float32.
        var bytesPerSample = format switch
        {
            WavSampleFormat.Pcm8 => 1,
            WavSampleFormat.Pcm16 => 2,
            WavSampleFormat.Float32 => 4,
            _ => throw new ArgumentOutOfRangeException(nameof(format)),
        };
        var isFloat = format == WavSampleFormat.Float32;
        var samples = clip.Data;
        var dataSize = samples.Length * bytesPerSample;
        // RIFF chunks start on even offsets, so an odd data size gets one trailing byte. The RIFF
        // size counts it, the data chunk's own size does not.
        var pad = dataSize & 1;
        // Non-PCM formats carry a cbSize field and a fact chunk with the frame count.
        var fmtSize = isFloat ? 18 : 16;
        var factSize = isFloat ? 12 : 0;
        var bytes = new byte[12 + 8 + fmtSize + factSize + 8 + dataSize + pad];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, hence the 8.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], fmtSize);
        var fmt = span[20..];
        var blockAlign = clip.channels * bytesPerSample;
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, isFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[2..], (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt[4..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(fmt[8..], clip.frequency * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[12..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[14..], (ushort)(bytesPerSample * 8));
        // The first byte after the format chunk: 36 for PCM, 38 for float. The float layout's
        // cbSize field, at offset 16 of the chunk, is left at the zero of the new array.
        var at = 20 + fmtSize;
        if (isFloat)
        {
            WriteTag(span, at, "fact");
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], 4);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], clip.samples);
            at += factSize;
        }
        WriteTag(span, at, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], dataSize);
        // Exactly the sample bytes, so the pad byte behind them stays zero.
        var data = span.Slice(at + 8, dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            switch (format)
            {
                case WavSampleFormat.Pcm8:
                    // 8-bit WAV is unsigned with silence at 128: a sample of 0.5 becomes 64 and is
                    // stored as 192, which Decode turns back into 0.5.
                    data[i] = (byte)(Quantise(s, 128f, -128, 127) + 128);
                    break;
                case WavSampleFormat.Pcm16:
                    BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)Quantise(s, 32768f, short.MinValue, short.MaxValue));
                    break;
                default:
                    // Floats are stored as they are, without clamping, so values beyond -1..1
                    // survive a round trip.
                    BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], s);
                    break;
            }
        }
        return bytes;
    }

    /// <summary>Reads a WAV file into a clip called <paramref name="name"/>.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name = "")
    {
        // The length test must come first, since HasTag indexes the span without checking.
        if (bytes.Length < 12 || !HasTag(bytes, 0, "RIFF") || !HasTag(bytes, 8, "WAVE"))
            throw Invalid("not a RIFF WAVE file");
        ReadOnlySpan<byte> fmt = default;
        ReadOnlySpan<byte> data = default;
        var haveFmt = false;
        var haveData = false;
        var at = 12;
        while (at + 8 <= bytes.Length && !haveData)
        {
            // Read as unsigned, so a streaming writer's 0xFFFFFFFF is a huge size that gets cut to
            // what is left, not a negative one.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            // Writers that stream leave the data size unset or too large: take what is there.
            var available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (HasTag(bytes, at, "fmt "))
            {
                // Unlike sample data, a shortened format chunk is refused, since its fields could
                // not be relied on.
                if (available < size)
                    throw Invalid("the format chunk is cut short");
                fmt = bytes.Slice(body, available);
                haveFmt = true;
            }
            else if (HasTag(bytes, at, "data"))
            {
                data = bytes.Slice(body, available);
                haveData = true;
            }
            // Chunks of odd size are followed by a pad byte, so a size of 5 moves on by 6. The sum
            // is done in long because a size near the uint limit would overflow an int; capping it
            // at the file length ends the loop.
            at = (int)Math.Min(bytes.Length, body + (long)size + (size & 1));
        }
        if (!haveFmt)
            throw Invalid(haveData ? "the data chunk comes before any format chunk" : "no format chunk");
        if (!haveData)
            throw Invalid("no data chunk");
        // The fields read below reach up to byte 16.
        if (fmt.Length < 16)
            throw Invalid("the format chunk is too short");

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format GUID.
            if (fmt.Length < 40)
                throw Invalid("the extensible format chunk is too short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        var kind = (tag, bits) switch
        {
            (FormatPcm, 8) => WavSampleFormat.Pcm8,
            (FormatPcm, 16) => WavSampleFormat.Pcm16,
            (FormatFloat, 32) => WavSampleFormat.Float32,
            _ => throw Invalid($"unsupported sample format (format tag {tag}, {bits} bits); expected 8/16-bit PCM or 32-bit float"),
        };
        if (channels is not (1 or 2))
            throw Invalid($"{channels} channels; only mono and stereo are supported");
        if (rate <= 0)
            throw Invalid($"sample rate {rate}");
        var bytesPerSample = bits / 8;
        // Besides catching inconsistent headers, this guarantees a block align of 1 to 8, so the
        // division below never sees zero.
        if (blockAlign != channels * bytesPerSample)
            throw Invalid($"block align {blockAlign} does not match {channels} channels of {bits} bits");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and the last 2 bytes are ignored.
        var frames = data.Length / blockAlign;
        if (frames == 0)
            throw Invalid("the data chunk holds no samples");

        var clip = AudioClip.Create(name, frames, channels, rate);
        // One entry per channel per frame, interleaved as in the file, whereas the clip is created
        // with the frame count alone.
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = kind switch
            {
                WavSampleFormat.Pcm8 => (data[i] - 128) / 128f,
                WavSampleFormat.Pcm16 => BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]),
            };
        }
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>
    /// Scales, rounds and clamps. At 16 bits 1.0 scales to 32768, one past the largest short, and
    /// is held at 32767, while -1.0 fits exactly as -32768. NaN is turned into silence first
    /// because Clamp would let it through and its cast to int has no dependable value.
    /// </summary>
    private static int Quantise(float sample, float scale, int min, int max) =>
        float.IsNaN(sample) ? 0 : (int)Math.Clamp(MathF.Round(sample * scale), min, max);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw themselves and can do
    /// so inside a switch expression.
    /// </summary>
    private static InvalidDataException Invalid(string reason) => new($"Not a readable WAV: {reason}.");

    /// <summary>
    /// The caller must make sure that four bytes are there from the given offset.
    /// </summary>
    private static bool HasTag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];

    /// <summary>
    /// Expects a tag of at least four ASCII characters; shorter names need trailing spaces, as in
    /// the format tag.
    /// </summary>
    private static void WriteTag(Span<byte> bytes, int at, string tag)
    {
        for (var i = 0; i < 4; i++)
            bytes[at + i] = (byte)tag[i];
    }
}
