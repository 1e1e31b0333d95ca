using System.Reflection;
using System.Text;

namespace Skylance.Engine.Hosting;

/// <summary>
/// One recorded run of a scene: what it needs to start the same way (build, seed, scene, the
/// command-line flags that change play, the game's own start state as opaque bytes) and its input
/// tape. The file ends in a checksum of everything before it, so a damaged or cut-off file is told
/// apart from a good one before anything is played; a file of another build is refused, because its
/// input would steer a different game.
/// </summary>
public sealed record ReplayFile(string Build, int Seed, int Scene, IReadOnlyList<string> PlayArgs, byte[] GameState, int Frames, byte[] Tape)
{
    public const int FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "SKYLANCE-REPLAY\n"u8;

    /// <summary>
    /// The build a replay must come from: a hash of the given assemblies' module ids, which the
    /// compiler derives from their code and embedded content.
    /// </summary>
    public static string BuildOf(params Assembly[] assemblies)
    {
        var hash = 14695981039346656037UL;
        foreach (var a in assemblies)
            foreach (var b in a.ManifestModule.ModuleVersionId.ToByteArray())
                hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16");
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream(Tape.Length + GameState.Length + 256);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Build);
            w.Write(Seed);
            w.Write(Scene);
            w.Write7BitEncodedInt(PlayArgs.Count);
            foreach (var arg in PlayArgs) w.Write(arg);
            w.Write7BitEncodedInt(GameState.Length);
            w.Write(GameState);
            w.Write(Frames);
            w.Write7BitEncodedInt(Tape.Length);
            w.Write(Tape);
            w.Write(Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        }
        return stream.ToArray();
    }

    /// <summary>Writes the file beside a temporary copy first, so an interrupted write never leaves half a replay.</summary>
    public void Save(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; throws <see cref="FormatException"/> saying in plain words why it cannot be played.</summary>
    public static ReplayFile Load(string path, string build)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"replay \"{path}\" could not be read: {e.Message.ReplaceLineEndings(" ")}");
        }
        return Parse(bytes, build, Path.GetFileName(path));
    }

    public static ReplayFile Parse(byte[] bytes, string build, string name = "replay")
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new FormatException($"{name} is not a replay file");
        if (bytes.Length < Magic.Length + 8)
            throw new FormatException($"{name} is cut short and cannot be played");
        var version = BitConverter.ToInt32(bytes, Magic.Length);
        if (version != FormatVersion)
            throw new FormatException($"{name} was recorded by an older build of the game (replay format {version}) and cannot be played");
        if (Checksum(bytes.AsSpan(0, bytes.Length - 4)) != BitConverter.ToUInt32(bytes, bytes.Length - 4))
            throw new FormatException($"{name} is damaged or cut short and cannot be played");

        ReplayFile replay;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length + 4, bytes.Length - Magic.Length - 8), Encoding.UTF8);
            var fileBuild = r.ReadString();
            if (fileBuild != build)
                throw new FormatException($"{name} was recorded by another build of the game and cannot be played");
            var seed = r.ReadInt32();
            var scene = r.ReadInt32();
            var args = new string[Count(r, 64)];
            for (var i = 0; i < args.Length; i++) args[i] = r.ReadString();
            var state = r.ReadBytes(Count(r, bytes.Length));
            var frames = r.ReadInt32();
            var tape = r.ReadBytes(Count(r, bytes.Length));
            if (frames < 0 || r.BaseStream.Position != r.BaseStream.Length) throw new EndOfStreamException();
            replay = new ReplayFile(fileBuild, seed, scene, args, state, frames, tape);
        }
        catch (EndOfStreamException)
        {
            throw new FormatException($"{name} is damaged and cannot be played");
        }
        replay.CheckTape(name);
        return replay;
    }

    private static int Count(BinaryReader r, int max)
    {
        var n = r.Read7BitEncodedInt();
        return n >= 0 && n <= max ? n : throw new EndOfStreamException();
    }

    /// <summary>Reads the whole tape once, so a fault shows before the first frame rather than in the middle of the run.</summary>
    private void CheckTape(string name)
    {
        var playback = new InputPlayback(Tape);
        try
        {
            while (!playback.AtEnd) playback.NextFrame();
        }
        catch (FormatException e)
        {
            throw new FormatException($"{name} is damaged and cannot be played: {e.Message}");
        }
        if (playback.Frame != Frames) throw new FormatException($"{name} is damaged and cannot be played: it holds {playback.Frame} frames, not {Frames}");
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes) hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
