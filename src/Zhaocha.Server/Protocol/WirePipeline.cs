using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zhaocha.Server.Limits;
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.Settings;
using Zhaocha.Wire;

namespace Zhaocha.Server.Protocol;

/// <summary>
/// Turns an HTTP exchange into a call and back: reads the form field "param", decrypts it when
/// the call is encrypted, parses the JSON object, runs the handler and writes the answer
/// (encrypted the same way). A call over a rate limit is refused before its body is read (per
/// client address) or before the handler runs (per token). Bad input and failures become code 1
/// answers; only an oversized body gets an HTTP error (413). Neither the request nor the answer
/// text is ever logged.
/// </summary>
internal sealed partial class WirePipeline(string desKey, string callLog, CallLimits limits, ILogger<WirePipeline> log)
{
    private readonly bool _logAnswered = callLog == CallLogLevels.Every;
    private readonly bool _logRefused = callLog != CallLogLevels.Errors;

    private const string BusyText = "服务器繁忙，请稍后再试";

    public RequestDelegate Encrypted(string path, CallHandler handler) => ctx => Run(ctx, path, encrypted: true, handler);

    public RequestDelegate Plain(string path, CallHandler handler) => ctx => Run(ctx, path, encrypted: false, handler);

    private async Task Run(HttpContext ctx, string path, bool encrypted, CallHandler handler)
    {
        var started = Stopwatch.GetTimestamp();
        int code;
        string answerText;
        string errorMsg;
        try
        {
            var address = limits.AddressOf(ctx);
            // Counted before the body is read: a flood costs as little as it can.
            var answer = limits.TryCall(address)
                ? await Handle(await ReadParam(ctx.Request), address, encrypted, handler, ctx.RequestAborted)
                : Answers.Refusal(ResultCodes.Failure, CallLimits.TooManyCallsText);
            code = (int)answer[WireFormat.CodeMember]!;
            errorMsg = (string)answer[WireFormat.ErrorMsgMember]!;
            answerText = Answers.Text(answer);
        }
        catch (BadHttpRequestException e)
        {
            LogBadRequest(path, e.StatusCode);
            if (!ctx.Response.HasStarted)
                ctx.Response.StatusCode = e.StatusCode;
            return;
        }
        catch (IOException)
        {
            // The client went away while sending its body; there is nobody to answer.
            if (!ctx.Response.HasStarted)
                ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            return;
        }

        ctx.Response.StatusCode = StatusCodes.Status200OK;
        ctx.Response.ContentType = encrypted ? "text/plain; charset=utf-8" : "application/json; charset=utf-8";
        try
        {
            await ctx.Response.WriteAsync(encrypted ? DesCodec.Encrypt(answerText, desKey) : answerText, ctx.RequestAborted);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            return; // the call is done and committed; only its answer was lost with the connection
        }
        GameMetrics.Answered(path, code);
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (code == ResultCodes.Success)
        {
            if (_logAnswered)
                LogAnswered(path, ms);
        }
        else if (_logRefused && errorMsg is not (BusyText or CallLimits.TooManyCallsText))
        {
            // A failure was logged with its cause already, and the limits sum up their refusals.
            LogRefused(path, code, errorMsg, ms);
        }
    }

    private async Task<JsonObject> Handle(string? param, string address, bool encrypted, CallHandler handler, CancellationToken ct)
    {
        try
        {
            if (string.IsNullOrEmpty(param))
                throw CallRefused.Failure("请求缺少参数 param");
            var json = param;
            if (encrypted && !DesCodec.TryDecrypt(param, desKey, out json))
                throw CallRefused.Failure("请求参数无法解密");
            using var doc = ParseObject(json);
            var fields = new RequestFields(doc.RootElement) { ClientAddress = address };
            if (fields.Token is { Length: > 0 } token && !limits.TryTokenCall(token))
                throw CallRefused.Failure(CallLimits.TooManyCallsText);
            return await handler(fields, ct);
        }
        catch (CallRefused refused)
        {
            return Answers.Refusal(refused.Code, refused.Message);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            // The exception's type and message only: it never carries a request's values.
            LogFailed(e.GetType().Name, e.Message);
            return Answers.Refusal(ResultCodes.Failure, BusyText);
        }
    }

    private static JsonDocument ParseObject(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            throw CallRefused.Failure("请求参数不是有效的 JSON");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw CallRefused.Failure("请求参数必须是 JSON 对象");
        }
        return doc;
    }

    private static async Task<string?> ReadParam(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return null;
        try
        {
            var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
            return form[WireFormat.ParamField].FirstOrDefault();
        }
        catch (InvalidDataException)
        {
            return null; // a form body that does not parse carries no "param"
        }
        catch (IOException e) when (e is not BadHttpRequestException
            && !request.HttpContext.RequestAborted.IsCancellationRequested
            && request.ContentType!.StartsWith("multipart/", StringComparison.OrdinalIgnoreCase))
        {
            return null; // a whole body whose multipart sections stop short carries no "param" either
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Path} ok in {Milliseconds:F1} ms")]
    private partial void LogAnswered(string path, double milliseconds);

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "{Path} code {Code} ({ErrorMsg}) in {Milliseconds:F1} ms")]
    private partial void LogRefused(string path, int code, string errorMsg, double milliseconds);

    [LoggerMessage(EventId = 3, Level = LogLevel.Warning, Message = "{Path} bad request, HTTP {Status}")]
    private partial void LogBadRequest(string path, int status);

    [LoggerMessage(EventId = 4, Level = LogLevel.Error, Message = "call failed: {Type}: {Message}")]
    private partial void LogFailed(string type, string message);
}
