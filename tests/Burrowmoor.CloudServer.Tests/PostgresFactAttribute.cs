namespace Burrowmoor.CloudServer.Tests;

/// <summary>
/// A test against a real PostgreSQL server, named by BURROWMOOR_TEST_POSTGRES (a connection string);
/// skipped with a reason when the variable is not set. .ci/run starts a local server and sets it.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string VARIABLE = "BURROWMOOR_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(VARIABLE)))
        {
            Skip = $"{VARIABLE} is not set: no PostgreSQL server to test against.";
        }
    }

    public static string ConnectionString => Environment.GetEnvironmentVariable(VARIABLE) ?? "";
}
