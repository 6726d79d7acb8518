/*
 * Short checks and readers for the JSON answers of server calls, written so that a failed check
 * shows the answer itself.
 */
using System.Text.Json;

namespace Zhaocha.Server.Tests.Support;

internal static class JsonAssert
{
    /// <summary>
    /// Uses Assert.True with a message because comparing only the numbers would hide the rest of
    /// the answer, which often explains the code.
    /// </summary>
    public static void Code(int expected, JsonElement answer) =>
        Assert.True(answer.GetProperty("code").GetInt32() == expected,
            $"expected code {expected}, got {answer.GetRawText()}");

    /// <summary>Every named member is present with the JSON kind the client reads.</summary>
    public static void Members(JsonElement answer, params (string Name, JsonValueKind Kind)[] members)
    {
        // Members that are not listed are ignored, so an answer may carry more than the test
        // names.
        foreach (var (name, kind) in members)
        {
            Assert.True(answer.TryGetProperty(name, out var value), $"member {name} missing in {answer.GetRawText()}");
            Assert.True(value.ValueKind == kind, $"member {name} is {value.ValueKind}, expected {kind}");
        }
    }

    /// <summary>
    /// Throws when the member is missing or is not a whole number in int range, so a wrong answer
    /// fails the test here.
    /// </summary>
    public static int Int(this JsonElement e, string name) => e.GetProperty(name).GetInt32();

    public static string Str(this JsonElement e, string name) => e.GetProperty(name).GetString()!;
}
