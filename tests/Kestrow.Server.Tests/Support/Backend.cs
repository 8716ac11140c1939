/*
 * Lets shared test methods run over either database and skips the PostgreSQL classes where none is
 * configured. The two test attributes point xUnit at the discoverers, which ask BackendSkip
 * whether the test class is marked and PostgresTarget has a reason to skip. With a reason they
 * return one skipped case; without one xUnit's usual discovery goes on.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrow.Server.Tests.Support;

public enum Backend { Sqlite, Postgres }

/// <summary>
/// Where the PostgreSQL tests find their database: KESTROW_TEST_PG. Without it they are reported as
/// skipped with the reason, except in CI (CI=true), where they run and fail so that a broken set-up shows.
/// </summary>
public static class PostgresTarget
{
    public const string Variable = "KESTROW_TEST_PG";
    /// <summary>
    /// A variable that is set but empty counts as not set.
    /// </summary>
    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? SkipReason => ConnectionString == null && !InCi
        ? $"{Variable} is not set: PostgreSQL tests not run (set it to a connection string, or run .ci/run)"
        : null;
}

/// <summary>Marks a test class whose tests need PostgreSQL.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute { }

/// <summary>
/// xUnit finds the discoverer by these type and assembly names, so renaming either means changing
/// the text too.
/// </summary>
[XunitTestCaseDiscoverer("Kestrow.Server.Tests.Support.BackendFactDiscoverer", "Kestrow.Server.Tests")]
public sealed class BackendFactAttribute : FactAttribute { }

[XunitTestCaseDiscoverer("Kestrow.Server.Tests.Support.BackendTheoryDiscoverer", "Kestrow.Server.Tests")]
public sealed class BackendTheoryAttribute : TheoryAttribute { }

internal static class BackendSkip
{
    /// <summary>
    /// The mark is looked up on the class being run, not on the abstract class that declares the
    /// method, so PostgresRecordTests can be skipped while SqliteRecordTests runs the same tests.
    /// </summary>
    public static string? For(ITestMethod method)
        => method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any() ? PostgresTarget.SkipReason : null;

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason)
        => new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}

public sealed class BackendFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    private readonly IMessageSink _sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
        => BackendSkip.For(method) is { } reason ? [BackendSkip.Skipped(_sink, options, method, reason)] : base.Discover(options, method, attribute);
}

public sealed class BackendTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    private readonly IMessageSink _sink = sink;

    /// <summary>
    /// A skipped theory shows up as a single case, whatever its number of data rows.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
        => BackendSkip.For(method) is { } reason ? [BackendSkip.Skipped(_sink, options, method, reason)] : base.Discover(options, method, attribute);
}
