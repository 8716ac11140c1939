using System.Data.Common;

namespace Kestrow.Server.Store;

/// <summary>
/// The record table over ADO.NET, shared by the SQLite and PostgreSQL stores. Parameterised SQL only.
/// The unique constraints on the device address and the user id are the database's, so two instances
/// can never record the same address or id twice. Each write is one statement or one short transaction;
/// a store decides how writes reach its database (<see cref="WriteAsync"/>), and the database's own locks
/// order them.
/// </summary>
public abstract partial class SqlUserStore : IUserStore
{
    protected const string Table = "kestrow_users";
    protected const string HealthTable = "kestrow_health";
    private static readonly string MemberColumns = string.Join(", ", Enumerable.Range(1, Protocol.MemberCount).Select(i => "member_" + i));

    private static readonly string InsertSql =
        $"INSERT INTO {Table} (mac_ip, user_id, device_model, is_invited) VALUES (@p0, @p1, @p2, 0) ON CONFLICT (mac_ip) DO NOTHING";
    private static readonly string FetchSql = $"SELECT id, mac_ip, user_id, is_invited, {MemberColumns} FROM {Table} WHERE mac_ip = @p0";
    private static readonly string InvitedSql = $"SELECT is_invited FROM {Table} WHERE user_id = @p0";
    private static readonly string InviteSql = $"UPDATE {Table} SET is_invited = 1 WHERE user_id = @p0 AND is_invited = 0";
    private static readonly string ListOfSql = $"SELECT {MemberColumns} FROM {Table} WHERE user_id = @p0";
    private static readonly string CanJoinSql = $"SELECT COUNT(*) FROM {Table} WHERE user_id = @p0 AND is_invited = 1 AND listed_by IS NULL";
    private static readonly string ClaimSql = $"UPDATE {Table} SET listed_by = @p0 WHERE user_id = @p1 AND is_invited = 1 AND listed_by IS NULL";
    private static readonly string[] PutMemberSql = Enumerable.Range(1, Protocol.MemberCount)
        .Select(i => $"UPDATE {Table} SET member_{i} = @p1 WHERE user_id = @p0").ToArray();
    private static readonly string ProbeSql = $"UPDATE {HealthTable} SET checked_at = @p0 WHERE id = 1";
    private string? _listSql;

    /// <summary>A session on a connection of this store's database.</summary>
    protected abstract ValueTask<StoreSession> OpenAsync(CancellationToken ct);
    protected abstract bool IsUniqueViolation(DbException e);
    /// <summary>Appended to the inviter's select inside the member transaction ("FOR UPDATE" where rows lock).</summary>
    protected virtual string RowLock => "";
    public abstract Task InitializeAsync(CancellationToken ct = default);
    public abstract ValueTask DisposeAsync();

    public async Task<RegisterResult> RegisterAsync(string macIp, string userId, string deviceModel, CancellationToken ct = default)
    {
        try
        {
            var added = await WriteAsync((s, t) => s.Command(InsertSql, macIp, userId, deviceModel).ExecuteNonQueryAsync(t), oneStatement: true, ct);
            return added == 1 ? RegisterResult.Added : RegisterResult.MacIpExists;
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return RegisterResult.UserIdExists;
        }
    }

    /// <summary>
    /// A write as one transaction (one statement needs none of its own): its result, or the database's refusal.
    /// The work gets the token to use, which is not always the caller's.
    /// </summary>
    protected virtual async Task<T> WriteAsync<T>(Func<StoreSession, CancellationToken, Task<T>> work, bool oneStatement, CancellationToken ct)
    {
        await using var s = await OpenAsync(ct);
        if (oneStatement) return await work(s, ct);
        await s.BeginAsync(ct);
        var result = await work(s, ct);
        await s.CommitAsync(ct);
        return result;
    }

    public async Task<UserRecord?> FetchAsync(string macIp, CancellationToken ct = default)
    {
        await using var s = await OpenAsync(ct);
        await using var r = await s.Command(FetchSql, macIp).ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        var members = new string[Protocol.MemberCount];
        for (int i = 0; i < members.Length; i++) members[i] = r.GetString(4 + i);
        return new UserRecord(r.GetInt64(0), r.GetString(1), r.GetString(2), Convert.ToInt32(r.GetValue(3)), members);
    }

