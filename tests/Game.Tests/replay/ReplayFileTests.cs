/*
 * Checks that a replay tape survives its file format, stays small, and is refused with a clear
 * reason when the file is damaged or from another game version. Tape builds a varied but
 * repeatable recording, which the tests send through ReplayFile as a file or as bytes. The helpers
 * at the end break such bytes on purpose, and for that they know the layout: a heading of 48 bytes
 * with the layout number at 8, the packed length at 12 and the SHA-256 at 16, followed by the zlib
 * body. A change to that layout has to be made in these helpers too.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using TruckGame.Game.replay;
using TruckGame.Platform.Core;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.replay;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets an empty folder of its own and
    /// Dispose removes it with whatever the case left there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("truckgame-replayfile-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A tape like a windowed run: frame times that wander, the keys held for stretches, a pause, a pick and a recovery, and a ghost.</summary>
    private static ReplayTape Tape(int frames = 600)
    {
        // The seeds are fixed, so two calls with the same length give equal tapes.
        var t = new ReplayTape { Version = GameVersion.Current, Level = "level3", LevelHash = "abc", Truck = "Truck2", RandomState = new SeededRandom(-17).Save(), WakeTime = 31.25, WakeFixedTime = 31.24 };
        var rng = new System.Random(5);
        for (var i = 0; i < frames; i++)
        {
            // Frames 200 to 259 are the pause, with a frame time and a time scale of zero. Frames
            // 401 to 449 run at 0.3, and the others at normal speed with frame times from 0.0166
            // to 0.0206 s.
            var paused = i is >= 200 and < 260;
            t.AddFrame(paused ? 0f : 0.0166f + ((float)rng.NextDouble() * 0.004f), paused ? 0f : i is > 400 and < 450 ? 0.3f : 1f);
            // The first eleven frames have no input, so the file must also cope with a count of
            // zero.
            if (i > 10)
            {
                // The throttle is released for 40 frames out of every 120, for example from 120 to
                // 159. That gives long stretches of equal input broken by sudden changes.
                var throttle = (i / 40) % 3 == 0 ? 0f : 1f;
                t.AddInput(new DriverInputs(throttle, 1f - throttle, MathF.Sin(i * 0.01f) > 0.5f ? 1f : 0f, 0f, 0f, false, 1 + (i / 300), i < 500 ? 1 : 2));
            }

            // Frame 300 ends up with two inputs, so the comparison after reading also covers a
            // frame with more than one.
            if (i == 300)
            {
                // A second read in one frame (a drive of the controller from elsewhere).
                t.AddInput(new DriverInputs(0.25f, 0f, -0.3f, 1f, 0.5f, true, -1, 0));
            }
        }

        t.Events.Add(new TapeEvent(12, FramePhase.Events, TapeEventKind.Pick, "3"));
        // Carries an empty text, which must come back as such.
        t.Events.Add(new TapeEvent(frames / 2, FramePhase.Update, TapeEventKind.Recover, string.Empty));
        t.Ghost.Start = 0.02f;
        for (var i = 0; i < 50; i++)
        {
            t.Ghost.Positions.Add(new Vector3(i, 2f, -i * 0.5f));
            t.Ghost.Rotations.Add(Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0.05f, 0f));
        }

        t.FinishFrame = frames - 2;
        t.FinishStep = 1234;
        t.RunSeconds = 9.87f;
        t.LevelSeconds = 10.5f;
        t.FinalHash = 0xfeedbeefcafe1234UL;
        return t;
    }

    [Fact]
    public void A_tape_reads_back_bit_for_bit_from_its_file()
    {
        var tape = Tape();
        var path = Path.Combine(folder, "level3.replay");
        ReplayFile.Write(tape, path);
        var back = ReplayFile.Read(path);

        Assert.Equal((tape.Version, tape.Level, tape.LevelHash, tape.Truck, tape.WakeTime, tape.WakeFixedTime), (back.Version, back.Level, back.LevelHash, back.Truck, back.WakeTime, back.WakeFixedTime));
        Assert.Equal((tape.FinishFrame, tape.FinishStep, tape.RunSeconds, tape.LevelSeconds, tape.FinalHash), (back.FinishFrame, back.FinishStep, back.RunSeconds, back.LevelSeconds, back.FinalHash));
        Assert.Equal(tape.RandomState, back.RandomState);
        Assert.Equal(tape.Frames.Count, back.Frames.Count);
        for (var i = 0; i < tape.Frames.Count; i++)
        {
            var (a, b) = (tape.Frames[i], back.Frames[i]);
            // Compares the bits of the frame time, since a replay has to get exactly the recorded
            // value. The frame number in the message shows where a tape first differs.
            Assert.True(BitConverter.SingleToInt32Bits(a.RealDelta) == BitConverter.SingleToInt32Bits(b.RealDelta) && a.TimeScale == b.TimeScale, $"frame {i}");
            Assert.Equal(a.InputCount, b.InputCount);
            for (var k = 0; k < a.InputCount; k++)
            {
                Assert.Equal(tape.Input(i, k), back.Input(i, k));
            }
        }

        Assert.Equal(tape.Events, back.Events);
        Assert.Equal(tape.Ghost.Positions, back.Ghost.Positions);
        for (var i = 0; i < tape.Ghost.Count; i++)
        {
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // The small tolerance allows rotations to lose some precision in the file, while
            // positions must match exactly.
            Assert.True(MathF.Abs(Quaternion.Dot(tape.Ghost.Rotations[i], back.Ghost.Rotations[i])) > 0.99999f, $"ghost rotation {i}");
        }

        // Neither a temporary file nor a hidden one may remain after the write.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(folder, ".*")));
    }

    [Fact]
    public void Frames_that_repeat_cost_a_count_not_a_record_each()
    {
        // Two minutes at 60 frames a second with the throttle held: the frames are all alike.
        var tape = new ReplayTape { Version = "v", Level = "level1", FinishFrame = 7198 };
        for (var i = 0; i < 7200; i++)
        {
            tape.AddFrame(1f / 60f, 1f);
            tape.AddInput(new DriverInputs(1f, 0f, 0f, 0f, 0f, false, 1, 1));
        }

        // With 7200 frames, even one byte per frame would break the limit of 400, so equal frames
        // must be stored together. The varied tape below may use just under 14 bytes per frame.
        Assert.InRange(ReplayFile.ToBytes(tape).Length, 1, 400);
        Assert.InRange(ReplayFile.ToBytes(Tape(7200)).Length, 1, 100_000);
    }

    /// <summary>
    /// Each row has a label for the failure message, a function that turns a good file into a bad
    /// one, and a part of the expected reason. The two Rebody rows carry a correct length and
    /// checksum, so they get past those checks and must fail on the content. The last one unpacks
    /// to 80 MiB of zeros, which shrink to a small file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage() => new()
    {
        { "empty", _ => [], "is not a replay file" },
        { "another kind of file", _ => "{\"level\": \"level1\"}"u8.ToArray(), "is not a replay file" },
        { "cut short", b => b[..(b.Length - 9)], "is damaged: it is cut short" },
        { "a byte flipped in the body", b => Flip(b, b.Length - 20), "do not match their checksum" },
        { "another layout", b => Patch(b, 8, BitConverter.GetBytes(99)), "another layout (99" },
        { "a sound checksum over a body that is no tape", b => Rebody(b, new byte[300]), "is damaged" },
        { "a body that unpacks to far more than a tape", b => Rebody(b, new byte[80 << 20]), "is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_the_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var path = Path.Combine(folder, "bad.replay");
        // Writes the broken bytes directly, because ReplayFile.Write would produce a sound file.
        File.WriteAllBytes(path, damage(ReplayFile.ToBytes(Tape())));
        var e = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(path));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_file_of_another_game_version_says_so_even_when_its_body_is_laid_out_otherwise()
    {
        // The version comes first in every body: a later layout that this build cannot follow still names it.
        var other = Tape();
        other.Version = "0.9+000000000000";
        var bytes = ReplayFile.ToBytes(other);
        var cut = Unpack(bytes);
        // Half a body with a fresh checksum looks intact from outside, so the reader starts on it.
        // It must find the foreign version before it runs out of data, or the reason would speak
        // of damage instead.
        var e = Assert.Throws<ReplayRefusedException>(() => ReplayFile.FromBytes(Rebody(bytes, cut[..(cut.Length / 2)]), "old.replay"));
        Assert.Contains("recorded by game version 0.9+000000000000", e.Message);
    }

    [Theory]
    [InlineData("level3", "level3.replay")]
    [InlineData("drag", "drag.replay")]
    [InlineData("../../etc/passwd", null)]
    [InlineData("a/b", null)]
    [InlineData("", null)]
    public void A_level_name_becomes_a_plain_file_name(string level, string? expected)
    {
        var name = ReplayFile.FileName(level);
        // A null means that the exact name is left open, and only the rules below apply to it.
        if (expected is not null)
        {
            Assert.Equal(expected, name);
        }

        // Equality with its own last path segment proves that the name has no folder part and
        // cannot lead out of the replay folder.
        Assert.Equal(Path.GetFileName(name), name);
        Assert.DoesNotContain("..", name.Replace(".replay", string.Empty, StringComparison.Ordinal));
        Assert.Matches(@"^[A-Za-z0-9_-]+(-[0-9a-f]{12})?\.replay$", name);
        // Merely replacing the slash with an underscore would give both levels the same file, and
        // one would overwrite the other's replay.
        Assert.NotEqual(ReplayFile.FileName("a_b"), ReplayFile.FileName("a/b"));
    }

    [Fact]
    public void A_new_best_replaces_the_old_file_whole()
    {
        var path = Path.Combine(folder, "level3.replay");
        ReplayFile.Write(Tape(600), path);
        // The second tape is shorter on purpose: if the old file were overwritten in place, its
        // longer tail would remain behind the new data.
        var better = Tape(300);
        better.RunSeconds = 5f;
        ReplayFile.Write(better, path);
        Assert.Equal(5f, ReplayFile.Read(path).RunSeconds);
        Assert.Single(Directory.GetFiles(folder));
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // Works on a copy, so the caller's bytes stay intact. The exclusive or flips a single bit
        // and therefore changes the byte whatever its value.
        var c = (byte[])b.Clone();
        c[at] ^= 0x40;
        return c;
    }

    private static byte[] Patch(byte[] b, int at, byte[] with)
    {
        // Overwrites as many bytes as it is given and keeps the length. Four bytes at offset 8
        // replace just the layout number.
        var c = (byte[])b.Clone();
        with.CopyTo(c, at);
        return c;
    }

    private static byte[] Unpack(byte[] file)
    {
        // Skips the heading of 48 bytes and checks neither length nor checksum, so it is meant for
        // files that ToBytes has just made.
        using var z = new ZLibStream(new MemoryStream(file, 48, file.Length - 48), CompressionMode.Decompress);
        var o = new MemoryStream();
        z.CopyTo(o);
        return o.ToArray();
    }

    // The same heading with a new body, packed and checksummed as the game does: only what is inside is wrong.
    private static byte[] Rebody(byte[] file, byte[] body)
    {
        var packed = new MemoryStream();
        // The zlib stream must be closed before the packed bytes are read, or its last block would
        // be missing. Leaving the memory stream open allows that reading afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(body);
        }

        var p = packed.ToArray();
        var o = new byte[48 + p.Length];
        // Keeps only the first 12 bytes of the old heading, up to and including the layout number.
        // Length (4 bytes) and hash (32 bytes) are made anew and fill it up to 48. Both describe
        // the packed bytes, not the unpacked body.
        file.AsSpan(0, 12).CopyTo(o);
        BitConverter.GetBytes(p.Length).CopyTo(o, 12);
        SHA256.HashData(p).CopyTo(o, 16);
        p.CopyTo(o, 48);
        return o;
    }
}
