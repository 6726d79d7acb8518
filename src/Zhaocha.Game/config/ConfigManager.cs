using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>
/// Loads each data table on its first lookup (decrypting and parsing it once), keeps it for the
/// life of its world, and holds a small key/value store of that world.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public const string kConfigFolder = "Chinese";
    public const string kConfigPath = "/Config/";

    private static readonly WorldLocal<Dictionary<string, object?>> s_dataDict = new(static () => []);
    private static readonly WorldLocal<List<ConfigTypeEnum>> s_preloadConfigTypeList = new(static () => []);
    private static readonly WorldLocal<Func<string, byte[]?>> s_loadTableBytes = new(static () => path => UResources.LoadTextBytesFromAB(path));

    private readonly Dictionary<ConfigTypeEnum, Dictionary<int, ConfigDataBase>> m_configs = new(new ConfigTypeEnumCmp());

    /// <summary>Loads a text asset's bytes from the bundles; the game's asset loader by default.</summary>
    internal static Func<string, byte[]?> LoadTableBytes
    {
        get => s_loadTableBytes.Value;
        set => s_loadTableBytes.Value = value;
    }

    public void Init() => PreLoadConfigs();

    public void PreLoadConfigs()
    {
        foreach (var type in s_preloadConfigTypeList.Value)
            if (!m_configs.ContainsKey(type)) LoadConfig(type);
    }

    public void Clear() => m_configs.Clear();

    public string GetResPathNameByTypeEnum(ConfigTypeEnum type) =>
        kConfigFolder + kConfigPath + ConfigUtility.GetConfigInfoByType(type).fileName;

    public void LoadConfig(ConfigTypeEnum type)
    {
        try
        {
            var path = GetResPathNameByTypeEnum(type);
            var bytes = LoadTableBytes(path) ?? throw new FileNotFoundException($"no table asset at {path}");
            Parse(bytes, type);
        }
        catch (Exception ex)
        {
            GameLog.Error(string.Format("Name:{0} load failed, for:{1}", type, ex.Message));
        }
    }

    /// <summary>The table's records by id, loading the table first; raises when it cannot be loaded.</summary>
    public Dictionary<int, ConfigDataBase> GetConfigDicByType(ConfigTypeEnum t)
    {
        if (!m_configs.ContainsKey(t)) LoadConfig(t);
        return m_configs.TryGetValue(t, out var dic)
            ? dic
            : throw new KeyNotFoundException($"the table {t} is not loaded");
    }

    public T? GetConfig<T>(ConfigTypeEnum type, int id) where T : ConfigDataBase
    {
        var dic = GetConfigDicByType(type);
        if (dic.TryGetValue(id, out var record)) return (T)record;
        GameLog.Warning(string.Format("table:{0}, id:{1} not find", type, id));
        return null;
    }

    /// <summary>Decrypts and parses a loaded table asset, unless the table is loaded already.</summary>
    public void Parse(byte[] assetBytes, ConfigTypeEnum type)
    {
        if (m_configs.ContainsKey(type)) return;
        var text = BlackTortoise.ByteDecrypt(assetBytes);
        var table = (ConfigBase)Activator.CreateInstance(ConfigUtility.GetConfigInfoByType(type).configType)!;
        table.InitConfigDic(text, out var dic);
        m_configs.Add(type, dic);
    }

    public static void WriteGlobalData(string key, object? value) => s_dataDict.Value[key] = value;

    public static object? ReadGlobalData(string key) => s_dataDict.Value.GetValueOrDefault(key);

    public static T? ReadGlobalData<T>(string key) => s_dataDict.Value.GetValueOrDefault(key) is T t ? t : default;

    public static bool HasGlobalData(string key) => s_dataDict.Value.ContainsKey(key);

    public static void DeleteGlobalData(string key) => s_dataDict.Value.Remove(key);

    public static void ClearGlobalData() => s_dataDict.Value.Clear();
}
