using System.Text;
namespace Rundaloo.Game;

/// <summary>
/// What a recorded run starts from: the seed, the values forced on the command line, the script
/// and autoplay that played along, the profile files as they were at launch, and the device clock
/// when the menu came up. With these and the frames, a run plays again to the same score.
/// </summary>
public sealed class RunStart
{
    public int seed;
    /// <summary>The seed was chosen on the command line (it then lays the track), not the clock's.</summary>
    public bool seedGiven;
    public bool autoplay;
    public string script = "";
    public List<KeyValuePair<string, string>> sets = new();
    /// <summary>Profile files (name, text) as the launch found them; a missing file is not listed.</summary>
    public List<KeyValuePair<string, string>> profile = new();
    /// <summary>The device clock at the first frame of the menu.</summary>
    public DateTime menuClockUtc;
    /// <summary>The world's clocks and the random sequence at the first frame of the menu: a loading
    /// screen takes its own time in a window and headless, so a replay goes on from the recorded ones.</summary>
    public World.Clocks clocks;
    public (uint, uint, uint, uint) random;
    /// <summary>The menu's frame in which the score server started in the background was taken up; -1 before the menu (or none).</summary>
    public long serverFrame = -1;

    /// <summary>The profile files a run reads: the saved state and the device's identity.</summary>
    public static readonly string[] ProfileFiles = { "prefs.json", "device-id" };

    /// <summary>The profile files of a folder as they are now.</summary>
    public static List<KeyValuePair<string, string>> ReadProfile(string dir)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var name in ProfileFiles)
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) list.Add(new(name, File.ReadAllText(path)));
        }
        return list;
    }
}

/// <summary>
/// The frames of a run as the game read them: per frame its time step and what changed in the
/// input state (keys, pointer, buttons, wheel, text, window size and focus), a few bytes a frame
/// in a ring allocated once. Frames count from the menu's first; the loading screen is not kept.
/// <para>
/// A frame is a byte of flags, then the parts it names, little-endian:
/// 0x01 the time step (float; else the previous frame's, 1/60 s before the first);
/// 0x02 keys: a count byte, then per key a ushort, its code in the low 13 bits, 0x4000 when held,
/// 0x8000 when pressed again while held (a tap, an auto-repeat);
/// 0x04 the pointer (two floats, pixels from the top-left); 0x08 the mouse buttons held (a byte, bit per button);
/// 0x10 the wheel (two floats); 0x20 typed text (a count byte, then UTF-16 units);
/// 0x40 the window (ushort width, ushort height, a byte: 1 full screen, 2 focused);
/// 0x80 the server's replies the frame handed over, after the parts above: a count byte, then per
/// reply its request's number (uint, counted from the first request the recording saw).
/// </para>
/// </summary>
public sealed class RunRecorder : IReplyOrder
{
    public const int DefaultCapacity = 8 << 20;
    const int KeyCount = (int)KeyCode.Count;
    const byte Step = 0x01, Keys = 0x02, Pointer = 0x04, Buttons = 0x08, Wheel = 0x10, Text = 0x20, Window = 0x40, Replies = 0x80;

    readonly byte[] ring;
    long written;
    public long frames { get; private set; }
    public RunStart start { get; }

    // What the last frame recorded held: a frame keeps only what differs.
    readonly bool[] held = new bool[KeyCount];
    readonly ushort[] changed = new ushort[KeyCount];
    float lastStep = RunPlayer.FirstStep;
    System.Numerics.Vector2 pointer;
    byte buttons;
    int width, height;
    byte windowFlags = 2;
    long flagsAt;
    readonly uint[] replies = new uint[255];
    int replyCount;

    public RunRecorder(RunStart start, int capacity = DefaultCapacity)
    {
        this.start = start;
        ring = new byte[capacity];
    }

    /// <summary>Bytes the frames take.</summary>
    public long length => written;

    /// <summary>False once the ring went round and the run's first frames are gone.</summary>
    public bool whole => written <= ring.Length;

