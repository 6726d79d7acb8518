namespace Orvane;

/// <summary>The four data tables.</summary>
public enum ConfigTypeEnum
{
    Errorcode = 0,
    Gamearg = 1,
    Pickup = 2,
    Tiplang = 3,
}

/// <summary>Compares table kinds by value without boxing them.</summary>
public sealed class ConfigTypeEnumCmp : IEqualityComparer<ConfigTypeEnum>
{
    public bool Equals(ConfigTypeEnum x, ConfigTypeEnum y) => (int)x == (int)y;

    public int GetHashCode(ConfigTypeEnum obj) => (int)obj;
}
