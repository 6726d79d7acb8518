/*
 * Passes once the test project compiles and its runner can start.
 */
namespace Zhaocha.Wire.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
