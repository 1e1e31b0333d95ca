using System.Numerics;
using System.Text;

namespace Skylance.Engine;

/// <summary>
/// The input model's pending state frame by frame, as a replay keeps it: each frame writes only
/// what changed since the one before (an unchanged frame is one byte), so a long mission stays small.
/// </summary>
internal enum TapeOp : byte { EndFrame, Name, Axis, Button, KeyDown, KeyUp, KeyTap, Pad, Pointer, FrameTime, Gamepads }

/// <summary>
/// Writes the input model's pending state as each frame begins, whoever put it there (devices through
/// the bindings, an input script, the autopilot). The buffer grows by doubling, ahead of the frame
/// that would need it and counted as a store filling (see <see cref="World.GrowingPool"/>), so
/// steady play adds nothing but the bytes of the changes.
/// </summary>
public sealed class InputRecorder
{
    private readonly MemoryStream stream = new(16 * 1024);
    private readonly BinaryWriter writer;
    private readonly Dictionary<string, int> names = new(StringComparer.Ordinal);
    private readonly List<float> last = new();
    private readonly HashSet<Key> keysLast = new();
    private readonly List<Key> released = new();
    private readonly List<string> padsLast = new();
    private uint padLast;
    private float frameTimeLast = float.NaN;

    public InputRecorder() => writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    private void Grow()
    {
        using var growth = World.Current?.GrowingPool() ?? default;
        stream.Capacity *= 2;
    }

    /// <summary>Frames captured so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The tape so far.</summary>
    public byte[] ToArray()
    {
        writer.Flush();
        return stream.ToArray();
    }

    // More than any one frame writes (a frame's changes, and a name the first time it is seen).
    private const int FrameHeadroom = 4096;

    internal void Capture(InputState state)
    {
        if (stream.Capacity - stream.Length < FrameHeadroom) Grow();
        foreach (var (name, axis) in state.AxisTable)
        {
            var i = Index(name);
            if (last[i].Equals(axis.Pending)) continue;
            last[i] = axis.Pending;
            writer.Write((byte)TapeOp.Axis);
            writer.Write7BitEncodedInt(i);
            writer.Write(axis.Pending);
        }
        foreach (var (name, button) in state.ButtonTable)
        {
            var i = Index(name);
            var flags = (button.PendingHeld ? 1 : 0) | (button.PendingTap ? 2 : 0);
            if (last[i].Equals(flags)) continue;
            last[i] = flags & 1;
            writer.Write((byte)TapeOp.Button);
            writer.Write7BitEncodedInt(i);
            writer.Write((byte)flags);
        }
        foreach (var key in state.keysPending)
            if (keysLast.Add(key)) WriteKey(TapeOp.KeyDown, key);
        released.Clear();
        foreach (var key in keysLast)
            if (!state.keysPending.Contains(key)) released.Add(key);
        foreach (var key in released)
        {
            keysLast.Remove(key);
            WriteKey(TapeOp.KeyUp, key);
        }
        foreach (var key in state.keysTapped) WriteKey(TapeOp.KeyTap, key);
        if (state.padPending != padLast)
        {
            padLast = state.padPending;
            writer.Write((byte)TapeOp.Pad);
            writer.Write(padLast);
        }
        foreach (var e in state.pendingPointer)
        {
            writer.Write((byte)TapeOp.Pointer);
            writer.Write((byte)e.Phase);
            writer.Write7BitEncodedInt(e.PointerId);
            writer.Write(e.Position.X);
            writer.Write(e.Position.Y);
        }
        if (!state.lastUnscaledDelta.Equals(frameTimeLast))
        {
            frameTimeLast = state.lastUnscaledDelta;
            writer.Write((byte)TapeOp.FrameTime);
            writer.Write(frameTimeLast);
        }
        if (!SameNames(padsLast, state.gamepads))
        {
            padsLast.Clear();
            padsLast.AddRange(state.gamepads);
            writer.Write((byte)TapeOp.Gamepads);
            writer.Write7BitEncodedInt(padsLast.Count);
            foreach (var pad in padsLast) writer.Write(pad);
        }
        writer.Write((byte)TapeOp.EndFrame);
        Frames++;
    }

    private static bool SameNames(List<string> a, List<string> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private void WriteKey(TapeOp op, Key key)
    {
        writer.Write((byte)op);
        writer.Write7BitEncodedInt((int)key);
    }

    private int Index(string name)
    {
        if (names.TryGetValue(name, out var i)) return i;
        i = names.Count;
        names[name] = i;
        last.Add(float.NaN);
        writer.Write((byte)TapeOp.Name);
        writer.Write(name);
        return i;
    }
}

/// <summary>
/// Plays a tape back: <see cref="NextFrame"/> reads one frame's changes, and as the frame begins the
/// input model's pending state is replaced by the taped one, so nothing a device does meanwhile
/// reaches the game. A tape that does not read cleanly throws <see cref="FormatException"/>.
/// </summary>
public sealed class InputPlayback
{
    private readonly BinaryReader reader;
    private readonly List<string> names = new();
    private readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    private readonly List<float> values = new();
    private readonly List<bool> isAxis = new();
    private readonly List<bool> tapped = new();
    private readonly HashSet<Key> keys = new();
    private readonly List<Key> keyTaps = new();
    private readonly List<PointerEvent> pointers = new();
    private readonly List<string> pads = new();
    private uint padButtons;
    private float frameTime = 1f / 30f;

