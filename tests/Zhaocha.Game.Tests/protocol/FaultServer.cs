using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Zhaocha.Game.Tests.protocol;

/// <summary>How the fault server answers one request.</summary>
public sealed record Reply(int Status, string Body)
{
    /// <summary>Never answers: the client's time-out has to end the attempt.</summary>
    public static Reply Hang { get; } = new(-1, "");

    public static Reply Ok(string body) => new(200, body);
}

/// <summary>One request as the server saw it.</summary>
public sealed record SeenRequest(string Path, string Param, string? UserAgent);

/// <summary>
/// A local HTTP listener on a free loopback port that answers each request by a script
/// (attempt number → reply), so tests can inject time-outs, error statuses and bad bodies.
/// </summary>
public sealed class FaultServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly ConcurrentQueue<SeenRequest> m_seen = new();
    private readonly ConcurrentBag<HttpListenerContext> m_hanging = [];
    private int m_count;

    public FaultServer(Func<int, SeenRequest, Reply> script)
    {
        Script = script;
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        m_listener.Prefixes.Add(BaseUrl);
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    public Func<int, SeenRequest, Reply> Script { get; set; }

    public IReadOnlyList<SeenRequest> Seen => [.. m_seen];

    public int Count => Volatile.Read(ref m_count);

    /// <summary>Waits in real time until the server has seen this many requests.</summary>
    public bool WaitFor(int count, int milliseconds = 5000) => SpinWait.SpinUntil(() => Count >= count, milliseconds);

    public void Dispose()
    {
        foreach (var context in m_hanging)
        {
            try { context.Response.Abort(); }
            catch (ObjectDisposedException) { }
        }
        m_listener.Close();
    }

    private async Task AcceptLoop()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await m_listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var form = HttpUtility.ParseQueryString(reader.ReadToEnd());
        var seen = new SeenRequest(context.Request.Url!.AbsolutePath.TrimStart('/'), form["param"] ?? "", context.Request.Headers["User-Agent"]);
        m_seen.Enqueue(seen);
        var reply = Script(Interlocked.Increment(ref m_count), seen);
        if (reply == Reply.Hang)
        {
            m_hanging.Add(context);
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(reply.Body);
        context.Response.StatusCode = reply.Status;
        context.Response.ContentLength64 = bytes.Length;
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
