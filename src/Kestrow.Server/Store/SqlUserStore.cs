using System.Data.Common;

namespace Kestrow.Server.Store;

/// <summary>
/// The record table over ADO.NET, shared by the SQLite and PostgreSQL stores. Parameterised SQL only.
/// The unique constraints on the device address and the user id are the database's, so two instances
/// can never record the same address or id twice.
/// </summary>
public abstract class SqlUserStore : IUserStore
{
    protected const string Table = "kestrow_users";
    private static readonly string MemberColumns = string.Join(", ", Enumerable.Range(1, Protocol.MemberCount).Select(i => "member_" + i));

    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);
    protected abstract bool IsUniqueViolation(DbException e);
    /// <summary>Appended to the inviter's select inside the member transaction ("FOR UPDATE" where rows lock).</summary>
    protected virtual string RowLock => "";
    /// <summary>Held around every write; SQLite serialises writers in process rather than spinning on a busy file.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);
    public abstract Task InitializeAsync(CancellationToken ct = default);
    public abstract ValueTask DisposeAsync();

    public async Task<RegisterResult> RegisterAsync(string macIp, string userId, string deviceModel, CancellationToken ct = default)
    {
        using var _ = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c,
            $"INSERT INTO {Table} (mac_ip, user_id, device_model, is_invited) VALUES (@mac, @uid, @model, 0) ON CONFLICT (mac_ip) DO NOTHING",
            ("@mac", macIp), ("@uid", userId), ("@model", deviceModel));
        try
        {
            return await cmd.ExecuteNonQueryAsync(ct) == 1 ? RegisterResult.Added : RegisterResult.MacIpExists;
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return RegisterResult.UserIdExists;
        }
    }

    public async Task<UserRecord?> FetchAsync(string macIp, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, $"SELECT id, mac_ip, user_id, is_invited, {MemberColumns} FROM {Table} WHERE mac_ip = @mac", ("@mac", macIp));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        var members = new string[Protocol.MemberCount];
        for (int i = 0; i < members.Length; i++) members[i] = r.GetString(4 + i);
        return new UserRecord(r.GetInt64(0), r.GetString(1), r.GetString(2), Convert.ToInt32(r.GetValue(3)), members);
    }

    public async Task<InviteResult> InviteAsync(string friendUserId, CancellationToken ct = default)
    {
        using var _ = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        // One conditional update: of two invites racing for the same friend exactly one changes the row.
        await using (var set = Command(c, $"UPDATE {Table} SET is_invited = 1 WHERE user_id = @uid AND is_invited = 0", ("@uid", friendUserId)))
            if (await set.ExecuteNonQueryAsync(ct) == 1) return InviteResult.Invited;
        await using var exists = Command(c, $"SELECT COUNT(*) FROM {Table} WHERE user_id = @uid", ("@uid", friendUserId));
        return Convert.ToInt64(await exists.ExecuteScalarAsync(ct)) > 0 ? InviteResult.AlreadyInvited : InviteResult.NotFound;
    }

    /// <summary>A failure that a retry of the whole transaction cures (a deadlock between two lists, say).</summary>
    protected virtual bool IsTransient(DbException e) => false;

    public async Task<MembersResult> AddMembersAsync(string inviterUserId, IReadOnlyList<string> candidates, CancellationToken ct = default)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return await TryAddMembersAsync(inviterUserId, candidates, ct); }
            catch (DbException e) when (attempt < 5 && IsTransient(e)) { await Task.Delay(5 * attempt, ct); }
        }
    }

    private async Task<MembersResult> TryAddMembersAsync(string inviterUserId, IReadOnlyList<string> candidates, CancellationToken ct)
    {
        using var _ = await EnterWriteAsync(ct);
        await using var c = await OpenAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        var members = new string[Protocol.MemberCount];
        await using (var read = Command(c, $"SELECT {MemberColumns} FROM {Table} WHERE user_id = @uid {RowLock}", ("@uid", inviterUserId)))
        {
            read.Transaction = tx;
            await using var r = await read.ExecuteReaderAsync(ct);
            if (!await r.ReadAsync(ct)) return MembersResult.NotFound;
            for (int i = 0; i < members.Length; i++) members[i] = r.GetString(i);
        }

        var added = 0;
        foreach (var friend in candidates.Distinct())
        {
            var free = Array.IndexOf(members, "");
            if (free < 0) break;
            if (friend == inviterUserId || members.Contains(friend)) continue;
            // A friend belongs to the one list that claims them first, and only once they were invited.
            await using (var claim = Command(c,
                $"UPDATE {Table} SET listed_by = @me WHERE user_id = @friend AND is_invited = 1 AND listed_by IS NULL",
                ("@me", inviterUserId), ("@friend", friend)))
            {
                claim.Transaction = tx;
                if (await claim.ExecuteNonQueryAsync(ct) != 1) continue;
            }
            await using (var put = Command(c, $"UPDATE {Table} SET member_{free + 1} = @friend WHERE user_id = @me",
                ("@me", inviterUserId), ("@friend", friend)))
            {
                put.Transaction = tx;
                await put.ExecuteNonQueryAsync(ct);
            }
            members[free] = friend;
            added++;
        }
        await tx.CommitAsync(ct);
        return added > 0 ? MembersResult.Added : MembersResult.Unchanged;
    }

    public async Task<bool> PingAsync(CancellationToken ct = default)
    {
        try
        {
            await using var c = await OpenAsync(ct);
            await using var cmd = Command(c, $"SELECT COUNT(*) FROM {Table} WHERE id = 0");
            await cmd.ExecuteScalarAsync(ct);
            return true;
        }
        catch (DbException) { return false; }
    }

    protected static string TableSql(string idColumn) => $"""
        CREATE TABLE IF NOT EXISTS {Table} (
            id {idColumn},
            mac_ip TEXT NOT NULL UNIQUE,
            user_id TEXT NOT NULL UNIQUE,
            device_model TEXT NOT NULL,
            is_invited INTEGER NOT NULL DEFAULT 0,
            listed_by TEXT NULL,
            {string.Join(",\n    ", Enumerable.Range(1, Protocol.MemberCount).Select(i => $"member_{i} TEXT NOT NULL DEFAULT ''"))}
        )
        """;

    protected static DbCommand Command(DbConnection c, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }
}
