namespace Orvane;

/// <summary>One table: the asset name of its file and the table class that parses it.</summary>
public sealed class ConfigInfo(string name, Type t)
{
#pragma warning disable ZN0001 // the design names the table's description so
    public readonly string fileName = name;
    public readonly Type configType = t;
#pragma warning restore ZN0001
}
