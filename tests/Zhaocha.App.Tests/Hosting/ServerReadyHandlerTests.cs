/*
 * Checks that ServerReadyHandler holds a request until the server's ready task ends or a time
 * limit passes, then sends it on exactly once. A failed start must not surface as the request's
 * own failure.
 */
using System.Net;
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

public sealed class ServerReadyHandlerTests
{
    /// <summary>
    /// Counts the requests that get through and answers them without any network.
    /// </summary>
    private sealed class Answering : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK));
        }
    }

    [Theory]
    [InlineData("started")]
    [InlineData("failed")]
    [InlineData("too slow")]
    public async Task Requests_wait_for_the_server_then_go_whatever_became_of_it(string outcome)
    {
        var ready = new TaskCompletionSource();
        var inner = new Answering();
        // Only the "too slow" row can reach its limit of 200 ms; the other two get 30 seconds, so
        // the ready task decides.
        using var http = new HttpClient(new ServerReadyHandler(ready.Task, TimeSpan.FromMilliseconds(outcome == "too slow" ? 200 : 30_000), inner));
        var sent = http.GetAsync("http://127.0.0.1:9/health", TestContext.Current.CancellationToken);
        // 100 ms is below even the short limit, so the request must still be held in all three
        // rows.
        await Task.Delay(100, TestContext.Current.CancellationToken);
        Assert.Equal(0, inner.Calls);
        if (outcome == "started") ready.SetResult();
        if (outcome == "failed") ready.SetException(new IOException("no"));
        using var response = await sent;
        Assert.Equal((HttpStatusCode.OK, 1), (response.StatusCode, inner.Calls));
    }
}
