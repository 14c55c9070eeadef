namespace Arrowkeep.Server.Tests;

/// <summary>
/// The providers every server test runs against. PostgreSQL comes from ARROWKEEP_TEST_POSTGRES (scripts/test.sh starts a
/// throwaway one); without it the PostgreSQL cases are left out, unless ARROWKEEP_REQUIRE_E2E=1 demands them.
/// </summary>
public static class TestDatabases
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static string? PostgresAdmin => Environment.GetEnvironmentVariable("ARROWKEEP_TEST_POSTGRES") is { Length: > 0 } c ? c : null;

    public static bool Required => Environment.GetEnvironmentVariable("ARROWKEEP_REQUIRE_E2E") == "1";

    public static TheoryData<string> Providers
    {
        get
        {
            var data = new TheoryData<string> { Sqlite };
            if (PostgresAdmin is not null || Required)
                data.Add(Postgres);
            return data;
        }
    }
}
