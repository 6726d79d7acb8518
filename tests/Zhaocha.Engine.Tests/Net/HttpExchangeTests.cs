/*
 * Runs the HTTP client against a real loopback server whose handler picks its answer by path. An
 * exchange starts when Post or Get is called, but it completes only inside a host step, so tests
 * step the host, mostly through Finish, before they read the result. Failures never throw at the
 * caller here: they show as the Error text, next to StatusCode and Text. The host and the server
 * live for one test and are disposed with it.
 */
using System.Net;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Net;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class HttpExchangeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LoopbackServer _server;

    public HttpExchangeTests()
    {
        _server = new LoopbackServer(async (request, body) =>
        {
            switch (request.Url!.AbsolutePath)
            {
                case "/echo":
                    // Decoding the body turns plus signs and percent codes back into text, so the
                    // echo shows the value the form was built from.
                    var fields = WebUtility.UrlDecode(body);
                    // The listener reads header bytes as Latin-1; the client sent UTF-8.
                    var agent = request.UserAgent is { } ua ? System.Text.Encoding.UTF8.GetString(System.Text.Encoding.Latin1.GetBytes(ua)) : "";
                    return (200, $"{request.HttpMethod}|{request.ContentType}|{agent}|{request.Headers["X-Game"]}|{fields}");
                case "/slow":
                    // Two seconds is far longer than the 0.2 second timeout used below, and leaves
                    // time to abort.
                    await Task.Delay(2000);
                    return (200, "late");
                case "/missing":
                    return (404, "{\"code\":404}");
                case "/broken":
                    return (500, "oops");
                default:
                    return (200, "");
            }
        });
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private HttpOperation Finish(HttpOperation op)
    {
        _host.RunUntil(() => op.IsDone, "the exchange completes", 50);
        return op;
    }

    [Fact]
    public void A_post_sends_its_form_and_headers_and_completes_on_the_main_thread_inside_a_frame()
    {
        // Space, plus sign and é each need their own form encoding. A plus sent unencoded would
        // come back as a space and break the comparison at the end.
        var form = new Dictionary<string, string> { ["param"] = "{\"a\":\"b c+é\"}" };
        var headers = new Dictionary<string, string> { ["User-Agent"] = "Mozilla/5.0 (Linux; Android 10; 某机型)", ["X-Game"] = "zc" };
        var op = _host.World.Http.Post(_server.Url("echo"), form, headers, 10);
        // No managed thread has the id -1, so the later check fails if Completed was never raised.
        var completedOn = -1;
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.False(op.IsDone);
        Assert.Equal(1, _host.World.Http.InFlightCount);

        _host.Step(); // the host waits for the answer before running the frame
        Assert.True(op.IsDone);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal(0, _host.World.Http.InFlightCount);
        // An empty Error means success.
        Assert.Equal((200L, ""), (op.StatusCode, op.Error));
        Assert.Equal("POST|application/x-www-form-urlencoded|Mozilla/5.0 (Linux; Android 10; 某机型)|zc|param={\"a\":\"b c+é\"}", op.Text);
    }

    [Theory]
    [InlineData("missing", 404, "HTTP/1.1 404 Not Found", "{\"code\":404}")]
    [InlineData("broken", 500, "HTTP/1.1 500 Internal Server Error", "oops")]
    [InlineData("empty", 200, "", "")]
    public void Status_codes_of_400_and_more_are_errors_and_keep_their_body(string path, long status, string error, string body)
    {
        var op = Finish(_host.World.Http.Post(_server.Url(path), new Dictionary<string, string>()));
        // The path "empty" matches no case in the handler and gets its default answer, 200 without
        // a body. An empty body is therefore not an error.
        Assert.Equal((status, error, body), (op.StatusCode, op.Error, op.Text));
        Assert.Equal(error.Length > 0, op.IsError);
    }

    [Fact]
    public void No_answer_in_time_ends_with_a_timeout_error_counted_in_real_time()
    {
        var op = Finish(_host.World.Http.Post(_server.Url("slow"), new Dictionary<string, string>(), timeoutSeconds: 0.2));
        // Status 0 means that no HTTP answer arrived.
        Assert.Equal((0L, HttpOperation.TimeoutError, ""), (op.StatusCode, op.Error, op.Text));
        // A step waits for the running exchange, so 0.2 seconds of real time pass in fewer than 5
        // frames.
        Assert.True(_host.World.Clock.FrameCount < 5);
    }

    [Fact]
    public void Transport_failures_and_bad_urls_end_with_a_connect_error()
    {
        // Nothing listens on the free port, so the connection is refused.
        var refused = Finish(_host.World.Http.Post($"http://127.0.0.1:{LoopbackServer.FreePort()}/", new Dictionary<string, string>()));
        Assert.StartsWith(HttpOperation.ConnectError + ":", refused.Error);
        Assert.Equal(0, refused.StatusCode);

        // A URL that is not HTTP gives an operation that ends with an error, so callers handle it
        // like a failed connection.
        var bad = Finish(_host.World.Http.Get("file:///etc/passwd"));
        Assert.StartsWith(HttpOperation.ConnectError + ":", bad.Error);
    }

    [Fact]
    public void An_aborted_exchange_completes_with_the_abort_error()
    {
        var op = _host.World.Http.Post(_server.Url("slow"), new Dictionary<string, string>());
        // Abort comes before any step, and the operation still has to complete. Without it the
        // handler would answer 200 with "late" after two seconds.
        op.Abort();
        Finish(op);
        Assert.Equal(HttpOperation.AbortedError, op.Error);
    }

    [Fact]
    public void A_get_reads_the_body()
    {
        var op = Finish(_host.World.Http.Get(_server.Url("echo")));
        Assert.StartsWith("GET|", op.Text);
    }

    [Fact]
    public void A_routine_waiting_on_an_exchange_resumes_after_it_completes()
    {
        var owner = new Zhaocha.Engine.Core.SceneObject(_host.World, "Owner").AddComponent<Host>();
        string? seen = null;
        owner.StartRoutine(Body());
        _host.RunUntil(() => seen is not null, "the routine resumes", 50);
        Assert.StartsWith("POST|", seen);

        System.Collections.IEnumerator Body()
        {
            var op = _host.World.Http.Post(_server.Url("echo"), new Dictionary<string, string> { ["param"] = "x" });
            // The operation itself is the wait. Once the routine goes on, the exchange is complete
            // and Text can be read.
            yield return op;
            seen = op.Text;
        }
    }
}
