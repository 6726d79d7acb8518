/*
 * Passes the imei, oaid and android_id of each stored device row through the hasher and writes the
 * results back, finding the row by its unchanged uuid_hash. Nothing marks a row as done, so a
 * second run would send the stored values through the hasher again.
 */
using System.Data.Common;
using Zhaocha.Server.Economy;

namespace Zhaocha.Server.Storage.Sql;

/// <summary>Layout 4: device identifiers kept as plain SHA-256 are keyed where they lie (see <see cref="DeviceIdHasher"/>).</summary>
internal static class KeyedDeviceIds
{
    public static async Task KeyStored(ICommandSource db, DeviceIdHasher hasher)
    {
        // The reader is closed before the first update, because PostgreSQL's provider refuses a
        // second command while one is open.
        var rows = new List<(string Uuid, string Imei, string Oaid, string AndroidId)>();
        await using (var r = await db.Command("SELECT uuid_hash, imei, oaid, android_id FROM devices").ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await r.ReadAsync().ConfigureAwait(false))
                rows.Add((r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        }
        foreach (var (uuid, imei, oaid, androidId) in rows)
        {
            DbCommand update = db.Command("UPDATE devices SET imei = @imei, oaid = @oaid, android_id = @aid WHERE uuid_hash = @h")
                .With("@h", uuid).With("@imei", hasher.Keyed(imei)).With("@oaid", hasher.Keyed(oaid)).With("@aid", hasher.Keyed(androidId));
            await update.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
    }
}
