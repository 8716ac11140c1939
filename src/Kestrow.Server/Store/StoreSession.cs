using System.Data.Common;

namespace Kestrow.Server.Store;

/// <summary>
/// One connection borrowed for one store operation: its commands, and at most one transaction. Disposing it
/// rolls back an unfinished transaction and gives the connection back.
/// </summary>
public abstract class StoreSession : IAsyncDisposable
{
    /// <summary>A command for the SQL text with the parameter values in order (@p0, @p1, ... in the text).</summary>
    public DbCommand Command(string sql, params object[] values)
    {
        var cmd = CommandFor(sql);
        var parameters = cmd.Parameters;
        for (int i = 0; i < values.Length; i++)
        {
            if (i < parameters.Count) { parameters[i].Value = values[i]; continue; }
            var p = cmd.CreateParameter();
            p.ParameterName = "@p" + i;
            p.Value = values[i];
            parameters.Add(p);
        }
        return cmd;
    }

    public abstract Task BeginAsync(CancellationToken ct);
    public abstract Task CommitAsync(CancellationToken ct);
    public abstract ValueTask DisposeAsync();

    /// <summary>A command for the text, bound to the open transaction if there is one; the session owns it.</summary>
    protected abstract DbCommand CommandFor(string sql);
}
