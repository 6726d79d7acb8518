using System.Text.Json.Serialization;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Compile-time JSON metadata for the window placement file, which is read before the window
/// opens: no reflection or run-time code generation on the way to the first frame.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
