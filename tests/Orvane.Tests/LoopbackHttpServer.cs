/*
 * Answers each connection with whatever the script function returns for that request's headers.
 * The constructor starts an accept loop that hands every connection to its own task, so a hanging
 * reply does not hold up the next client. That task reads and records the headers, asks the
 * script, writes one reply and closes. Dispose cancels the shared token, which ends both the loop
 * and hanging replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Tests;

/// <summary>A one-connection-at-a-time HTTP/1.1 server on 127.0.0.1 that answers from a script and records request headers.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// Address reads the real port once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Dictionary<string, string>, Answer> _answer;

    /// <summary>One reply; <paramref name="RawBody"/>, when given, is sent as it is instead of <paramref name="Body"/> (compressed bodies).</summary>
    public sealed record Answer(int Status, string Reason, string Body = "", Dictionary<string, string>? Headers = null, bool Hang = false, byte[]? RawBody = null);

    public LoopbackHttpServer(Func<Dictionary<string, string>, Answer> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/values.json";

    /// <summary>Headers of every request received, lower-case names.</summary>
    public List<Dictionary<string, string>> Requests { get; } = new();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as an exception, which
            // ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var headers = new Dictionary<string, string>();
            // The request line is dropped, so the method and path have no effect on the answer.
            await reader.ReadLineAsync();
            string? line;
            // A blank line ends the headers, and null means the client closed early. A request
            // body is not read.
            while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
            {
                int colon = line.IndexOf(':');
                if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
            }
            // Recorded before replying, so a client that has its answer can already find its
            // request in the list.
            lock (Requests) Requests.Add(headers);
            var a = _answer(headers);
            if (a.Hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var body = a.RawBody ?? Encoding.UTF8.GetBytes(a.Body);
            var head = new StringBuilder($"HTTP/1.1 {a.Status} {a.Reason}\r\n");
            foreach (var (k, v) in a.Headers ?? new()) head.Append($"{k}: {v}\r\n");
            // A 304 reply has no body, so it gets neither type nor length. The length counts
            // encoded bytes, not characters.
            if (a.Status != 304) head.Append($"Content-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\n");
            head.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            if (a.Status != 304) await stream.WriteAsync(body);
        }
        catch (Exception)
        {
            // the client went away
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
