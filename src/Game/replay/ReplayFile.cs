using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.replay;

/// <summary>
/// A tape as a small file: a fixed heading ("TRUCKRPL", the format number, the body's length and its SHA-256),
/// then the body compressed. In the body each frame is written only as far as it differs from the frame before
/// it, and a run of equal frames as one count, so a run driven on the keys takes a few kilobytes. Writes go to a
/// temporary file in the same folder that then replaces the old one, so a crash never leaves half a file.
/// </summary>
public static class ReplayFile
{
    /// <summary>The first bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "TRUCKRPL"u8;

    /// <summary>The body's layout; a file of another layout is refused.</summary>
    public const int Format = 1;

    /// <summary>The largest file read, bytes: a replay is far smaller.</summary>
    public const int MaxFileBytes = 16 << 20;

    private const int MaxBodyBytes = 64 << 20;
    private const int HeadingBytes = 8 + 4 + 4 + 32;

    /// <summary>The file name a level's best run is kept under: letters, digits, '-' and '_' of the name, never a path.</summary>
    public static string FileName(string level)
    {
        var safe = new StringBuilder(level.Length);
        foreach (var c in level)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }

        // Names that lost characters (or had none) get a digest of the real name, so two never share a file.
        if (safe.Length == 0 || safe.Length > 64 || !string.Equals(safe.ToString(), level, StringComparison.Ordinal))
        {
            var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(level)))[..12];
            var kept = safe.Length > 40 ? safe.ToString(0, 40) : safe.ToString();
            return kept + "-" + digest + ".replay";
        }

        return level + ".replay";
    }

    /// <summary>Writes the tape to <paramref name="path"/> at once and whole: a temporary file beside it, flushed, then moved over it.</summary>
    public static void Write(ReplayTape tape, string path)
    {
        // Written at a finish: the body is packed into a pooled buffer and goes to the file with its heading,
        // with no copy of the whole file in memory.
        using var packed = Pack(tape);
        Span<byte> heading = stackalloc byte[HeadingBytes];
        WriteHeading(heading, packed.Written);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)) + ".tmp");
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                f.Write(heading);
                f.Write(packed.Written);
                f.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>Reads a replay file; a file that is not a whole, undamaged replay is a <see cref="ReplayRefusedException"/>.</summary>
    public static ReplayTape Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayRefusedException($"there is no replay file {path}");
            }

            if (info.Length > MaxFileBytes)
            {
                throw new ReplayRefusedException($"{path} is not a replay: {info.Length} bytes is far too large for one");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException($"cannot read the replay {path}: {e.Message}");
        }

        return FromBytes(bytes, path);
    }

    /// <summary>The whole file's bytes for a tape.</summary>
    public static byte[] ToBytes(ReplayTape tape)
    {
        using var packed = Pack(tape);
        var bytes = new byte[HeadingBytes + packed.Written.Length];
        WriteHeading(bytes.AsSpan(0, HeadingBytes), packed.Written);
        packed.Written.CopyTo(bytes.AsSpan(HeadingBytes));
        return bytes;
    }

    // The compressed body, in a buffer borrowed from the pool until the result is disposed.
    private static PooledBuffer Pack(ReplayTape tape)
    {
        var body = new PooledBuffer();
        using (var z = new ZLibStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
        {
            WriteBody(w, tape);
        }

        return body;
    }

    // "TRUCKRPL", the format, the body's length (little-endian) and the body's SHA-256.
    private static void WriteHeading(Span<byte> heading, ReadOnlySpan<byte> packed)
    {
        Magic.CopyTo(heading);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(heading[8..], Format);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(heading[12..], packed.Length);
        SHA256.HashData(packed, heading[16..HeadingBytes]);
    }

    /// <summary>A tape from a file's bytes; <paramref name="name"/> names the file in the messages.</summary>
    public static ReplayTape FromBytes(byte[] bytes, string name)
    {
        if (bytes.Length < HeadingBytes || !bytes.AsSpan(0, 8).SequenceEqual(Magic))
        {
            throw new ReplayRefusedException($"{name} is not a replay file");
        }

        var format = BitConverter.ToInt32(bytes, 8);
        if (format != Format)
        {
            throw new ReplayRefusedException($"{name} is a replay of another layout ({format}; this game reads {Format})");
        }

        var length = BitConverter.ToInt32(bytes, 12);
        if (length < 0 || length != bytes.Length - HeadingBytes)
        {
            throw new ReplayRefusedException($"{name} is damaged: it is cut short or has bytes added");
        }

        var packed = bytes.AsSpan(HeadingBytes);
        if (!SHA256.HashData(packed).AsSpan().SequenceEqual(bytes.AsSpan(16, 32)))
        {
            throw new ReplayRefusedException($"{name} is damaged: its contents do not match their checksum");
        }

        try
        {
            using var r = BodyReader(bytes, length);
            return ReadBody(r);
        }
        catch (Exception e) when (IsDamage(e))
        {
            // Another game version may have written its body another way: that is the better reason to give.
            if (VersionOf(bytes, length) is { Length: > 0 and < 64 } other && char.IsAsciiDigit(other[0]) && !string.Equals(other, GameVersion.Current, StringComparison.Ordinal))
            {
                throw new ReplayRefusedException($"{name} was recorded by game version {other}; this is version {GameVersion.Current}");
            }

            throw new ReplayRefusedException($"{name} is damaged: {e.Message}");
        }
    }

    private static BinaryReader BodyReader(byte[] bytes, int length)
    {
        var z = new ZLibStream(new MemoryStream(bytes, HeadingBytes, length, writable: false), CompressionMode.Decompress);
        return new BinaryReader(new LimitedStream(z, MaxBodyBytes), Encoding.UTF8);
    }

    private static bool IsDamage(Exception e) => e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OverflowException;

    private static string? VersionOf(byte[] bytes, int length)
    {
        try
        {
            using var r = BodyReader(bytes, length);
            return r.ReadString();
        }
        catch (Exception e) when (IsDamage(e))
        {
            return null;
        }
    }

    private static void WriteBody(BinaryWriter w, ReplayTape t)
    {
        w.Write(t.Version);
        w.Write(t.Level);
        w.Write(t.LevelHash);
        w.Write(t.Truck);
        w.Write7BitEncodedInt(t.RandomState.Length);
        foreach (var v in t.RandomState)
        {
            w.Write(v);
        }

        w.Write(t.WakeTime);
        w.Write(t.WakeFixedTime);
        w.Write(t.FinishFrame);
        w.Write(t.FinishStep);
        w.Write(t.RunSeconds);
        w.Write(t.LevelSeconds);
        w.Write(t.FinalHash);
        WriteFrames(w, t);
        w.Write7BitEncodedInt(t.Events.Count);
        foreach (var e in t.Events)
        {
            w.Write7BitEncodedInt(e.Frame);
            w.Write((byte)e.Phase);
            w.Write((byte)e.Kind);
            w.Write(e.Argument);
        }

        var g = t.Ghost;
        w.Write(g.Start);
        w.Write7BitEncodedInt(g.Count);
        for (var i = 0; i < g.Count; i++)
        {
            var p = g.Positions[i];
            var q = g.Rotations[i];
            w.Write(p.X);
            w.Write(p.Y);
            w.Write(p.Z);

            // A ghost's rotation needs no more than 1/32767 of each part.
            q = Quaternion.Normalize(q);
            w.Write(Pack(q.X));
            w.Write(Pack(q.Y));
            w.Write(Pack(q.Z));
            w.Write(Pack(q.W));
        }
    }

    private static ReplayTape ReadBody(BinaryReader r)
    {
        var t = new ReplayTape
        {
            Version = r.ReadString(),
            Level = r.ReadString(),
            LevelHash = r.ReadString(),
            Truck = r.ReadString(),
            RandomState = ReadInts(r),
            WakeTime = r.ReadDouble(),
            WakeFixedTime = r.ReadDouble(),
            FinishFrame = r.ReadInt32(),
            FinishStep = r.ReadInt64(),
            RunSeconds = r.ReadSingle(),
            LevelSeconds = r.ReadSingle(),
            FinalHash = r.ReadUInt64(),
        };
        ReadFrames(r, t);
        var events = Count(r, t.Frames.Count + 1);
        for (var i = 0; i < events; i++)
        {
            var frame = r.Read7BitEncodedInt();
            var phase = (FramePhase)r.ReadByte();
            var kind = (TapeEventKind)r.ReadByte();
            var arg = r.ReadString();
            if (frame < 0 || frame >= t.Frames.Count || !Enum.IsDefined(phase) || !Enum.IsDefined(kind))
            {
                throw new FormatException($"event {i} is not one the game knows");
            }

            t.Events.Add(new TapeEvent(frame, phase, kind, arg));
        }

        t.Ghost.Start = r.ReadSingle();
        var poses = Count(r, 10_000_000);
        for (var i = 0; i < poses; i++)
        {
            t.Ghost.Positions.Add(new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
            var q = new Quaternion(Unpack(r.ReadInt16()), Unpack(r.ReadInt16()), Unpack(r.ReadInt16()), Unpack(r.ReadInt16()));
            t.Ghost.Rotations.Add(q.LengthSquared() > 0.5f ? Quaternion.Normalize(q) : Quaternion.Identity);
        }

        if (t.FinishFrame < -1 || t.FinishFrame >= t.Frames.Count || r.BaseStream.ReadByte() != -1)
        {
            throw new FormatException("its frames and its finish do not agree");
        }

        return t;
    }

    // A frame record starts with a byte: 0 = the previous frame again, a count of times follows; otherwise bit 7 is
    // set and bits 0-2 say which of real length, time scale and number of inputs follow. Each input then has a byte
    // of which of its eight values differ from the input before it, and those values.
    private const byte Repeat = 0, Record = 0x80, DeltaBit = 1, ScaleBit = 2, CountBit = 4;

    private static void WriteFrames(BinaryWriter w, ReplayTape t)
    {
        var frames = t.Frames;
        w.Write7BitEncodedInt(frames.Count);
        var last = default(DriverInputs);
        for (var i = 0; i < frames.Count;)
        {
            var f = frames[i];
            if (i > 0 && Same(t, i - 1, i))
            {
                var n = 1;
                while (i + n < frames.Count && Same(t, i - 1, i + n))
                {
                    n++;
                }

                w.Write(Repeat);
                w.Write7BitEncodedInt(n);
                i += n;
                continue;
            }

            var prev = i > 0 ? frames[i - 1] : default;
            var mask = Record;
            mask |= i == 0 || Bits(prev.RealDelta) != Bits(f.RealDelta) ? DeltaBit : (byte)0;
            mask |= i == 0 || Bits(prev.TimeScale) != Bits(f.TimeScale) ? ScaleBit : (byte)0;
            mask |= i == 0 || prev.InputCount != f.InputCount ? CountBit : (byte)0;
            w.Write(mask);
            if ((mask & DeltaBit) != 0)
            {
                w.Write(f.RealDelta);
            }

            if ((mask & ScaleBit) != 0)
            {
                w.Write(f.TimeScale);
            }

            if ((mask & CountBit) != 0)
            {
                w.Write7BitEncodedInt(f.InputCount);
            }

            for (var k = 0; k < f.InputCount; k++)
            {
                var input = t.Input(i, k);
                WriteInput(w, input, last);
                last = input;
            }

            i++;
        }
    }

    private static void ReadFrames(BinaryReader r, ReplayTape t)
    {
        var count = Count(r, 100_000_000);
        var frames = t.Frames;
        var last = default(DriverInputs);
        while (frames.Count < count)
        {
            var mask = r.ReadByte();
            if (mask == Repeat)
            {
                var n = r.Read7BitEncodedInt();
                if (frames.Count == 0 || n <= 0 || n > count - frames.Count)
                {
                    throw new FormatException("a run of frames goes past the tape's end");
                }

                var prev = frames[^1];
                for (var k = 0; k < n; k++)
                {
                    t.AddFrame(prev.RealDelta, prev.TimeScale);
                    for (var j = 0; j < prev.InputCount; j++)
                    {
                        t.AddInput(t.Inputs[prev.FirstInput + j]);
                    }
                }

                continue;
            }

            if ((mask & Record) == 0 || (frames.Count == 0 && mask != (Record | DeltaBit | ScaleBit | CountBit)))
            {
                throw new FormatException($"frame {frames.Count} has a record the game does not know");
            }

            var before = frames.Count > 0 ? frames[^1] : default;
            var delta = (mask & DeltaBit) != 0 ? r.ReadSingle() : before.RealDelta;
            var scale = (mask & ScaleBit) != 0 ? r.ReadSingle() : before.TimeScale;
            var inputs = (mask & CountBit) != 0 ? Count(r, 64) : before.InputCount;
            t.AddFrame(delta, scale);
            for (var k = 0; k < inputs; k++)
            {
                last = ReadInput(r, last);
                t.AddInput(last);
            }
        }
    }

    private static bool Same(ReplayTape t, int a, int b)
    {
        var (x, y) = (t.Frames[a], t.Frames[b]);
        if (Bits(x.RealDelta) != Bits(y.RealDelta) || Bits(x.TimeScale) != Bits(y.TimeScale) || x.InputCount != y.InputCount)
        {
            return false;
        }

        for (var k = 0; k < x.InputCount; k++)
        {
            if (!SameBits(t.Input(a, k), t.Input(b, k)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameBits(in DriverInputs a, in DriverInputs b) => Differences(a, b) == 0;

    private static int Differences(in DriverInputs a, in DriverInputs b)
    {
        var m = 0;
        m |= Bits(a.Throttle) != Bits(b.Throttle) ? 1 : 0;
        m |= Bits(a.Brake) != Bits(b.Brake) ? 2 : 0;
        m |= Bits(a.Steer) != Bits(b.Steer) ? 4 : 0;
        m |= Bits(a.Handbrake) != Bits(b.Handbrake) ? 8 : 0;
        m |= Bits(a.Clutch) != Bits(b.Clutch) ? 16 : 0;
        m |= a.StartEngine != b.StartEngine ? 32 : 0;
        m |= a.TargetGear != b.TargetGear ? 64 : 0;
        m |= a.Gear != b.Gear ? 128 : 0;
        return m;
    }

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    private static void WriteInput(BinaryWriter w, in DriverInputs v, in DriverInputs before)
    {
        var m = Differences(v, before);
        w.Write((byte)m);
        if ((m & 1) != 0)
        {
            w.Write(v.Throttle);
        }

        if ((m & 2) != 0)
        {
            w.Write(v.Brake);
        }

        if ((m & 4) != 0)
        {
            w.Write(v.Steer);
        }

        if ((m & 8) != 0)
        {
            w.Write(v.Handbrake);
        }

        if ((m & 16) != 0)
        {
            w.Write(v.Clutch);
        }

        if ((m & 32) != 0)
        {
            w.Write(v.StartEngine);
        }

        if ((m & 64) != 0)
        {
            w.Write7BitEncodedInt(v.TargetGear);
        }

        if ((m & 128) != 0)
        {
            w.Write7BitEncodedInt(v.Gear);
        }
    }

    private static DriverInputs ReadInput(BinaryReader r, in DriverInputs before)
    {
        var m = r.ReadByte();
        var v = before;
        v.Throttle = (m & 1) != 0 ? r.ReadSingle() : v.Throttle;
        v.Brake = (m & 2) != 0 ? r.ReadSingle() : v.Brake;
        v.Steer = (m & 4) != 0 ? r.ReadSingle() : v.Steer;
        v.Handbrake = (m & 8) != 0 ? r.ReadSingle() : v.Handbrake;
        v.Clutch = (m & 16) != 0 ? r.ReadSingle() : v.Clutch;
        v.StartEngine = (m & 32) != 0 ? r.ReadBoolean() : v.StartEngine;
        v.TargetGear = (m & 64) != 0 ? r.Read7BitEncodedInt() : v.TargetGear;
        v.Gear = (m & 128) != 0 ? r.Read7BitEncodedInt() : v.Gear;
        return v;
    }

    private static int[] ReadInts(BinaryReader r)
    {
        var v = new int[Count(r, 64)];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = r.ReadInt32();
        }

        return v;
    }

    private static short Pack(float v) => (short)Math.Clamp(MathF.Round((float.IsFinite(v) ? v : 0f) * short.MaxValue), -short.MaxValue, short.MaxValue);

    private static float Unpack(short v) => v / (float)short.MaxValue;

    private static int Count(BinaryReader r, int max)
    {
        var n = r.Read7BitEncodedInt();
        return n >= 0 && n <= max ? n : throw new FormatException($"a count of {n} is out of range");
    }

    /// <summary>Reads no more than a limit from a stream: a small file that unpacks to gigabytes is damaged, not a replay.</summary>
    private sealed class LimitedStream(Stream inner, long limit) : Stream
    {
        private long read;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => read; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = inner.Read(buffer, offset, count);
            read += n;
            return read > limit ? throw new InvalidDataException("it unpacks to more than a replay can hold") : n;
        }

        public override void Flush()
        {
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
