/*
 * Holds the one serializer configuration that both writes and reads bundle indexes, manifests and
 * asset metadata, so property names agree on both sides.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zhaocha.Engine.Bundles;

/// <summary>JSON settings shared by the index, the metadata records and the manifest.</summary>
internal static class BundleJson
{
    /// <summary>
    /// Resolvers are asked in order: the generated context first, then reflection for types it
    /// lacks.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(BundleJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };
}