    /// <summary>One frame: its time step and the input state as the game is about to read it.</summary>
    public void Record(float step, InputState s)
    {
        int n = 0;
        for (int k = 1; k < KeyCount; k++)
        {
            bool now = s.KeyHeld((KeyCode)k), again = s.KeyPressedAgain((KeyCode)k);
            if (now == held[k] && !again) continue;
            held[k] = now;
            if (n < 255) changed[n++] = (ushort)(k | (now ? 0x4000 : 0) | (again ? 0x8000 : 0));
        }
        byte b = 0;
        for (int i = 0; i < Input.MouseButtonCount; i++) if (s.MouseHeld(i)) b |= (byte)(1 << i);
        byte flags = (byte)(s.fullScreen ? 1 : 0);
        if (s.focused) flags |= 2;
        var text = s.typed;
        byte what = 0;
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(lastStep)) what |= Step;
        if (n > 0) what |= Keys;
        if (s.mousePosition != pointer) what |= Pointer;
        if (b != buttons) what |= Buttons;
        if (s.scrollDelta != System.Numerics.Vector2.Zero) what |= Wheel;
        if (text.Length > 0) what |= Text;
        if (s.screenWidth != width || s.screenHeight != height || flags != windowFlags) what |= Window;
        flagsAt = written;
        Put(what);
        if ((what & Step) != 0) { PutFloat(step); lastStep = step; }
        if ((what & Keys) != 0) { Put((byte)n); for (int i = 0; i < n; i++) PutShort(changed[i]); }
        if ((what & Pointer) != 0) { PutFloat(s.mousePosition.X); PutFloat(s.mousePosition.Y); pointer = s.mousePosition; }
        if ((what & Buttons) != 0) { Put(b); buttons = b; }
        if ((what & Wheel) != 0) { PutFloat(s.scrollDelta.X); PutFloat(s.scrollDelta.Y); }
        if ((what & Text) != 0)
        {
            int count = Math.Min(text.Length, 255);
            Put((byte)count);
            for (int i = 0; i < count; i++) PutShort(text[i]);
        }
        if ((what & Window) != 0)
        {
            PutShort((ushort)Math.Clamp(s.screenWidth, 0, ushort.MaxValue));
            PutShort((ushort)Math.Clamp(s.screenHeight, 0, ushort.MaxValue));
            Put(flags);
            width = s.screenWidth; height = s.screenHeight; windowFlags = flags;
        }
        frames++;
    }

    /// <inheritdoc/>
    public bool holds => false;

    /// <inheritdoc/>
    public long first { get; set; }

    /// <inheritdoc/>
    public void HandedOver(long request)
    {
        if (request > first && replyCount < replies.Length) replies[replyCount++] = (uint)(request - first);
    }

    long IReplyOrder.NextReply() => 0;

    /// <summary>After the frame: the replies it handed over go with it.</summary>
    public void EndFrame()
    {
        if (replyCount == 0) return;
        ring[flagsAt % ring.Length] |= Replies;
        Put((byte)replyCount);
        for (int i = 0; i < replyCount; i++)
        {
            uint v = replies[i];
            Put((byte)v); Put((byte)(v >> 8)); Put((byte)(v >> 16)); Put((byte)(v >> 24));
        }
        replyCount = 0;
    }

    void Put(byte v) => ring[written++ % ring.Length] = v;
    void PutShort(ushort v) { Put((byte)v); Put((byte)(v >> 8)); }
    void PutFloat(float v)
    {
        int bits = BitConverter.SingleToInt32Bits(v);
        Put((byte)bits); Put((byte)(bits >> 8)); Put((byte)(bits >> 16)); Put((byte)(bits >> 24));
    }

    /// <summary>The file's first bytes and its version: a reader refuses any other.</summary>
    public static readonly byte[] Magic = Encoding.ASCII.GetBytes("RUNDALOO-RUN");
    public const int Version = 2;

    /// <summary>Writes the recording; false (and nothing written) when its start is no longer in the ring.</summary>
    public bool Save(string path)
    {
        if (!whole) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(full);
        return Save(file);
    }

    /// <summary>The recording so far as the file's bytes; null when its start is no longer in the ring.</summary>
    public byte[]? ToBytes()
    {
        if (!whole) return null;
        using var m = new MemoryStream((int)Math.Min(int.MaxValue, written + 4096));
        Save(m);
        return m.ToArray();
    }

    /// <summary>Writes the recording to <paramref name="stream"/>; false (and nothing written) when its start is no longer in the ring.</summary>
    public bool Save(Stream stream)
    {
        if (!whole) return false;
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(start.seed);
        w.Write(start.seedGiven);
        w.Write(start.autoplay);
        w.Write(start.script);
        WritePairs(w, start.sets);
        WritePairs(w, start.profile);
        w.Write(start.menuClockUtc.Ticks);
        var c = start.clocks;
        w.Write(c.scaledTime); w.Write(c.unscaledTime); w.Write(c.fixedTime); w.Write(c.fixedAccumulator); w.Write(c.frameCount); w.Write(c.fixedStepCount);
        w.Write(start.random.Item1); w.Write(start.random.Item2); w.Write(start.random.Item3); w.Write(start.random.Item4);
        w.Write(start.serverFrame);
        w.Write(frames);
        w.Write(written);
        w.Write(ring, 0, (int)written);
        return true;
    }

    static void WritePairs(BinaryWriter w, List<KeyValuePair<string, string>> pairs)
    {
        w.Write(pairs.Count);
        foreach (var (k, v) in pairs) { w.Write(k); w.Write(v); }
    }
}