    public InputPlayback(byte[] tape) => reader = new BinaryReader(new MemoryStream(tape, writable: false), Encoding.UTF8);

    /// <summary>Frames read so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once every byte of the tape has been read.</summary>
    public bool AtEnd => reader.BaseStream.Position >= reader.BaseStream.Length;

    /// <summary>Reads the next frame's changes and returns the frame time it was stepped by.</summary>
    public float NextFrame()
    {
        for (var i = 0; i < tapped.Count; i++) tapped[i] = false;
        keyTaps.Clear();
        pointers.Clear();
        try
        {
            while (true)
            {
                var op = (TapeOp)reader.ReadByte();
                switch (op)
                {
                    case TapeOp.EndFrame:
                        Frame++;
                        return frameTime;
                    case TapeOp.Name:
                        var name = reader.ReadString();
                        if (!indexOf.TryAdd(name, names.Count)) throw new FormatException($"the input name \"{name}\" is defined twice");
                        names.Add(name);
                        values.Add(0f);
                        isAxis.Add(false);
                        tapped.Add(false);
                        break;
                    case TapeOp.Axis:
                    {
                        var i = NameIndex();
                        var v = reader.ReadSingle();
                        if (!(v >= -1f && v <= 1f)) throw new FormatException($"an axis value {v} is outside -1 to 1");
                        values[i] = v;
                        isAxis[i] = true;
                        break;
                    }
                    case TapeOp.Button:
                    {
                        var i = NameIndex();
                        var flags = reader.ReadByte();
                        if (flags > 3) throw new FormatException("a button entry is damaged");
                        values[i] = flags & 1;
                        tapped[i] = (flags & 2) != 0;
                        break;
                    }
                    case TapeOp.KeyDown: keys.Add(ReadKey()); break;
                    case TapeOp.KeyUp: keys.Remove(ReadKey()); break;
                    case TapeOp.KeyTap: keyTaps.Add(ReadKey()); break;
                    case TapeOp.Pad: padButtons = reader.ReadUInt32(); break;
                    case TapeOp.Pointer:
                    {
                        var phase = reader.ReadByte();
                        if (phase > (byte)PointerPhase.Up) throw new FormatException("a pointer entry is damaged");
                        var id = reader.Read7BitEncodedInt();
                        var position = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                        pointers.Add(new PointerEvent((PointerPhase)phase, id, position));
                        break;
                    }
                    case TapeOp.FrameTime:
                        frameTime = reader.ReadSingle();
                        if (!(frameTime > 0f && frameTime <= 1f)) throw new FormatException($"a frame time of {frameTime} s is not one a run steps by");
                        break;
                    case TapeOp.Gamepads:
                    {
                        var count = reader.Read7BitEncodedInt();
                        if (count is < 0 or > 16) throw new FormatException("the gamepad list is damaged");
                        pads.Clear();
                        for (var p = 0; p < count; p++) pads.Add(reader.ReadString());
                        break;
                    }
                    default:
                        throw new FormatException($"unknown entry {(byte)op} in frame {Frame}");
                }
            }
        }
        catch (EndOfStreamException)
        {
            throw new FormatException($"the input ends inside frame {Frame}");
        }
    }

    private int NameIndex()
    {
        var i = reader.Read7BitEncodedInt();
        return (uint)i < (uint)names.Count ? i : throw new FormatException("an input entry names no known action");
    }

    private Key ReadKey()
    {
        var k = (Key)reader.Read7BitEncodedInt();
        return Enum.IsDefined(k) ? k : throw new FormatException("a key entry is damaged");
    }

    internal void Restore(InputState state)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (isAxis[i]) state.Axis(names[i]).Pending = values[i];
            else
            {
                var b = state.Button(names[i]);
                b.PendingHeld = values[i] != 0f;
                b.PendingTap = tapped[i];
            }
        }
        // Whatever else reached the model this frame (a key pressed while watching) is not the run's.
        foreach (var (name, axis) in state.AxisTable)
            if (!indexOf.ContainsKey(name)) axis.Pending = 0f;
        foreach (var (name, button) in state.ButtonTable)
            if (!indexOf.ContainsKey(name)) button.PendingHeld = button.PendingTap = false;
        state.keysPending.Clear();
        foreach (var key in keys) state.keysPending.Add(key);
        state.keysTapped.Clear();
        foreach (var key in keyTaps) state.keysTapped.Add(key);
        state.padPending = padButtons;
        state.pendingPointer.Clear();
        state.pendingPointer.AddRange(pointers);
        if (pointers.Count > 0) state.SetPointerPosition(pointers[^1].Position);
        state.ClearTyped();
        // Every frame, not only when the tape changes them: a window reports its own pads too.
        state.SetGamepads(pads);
        state.lastUnscaledDelta = frameTime;
    }
}
