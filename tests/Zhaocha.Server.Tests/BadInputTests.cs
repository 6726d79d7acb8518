/*
 * Sends damaged, mistyped and oversized requests to a server started for each test and checks the
 * form of the refusal. Two layers are told apart: a request that reaches a call gets HTTP 200 with
 * code 1 in the body, while a wrong method, an unknown path or too large a body gets a plain HTTP
 * status. Answers are decrypted with the server's key before they are read, except that of the
 * configuration call, which is plain JSON.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public sealed class BadInputTests
{
    /// <summary>
    /// Entries starting with "KEY:" hold plain text that the test encrypts itself, because the
    /// server's key is not at hand when this table is built. The rest are sent as they stand, and
    /// null stands for no param. "QUJD" is valid Base64, but its four characters give three bytes,
    /// short of the 8-byte block of DES.
    /// </summary>
    public static TheoryData<string, string?> BadParams => new()
    {
        { "missing", null },
        { "empty", "" },
        { "not Base64", "%%% not base64 %%%" },
        { "not whole blocks", "QUJD" },
        { "wrong key", DesCodec.Encrypt("{\"uuid\":\"x\"}", "wrongKey") },
        { "not JSON", "KEY:not json at all" },
        { "JSON array", "KEY:[1,2]" },
        { "JSON text", "KEY:\"uuid\"" },
        { "missing field", "KEY:{}" },
        { "wrong field type", "KEY:{\"uuid\":42}" },
        { "field too long", "KEY:{\"uuid\":\"" + new string('x', 300) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(BadParams))]
    public async Task Bad_param_gets_code_one_encrypted_and_never_an_http_error(string why, string? param)
    {
        await using var server = await TestServer.StartAsync();
        // Drops the four marker characters and encrypts the rest, so these cases get past
        // decryption and fail on their content.
        if (param is not null && param.StartsWith("KEY:", StringComparison.Ordinal))
            param = DesCodec.Encrypt(param[4..], server.Key);

        var (status, body) = await server.PostRaw(ApiPaths.LoginByUuid, param);

        Assert.Equal(HttpStatusCode.OK, status);
        // Decrypting here also proves that refusals are encrypted like any other answer of this
        // call.
        var answer = server.Decrypted(body);
        Code(1, answer);
        Assert.False(string.IsNullOrWhiteSpace(answer.Str("errorMsg")), why);
    }

    /// <summary>
    /// The first two hold half of a surrogate pair: the JSON escape is well formed, but it gives no
    /// valid string. They must end in the same message as a number or an object in the field's
    /// place.
    /// </summary>
    [Theory]
    [InlineData("{\"uuid\":\"\\ud800\"}")]
    [InlineData("{\"uuid\":\"a\\udc00b\"}")]
    [InlineData("{\"uuid\":42}")]
    [InlineData("{\"uuid\":{}}")]
    public async Task Text_fields_that_are_not_valid_text_are_bad_format(string json)
    {
        await using var server = await TestServer.StartAsync();
        var (_, body) = await server.PostRaw(ApiPaths.LoginByUuid, DesCodec.Encrypt(json, server.Key));
        var answer = server.Decrypted(body);
        Code(1, answer);
        Assert.Equal("请求参数 uuid 格式错误", answer.Str("errorMsg"));
    }

    [Fact]
    public async Task Integer_fields_must_be_json_integers()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.NewPlayer();
        // Plenty of money, so the refusals cannot come from a low balance; the unchanged amount
        // below shows that nothing was withdrawn.
        await server.SetMoney(player.UserId, 1_000_000);
        // A text, a fraction, a null and a number beyond the 32-bit range of 2147483647.
        foreach (var id in new object?[] { "1", 1.5, null, 99999999999 })
            Code(1, await server.Call(ApiPaths.ApplyCash, new { token = player.Token, cashConfigId = id }));
        Assert.Equal(1_000_000, await server.Money(player));
    }

    [Fact]
    public async Task Body_that_is_not_a_form_gets_code_one()
    {
        await using var server = await TestServer.StartAsync();
        using var content = new StringContent("{\"uuid\":\"x\"}", Encoding.UTF8, "application/json");
        using var response = await server.Http.PostAsync(ApiPaths.LoginByUuid, content, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Code(1, server.Decrypted(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)));
    }

    /// <summary>
    /// The first body lacks the closing boundary, the second breaks off inside a part's header, so
    /// the form reader runs out of input at two different places.
    /// </summary>
    [Theory]
    [InlineData("--b\r\nContent-Disposition: form-data; name=\"param\"\r\n\r\nabc")]
    [InlineData("--b\r\nContent-Disposition: form-da")]
    public async Task Multipart_body_that_stops_short_gets_code_one(string body)
    {
        await using var server = await TestServer.StartAsync();
        using var content = new StringContent(body, Encoding.UTF8);
        // Replaces the plain text type that StringContent sets; the boundary `b` has to match the
        // "--b" in the bodies.
        content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse("multipart/form-data; boundary=b");
        using var response = await server.Http.PostAsync(ApiPaths.LoginByUuid, content, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Code(1, server.Decrypted(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)));
    }

    [Fact]
    public async Task Oversized_body_is_refused_and_the_server_goes_on()
    {
        await using var server = await TestServer.StartAsync(s => s.MaxBodyBytes = 4096);
        var (status, _) = await server.PostRaw(ApiPaths.LoginByUuid, new string('A', 8000));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        // An ordinary answer to a well-formed call shows that the refusal did not harm the server.
        Code(ResultCodes.UnknownDevice, await server.Call(ApiPaths.LoginByUuid, new { uuid = "x" }));
    }

    [Fact]
    public async Task Wrong_method_and_unknown_path_are_plain_http_refusals()
    {
        await using var server = await TestServer.StartAsync();
        using var get = await server.Http.GetAsync(ApiPaths.LoginByUuid, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await server.PostRaw("login/nothing", "{}")).Status);
    }

    [Fact]
    public async Task Plain_configuration_call_answers_bad_input_in_plain_json()
    {
        await using var server = await TestServer.StartAsync();
        var (status, body) = await server.PostRaw(ApiPaths.GetSystemConfigList, null);
        Assert.Equal(HttpStatusCode.OK, status);
        // Parsing the body directly would throw if this refusal were encrypted.
        Code(1, JsonDocument.Parse(body).RootElement);
    }
}
