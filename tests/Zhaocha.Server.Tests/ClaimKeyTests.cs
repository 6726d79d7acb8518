/*
 * Pins how a claim key splits into a row id and a secret that is looked up by its hash: only plain
 * digits before the first dot count as an id, and otherwise the whole key is hashed as the secret.
 */
using Zhaocha.Server.Economy;

namespace Zhaocha.Server.Tests;

public sealed class ClaimKeyTests
{
    [Theory]
    [InlineData("17.secret", 17L, "secret")]
    [InlineData("secret", null, "secret")] // as older servers issued them
    [InlineData(".secret", null, ".secret")]
    [InlineData("-3.secret", null, "-3.secret")]
    [InlineData("+3.secret", null, "+3.secret")]
    [InlineData("99999999999999999999.secret", null, "99999999999999999999.secret")]
    [InlineData("17.sec.ret", 17L, "sec.ret")]
    public void A_key_names_its_row_only_by_plain_digits_before_the_first_dot(string key, long? id, string proof)
    {
        Assert.Equal(new Storage.ClaimLocator(id, Secrets.Hash(proof)), ClaimKey.Locate(key));
    }

    [Fact]
    public void A_formatted_key_locates_its_row_and_secret()
    {
        var secret = Secrets.New();
        // This id does not fit in 32 bits, so a round trip that narrowed it would fail.
        Assert.Equal(new Storage.ClaimLocator(123456789012L, Secrets.Hash(secret)), ClaimKey.Locate(ClaimKey.Format(123456789012L, secret)));
    }
}
