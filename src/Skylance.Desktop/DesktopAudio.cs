using System.Runtime.InteropServices;
using Raylib_cs;
using Skylance.Engine.Audio;

namespace Skylance.Desktop;

/// <summary>
/// Plays the engine's mix through a float stereo stream of the window library. The session mixes
/// by game time, exactly as a headless run does, and submits here; the device is topped up from
/// that queue each frame. So which voices are still sounding (and so which source the game picks
/// for the next sound) follows the game's clock, never the sound card's. A queue that runs dry
/// plays silence; one that overfills (frames stepped faster than real time) drops its oldest audio.
/// <see cref="TryOpen"/> returns null on a machine without a sound device.
/// </summary>
internal sealed class DesktopAudio : IAudioOutput
{
    /// <summary>
    /// Frames per half buffer: 2048 at 48 kHz is 43 ms, longer than a slow 30 fps frame, so one
    /// late frame does not starve the device; the cost is that much latency on effects.
    /// </summary>
    public const int BlockFrames = 2048;

    /// <summary>Mixed audio waiting for the device, in stereo frames: two device blocks of slack.</summary>
    public const int QueueFrames = BlockFrames * 2;

    private readonly float[] block = new float[BlockFrames * 2];
    private readonly float[] queue = new float[QueueFrames * 2];
    private int queueStart;
    private int queued;
    private AudioStream stream;
    private bool open;

    private DesktopAudio(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>Opens the default device, or returns null with the reason when there is none.</summary>
    public static DesktopAudio? TryOpen(AudioMixer mixer, out string? problem)
    {
        // Without a sound card the system's audio library prints a page of errors; the game says so in one line instead.
        using (QuietNativeOutput.Begin()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            problem = "no audio device could be opened";
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            problem = "the audio device refused a float stereo stream";
            return null;
        }
        Raylib.PlayAudioStream(stream);
        // The mix is topped up from the game thread: it must never stop there to make a music track.
        mixer.WaitForClips = false;
        problem = null;
        return new DesktopAudio(stream);
    }

    /// <summary>Queues mixed audio for the device. Allocates nothing.</summary>
    public void Submit(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        if (frames >= QueueFrames)
        {
            stereo = stereo[^(QueueFrames * 2)..];
            frames = QueueFrames;
        }
        var overflow = queued + frames - QueueFrames;
        if (overflow > 0)
        {
            queueStart = (queueStart + overflow) % QueueFrames;
            queued -= overflow;
        }
        var write = (queueStart + queued) % QueueFrames;
        var first = Math.Min(frames, QueueFrames - write);
        stereo[..(first * 2)].CopyTo(queue.AsSpan(write * 2));
        stereo[(first * 2)..].CopyTo(queue);
        queued += frames;
    }

    /// <summary>Refills whatever the device has played since the last call. Allocates nothing.</summary>
    public unsafe void Update()
    {
        if (!open) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            var take = Math.Min(queued, BlockFrames);
            var first = Math.Min(take, QueueFrames - queueStart);
            queue.AsSpan(queueStart * 2, first * 2).CopyTo(block);
            queue.AsSpan(0, (take - first) * 2).CopyTo(block.AsSpan(first * 2));
            block.AsSpan(take * 2).Clear();
            queueStart = (queueStart + take) % QueueFrames;
            queued -= take;
            fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}

/// <summary>
/// Points the process's standard error (and the library's log) at nowhere for the length of a
/// native call that is known to be noisy. Only on Unix-like systems; elsewhere it does nothing.
/// </summary>
internal readonly struct QuietNativeOutput : IDisposable
{
    private const int StandardError = 2;
    private readonly int saved;

    private QuietNativeOutput(int saved) => this.saved = saved;

    public static QuietNativeOutput Begin()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() || OperatingSystem.IsMacOS())) return new QuietNativeOutput(-1);
        try
        {
            Console.Error.Flush();
            var saved = dup(StandardError);
            var sink = open("/dev/null", 1);
            if (saved < 0 || sink < 0) return new QuietNativeOutput(-1);
            dup2(sink, StandardError);
            close(sink);
            return new QuietNativeOutput(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietNativeOutput(-1);
        }
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            dup2(saved, StandardError);
            close(saved);
        }
        Raylib.SetTraceLogLevel(DesktopHost.LogLevel);
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
