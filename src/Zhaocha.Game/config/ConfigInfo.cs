namespace Orvane;

/// <summary>One table: the asset name of its file and the table class that parses it.</summary>
public sealed class ConfigInfo(string name, Type t)
{
    public readonly string fileName = name;
    public readonly Type configType = t;
}
