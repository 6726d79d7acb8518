/*
 * Holds the JSON options shared by the source files and the build stamp, and turns malformed, null
 * or unreadable files into a ContentSourceException that carries the path.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>Reads the JSON source files strictly: unknown or missing members are errors that name the file.</summary>
internal static class SourceJson
{
    /// <summary>
    /// Comments and trailing commas are accepted despite the strictness. Without
    /// RespectRequiredConstructorParameters, a record parameter missing from the JSON would
    /// silently get its default value.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static T Read<T>(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            // A file holding just the literal null parses without a JsonException, so the null
            // result is caught here.
            return JsonSerializer.Deserialize<T>(stream, Options) ?? throw new ContentSourceException($"{path}: the file holds null");
        }
        catch (JsonException e)
        {
            throw new ContentSourceException($"{path}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentSourceException($"cannot read {path}: {e.Message}", e);
        }
    }
}