/// <summary>A recorded run played back: its start, then its frames one by one into an input state.</summary>
public sealed class RunPlayer : IReplyOrder
{
    public const float FirstStep = 1f / 60f;
    public RunStart start { get; }
    public long frames { get; }
    public long played { get; private set; }
    readonly byte[] data;
    int at;
    float step = FirstStep;
    readonly InputState state = new();
    readonly uint[] replies = new uint[255];
    int replyCount, replyNext;

    RunPlayer(RunStart start, long frames, byte[] data)
    {
        this.start = start;
        this.frames = frames;
        this.data = data;
    }

    /// <summary>The input state the frames are played into.</summary>
    public InputState input => state;

    public bool done => played >= frames;

    /// <summary>Reads a recording; an exception with a reason for a file that is none or of another version.</summary>
    public static RunPlayer Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        try
        {
            var magic = r.ReadBytes(RunRecorder.Magic.Length);
            if (!magic.AsSpan().SequenceEqual(RunRecorder.Magic)) throw new InvalidDataException($"{path} is not a recorded run");
            int version = r.ReadInt32();
            if (version != RunRecorder.Version) throw new InvalidDataException($"{path} is a recording of version {version}; this game plays version {RunRecorder.Version}");
            var start = new RunStart { seed = r.ReadInt32(), seedGiven = r.ReadBoolean(), autoplay = r.ReadBoolean(), script = r.ReadString() };
            start.sets = ReadPairs(r);
            start.profile = ReadPairs(r);
            start.menuClockUtc = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
            start.clocks = new World.Clocks(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt32(), r.ReadInt64());
            start.random = (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
            start.serverFrame = r.ReadInt64();
            long frames = r.ReadInt64(), length = r.ReadInt64();
            if (frames < 0 || length < 0 || length > int.MaxValue) throw new InvalidDataException($"{path}: the recording's length is damaged");
            var data = r.ReadBytes((int)length);
            if (data.Length != length) throw new InvalidDataException($"{path} ends before its last frame");
            return new RunPlayer(start, frames, data);
        }
        catch (EndOfStreamException) { throw new InvalidDataException($"{path} ends before its recording does"); }
    }

    static List<KeyValuePair<string, string>> ReadPairs(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n is < 0 or > 4096) throw new InvalidDataException("the recording's start is damaged");
        var list = new List<KeyValuePair<string, string>>(n);
        for (int i = 0; i < n; i++) list.Add(new(r.ReadString(), r.ReadString()));
        return list;
    }

    /// <summary>Plays the next frame into <see cref="input"/>; its time step.</summary>
    public float Next()
    {
        if (done) throw new InvalidOperationException("the recording has no more frames");
        byte what = data[at++];
        if ((what & 0x01) != 0) step = Float();
        if ((what & 0x02) != 0)
        {
            int n = data[at++];
            for (int i = 0; i < n; i++)
            {
                ushort k = Short();
                var key = (KeyCode)(k & 0x1FFF);
                state.SetKey(key, (k & 0x4000) != 0);
                if ((k & 0x8000) != 0) state.RepeatKey(key);
            }
        }
        if ((what & 0x04) != 0) state.mousePosition = new System.Numerics.Vector2(Float(), Float());
        if ((what & 0x08) != 0)
        {
            byte b = data[at++];
            for (int i = 0; i < Input.MouseButtonCount; i++) state.SetMouseButton(i, (b & (1 << i)) != 0);
        }
        if ((what & 0x10) != 0) state.scrollDelta = new System.Numerics.Vector2(Float(), Float());
        if ((what & 0x20) != 0)
        {
            int n = data[at++];
            for (int i = 0; i < n; i++) state.AddText((char)Short());
        }
        if ((what & 0x40) != 0)
        {
            state.screenWidth = Short();
            state.screenHeight = Short();
            byte f = data[at++];
            state.fullScreen = (f & 1) != 0;
            state.focused = (f & 2) != 0;
        }
        replyCount = replyNext = 0;
        if ((what & 0x80) != 0)
        {
            replyCount = data[at++];
            for (int i = 0; i < replyCount; i++) { replies[i] = (uint)(data[at] | data[at + 1] << 8 | data[at + 2] << 16 | data[at + 3] << 24); at += 4; }
        }
        played++;
        return step;
    }

    /// <inheritdoc/>
    public bool holds => !done || replyNext < replyCount;

    /// <inheritdoc/>
    public long first { get; set; }

    /// <summary>A recorder of the replay itself, told of each reply as it is handed over.</summary>
    public RunRecorder? echo;

    void IReplyOrder.HandedOver(long request) => echo?.HandedOver(request);

    /// <inheritdoc/>
    public long NextReply() => replyNext < replyCount ? first + replies[replyNext++] : 0;

    ushort Short() { ushort v = (ushort)(data[at] | data[at + 1] << 8); at += 2; return v; }
    float Float() { int bits = data[at] | data[at + 1] << 8 | data[at + 2] << 16 | data[at + 3] << 24; at += 4; return BitConverter.Int32BitsToSingle(bits); }
}
