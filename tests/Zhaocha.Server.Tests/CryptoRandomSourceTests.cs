using Zhaocha.Server.Economy;

namespace Zhaocha.Server.Tests;

public sealed class CryptoRandomSourceTests
{
    // Enough draws to use up several blocks of random bytes, so refills are covered too.
    private const int Draws = 2_000;

    [Theory]
    [InlineData(5, 6)]
    [InlineData(0, 2)]
    [InlineData(1000, 3001)]
    [InlineData(-7, 9)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Draws_stay_in_the_range(int min, int maxExclusive)
    {
        for (var i = 0; i < Draws; i++)
        {
            var n = CryptoRandomSource.Instance.Next(min, maxExclusive);
            Assert.InRange(n, min, maxExclusive - 1);
        }
    }

    [Fact]
    public void Every_value_of_a_small_range_comes_up_about_equally()
    {
        var seen = new int[7];
        for (var i = 0; i < 7 * Draws; i++)
            seen[CryptoRandomSource.Instance.Next(0, 7)]++;
        // Each value is expected 2 000 times; 1 700 is far below any fair chance (over 6 sigma).
        Assert.All(seen, count => Assert.InRange(count, 1_700, 2_300));
    }

    [Fact]
    public void An_empty_range_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CryptoRandomSource.Instance.Next(3, 3));
}
