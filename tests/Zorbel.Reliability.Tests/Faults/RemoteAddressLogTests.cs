using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Orvane.Tests;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real executable given a remote values address with a user, a password, a key and a fragment: whatever
/// the download meets, the log names the address without any of them, and no file in the data folder holds one.
/// </summary>
public sealed class RemoteAddressLogTests
{
    private static readonly string[] Secrets = ["zuser", "zpass", "zkey", "zsig", "zfrag"];

    public static TheoryData<string, string> Answers => new()
    {
        // what the address answers, what the log says about it
        { "error status", "failed: HTTP/1.1 500" },
        { "not JSON", "are not a JSON object" },
        { "nobody listening", "failed:" },
        { "no answer", "timed out" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_address_with_user_information_and_query_values_reaches_the_log_without_them(string answer, string said)
    {
        using var server = answer switch
        {
            "error status" => new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(500, "Internal Server Error", "down")),
            "not JSON" => new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", "<html>down</html>")),
            "no answer" => new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", Hang: true)),
            _ => null,
        };
        var hostAndPort = server != null ? new Uri(server.Address).Authority : $"127.0.0.1:{UnusedPort()}";
        var address = $"http://zuser:zpass@{hostAndPort}/values.json?key=zkey&sig=zsig#zfrag";
        var shown = $"http://{hostAndPort}/values.json?key=redacted&sig=redacted#redacted";

        using var folder = new TempFolder();
        var data = folder.File("data");
        // Headless frames take no time of their own: as many as there can be, and the run ends once the log has spoken.
        using var run = ChildProcess.Start("Zorbel.Desktop", ["--headless", "--frames", "2147483647", "--data-dir", data, "--remote-config-url", address]);
        var waited = Stopwatch.StartNew();
        while (!run.Errors.Any(e => e.Contains("Remote values", StringComparison.Ordinal)) && waited.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(50);
        run.Kill();

        var log = File.ReadAllText(Path.Combine(data, "zorbel.log"));
        var line = log.Split('\n').FirstOrDefault(l => l.Contains("Remote values", StringComparison.Ordinal));
        Assert.True(line != null, $"Nothing was logged about the address:\n{log}");
        Assert.Contains(shown, line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);

        var everything = Directory.GetFiles(data).Select(f => (Path.GetFileName(f), File.ReadAllText(f)))
            .Append(("output", string.Join("\n", run.Output.Select(o => o.Line))))
            .Append(("errors", string.Join("\n", run.Errors)));
        foreach (var (name, text) in everything)
            foreach (var secret in Secrets)
                Assert.False(text.Contains(secret, StringComparison.Ordinal), $"{name} holds '{secret}':\n{text}");
    }

    private static int UnusedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
