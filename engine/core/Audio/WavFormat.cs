/*
 * Converts between WAV bytes and AudioClip objects. Load reads a file and hands its bytes to Read,
 * which lets TryRead walk the RIFF chunks and then either logs the problem or builds the clip.
 * Write goes the other way, laying out a fixed 44-byte header followed by the samples. Nothing is
 * kept between calls, and both directions use explicit little-endian access, so results do not
 * depend on the machine's byte order.
 */
using System.Buffers.Binary;

namespace Tautline.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files of 16-bit PCM, mono or stereo.</summary>
public static class WavFormat
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads a WAV file; a missing or bad file gives null and one log line.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound '{path}' could not be read: {e.Message}");
            return null;
        }
        return Read(data, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Decodes WAV bytes; bad data gives null and one log line.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> data, string name)
    {
        string? problem = TryRead(data, out var samples, out int channels, out int rate);
        if (problem is not null)
        {
            Log.Warning($"Sound '{name}' is not a usable WAV file: {problem}.");
            return null;
        }
        return new AudioClip(name, samples!, channels, rate);
    }

    /// <summary>
    /// Returns null on success, otherwise a phrase that Read puts into its log line. On failure
    /// samples stays null, though channels and rate may already hold header values.
    /// </summary>
    private static string? TryRead(ReadOnlySpan<byte> data, out short[]? samples, out int channels, out int rate)
    {
        samples = null;
        channels = 0;
        rate = 0;
        if (data.Length < 12) return "too short";
        if (!data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return "no RIFF/WAVE header";

        bool haveFormat = false;
        int bits = 0;
        int pos = 12;
        // A chunk needs 8 bytes of id and size, so a shorter tail ends the walk.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) return "truncated format chunk";
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The extensible form keeps its real format tag in the first two bytes of the
                // sub-format field, 24 bytes into the chunk body.
                if (format == FormatExtensible && size >= 40 && body + 26 <= data.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                if (format != FormatPcm) return $"format {format} is not PCM";
                if (bits != 16) return $"{bits}-bit samples (16-bit expected)";
                // The AudioClip constructor throws on such channel counts and on rates of zero or
                // less, so both are turned into messages here.
                if (channels is < 1 or > 2) return $"{channels} channels (mono or stereo expected)";
                if (rate <= 0) return "no sample rate";
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The frame size below divides by the channel count, which is still 0 until a
                // format chunk has been accepted.
                if (!haveFormat) return "data before the format chunk";
                // The sum is done in long because a 32-bit chunk size can exceed the int range.
                if (body + (long)size > data.Length) return $"truncated data ({data.Length - body} of {size} bytes)";
                int frameBytes = 2 * channels;
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, so 4 samples, and
                // the last 2 bytes are dropped.
                int count = (int)(size / frameBytes) * channels;
                samples = new short[count];
                var src = data.Slice(body, count * 2);
                for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(i * 2, 2));
                return null;
            }
            // Chunks are padded to an even size.
            long next = body + (long)size + (size & 1);
            // Past this test next fits in an int. A 5-byte chunk at 12 has its body at 20, so the
            // next starts at 26, pad byte included.
            if (next > data.Length) break;
            pos = (int)next;
        }
        return haveFormat ? "no data chunk" : "no format chunk";
    }

    /// <summary>Encodes samples as a 16-bit PCM WAV file.</summary>
    public static byte[] Write(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        // Bytes per second, for example 44100 * 2 * 2 = 176400 for stereo at 44100 Hz.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s.Slice(44 + i * 2), samples[i]);
        return bytes;
    }

    public static byte[] Write(AudioClip clip) => Write(clip.Samples, clip.Channels, clip.SampleRate);
}
