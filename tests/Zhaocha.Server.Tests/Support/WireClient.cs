using System.Net;
using System.Text.Json;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.Support;

/// <summary>Speaks the game's wire format to one server: fields out encrypted, answers back decrypted.</summary>
public sealed class WireClient(HttpClient http, string key)
{
    public HttpClient Http { get; } = http;

    public string Key { get; } = key;

    /// <summary>Posts a plain "param" and answers the status and body.</summary>
    public async Task<(HttpStatusCode Status, string Body)> PostRaw(string path, string? param, CancellationToken ct = default)
    {
        using var content = param is null
            ? new FormUrlEncodedContent([])
            : new FormUrlEncodedContent([new KeyValuePair<string, string>(WireFormat.ParamField, param)]);
        using var response = await Http.PostAsync(path, content, ct);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(ct));
    }

    /// <summary>An encrypted call that must be answered with HTTP 200.</summary>
    public async Task<JsonElement> Call(string path, object fields, CancellationToken ct = default)
    {
        var (status, body) = await PostRaw(path, DesCodec.Encrypt(JsonSerializer.Serialize(fields), Key), ct);
        Assert.Equal(HttpStatusCode.OK, status);
        return Decrypted(body);
    }

    public JsonElement Decrypted(string body) => JsonDocument.Parse(DesCodec.Decrypt(body, Key)).RootElement.Clone();

    /// <summary>The key a client learns from the configuration answer.</summary>
    public static async Task<string?> FetchKey(HttpClient http, string gameName)
    {
        using var content = new FormUrlEncodedContent([
            new KeyValuePair<string, string>(WireFormat.ParamField, JsonSerializer.Serialize(new { gameKey = WireFormat.GameKey(gameName) })),
        ]);
        using var response = await http.PostAsync(ApiPaths.GetSystemConfigList, content);
        if (response.StatusCode == HttpStatusCode.NotFound)
            return null;
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return WireFormat.EncryptKeyFromSecret(answer.RootElement.GetProperty("localMsgSecret").GetString()!);
    }
}
