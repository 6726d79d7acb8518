using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Settings;
using Zhaocha.Wire;

namespace Zhaocha.Server.Economy;

/// <summary>
/// "login/getSystemConfigList" (plain JSON, checked by the game key) and the static fallback
/// file. Both texts depend only on the settings, the key and the server's address, so they are
/// made once (the answer at the first call, when the address is known).
/// </summary>
internal sealed class ConfigCalls
{
    private static readonly JsonSerializerOptions ParamJson = new(Answers.Json)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private readonly string _gameKey;
    private readonly Lazy<JsonObject> _answer;

    /// <summary><paramref name="publicAddress"/> gives the address players reach the server at, ending with "/"; it is read at the first call.</summary>
    public ConfigCalls(GameSettings settings, string desKey, Func<Uri> publicAddress)
    {
        _gameKey = WireFormat.GameKey(settings.GameName);
        _answer = new Lazy<JsonObject>(() => BuildAnswer(settings, desKey, publicAddress()));
        FallbackFileText = BuildFallbackFile(settings);
    }

    /// <summary>The fallback file: the advert and social members of the client parameters, as plain JSON.</summary>
    public string FallbackFileText { get; }

    public Task<JsonObject> GetSystemConfigList(RequestFields fields, CancellationToken ct)
    {
        var gameKey = fields.RequireString("gameKey");
        if (!string.Equals(gameKey, _gameKey, StringComparison.Ordinal))
            throw CallRefused.Failure("游戏标识不正确，请更新游戏");
        return Task.FromResult((JsonObject)_answer.Value.DeepClone());
    }

    private static JsonObject BuildAnswer(GameSettings settings, string desKey, Uri publicAddress)
    {
        var options = new JsonArray();
        foreach (var o in settings.CashOptions)
        {
            options.Add(new JsonObject
            {
                [AnswerMembers.OptionId] = o.Id,
                [AnswerMembers.OptionCashName] = o.CashName,
                [AnswerMembers.OptionAllCount] = o.AllCount,
                [AnswerMembers.OptionDailyCount] = o.DailyCount,
                [AnswerMembers.OptionNeedMoney] = o.NeedMoney,
                [AnswerMembers.OptionIsCheck] = o.IsCheck,
            });
        }
        var answer = Answers.Ok();
        answer[AnswerMembers.CashConfigList] = options;
        answer[AnswerMembers.LocalMsgSecret] = Secret(desKey);
        answer[AnswerMembers.ClientParam] = DesCodec.Encrypt(JsonSerializer.Serialize(WithAgreementLinks(settings.ClientParams, publicAddress), ParamJson), desKey);
        return answer;
    }

    /// <summary>A copy whose unset agreement links name this server's own pages.</summary>
    private static ClientParameters WithAgreementLinks(ClientParameters p, Uri publicAddress)
    {
        // The copy keeps the nulls: written without them, it would read the built-in defaults back
        // and switch on again what the settings switched off.
        var copy = JsonSerializer.Deserialize<ClientParameters>(JsonSerializer.Serialize(p, Answers.Json), Answers.Json)!;
        copy.PrivateUrl ??= new Uri(publicAddress, AgreementPaths.Privacy).AbsoluteUri;
        copy.UserServiceUrl ??= new Uri(publicAddress, AgreementPaths.User).AbsoluteUri;
        return copy;
    }

    /// <summary>The key sits at characters 1 to 8; the filler around it is random.</summary>
    private static string Secret(string desKey)
    {
        const string filler = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        return RandomNumberGenerator.GetString(filler, 1) + desKey + RandomNumberGenerator.GetString(filler, 23);
    }

    private static string BuildFallbackFile(GameSettings settings)
    {
        var p = settings.ClientParams;
        var file = new JsonObject
        {
            [ClientParamMembers.BannerAd] = p.BannerAd,
            [ClientParamMembers.SplashAd] = p.SplashAd,
            [ClientParamMembers.NativeAd] = p.NativeAd,
            [ClientParamMembers.RewardVideoId] = settings.RewardedAdUnit,
            [ClientParamMembers.AdModel] = p.AdModel,
            [ClientParamMembers.FullVideoId] = p.FullVideoId,
            [ClientParamMembers.AppId] = p.AppId,
            [ClientParamMembers.WeixinId] = p.WeixinId,
            [ClientParamMembers.QqGroupKey] = p.QqGroupKey,
            [ClientParamMembers.AutoFullVideoTime] = p.AutoFullVideoTime,
            [ClientParamMembers.FullVideoType] = p.FullVideoType,
        };
        foreach (var absent in file.Where(kv => kv.Value is null).Select(kv => kv.Key).ToList())
            file.Remove(absent);
        return file.ToJsonString(Answers.Json);
    }
}
