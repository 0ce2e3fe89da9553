/*
 * Feeds thousands of generated inputs to RemoteValuesSource through both of its ways in. The file
 * test builds a new source per input, so nothing carries over, while the download test keeps one
 * source and checks that its values survive. The constructor subscribes to the log and collects
 * every message above Info in one shared list. Each round notes the list's length before
 * refreshing and then looks only at what was added.
 */
using Engine;
using Zorbel.Sdk.RemoteConfig;
using Zorbel.Testing;

namespace Orvane.Tests.Sdk;

/// <summary>Damaged remote values, from the file and from download answers: no exception, defaults (or the last good values) and a message naming the source.</summary>
[Collection(LogCollection.Name)]
public sealed class RemoteValuesFuzzTests : IDisposable
{
    private const int Inputs = 10_000;
    private const string Good = """{"inter_cooldown":90,"banner_on":false,"inter_placement":"collect","rotation":{"min":-30,"max":45},"list":[1,2]}""";

    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = new();

    public RemoteValuesFuzzTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        _folder.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info) lock (_warnings) _warnings.Add(message);
    }

    /// <summary>
    /// Returns a copy, so that assertions can go through it without the lock while other threads go
    /// on logging.
    /// </summary>
    private string[] WarningsSince(int count)
    {
        lock (_warnings) return _warnings.Skip(count).ToArray();
    }

    private static async Task<bool> Refresh(RemoteValuesSource source)
    {
        // Continuations run asynchronously so that the test does not resume inside the source's
        // own callback.
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        source.Refresh(answer.SetResult);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task Damaged_values_files_leave_defaults_with_a_warning_naming_the_file()
    {
        var path = Path.Combine(_folder.Path, RemoteValuesSource.FileName);
        int rejected = 0;
        foreach (var input in FuzzInputs.Bytes(1503, Inputs, System.Text.Encoding.UTF8.GetBytes(Good)))
        {
            await File.WriteAllBytesAsync(path, input);
            var source = new RemoteValuesSource { Folder = _folder.Path };
            int before;
            lock (_warnings) before = _warnings.Count;
            var ok = await Refresh(source);
            Assert.Equal(ok, source.HasValues);
            // A generated input can still be a valid values file, so accepted ones are skipped,
            // not treated as failures.
            if (ok) continue;
            rejected++;
            Assert.False(source.TryGetValue("inter_cooldown", out _));
            var warnings = WarningsSince(before);
            Assert.True(warnings.Any(w => w.Contains(path, StringComparison.Ordinal)), string.Join("\n", warnings));
        }
        // Guards the test itself: if most inputs were accepted, the checks above would hardly run.
        Assert.True(rejected > Inputs / 2, $"Only {rejected} of {Inputs} damaged files were rejected.");
    }

    [Fact]
    public async Task Garbage_download_answers_keep_the_last_good_values_and_name_the_address()
    {
        const string address = "http://127.0.0.1:9/values.json";
        var random = new Random(1504);
        // Status 200 fills three of the nine places, so about a third of the answers carry it.
        long[] statuses = [200, 200, 200, 304, 0, 404, 500, -1, 999];
        var answers = new Queue<RemoteFetchResult>();
        // The download takes one queued answer per call, so an answer has to be queued before
        // every Refresh.
        var source = new RemoteValuesSource
        {
            Address = address,
            Download = (_, _, _) => Task.FromResult(answers.Dequeue()),
        };
        answers.Enqueue(new RemoteFetchResult(200, null, "\"v1\"", Good));
        Assert.True(await Refresh(source));

        int rejected = 0;
        foreach (var text in FuzzInputs.Texts(1505, Inputs, Good))
        {
            var status = statuses[random.Next(statuses.Length)];
            var error = random.Next(6) == 0 ? "connection reset" : null;
            var body = random.Next(20) == 0 ? null : text;
            answers.Enqueue(new RemoteFetchResult(status, error, random.Next(3) == 0 ? null : "\"v2\"", body));
            int before;
            lock (_warnings) before = _warnings.Count;
            // A 304 counts as accepted whatever its body. Otherwise there must be no error and a
            // body that parses, and the status is not looked at, so a parsable body under 404 also
            // takes the restoring branch below.
            var accepted = status == 304 || (error == null && RemoteValuesSource.Parse(body) != null);

            Assert.True(await Refresh(source)); // the values held stay through any answer
            Assert.True(source.HasValues);
            if (accepted)
            {
                // An accepted answer may have replaced the values, so the good ones are put back
                // for later rounds to find 90.
                answers.Enqueue(new RemoteFetchResult(200, null, "\"v1\"", Good));
                Assert.True(await Refresh(source));
                continue;
            }
            rejected++;
            Assert.True(source.TryGetValue("inter_cooldown", out var cooldown));
            Assert.Equal("90", cooldown);
            // The refresh answers true even for a rejected download, so the warning is the visible
            // sign of the rejection.
            Assert.Contains(WarningsSince(before), w => w.Contains(address, StringComparison.Ordinal));
        }
        Assert.True(rejected > Inputs / 2, $"Only {rejected} of {Inputs} answers were rejected.");
    }
}
