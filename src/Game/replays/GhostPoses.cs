using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Physics;

namespace Game.Replays;

/// <summary>
/// The pose of every part of bike and rider (position and rotation) at each physics step of a run,
/// keyed by the level timer: the ghost shows, at each moment of a ride, where the best run was at
/// the same time on the clock. Kept beside the level's best replay as "….ghost" (binary: a mark,
/// the part and pose counts, then per pose the timer and seven floats per part).
/// </summary>
public sealed class GhostPoses
{
    public const string Extension = ".ghost";
    public const int FloatsPerPart = 7;
    private const string Mark = "MSGHOST1";

    public GhostPoses(int parts, int capacity)
    {
        Parts = parts;
        Times = new float[capacity];
        Values = new float[capacity * parts * FloatsPerPart];
    }

    public int Parts { get; }
    public int Count { get; private set; }
    public int Capacity => Times.Length;
    public float[] Times { get; }
    public float[] Values { get; }

    public void Clear() => Count = 0;

    /// <summary>Adds the parts' poses at a timer value; a pose at the same timer as the last replaces it (the clock stood still).</summary>
    public void Add(float timer, Rigidbody[] parts)
    {
        if (parts.Length != Parts) return;
        int at = Count > 0 && Times[Count - 1] == timer ? Count - 1 : Count;
        if (at == Capacity) return;
        Times[at] = timer;
        int o = at * Parts * FloatsPerPart;
        for (int i = 0; i < parts.Length; i++)
        {
            var t = parts[i].Transform;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            Values[o++] = p.X; Values[o++] = p.Y; Values[o++] = p.Z;
            Values[o++] = q.X; Values[o++] = q.Y; Values[o++] = q.Z; Values[o++] = q.W;
        }
        Count = at + 1;
    }

    /// <summary>The last pose at or before the timer (the first one before it).</summary>
    public int IndexAt(float timer, int from)
    {
        int i = Math.Clamp(from, 0, Math.Max(0, Count - 1));
        while (i > 0 && Times[i] > timer) i--;
        while (i + 1 < Count && Times[i + 1] <= timer) i++;
        return i;
    }

    /// <summary>
    /// How far the timer lies from pose <paramref name="pose"/> towards the next one (0 to 1): 0 at the
    /// last pose, and where the <paramref name="part"/> is further than <paramref name="maxGlide"/>
    /// from its next place (a respawn: no glide across the level).
    /// </summary>
    public float TowardsNext(int pose, float timer, int part, float maxGlide)
    {
        if (pose + 1 >= Count || Times[pose + 1] <= Times[pose]) return 0f;
        if (Vector3.DistanceSquared(Position(pose, part), Position(pose + 1, part)) > maxGlide * maxGlide) return 0f;
        return Math.Clamp((timer - Times[pose]) / (Times[pose + 1] - Times[pose]), 0f, 1f);
    }

    public Vector3 Position(int pose, int part)
    {
        int o = (pose * Parts + part) * FloatsPerPart;
        return new Vector3(Values[o], Values[o + 1], Values[o + 2]);
    }

    public Quaternion Rotation(int pose, int part)
    {
        int o = (pose * Parts + part) * FloatsPerPart + 3;
        return new Quaternion(Values[o], Values[o + 1], Values[o + 2], Values[o + 3]);
    }

    /// <summary>The part's place the share <paramref name="t"/> of the way from pose <paramref name="pose"/> to the next.</summary>
    public Vector3 Position(int pose, int part, float t)
        => t <= 0f ? Position(pose, part) : Vector3.Lerp(Position(pose, part), Position(pose + 1, part), t);

    public Quaternion Rotation(int pose, int part, float t)
        => t <= 0f ? Rotation(pose, part) : Quaternion.Slerp(Rotation(pose, part), Rotation(pose + 1, part), t);

    public void Write(string path)
    {
        string temp = path + ".part";
        using (var w = new BinaryWriter(File.Create(temp)))
        {
            w.Write(Mark);
            w.Write(Parts);
            w.Write(Count);
            WriteFloats(w, Times.AsSpan(0, Count));
            WriteFloats(w, Values.AsSpan(0, Count * Parts * FloatsPerPart));
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a ghost file; null (with the reason logged) when it is missing, damaged or for another bike.</summary>
    public static GhostPoses? Read(string path, int parts)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadString() != Mark) throw new InvalidDataException("not a ghost file");
            int n = r.ReadInt32(), count = r.ReadInt32();
            if (n != parts) throw new InvalidDataException($"made for a bike of {n} parts, this one has {parts}");
            if (count < 0 || (long)count * n * FloatsPerPart * 4 + count * 4L != r.BaseStream.Length - r.BaseStream.Position)
                throw new InvalidDataException("cut short or too long");
            var poses = new GhostPoses(n, count);
            // Whole arrays at once: a float at a time took longer than the rest of the level's load.
            ReadFloats(r.BaseStream, poses.Times);
            ReadFloats(r.BaseStream, poses.Values);
            poses.Count = count;
            return poses;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"replays: the ghost {path} cannot be used ({ex.Message}); it is left as it is.");
            return null;
        }
    }

    // Little-endian, as a binary writer writes each float.
    private static void WriteFloats(BinaryWriter w, ReadOnlySpan<float> floats)
    {
        if (BitConverter.IsLittleEndian) w.Write(MemoryMarshal.AsBytes(floats));
        else
            foreach (float f in floats) w.Write(f);
    }

    // The file holds the floats little-endian, as the writer wrote them.
    private static void ReadFloats(Stream from, float[] into)
    {
        var bytes = MemoryMarshal.AsBytes(into.AsSpan());
        from.ReadExactly(bytes);
        if (!BitConverter.IsLittleEndian)
        {
            var words = MemoryMarshal.Cast<float, int>(into.AsSpan());
            BinaryPrimitives.ReverseEndianness(words, words);
        }
    }
}
