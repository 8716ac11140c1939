/*
 * Keeps one versioned save per user and the list of devices that may replace it. An upload runs as
 * one transaction that reads the stored version, checks the device, then inserts or updates, so
 * two uploads cannot both build on the same version. The first save must come from the device
 * registered for the user, which is then put on the list; later uploads are checked against that
 * list alone. Reading a save goes straight to a session, outside the write path.
 */
namespace Kestrow.Server.Store;

// The cloud saves beside the invitation records, in the same database and through the same writes.
public abstract partial class SqlUserStore
{
    protected const string SaveTable = "kestrow_saves";
    protected const string SaveDeviceTable = "kestrow_save_devices";

    private static readonly string SaveVersionSql = $"SELECT version FROM {SaveTable} WHERE user_id = @p0";
    private static readonly string IsOwnerSql = $"SELECT COUNT(*) FROM {Table} WHERE user_id = @p0 AND mac_ip = @p1";
    private static readonly string IsSaveDeviceSql = $"SELECT COUNT(*) FROM {SaveDeviceTable} WHERE user_id = @p0 AND mac_ip = @p1";
    /// <summary>
    /// The conflict clause turns a lost race into 0 affected rows instead of an exception, which
    /// the upload uses to decide on a second pass.
    /// </summary>
    private static readonly string InsertSaveSql =
        $"INSERT INTO {SaveTable} (user_id, secret_hash, version, data, saved_at) VALUES (@p0, @p1, 1, @p2, @p3) ON CONFLICT (user_id) DO NOTHING";
    /// <summary>
    /// Leaves secret_hash alone: it is set by the insert only.
    /// </summary>
    private static readonly string UpdateSaveSql = $"UPDATE {SaveTable} SET version = @p1, data = @p2, saved_at = @p3 WHERE user_id = @p0";
    private static readonly string ReadSaveSql = $"SELECT secret_hash, version, data FROM {SaveTable} WHERE user_id = @p0";
    /// <summary>
    /// Allowing a listed device again renews added_at, so it counts as recent when the list is
    /// trimmed.
    /// </summary>
    private static readonly string AllowDeviceSql =
        $"INSERT INTO {SaveDeviceTable} (user_id, mac_ip, added_at) VALUES (@p0, @p1, @p2) ON CONFLICT (user_id, mac_ip) DO UPDATE SET added_at = excluded.added_at";
    /// <summary>
    /// Keeps the newest devices up to the limit; equal times are settled by mac_ip, so the cut is
    /// deterministic.
    /// </summary>
    private static readonly string TrimDevicesSql =
        $"DELETE FROM {SaveDeviceTable} WHERE user_id = @p0 AND mac_ip NOT IN " +
        $"(SELECT mac_ip FROM {SaveDeviceTable} WHERE user_id = @p0 ORDER BY added_at DESC, mac_ip LIMIT {Protocol.MaxSaveDevices})";
    /// <summary>
    /// Built on first use because RowLock is virtual and a static field could not see it. Threads
    /// racing here build the same text.
    /// </summary>
    private string? _lockedVersionSql;

    public async Task<SaveUploadResult> UploadSaveAsync(SaveUpload upload, CancellationToken ct = default)
    {
        _lockedVersionSql ??= $"{SaveVersionSql} {RowLock}";
        for (int attempt = 1; ; attempt++)
        {
            // A transient failure repeats the whole transaction after 5, 10, 15 and 20 ms; the
            // fifth failure reaches the caller.
            try { return await WriteAsync((s, t) => UploadAsync(s, _lockedVersionSql, upload, t), oneStatement: false, ct); }
            catch (System.Data.Common.DbException e) when (attempt < 5 && IsTransient(e)) { await Task.Delay(5 * attempt, ct); }
        }
    }

    private static async Task<SaveUploadResult> UploadAsync(StoreSession s, string versionSql, SaveUpload u, CancellationToken ct)
    {
        // Twice at most: a first save that lost the race to another one is then an update of it.
        for (int pass = 0; pass < 2; pass++)
        {
            // A row lock holds only a row that exists, so two first saves can both find nothing
            // here and meet at the insert.
            var stored = await s.Command(versionSql, u.UserId).ExecuteScalarAsync(ct);
            if (stored is not (null or DBNull))
            {
                if (await CountAsync(s, IsSaveDeviceSql, u.UserId, u.MacIp, ct) == 0) return new(SaveUploadOutcome.NotAllowed);
                var version = Convert.ToInt64(stored);
                // With version 7 stored, a base of 6 is refused and told 7, while a base of 7, or
                // any base with Force, writes version 8.
                if (u.BaseVersion < version && !u.Force) return new(SaveUploadOutcome.Older, version);
                await s.Command(UpdateSaveSql, u.UserId, version + 1, u.Data, u.At).ExecuteNonQueryAsync(ct);
                return new(SaveUploadOutcome.Updated, version + 1);
            }
            if (await CountAsync(s, IsOwnerSql, u.UserId, u.MacIp, ct) == 0) return new(SaveUploadOutcome.NotAllowed);
            if (u.SecretHash == null) return new(SaveUploadOutcome.NeedsSecret);
            if (await s.Command(InsertSaveSql, u.UserId, u.SecretHash, u.Data, u.At).ExecuteNonQueryAsync(ct) == 1)
            {
                // Same transaction as the insert, so a new save is never committed without a
                // device that can update it.
                await s.Command(AllowDeviceSql, u.UserId, u.MacIp, u.At).ExecuteNonQueryAsync(ct);
                return new(SaveUploadOutcome.Created, 1);
            }
        }
        // Reached only when both passes found no row and yet inserted none.
        return new(SaveUploadOutcome.NotAllowed);
    }

    /// <summary>
    /// Null when the user has no save.
    /// </summary>
    public async Task<StoredSave?> ReadSaveAsync(string userId, CancellationToken ct = default)
    {
        await using var s = await OpenAsync(ct);
        await using var r = await s.Command(ReadSaveSql, userId).ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return new StoredSave(r.GetString(0), Convert.ToInt64(r.GetValue(1)), r.GetString(2));
    }

    public Task AllowSaveDeviceAsync(string userId, string macIp, long at, CancellationToken ct = default)
        => WriteAsync(async (s, t) =>
        {
            await s.Command(AllowDeviceSql, userId, macIp, at).ExecuteNonQueryAsync(t);
            // The trim follows the insert so that the new device is counted; the number of deleted
            // rows only gives WriteAsync a result.
            return await s.Command(TrimDevicesSql, userId).ExecuteNonQueryAsync(t);
        }, oneStatement: false, ct);

    private static async Task<long> CountAsync(StoreSession s, string sql, string userId, string macIp, CancellationToken ct)
        => Convert.ToInt64(await s.Command(sql, userId, macIp).ExecuteScalarAsync(ct));

    /// <summary>The saves and the devices that may upload them.</summary>
    protected static readonly string[] SaveTablesSql =
    [
        $"""
        CREATE TABLE IF NOT EXISTS {SaveTable} (
            user_id TEXT NOT NULL PRIMARY KEY,
            secret_hash TEXT NOT NULL,
            version BIGINT NOT NULL,
            data TEXT NOT NULL,
            saved_at BIGINT NOT NULL
        )
        """,
        $"""
        CREATE TABLE IF NOT EXISTS {SaveDeviceTable} (
            user_id TEXT NOT NULL,
            mac_ip TEXT NOT NULL,
            added_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, mac_ip)
        )
        """,
    ];
}