    public async Task<InviteResult> InviteAsync(string friendUserId, CancellationToken ct = default)
    {
        // A read first: a friend who is unknown or already invited costs no write.
        object? state;
        await using (var s = await OpenAsync(ct)) state = await s.Command(InvitedSql, friendUserId).ExecuteScalarAsync(ct);
        if (state is null or DBNull) return InviteResult.NotFound;
        if (Convert.ToInt64(state) != 0) return InviteResult.AlreadyInvited;
        // One conditional update: of two invites racing for the same friend exactly one changes the row.
        var changed = await WriteAsync((s, t) => s.Command(InviteSql, friendUserId).ExecuteNonQueryAsync(t), oneStatement: true, ct);
        return changed == 1 ? InviteResult.Invited : InviteResult.AlreadyInvited;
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
        // Most updates change nothing (the friend is listed already, or the list is full): a read finds that out
        // without the write lock, and answers what the transaction would have answered at that moment.
        await using (var s = await OpenAsync(ct))
        {
            var seen = await ReadMembersAsync(s, ListOfSql, inviterUserId, ct);
            if (seen == null) return MembersResult.NotFound;
            if (!await AnyCanJoinAsync(s, seen, inviterUserId, candidates, ct)) return MembersResult.Unchanged;
        }
        _listSql ??= $"{ListOfSql} {RowLock}";
        return await WriteAsync((s, t) => ClaimMembersAsync(s, _listSql, inviterUserId, candidates, t), oneStatement: false, ct);
    }

    private static async Task<MembersResult> ClaimMembersAsync(StoreSession s, string listSql, string inviterUserId, IReadOnlyList<string> candidates, CancellationToken ct)
    {
        var members = await ReadMembersAsync(s, listSql, inviterUserId, ct);
        if (members == null) return MembersResult.NotFound;
        var added = 0;
        foreach (var friend in candidates.Distinct())
        {
            var free = Array.IndexOf(members, "");
            if (free < 0) break;
            if (friend == inviterUserId || members.Contains(friend)) continue;
            // A friend belongs to the one list that claims them first, and only once they were invited.
            if (await s.Command(ClaimSql, inviterUserId, friend).ExecuteNonQueryAsync(ct) != 1) continue;
            await s.Command(PutMemberSql[free], inviterUserId, friend).ExecuteNonQueryAsync(ct);
            members[free] = friend;
            added++;
        }
        return added > 0 ? MembersResult.Added : MembersResult.Unchanged;
    }

    private static async Task<string[]?> ReadMembersAsync(StoreSession s, string sql, string inviterUserId, CancellationToken ct)
    {
        await using var r = await s.Command(sql, inviterUserId).ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        var members = new string[Protocol.MemberCount];
        for (int i = 0; i < members.Length; i++) members[i] = r.GetString(i);
        return members;
    }

    private static async Task<bool> AnyCanJoinAsync(StoreSession s, string[] members, string inviterUserId, IReadOnlyList<string> candidates, CancellationToken ct)
    {
        if (Array.IndexOf(members, "") < 0) return false;
        foreach (var friend in candidates.Distinct())
        {
            if (friend == inviterUserId || members.Contains(friend)) continue;
            if (Convert.ToInt64(await s.Command(CanJoinSql, friend).ExecuteScalarAsync(ct)) > 0) return true;
        }
        return false;
    }

    /// <summary>Writes the health row the way every request writes: true when the database takes it now.</summary>
    public async Task<bool> CanWriteAsync(CancellationToken ct = default)
    {
        try { return await WriteAsync(ProbeWriteAsync, oneStatement: true, ct); }
        catch (DbException) { return false; }
    }

    /// <summary>Writes the health row; false when the row is gone.</summary>
    protected static async Task<bool> ProbeWriteAsync(StoreSession s, CancellationToken ct)
        => await s.Command(ProbeSql, DateTime.UtcNow.Ticks).ExecuteNonQueryAsync(ct) == 1;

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

    /// <summary>The one-row table that the health page writes to.</summary>
    protected static readonly string[] HealthTableSql =
    [
        $"CREATE TABLE IF NOT EXISTS {HealthTable} (id INTEGER PRIMARY KEY, checked_at BIGINT NOT NULL)",
        $"INSERT INTO {HealthTable} (id, checked_at) VALUES (1, 0) ON CONFLICT (id) DO NOTHING",
    ];
}
