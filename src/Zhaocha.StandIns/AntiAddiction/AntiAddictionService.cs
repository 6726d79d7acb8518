/*
 * Plays the part of a player check with scripted answers, so the game can run on a desktop.
 * Install registers the instance for a world, and Init must then store the configuration and
 * callbacks before Startup is of use. Startup records the user, picks the answer from the settings
 * and queues it in DueCalls, which posts it to the main thread once the delay has passed. No
 * callback therefore runs inside Startup itself.
 */
using Zhaocha.Engine;
using Zhaocha.Sdk;
using Zhaocha.Sdk.AntiAddiction;
using Zhaocha.StandIns.Settings;
using Zhaocha.StandIns.Timing;

namespace Zhaocha.StandIns.AntiAddiction;

/// <summary>
/// The desktop stand-in for the anti-addiction service: each startup answers after
/// <see cref="AntiAddictionSettings.Delay"/> of engine time as the settings say, through the
/// callbacks the game gave at initialisation.
/// </summary>
public sealed class AntiAddictionService : IAntiAddiction
{
    public const string SettingsName = "anti-addiction";

    private readonly World _world;
    private readonly AntiAddictionSettings _settings;
    private readonly DueCalls _answers;
    private readonly List<string> _checked = [];
    private Action<AntiAddictionResult>? _onResult;
    private Action<string>? _onError;
    /// <summary>
    /// Position in the scripted codes, shared by all users and advanced only by checks that
    /// succeed; Init does not reset it.
    /// </summary>
    private int _nextCode;

    private AntiAddictionService(World world, AntiAddictionSettings settings)
    {
        _world = world;
        _settings = settings;
        _answers = new DueCalls(world);
    }

    /// <summary>The configuration the game initialised the service with; null before.</summary>
    public AntiAddictionConfig? Config { get; private set; }

    /// <summary>The user identifiers checked, in order.</summary>
    public IReadOnlyList<string> CheckedUsers => _checked;

    /// <summary>Installs the stand-in in <paramref name="world"/> with the settings of "standins/anti-addiction.json".</summary>
    public static AntiAddictionService Install(World world) =>
        Install(world, StandInSettingsFile.Load(world, SettingsName, new AntiAddictionSettings()));

    public static AntiAddictionService Install(World world, AntiAddictionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var service = new AntiAddictionService(world, settings);
        SdkServices.Install<IAntiAddiction>(world, service);
        return service;
    }

    public void Init(AntiAddictionConfig config, Action<AntiAddictionResult> onResult, Action<string> onError)
    {
        Config = config ?? throw new ArgumentNullException(nameof(config));
        _onResult = onResult;
        _onError = onError;
        _world.Log.Info($"anti-addiction service for game {config.GameIdentifier}");
    }

    public void Startup(bool useStoreLogin, string userIdentifier)
    {
        // Without Init there are no callbacks to answer through, so the call is logged and leaves
        // no trace in CheckedUsers.
        if (Config is null)
        {
            _world.Log.Error("anti-addiction startup before Init: no answer");
            return;
        }
        _checked.Add(userIdentifier);
        _world.Log.Info($"anti-addiction check of {userIdentifier} ({_settings.Outcome})");
        switch (_settings.Outcome)
        {
            case AntiAddictionOutcome.Succeed:
                // The code is taken now, not at delivery, so overlapping checks use up the codes
                // in call order.
                var result = new AntiAddictionResult(NextCode(), new Dictionary<string, string>
                {
                    [AntiAddictionResult.DescriptionKey] = _settings.Description,
                });
                // The callback field is read when the answer falls due, so a second Init in the
                // meantime redirects answers still waiting.
                _answers.After(_settings.Delay, () => _onResult?.Invoke(result));
                break;
            case AntiAddictionOutcome.Fail:
                _answers.After(_settings.Delay, () => _onError?.Invoke(_settings.ErrorText));
                break;
        }
    }

    private int NextCode()
    {
        if (_settings.Codes.Count == 0) return AntiAddictionSettings.CanPlay;
        // The index stops at the last entry: codes 1030, 500 give 1030, then 500 for each later
        // check.
        var code = _settings.Codes[Math.Min(_nextCode, _settings.Codes.Count - 1)];
        _nextCode++;
        return code;
    }
}
