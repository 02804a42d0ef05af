using System.Text;
namespace Rundaloo.Game;

/// <summary>What the hero was doing at a moment of a traced run.</summary>
public enum GhostPose : byte { run = 0, jump = 1, roll = 2, fly = 3, crashed = 4 }

/// <summary>One moment of a run: its time since the run began and where the hero was, doing what.</summary>
public struct GhostSample
{
    /// <summary>Seconds of run time (scaled, pauses not counted) since the hero set off.</summary>
    public double time;
    public float distance, x, y;
    public int score;
    public GhostPose pose;
    /// <summary>Riding a hoverboard.</summary>
    public bool board;
}

/// <summary>
/// What a ghost needs of a run: the runner's name, hero and board, and a sample a frame (at most
/// 60 a second) of distance, lane position, height, pose and score. The samples live in an array
/// allocated once; a run longer than it keeps its first half hour.
/// </summary>
public sealed class GhostTrace
{
    /// <summary>Half an hour at 60 samples a second.</summary>
    public const int DefaultCapacity = 60 * 60 * 30;
    /// <summary>The shortest gap between two samples: a faster window frame is not kept.</summary>
    public const double MinGap = 1.0 / 60.0 - 1e-6;

    public string name = "", hero = "001", board = "001";
    readonly GhostSample[] samples;
    public int count { get; private set; }

    public GhostTrace(int capacity = DefaultCapacity) => samples = new GhostSample[Math.Max(1, capacity)];

    public GhostSample this[int i] => samples[i];
    public bool full => count == samples.Length;

    /// <summary>The last sample: where the run ended (or is now).</summary>
    public GhostSample last => count > 0 ? samples[count - 1] : default;

    public void Clear() => count = 0;

    /// <summary>Adds a sample; false when it came too soon after the last one or the trace is full.</summary>
    public bool Add(in GhostSample s)
    {
        if (count == samples.Length) return false;
        if (count > 0 && s.time - samples[count - 1].time < MinGap && s.pose == samples[count - 1].pose) return false;
        samples[count++] = s;
        return true;
    }

    /// <summary>Replaces the last sample (the moment a run ends is always kept).</summary>
    public void SetLast(in GhostSample s)
    {
        if (count == 0) { Add(s); return; }
        samples[count - 1] = s;
    }

    /// <summary>Index of the last sample at or before <paramref name="time"/>, starting the search at <paramref name="hint"/>; -1 before the first.</summary>
    public int IndexAt(double time, int hint = 0)
    {
        if (count == 0 || time < samples[0].time - 1e-9) return -1;
        int i = Math.Clamp(hint, 0, count - 1);
        if (samples[i].time > time + 1e-9) i = 0;
        while (i + 1 < count && samples[i + 1].time <= time + 1e-9) i++;
        return i;
    }

    /// <summary>
    /// The run at <paramref name="time"/>: distance, lane and height in between two samples, the
    /// pose and score of the one before. Past the end, the end.
    /// </summary>
    public GhostSample At(double time, ref int hint)
    {
        int i = IndexAt(time, hint);
        if (i < 0) return count > 0 ? samples[0] : default;
        hint = i;
        var a = samples[i];
        if (i + 1 >= count || Math.Abs(a.time - time) < 1e-9) return a;
        var b = samples[i + 1];
        float f = (float)((time - a.time) / Math.Max(1e-9, b.time - a.time));
        a.distance += (b.distance - a.distance) * f;
        a.x += (b.x - a.x) * f;
        a.y += (b.y - a.y) * f;
        a.time = time;
        return a;
    }

    /// <summary>A copy of the samples so far (the run's trace kept after it ends).</summary>
    public GhostTrace Copy()
    {
        var c = new GhostTrace(Math.Max(1, count)) { name = name, hero = hero, board = board };
        Array.Copy(samples, c.samples, count);
        c.count = count;
        return c;
    }

    public static readonly byte[] Magic = Encoding.ASCII.GetBytes("RUNDALOO-GHOST");
    public const int Version = 1;

    /// <summary>
    /// Little-endian: the magic, the version (int32), name, hero and board (strings), the sample
    /// count (int32), then per sample time (double), distance, x, y (floats), score (int32), pose
    /// (byte) and board (byte).
    /// </summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside and moved over: a reader never sees half a ghost.
        var temp = full + ".part";
        using (var w = new BinaryWriter(File.Create(temp), Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(name); w.Write(hero); w.Write(board);
            w.Write(count);
            for (int i = 0; i < count; i++)
            {
                ref var s = ref samples[i];
                w.Write(s.time); w.Write(s.distance); w.Write(s.x); w.Write(s.y); w.Write(s.score); w.Write((byte)s.pose); w.Write(s.board);
            }
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a ghost; an exception with a reason for a file that is none, of another version or damaged.</summary>
    public static GhostTrace Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        try
        {
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException($"{path} is not a ghost");
            int version = r.ReadInt32();
            if (version != Version) throw new InvalidDataException($"{path} is a ghost of version {version}; this game reads version {Version}");
            string name = r.ReadString(), hero = r.ReadString(), board = r.ReadString();
            int n = r.ReadInt32();
            if (n < 0 || n > DefaultCapacity) throw new InvalidDataException($"{path}: the ghost's length is damaged");
            var t = new GhostTrace(Math.Max(1, n)) { name = name, hero = hero, board = board };
            double before = double.NegativeInfinity;
            for (int i = 0; i < n; i++)
            {
                var s = new GhostSample { time = r.ReadDouble(), distance = r.ReadSingle(), x = r.ReadSingle(), y = r.ReadSingle(), score = r.ReadInt32() };
                byte pose = r.ReadByte();
                s.pose = pose <= (byte)GhostPose.crashed ? (GhostPose)pose : throw new InvalidDataException($"{path}: a sample's pose is damaged");
                s.board = r.ReadBoolean();
                if (!double.IsFinite(s.time) || s.time < before || !float.IsFinite(s.distance) || !float.IsFinite(s.x) || !float.IsFinite(s.y))
                    throw new InvalidDataException($"{path}: sample {i} is damaged");
                before = s.time;
                t.samples[t.count++] = s;
            }
            return t;
        }
        catch (EndOfStreamException) { throw new InvalidDataException($"{path} ends before its last sample"); }
    }
}
