/*
 * Checks the replay file from both sides: a sample written and read back must match, and damaged
 * variants must be refused with a fitting reason. The file is three header lines (magic, version,
 * checksum) followed by a JSON body. Most refusal rows edit that body and seal it again under a
 * matching checksum, so that the reader gets past the checksum and judges the edit itself. The
 * saving test works in a temporary folder and checks naming and that earlier files survive.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Vastel.Framework;
using Zorbel.Flight.Replays;
using Zorbel.Flight.Rules;

namespace Zorbel.Tests.Flight;

/// <summary>The .zrep file: what is written reads back the same, and a damaged or foreign file is refused with one reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// The sample stays within these limits and uses the two listed parts, so a refusal comes from
    /// the change a row makes.
    /// </summary>
    private static readonly ReplayLimits Limits = new(1000, new HashSet<string> { "fuel-1", "engine-1" }, 5, 7, 3);

    /// <summary>
    /// Four touch frames, the last a default one. 130.25 is exact in binary, so it must come back
    /// without rounding.
    /// </summary>
    private static FlightReplay Sample() => new(
        Level: 3,
        Build: "ZB1:fuel-1@2,1;engine-1@2,2",
        Astronaut: 1,
        Tuning: new ReplayTuning(55f, 2.5f, 1.2f, -18f, 50f),
        Touch: [new TouchState(new Vector2(100, 200), TouchState.State.DOWN), new TouchState(new Vector2(130.25f, 200), TouchState.State.TOUCHING),
                new TouchState(new Vector2(130.25f, 200), TouchState.State.RELEASED), default],
        End: new ReplayEnd(false, FlightOutcome.OutOfFuel, 131));

    /// <summary>
    /// The limit of 4 pieces cuts off the three header lines and leaves the rest whole, even if the
    /// body has line breaks of its own.
    /// </summary>
    private static string Body() => Encoding.UTF8.GetString(FlightReplayFile.Write(Sample())).Split('\n', 4)[3];

    // A changed body under a checksum that matches it, so only the change itself is judged.
    private static byte[] Sealed(string body)
    {
        // The checksum covers the body's bytes alone, in lower-case hex, and must be computed
        // after the edit.
        var bytes = Encoding.UTF8.GetBytes(body);
        return [.. Encoding.ASCII.GetBytes($"ZREP\nversion 1\nsha256 {Convert.ToHexStringLower(SHA256.HashData(bytes))}\n"), .. bytes];
    }

    [Fact]
    public void A_written_replay_reads_back_as_it_was()
    {
        var bytes = FlightReplayFile.Write(Sample());
        Assert.Contains("\"x\":130.25", Encoding.UTF8.GetString(bytes));
        var read = FlightReplayFile.Read(bytes, Limits, out var problem);
        Assert.True(read != null, problem);
        var sample = Sample();
        // Touch is compared separately, frame by frame, because comparing it as a member of the
        // replay would not look inside the collection.
        Assert.Equal((sample.Level, sample.Build, sample.Astronaut, sample.Tuning, sample.End), (read!.Level, read.Build, read.Astronaut, read.Tuning, read.End));
        Assert.Equal(sample.Touch, read.Touch);
    }

    public static TheoryData<string, Func<byte[]>, string> Damaged()
    {
        var good = FlightReplayFile.Write(Sample());
        string body = Body();
        byte[] Flip()
        {
            // The row works on a copy, since the other rows share the same good bytes. The byte 20
            // from the end lies in the body, so the header still parses and the checksum is what
            // fails.
            var b = (byte[])good.Clone();
            b[^20] ^= 0x01;
            return b;
        }
        // The bytes are built when a row runs. An edit whose search text no longer matches leaves
        // a valid file, and the row then fails as "was read", so keep these texts in step with the
        // writer. The oversized row is all zeros and still must say "larger than", so size is
        // judged before the magic. Cutting at 12 bytes ends right after the word "version", before
        // its number. 1e39 is valid JSON but beyond a float, so the reason names the field,
        // whereas NaN isn't JSON at all. Frame 99 lies past the four recorded ones.
        return new()
        {
            { "empty", () => [], "not a Zorbel replay" },
            { "wrong magic", () => [.. "ZRAP"u8, .. good.AsSpan(4).ToArray()], "not a Zorbel replay" },
            { "another game's file", () => "PK\u0003\u0004 some archive"u8.ToArray(), "not a Zorbel replay" },
            { "other version", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("version 1", "version 2")), "another version" },
            { "no version", () => "ZREP\nhello\n"u8.ToArray(), "no version" },
            { "bad checksum", Flip, "checksum does not match" },
            { "truncated body", () => good[..^40], "checksum does not match" },
            { "truncated head", () => good[..12], "no version" },
            { "oversized", () => new byte[FlightReplayFile.MaxBytes + 1], "larger than" },
            { "not JSON", () => Sealed("{\"level\":3,"), "not readable" },
            { "NaN", () => Sealed(body.Replace("\"maxRotationSpeed\":55", "\"maxRotationSpeed\":NaN")), "not readable" },
            { "huge number", () => Sealed(body.Replace("\"maxRotationSpeed\":55", "\"maxRotationSpeed\":1e39")), "maxRotationSpeed" },
            { "tuning out of range", () => Sealed(body.Replace("\"minAngle\":-18", "\"minAngle\":-90")), "minAngle" },
            { "level 0", () => Sealed(body.Replace("\"level\":3", "\"level\":0")), "level" },
            { "level beyond the game", () => Sealed(body.Replace("\"level\":3", "\"level\":1000000000")), "level" },
            { "level not whole", () => Sealed(body.Replace("\"level\":3", "\"level\":2.5")), "level" },
            { "astronaut not on the roster", () => Sealed(body.Replace("\"astronaut\":1", "\"astronaut\":7")), "astronaut" },
            { "unknown part", () => Sealed(body.Replace("engine-1@2,2", "warp-9@2,2")), "unknown part 'warp-9'" },
            { "build beyond the grid", () => Sealed(body.Replace("engine-1@2,2", "engine-1@2,40")), "does not fit the grid" },
            { "no build code", () => Sealed(body.Replace("ZB1:", "XX:")), "no build" },
            { "unknown touch state", () => Sealed(body.Replace("{\"state\":1,", "{\"state\":7,")), "state" },
            { "touch far off any screen", () => Sealed(body.Replace("\"x\":100,", "\"x\":1e9,")), "x" },
            { "no touch frames", () => Sealed(System.Text.RegularExpressions.Regex.Replace(body, "\"touch\":\\[.*\\]", "\"touch\":[]")), "0 frames" },
            { "unknown cause", () => Sealed(body.Replace("out_of_fuel", "teleported")), "unknown cause" },
            { "landed and failed", () => Sealed(body.Replace("\"landed\":false", "\"landed\":true")), "both landed and failed" },
            { "another frame rate", () => Sealed(body.Replace("\"framesPerSecond\":60", "\"framesPerSecond\":30")), "frame rate" },
            { "physics phase past a tick", () => Sealed(body.Replace("\"physicsPhase\":0", "\"physicsPhase\":5")), "physicsPhase" },
            { "unknown flight event", () => Sealed(body.Replace("\"events\":[]", "\"events\":[{\"frame\":1,\"kind\":\"warp\"}]")), "unknown flight event 'warp'" },
            { "flight event past the recording", () => Sealed(body.Replace("\"events\":[]", "\"events\":[{\"frame\":99,\"kind\":\"refilled\"}]")), "frame" },
            { "missing part", () => Sealed(body.Replace("\"astronaut\":1,", "")), "no astronaut" },
            { "not an object", () => Sealed("[1,2,3]"), "not a replay" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_one_reason(string what, Func<byte[]> bytes, string reason)
    {
        var read = FlightReplayFile.Read(bytes(), Limits, out var problem);
        Assert.True(read == null, $"{what} was read");
        Assert.Contains(reason, problem);
        // The reason has to fit on one line.
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void Saving_never_replaces_a_replay_a_second_one_of_the_day_takes_the_next_suffix()
    {
        // A fresh name per run keeps the count of files below exact.
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The day is passed in, so the expected names don't depend on the clock.
            var day = new DateTime(2026, 12, 26, 23, 59, 0);
            var first = FlightReplayFile.Save(folder, Sample(), day);
            var firstBytes = File.ReadAllBytes(first);
            // Same level and day as the first, so the names collide; the distance of 200 instead
            // of 131 proves which replay was loaded from the suffixed file.
            var second = FlightReplayFile.Save(folder, Sample() with { Level = 3, End = new ReplayEnd(true, "", 200) }, day);
            var third = FlightReplayFile.Save(folder, Sample(), day);
            Assert.Equal("replay-level3-20261226.zrep", Path.GetFileName(first));
            Assert.Equal("replay-level3-20261226-2.zrep", Path.GetFileName(second));
            Assert.Equal("replay-level3-20261226-3.zrep", Path.GetFileName(third));
            // The first file must be byte for byte what it was before the two later saves.
            Assert.Equal(firstBytes, File.ReadAllBytes(first));
            Assert.Equal(200, FlightReplayFile.Load(second, Limits, out _)!.End.Distance);
            // Nothing half-written is left beside them.
            Assert.Equal(3, Directory.GetFiles(folder).Length);
        }
        finally
        {
            // A folder that can't be deleted is left behind, so that cleanup doesn't fail the test
            // or hide its real error.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
