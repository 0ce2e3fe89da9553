/*
 * Damages encoded preference files in bulk and checks that the loader turns every failure into an
 * orderly result. Both tests start from the bytes GoodFile encodes. One writes each input over the
 * main file and loads the folder, watching the log; the other damages only the payload, puts a
 * matching header in front with Seal and calls Decode directly.
 */
using System.Security.Cryptography;
using System.Text;
using Zorbel.Testing;

namespace Engine.Tests.Storage;

/// <summary>Thousands of damaged preference files: each loads as empty preferences with one warning naming the file.</summary>
public sealed class PreferenceFuzzTests : IDisposable
{
    private const int Inputs = 10_000;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Mixes ints, floats, NaN, nested JSON text, escaped quotes and a non-ASCII key, so damage can
    /// land in each kind of encoded value.
    /// </summary>
    private static byte[] GoodFile()
    {
        var values = new Dictionary<string, PreferenceValue>
        {
            ["LEVEL"] = PreferenceValue.Of(4),
            ["Cash"] = PreferenceValue.Of(1250),
            ["volume"] = PreferenceValue.Of(0.75f),
            ["odd"] = PreferenceValue.Of(float.NaN),
            ["_PARTS_AVAILABLE_"] = PreferenceValue.Of("{\"maps\":[{\"index\":0,\"amount\":2}]}"),
            ["name ✓"] = PreferenceValue.Of("Zorbel \"quoted\" \\ text"),
        };
        return PreferenceFile.Encode(values);
    }

    /// <summary>
    /// The header ends at the first newline and the payload is everything after it. Without a
    /// newline IndexOf gives -1, so the slice starts at 0 and returns the whole input.
    /// </summary>
    private static byte[] Payload(byte[] file) => file[(Array.IndexOf(file, (byte)'\n') + 1)..];

    // A payload with a correct header, so the damage reaches the JSON reader behind the checksum.
    private static byte[] Seal(byte[] payload) =>
        [.. Encoding.ASCII.GetBytes($"ZORBEL-PREFS 1 {payload.Length} {Convert.ToHexStringLower(SHA256.HashData(payload))}\n"), .. payload];

    [Fact]
    public void Damaged_files_load_as_empty_preferences_with_a_warning_naming_the_file()
    {
        var good = GoodFile();
        using var log = new LogCapture(_folder.Path);
        var main = _folder.File(PreferenceStore.FileName);
        int damaged = 0, checkedWarnings = 0;
        foreach (var input in FuzzInputs.Bytes(1401, Inputs, good, Payload(good)))
        {
            File.WriteAllBytes(main, input);
            // The capture keeps collecting over the whole loop, so the count before the load marks
            // where this input's own warnings begin.
            var before = log.Warnings.Count;
            var values = new PreferenceFile(_folder.Path).Load(out var recovered);
            if (!recovered) continue; // the damage happened to leave a valid file
            damaged++;
            Assert.Empty(values);
            var warnings = log.Warnings.Skip(before).ToArray();
            Assert.Single(warnings);
            Assert.Contains(main, warnings[0], StringComparison.Ordinal);
            checkedWarnings++;
        }
        // Guards against a run that proves little: more than 9,000 of the 10,000 inputs must
        // really have been damaged.
        Assert.True(damaged > Inputs * 9 / 10, $"Only {damaged} of {Inputs} inputs were damaged files.");
        Assert.Equal(damaged, checkedWarnings);
    }

    [Fact]
    public void Damaged_content_behind_a_valid_checksum_is_rejected_with_a_reason()
    {
        var payload = Payload(GoodFile());
        int rejected = 0;
        foreach (var input in FuzzInputs.Bytes(1402, Inputs, payload))
        {
            // Damage may still leave readable JSON, so returning values is allowed. The only
            // accepted failure is InvalidDataException; another exception type escapes the catch
            // and fails the test.
            try
            {
                var values = PreferenceFile.Decode(Seal(input));
                Assert.All(values.Keys, k => Assert.NotNull(k));
            }
            catch (InvalidDataException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                rejected++;
            }
        }
        Assert.True(rejected > Inputs / 2, $"Only {rejected} of {Inputs} damaged payloads were rejected.");
    }
}
