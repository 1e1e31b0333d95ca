using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Skylance.Content.Audio;

/// <summary>What a cache file holds: samples (a clip, or a song's folded tail) and one level (a song's peak).</summary>
internal sealed record CachedSound(int Channels, float Level, float[] Samples);

/// <summary>
/// Made sounds kept on disk between runs, one file per clip, each filed under its recipe's
/// fingerprint (<see cref="ClipRecipe"/>): a file made from another recipe (the sound was edited,
/// the synthesizer changed) is stale and made again; one that is cut short, not a cache file or
/// fails its checksum is reported and made again. Either way it is overwritten, never used.
/// </summary>
internal static class SoundCache
{
    private const int FormatVersion = 2;
    private const string Extension = ".sksnd";
    private const int RecipeLength = 32;
    private const int HeaderLength = 6 + 4 + RecipeLength + 4 + 4 + 4 + 4 + 32;
    private static readonly byte[] Magic = "SKYSND"u8.ToArray();

    /// <summary>False on big-endian machines, where the raw float files would read back wrong.</summary>
    public static bool Usable => BitConverter.IsLittleEndian;

    public static string PathFor(string folder, string name) => Path.Combine(folder, name + Extension);

    /// <summary>
    /// The cached sound made from <paramref name="recipe"/>, or null: with the reason in
    /// <paramref name="problem"/> for a damaged file, without one when the file is absent or stale.
    /// </summary>
    public static CachedSound? TryRead(string folder, string name, byte[] recipe, out string? problem)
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
            problem = $"the cached sound {path} is not a sound cache file; making it again";
            return null;
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(data[6..]) != FormatVersion || !data.Slice(10, RecipeLength).SequenceEqual(recipe)) return null;
        int at = 10 + RecipeLength;
        int channels = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 8)..]);
        float level = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 12)..]);
        ReadOnlySpan<byte> payload = data[HeaderLength..];
        if (channels is not (1 or 2) || sampleRate != ToneRenderer.SampleRate || count < 0 || count % channels != 0
            || payload.Length != (long)count * sizeof(float) || !float.IsFinite(level))
        {
            problem = $"the cached sound {path} is cut short or damaged; making it again";
            return null;
        }
        // The checksum covers the level too, so a flipped bit anywhere past the recipe is caught.
        if (!Checksum(data.Slice(at, 16), payload).AsSpan().SequenceEqual(data.Slice(at + 16, 32)))
        {
            problem = $"the cached sound {path} fails its checksum; making it again";
            return null;
        }
        var samples = new float[count];
        MemoryMarshal.Cast<byte, float>(payload).CopyTo(samples);
        return new CachedSound(channels, level, samples);
    }

    /// <summary>Writes beside the final name and renames, so a crash mid-write never leaves a half file under the clip's name.</summary>
    public static string? Write(string folder, string name, byte[] recipe, CachedSound sound)
    {
        string path = PathFor(folder, name);
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            ReadOnlySpan<byte> payload = MemoryMarshal.AsBytes(sound.Samples.AsSpan());
            var header = new byte[HeaderLength];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(6), FormatVersion);
            recipe.CopyTo(header, 10);
            int at = 10 + RecipeLength;
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), sound.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 4), ToneRenderer.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 8), sound.Samples.Length);
            BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(at + 12), sound.Level);
            Checksum(header.AsSpan(at, 16), payload).CopyTo(header, at + 16);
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

    private static byte[] Checksum(ReadOnlySpan<byte> fields, ReadOnlySpan<byte> payload)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(fields);
        hash.AppendData(payload);
        return hash.GetHashAndReset();
    }
}
