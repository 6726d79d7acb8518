using Zhaocha.Engine.Routines;

namespace Zhaocha.Engine.Net;

/// <summary>
/// One HTTP exchange. It completes on the main thread, inside a frame, with:
/// <list type="bullet">
/// <item><see cref="StatusCode"/>: the HTTP status, or 0 when no answer arrived;</item>
/// <item><see cref="Error"/>: "" when the server answered with a status below 400; otherwise a text:
/// "HTTP/1.1 404 Not Found" for an answer of 400 or more (its body is still in <see cref="Text"/>),
/// "Request timeout" when no answer came in time, "Request aborted" after <see cref="Abort"/>, and
/// "Cannot connect to destination host: …" (with the cause) for other transport failures;</item>
/// <item><see cref="Text"/> and <see cref="Bytes"/>: the body ("" and empty without one).</item>
/// </list>
/// </summary>
public sealed class HttpOperation : AsyncOperation
{
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";
    public const string ConnectError = "Cannot connect to destination host";

    private readonly CancellationTokenSource _abort = new();

    internal HttpOperation(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }

    public string Url { get; }

    public long StatusCode { get; private set; }

    public string Error { get; private set; } = "";

    public string Text { get; private set; } = "";

    public byte[] Bytes { get; private set; } = [];

    /// <summary>Answer headers (names as sent), empty without an answer.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>True when the exchange ended without an answer, or with a status of 400 or more.</summary>
    public bool IsError => Error.Length > 0;

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Abandons the exchange; it completes in a later frame with <see cref="AbortedError"/>.</summary>
    public void Abort()
    {
        if (!IsDone) _abort.Cancel();
    }

    internal void Finish(long statusCode, string error, byte[] body, string text, IReadOnlyDictionary<string, string> headers)
    {
        if (IsDone) return;
        StatusCode = statusCode;
        Error = error;
        Bytes = body;
        Text = text;
        ResponseHeaders = headers;
        _abort.Dispose();
        Complete();
    }

    public override string ToString() => $"{Method} {Url}: {(IsDone ? $"{StatusCode} {Error}" : "in flight")}";
}
