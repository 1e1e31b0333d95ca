using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Skylance.Engine.Audio;

namespace Skylance.Content.Audio;

/// <summary>
/// Rendered clips kept on disk between runs, one file per clip. Each file carries the identity of
/// the build that rendered it, so any change to the patches, the songs or the synthesizer (any
/// rebuild of this assembly, in fact) makes the old files stale and they are rendered again. A file
/// that is stale, cut short or fails its checksum is simply re-rendered and overwritten.
/// </summary>
internal static class SoundCache
{
    private const int FormatVersion = 1;
    private const string Extension = ".sksnd";
    private const int HeaderLength = 6 + 4 + 16 + 4 + 4 + 4 + 32;
    private static readonly byte[] Magic = "SKYSND"u8.ToArray();
    private static readonly Guid Build = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>False on big-endian machines, where the raw float files would read back wrong.</summary>
    public static bool Usable => BitConverter.IsLittleEndian;

    public static string PathFor(string folder, string name) => Path.Combine(folder, name + Extension);

    /// <summary>The cached clip, or null with the reason in <paramref name="problem"/> (null when the file is merely absent or stale).</summary>
    public static AudioClip? TryRead(string folder, string name, out string? problem)
    {
        problem = null;
        string path = PathFor(folder, name);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not read the cached sound {path}: {e.Message}";
            return null;
        }

        ReadOnlySpan<byte> data = bytes;
        if (data.Length < HeaderLength || !data[..6].SequenceEqual(Magic))
        {
            problem = $"the cached sound {path} is not a sound cache file; rendering it again";
            return null;
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(data[6..]) != FormatVersion || new Guid(data.Slice(10, 16)) != Build) return null;
        int channels = BinaryPrimitives.ReadInt32LittleEndian(data[26..]);
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[30..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(data[34..]);
        ReadOnlySpan<byte> payload = data[HeaderLength..];
        if (channels is not (1 or 2) || sampleRate != ToneRenderer.SampleRate || count < 0 || count % channels != 0 || payload.Length != (long)count * sizeof(float))
        {
            problem = $"the cached sound {path} is cut short or damaged; rendering it again";
            return null;
        }
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(data.Slice(38, 32)))
        {
            problem = $"the cached sound {path} fails its checksum; rendering it again";
            return null;
        }
        var samples = new float[count];
        MemoryMarshal.Cast<byte, float>(payload).CopyTo(samples);
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Writes beside the final name and renames, so a crash mid-write never leaves a half file under the clip's name.</summary>
    public static string? Write(string folder, AudioClip clip)
    {
        string path = PathFor(folder, clip.Name);
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            ReadOnlySpan<byte> payload = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
            var header = new byte[HeaderLength];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(6), FormatVersion);
            Build.TryWriteBytes(header.AsSpan(10, 16));
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(26), clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(30), clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(34), clip.Samples.Length);
            SHA256.HashData(payload, header.AsSpan(38, 32));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                stream.Write(header);
                stream.Write(payload);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return $"could not write the sound cache file {path}: {e.Message}";
        }
    }
}
