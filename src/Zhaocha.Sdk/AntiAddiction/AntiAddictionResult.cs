namespace Zhaocha.Sdk.AntiAddiction;

/// <summary>One verdict of the anti-addiction service: a result code and its extras, among them a "description" for the player.</summary>
public sealed class AntiAddictionResult(int code, IReadOnlyDictionary<string, string>? extras = null)
{
    public const string DescriptionKey = "description";

    public int Code { get; } = code;

    public IReadOnlyDictionary<string, string> Extras { get; } = extras ?? new Dictionary<string, string>();

    /// <summary>The extras' "description", or null.</summary>
    public string? Description => Extras.TryGetValue(DescriptionKey, out var text) ? text : null;

    public override string ToString() => Description is null ? $"{Code}" : $"{Code} {Description}";
}
