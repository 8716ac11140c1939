namespace Kestrow.Server.Store;

/// <summary>One device's record: its user id, whether someone invited it, and the friends it invited.</summary>
public sealed record UserRecord(long Id, string MacIp, string UserId, int IsInvited, string[] Members);

public enum RegisterResult { Added, MacIpExists, UserIdExists }

public enum InviteResult { Invited, NotFound, AlreadyInvited }

public enum MembersResult { Added, Unchanged, NotFound }

/// <summary>
/// The server's records, one per device address. Every operation is atomic on its own, so several
/// server instances over one database agree.
/// </summary>
public interface IUserStore : ISaveStore, IAsyncDisposable
{
    Task InitializeAsync(CancellationToken ct = default);
    Task<RegisterResult> RegisterAsync(string macIp, string userId, string deviceModel, CancellationToken ct = default);
    Task<UserRecord?> FetchAsync(string macIp, CancellationToken ct = default);
    /// <summary>Sets the friend's invited flag; only the first invite of a friend succeeds.</summary>
    Task<InviteResult> InviteAsync(string friendUserId, CancellationToken ct = default);
    /// <summary>
    /// Adds the candidates that exist, are invited and are in no one's list yet to the first free member
    /// positions of the inviter; members already recorded are never replaced.
    /// </summary>
    Task<MembersResult> AddMembersAsync(string inviterUserId, IReadOnlyList<string> candidates, CancellationToken ct = default);
    /// <summary>True when a write reaches the database now (the health page's check).</summary>
    Task<bool> CanWriteAsync(CancellationToken ct = default);
}
