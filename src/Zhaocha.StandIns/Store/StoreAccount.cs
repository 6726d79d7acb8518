using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Store;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Settings;
using Zhaocha.StandIns.Sheets;
using Zhaocha.StandIns.Timing;

namespace Zhaocha.StandIns.Store;

/// <summary>
/// The desktop stand-in for the store's account service. A login shows the store's sheet
/// (<see cref="SheetName"/>: confirm or cancel) when the settings let the player choose, and
/// completes <see cref="StoreSettings.LoginDelay"/> of engine time after the choice (or after the
/// call, when the settings decide). Like the store's own SDK, it remembers the signed-in account
/// on the device (<see cref="SignedInFile"/> in the data folder), so a returning player is signed
/// in at the next start without the sheet.
/// </summary>
public sealed class StoreAccount : IStoreAccount
{
    public const string SettingsName = "store";
    public const string SheetName = "StoreLoginSheet";
    public const string ObjectIdFile = "store-object-id.txt";
    public const string SignedInFile = "store-signed-in.txt";

    private readonly World _world;
    private readonly StoreSettings _settings;
    private readonly DueCalls _answers;
    private StoreUser? _current;
    private SceneObject? _sheet;
    private TaskCompletionSource<StoreUser>? _asking;

    private StoreAccount(World world, StoreSettings settings)
    {
        _world = world;
        _settings = settings;
        _answers = new DueCalls(world);
        if (settings.SignedIn || DeviceIds.HasMark(world, SignedInFile)) _current = MakeUser();
    }

    /// <summary>The options the game initialised the service with; null before.</summary>
    public StoreAccountOptions? Options { get; private set; }

    /// <summary>Installs the stand-in in <paramref name="world"/> with the settings of "standins/store.json".</summary>
    public static StoreAccount Install(World world) =>
        Install(world, StandInSettingsFile.Load(world, SettingsName, new StoreSettings()));

    public static StoreAccount Install(World world, StoreSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var account = new StoreAccount(world, settings);
        SdkServices.Install<IStoreAccount>(world, account);
        return account;
    }

    public void Init(StoreAccountOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _world.Log.Info($"store account service for client {options.ClientId} at {options.ServerUrl} ({options.Region})");
    }

    public Task<StoreUser?> GetCurrentAsync() =>
        Options is null ? Task.FromException<StoreUser?>(NotInitialised()) : Task.FromResult(_current);

    public Task<StoreUser> LoginAsync()
    {
        if (Options is null) return Task.FromException<StoreUser>(NotInitialised());
        _world.Log.Info($"store login ({_settings.Login})");
        if (_settings.Login == StoreOutcome.Succeed && _asking is not null && _sheet is { IsAlive: true })
            return _asking.Task; // the sheet is up already: the same answer for both callers
        var answer = new TaskCompletionSource<StoreUser>();
        switch (_settings.Login)
        {
            case StoreOutcome.Succeed:
                _asking = answer;
                _sheet = StandInSheet.Show(_world, SheetName, Sheet(),
                    () => _answers.After(_settings.LoginDelay, () => SignIn(answer)),
                    () => _answers.After(_settings.LoginDelay, () => answer.TrySetException(new StoreLoginException("登录已取消", cancelled: true))));
                break;
            case StoreOutcome.Cancel:
                _answers.After(_settings.LoginDelay, () => answer.TrySetException(new StoreLoginException("登录已取消", cancelled: true)));
                break;
            case StoreOutcome.Fail:
                _answers.After(_settings.LoginDelay, () => answer.TrySetException(new StoreLoginException("登录失败，请稍后再试", cancelled: false)));
                break;
        }
        return answer.Task;
    }

    private void SignIn(TaskCompletionSource<StoreUser> answer)
    {
        _current = MakeUser();
        DeviceIds.SetMark(_world, SignedInFile, _current.ObjectId);
        answer.TrySetResult(_current);
    }

    private StoreUser MakeUser() => new(
        _settings.ObjectId ?? DeviceIds.GetOrCreate(_world, ObjectIdFile, () => Guid.NewGuid().ToString("N")[..24]),
        new Dictionary<string, object?> { ["nickname"] = _settings.Nickname, ["avatar"] = _settings.Avatar });

    private SheetContent Sheet() => new(
        "TapTap 登录",
        $"使用 TapTap 账号「{_settings.Nickname}」登录？\n游戏将获得你的昵称和头像。",
        "确认", "取消", Color.FromBytes(0x00, 0xC8, 0xB5), "T");

    private static InvalidOperationException NotInitialised() =>
        new("the store account service is used before Init");
}
