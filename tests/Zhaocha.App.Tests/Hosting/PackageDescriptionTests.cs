/*
 * Checks the package description, a JSON object of settings that includes the server address. The
 * first test reads the shipped copy, and the others pass small JSON texts to PackageDescription.
 * ServerUrl reads the address or gives null, while WithServer returns new text with the address
 * replaced and the links below the old address moved along. Both report broken JSON with a
 * JsonException.
 */
using System.Text.Json;
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

public sealed class PackageDescriptionTests
{
    /// <summary>
    /// The copy is read from the test's output folder, so the build has to place it under Resources
    /// there.
    /// </summary>
    private static string ShippedPackage() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", PackageDescription.FileName));

    [Fact]
    public void The_shipped_description_has_every_key_as_a_string_and_local_defaults()
    {
        using var doc = JsonDocument.Parse(ShippedPackage());
        // The keys are matched exactly, so "pakageName" must keep this spelling here and in the
        // description.
        string[] keys =
        [
            "pakageName", "apkName", "url", "gameName", "iconPath", "privacyAgreement", "userAgreement", "jsonUrl",
            "month", "androidProjectPath", "outApkPath", "tapClientID", "tapClientToken", "tapServerURL",
        ];
        foreach (var key in keys)
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty(key).ValueKind);
        Assert.Equal("http://127.0.0.1:8787/", doc.RootElement.GetProperty("url").GetString());
        Assert.Equal("zhaocha", doc.RootElement.GetProperty("gameName").GetString());
        Assert.Equal(new Uri("http://127.0.0.1:8787/"), PackageDescription.ServerUrl(ShippedPackage()));
        // The local links all point at the local server, so they follow a --server address.
        foreach (var key in new[] { "jsonUrl", "privacyAgreement", "userAgreement" })
            Assert.StartsWith("http://127.0.0.1:8787/", doc.RootElement.GetProperty(key).GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Another_server_moves_the_address_and_the_links_under_it_and_keeps_the_rest()
    {
        const string package = """
            {"url":"http://127.0.0.1:8787/","jsonUrl":"http://127.0.0.1:8787/json/",
             "userAgreement":"http://127.0.0.1:8787/agreement/user","gameName":"zhaocha","month":"202612"}
            """;
        var moved = PackageDescription.WithServer(package, new Uri("http://10.0.0.5:9000/game/"));
        using var doc = JsonDocument.Parse(moved);
        var root = doc.RootElement;

        Assert.Equal("http://10.0.0.5:9000/game/", root.GetProperty("url").GetString());
        Assert.Equal("http://10.0.0.5:9000/game/json/", root.GetProperty("jsonUrl").GetString());
        Assert.Equal("http://10.0.0.5:9000/game/agreement/user", root.GetProperty("userAgreement").GetString());
        Assert.Equal("zhaocha", root.GetProperty("gameName").GetString());
        Assert.Equal("202612", root.GetProperty("month").GetString());
    }

    [Fact]
    public void A_description_without_an_address_gets_one_and_other_values_stay()
    {
        // With no old "url" there is no prefix to match, so the link stays, and the number 5 must
        // remain a number and not become text.
        var moved = PackageDescription.WithServer("""{"gameName":"g","n":5,"link":"http://elsewhere/x"}""", new Uri("http://127.0.0.1:1/"));
        using var doc = JsonDocument.Parse(moved);

        Assert.Equal("http://127.0.0.1:1/", doc.RootElement.GetProperty("url").GetString());
        Assert.Equal(5, doc.RootElement.GetProperty("n").GetInt32());
        Assert.Equal("http://elsewhere/x", doc.RootElement.GetProperty("link").GetString());
    }

    /// <summary>
    /// Well-formed JSON without a usable http address gives null, whether the value has the wrong
    /// form, scheme or type, is missing, or the root is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"url":"not a url"}""")]
    [InlineData("""{"url":"ftp://host/"}""")]
    [InlineData("""{"url":5}""")]
    [InlineData("""{}""")]
    [InlineData("""[]""")]
    public void Unusable_addresses_read_as_none(string json) => Assert.Null(PackageDescription.ServerUrl(json));

    [Fact]
    public void Broken_json_is_reported()
    {
        // ThrowsAny is needed because the parser throws a type derived from JsonException, which
        // Throws would reject.
        Assert.ThrowsAny<JsonException>(() => PackageDescription.ServerUrl("{"));
        // An array root is an error here, though ServerUrl reads one as null: there is no object
        // to put the address into.
        Assert.ThrowsAny<JsonException>(() => PackageDescription.WithServer("[1]", new Uri("http://127.0.0.1/")));
    }
}
