/*
 * Replaces the identifiers in stored device rows with hashes when SqliteGameStore.Migrate finds a
 * layout below 2, inside the transaction that also raises user_version, so values and layout
 * number change together or not at all.
 */
using Zhaocha.Server.Economy;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>Layout 1 kept IMEI, OAID and Android ID as sent; layout 2 keeps only their hashes.</summary>
internal static class DeviceIdentifierHashes
{
    public static void HashStored(SqliteSlot db)
    {
        // Rows are collected first so that the reader is closed before the updates change the
        // table it scans.
        var rows = new List<(string Uuid, string Imei, string Oaid, string AndroidId)>();
        using (var r = db.Command("SELECT uuid_hash, imei, oaid, android_id FROM devices").ExecuteReader())
        {
            while (r.Read())
                rows.Add((r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        }
        foreach (var (uuid, imei, oaid, androidId) in rows)
        {
            db.Command("UPDATE devices SET imei = @imei, oaid = @oaid, android_id = @aid WHERE uuid_hash = @h")
                .With("@h", uuid).With("@imei", Secrets.HashIdentifier(imei)).With("@oaid", Secrets.HashIdentifier(oaid))
                .With("@aid", Secrets.HashIdentifier(androidId)).ExecuteNonQuery();
        }
    }
}
