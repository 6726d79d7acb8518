using System.Net.Http.Headers;
using System.Text;
using Zhaocha.Engine.Threading;

namespace Zhaocha.Engine.Net;

/// <summary>
/// HTTP requests as asynchronous operations. Each exchange runs on a background thread; its result
/// is posted to the main thread and the operation completes in the next frame. Time-outs count real
/// time. <see cref="InFlightCount"/> counts exchanges begun and not yet completed on the main thread,
/// so a test host can wait for them instead of racing its fixed clock past a time-out.
/// </summary>
public sealed class HttpExchange : IDisposable
{
    public const double DefaultTimeoutSeconds = 30;

    private readonly MainThreadQueue _mainThread;
    private readonly Lazy<HttpClient> _client;
    private int _inFlight;

    internal HttpExchange(MainThreadQueue mainThread, Func<HttpMessageHandler>? handlerFactory = null)
    {
        _mainThread = mainThread;
        _client = new Lazy<HttpClient>(() => new HttpClient(handlerFactory?.Invoke() ?? CreateDefaultHandler()) { Timeout = Timeout.InfiniteTimeSpan });
    }

    public int InFlightCount => Volatile.Read(ref _inFlight);

    /// <summary>POSTs the form fields (application/x-www-form-urlencoded, UTF-8) with extra request headers.</summary>
    public HttpOperation Post(string url, IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string>? headers = null,
        double timeoutSeconds = DefaultTimeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Send(HttpMethod.Post, url, () => new FormUrlEncodedContent(form), headers, timeoutSeconds);
    }

    public HttpOperation Get(string url, IReadOnlyDictionary<string, string>? headers = null, double timeoutSeconds = DefaultTimeoutSeconds) =>
        Send(HttpMethod.Get, url, null, headers, timeoutSeconds);

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    private HttpOperation Send(HttpMethod method, string url, Func<HttpContent>? content, IReadOnlyDictionary<string, string>? headers, double timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        var operation = new HttpOperation(method.Method, url);
        Interlocked.Increment(ref _inFlight);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Post(operation, new Outcome(0, $"{HttpOperation.ConnectError}: \"{url}\" is not an http or https URL"));
            return operation;
        }

        HttpRequestMessage request;
        try
        {
            request = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
            foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            {
                // User-Agent texts from devices do not always follow the header grammar: pass them unchecked.
                if (!request.Headers.TryAddWithoutValidation(name, value) && request.Content is not null)
                    request.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException)
        {
            Post(operation, new Outcome(0, $"{HttpOperation.ConnectError}: {ex.Message}"));
            return operation;
        }

        var timeout = TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.001, int.MaxValue / 1000.0));
        var abort = operation.AbortToken;
        _ = Task.Run(async () =>
        {
            var outcome = await Exchange(request, timeout, abort).ConfigureAwait(false);
            request.Dispose();
            Post(operation, outcome);
        });
        return operation;
    }

    private async Task<Outcome> Exchange(HttpRequestMessage request, TimeSpan timeout, CancellationToken abort)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(abort);
        timer.CancelAfter(timeout);
        try
        {
            using var response = await _client.Value.SendAsync(request, HttpCompletionOption.ResponseContentRead, timer.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(timer.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var error = code >= 400 ? $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd() : "";
            return new Outcome(code, error, body, Decode(body, response.Content.Headers.ContentType), Headers(response));
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new Outcome(0, HttpOperation.AbortedError);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(0, HttpOperation.TimeoutError);
        }
        catch (HttpRequestException ex)
        {
            return new Outcome(0, $"{HttpOperation.ConnectError}: {ex.Message}");
        }
        catch (Exception ex)
        {
            // Whatever goes wrong, the operation must still complete.
            return new Outcome(0, $"{HttpOperation.ConnectError}: {ex.Message}");
        }
    }

    private void Post(HttpOperation operation, Outcome outcome) =>
        _mainThread.Post(() =>
        {
            Interlocked.Decrement(ref _inFlight);
            operation.Finish(outcome.StatusCode, outcome.Error, outcome.Body ?? [], outcome.Text ?? "", outcome.Headers ?? new Dictionary<string, string>());
        });

    private static string Decode(byte[] body, MediaTypeHeaderValue? contentType)
    {
        var encoding = Encoding.UTF8;
        if (contentType?.CharSet is { Length: > 0 } charset)
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* an unknown charset reads as UTF-8 */ }
        }
        var text = encoding.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static Dictionary<string, string> Headers(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            headers[name] = string.Join(", ", values);
        return headers;
    }

    /// <summary>The handler requests go through unless the world's options wrap it.</summary>
    public static SocketsHttpHandler CreateDefaultHandler() => new()
    {
        UseCookies = false,
        AllowAutoRedirect = true,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        // Device user agents may name the phone model in Chinese: send header values as UTF-8.
        RequestHeaderEncodingSelector = (_, _) => Encoding.UTF8,
    };

    private sealed record Outcome(long StatusCode, string Error, byte[]? Body = null, string? Text = null, IReadOnlyDictionary<string, string>? Headers = null);
}
