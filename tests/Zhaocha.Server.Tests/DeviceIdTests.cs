using System.Security.Cryptography;
using System.Text;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

/// <summary>How the device identifiers of a WeChat login are kept.</summary>
public abstract class DeviceIdTests(StoreKind store) : StoreTests(store)
{
    private const string Tac = "86000012";

    [Fact]
    public async Task A_stored_imei_is_not_found_by_hashing_every_serial_number_of_its_type_code()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        var imei = WithCheckDigit(Tac + "123456");
        string stored;
        try
        {
            await using (var server = await StartAsync(dataDirectory: dir))
            {
                Code(0, await server.Call(ApiPaths.WxLogin, new { code = "open-a", imei, oaid = "", androidid = "" }));
                stored = (string)server.Query("SELECT imei FROM devices").Single()[0]!;
            }

            // Every IMEI of the type code, hashed the way a plain hash would have kept it.
            var found = Enumerable.Range(0, 1_000_000).AsParallel()
                .Select(serial => WithCheckDigit(Tac + serial.ToString("D6", System.Globalization.CultureInfo.InvariantCulture)))
                .Where(candidate => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(candidate))) == stored)
                .ToList();
            Assert.Empty(found);

            // The key outlives a restart, so one phone's identifier is kept alike on every login.
            await using var again = await StartAsync(dataDirectory: dir);
            Code(0, await again.Call(ApiPaths.WxLogin, new { code = "open-b", imei, oaid = "", androidid = "" }));
            Assert.Equal([stored, stored], again.Query("SELECT imei FROM devices").Select(r => (string)r[0]!));
        }
        finally
        {
            TestServer.DeleteQuietly(dir);
        }
    }

    /// <summary>The 15th digit of an IMEI (Luhn).</summary>
    private static string WithCheckDigit(string fourteen)
    {
        var sum = 0;
        for (var i = 0; i < 14; i++)
        {
            var d = fourteen[i] - '0';
            if (i % 2 == 1)
                d = d * 2 is var twice && twice > 9 ? twice - 9 : twice;
            sum += d;
        }
        return fourteen + (char)('0' + ((10 - (sum % 10)) % 10));
    }
}

public sealed class DeviceIdOnSqliteTests() : DeviceIdTests(StoreKind.Sqlite);

public sealed class DeviceIdOnPostgresTests() : DeviceIdTests(StoreKind.Postgres);
