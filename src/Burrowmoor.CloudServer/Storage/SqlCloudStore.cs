/*
 * Keeps accounts, at most one upload per account and numbered reports in three tables, and answers
 * with row counts, outcomes or records. A derived store supplies the open connection and the
 * column types, and Initialise has to create the tables before any other call. Statements pass
 * through Command, mostly by way of Execute or Scalar, and a transaction left without Commit rolls
 * back when disposed. SaveUpload and SaveReport first claim their interval through ClaimInterval.
 * Failed downloads build up a hold in the account row, which FindUpload hands to the caller to
 * apply.
 */
using System.Data;
using System.Data.Common;

namespace Burrowmoor.CloudServer.Storage;

/// <summary>
/// The store's SQL, shared by SQLite and PostgreSQL: the two differ only in how a connection is made
/// and in the tables' identity column. Each request opens a pooled connection and makes its change in
/// one transaction; values always travel as parameters.
/// </summary>
public abstract class SqlCloudStore : ICloudStore
{
    /// <summary>The database's 64-bit integer type.</summary>
    protected abstract string BigIntType { get; }

    /// <summary>The report number column: a 64-bit key the database counts up.</summary>
    protected abstract string IdentityColumn { get; }

    /// <summary>
    /// The two nullable times mean "never", which lets a first upload or report pass ClaimInterval
    /// at once. The primary key on uploads.account_id allows one upload per account. Both child
    /// tables reference accounts, so an account row can go only after its uploads and reports.
    /// </summary>
    private string CreateTablesSql => $"""
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY,
            created_at {BigIntType} NOT NULL,
            last_used_at {BigIntType} NOT NULL,
            last_upload_at {BigIntType},
            last_report_at {BigIntType},
            failed_downloads INTEGER NOT NULL DEFAULT 0,
            lockouts INTEGER NOT NULL DEFAULT 0,
            locked_until {BigIntType} NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS uploads (
            account_id TEXT PRIMARY KEY REFERENCES accounts (id),
            pass_hash TEXT NOT NULL,
            data TEXT NOT NULL,
            app_version TEXT NOT NULL,
            uploaded_at {BigIntType} NOT NULL);
        CREATE TABLE IF NOT EXISTS reports (
            {IdentityColumn},
            account_id TEXT NOT NULL REFERENCES accounts (id),
            memo TEXT NOT NULL,
            data TEXT NOT NULL,
            is_debug INTEGER NOT NULL,
            app_version TEXT NOT NULL,
            created_at {BigIntType} NOT NULL);
        CREATE INDEX IF NOT EXISTS uploads_by_time ON uploads (uploaded_at);
        CREATE INDEX IF NOT EXISTS reports_by_time ON reports (created_at);
        CREATE INDEX IF NOT EXISTS reports_by_account ON reports (account_id);
        """;

    /// <summary>
    /// Can run at every start: IF NOT EXISTS leaves existing tables alone, which also means a
    /// column changed in the SQL does not reach a table already made.
    /// </summary>
    public void Initialise()
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, CreateTablesSql);
        transaction.Commit();
    }

    /// <summary>
    /// Returns false when the id is taken: the conflict clause then adds no row, and the existing
    /// account keeps its times.
    /// </summary>
    public bool CreateAccount(string id, long now)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        int added = Execute(connection, transaction,
            "INSERT INTO accounts (id, created_at, last_used_at) VALUES (@id, @now, @now) ON CONFLICT (id) DO NOTHING",
            ("@id", id), ("@now", now));
        transaction.Commit();
        return added == 1;
    }

    /// <summary>
    /// Moves the time that Purge compares, and returns false when no account has the id.
    /// </summary>
    public bool TouchAccount(string id, long now)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        int touched = Execute(connection, transaction, "UPDATE accounts SET last_used_at = @now WHERE id = @id", ("@id", id), ("@now", now));
        transaction.Commit();
        return touched == 1;
    }

    public StoreOutcome SaveUpload(string id, string passHash, string data, string appVersion, long now, long intervalMs)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        // Claim and upload share one transaction, so if the insert throws, the claim rolls back
        // too and the account need not wait out an interval for nothing.
        var outcome = ClaimInterval(connection, transaction, id, "last_upload_at", now, intervalMs);
        if (outcome.Result == StoreResult.Stored)
        {
            // Replaces the account's earlier upload, if there is one, by way of the conflict on
            // account_id.
            Execute(connection, transaction,
                "INSERT INTO uploads (account_id, pass_hash, data, app_version, uploaded_at) VALUES (@id, @hash, @data, @version, @now) " +
                "ON CONFLICT (account_id) DO UPDATE SET pass_hash = excluded.pass_hash, data = excluded.data, app_version = excluded.app_version, uploaded_at = excluded.uploaded_at",
                ("@id", id), ("@hash", passHash), ("@data", data), ("@version", appVersion), ("@now", now));

            // A new passcode starts with a clean slate.
            Execute(connection, transaction, "UPDATE accounts SET failed_downloads = 0, lockouts = 0, locked_until = 0 WHERE id = @id", ("@id", id));
        }

        transaction.Commit();
        return outcome;
    }

    public StoreOutcome SaveReport(string id, string memo, string data, bool isDebug, string appVersion, long now, long intervalMs)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        var outcome = ClaimInterval(connection, transaction, id, "last_report_at", now, intervalMs);
        if (outcome.Result == StoreResult.Stored)
        {
            // RETURNING makes the insert yield the number the database gave the row, so no second
            // query is needed to learn it.
            long no = Convert.ToInt64(Scalar(connection, transaction,
                "INSERT INTO reports (account_id, memo, data, is_debug, app_version, created_at) VALUES (@id, @memo, @data, @debug, @version, @now) RETURNING no",
                ("@id", id), ("@memo", memo), ("@data", data), ("@debug", isDebug ? 1 : 0), ("@version", appVersion), ("@now", now)));
            // Replaces the claim's outcome, whose report number is still 0.
            outcome = StoreOutcome.Stored(no);
        }

        transaction.Commit();
        return outcome;
    }

    public StoredReport? FindReport(long no)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            "SELECT no, account_id, memo, data, is_debug, app_version, created_at FROM reports WHERE no = @no", ("@no", no));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        // Columns are read by position, so their order here must follow the SELECT list. The debug
        // flag is stored as 1 or 0 and turned back into a bool.
        return new StoredReport(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4) != 0, reader.GetString(5), reader.GetInt64(6));
    }

    /// <summary>
    /// The left join tells two cases apart: null means there is no account, while a record with
    /// null hash and data means an account without an upload.
    /// </summary>
    public StoredUpload? FindUpload(string id)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            "SELECT a.id, u.pass_hash, u.data, a.locked_until FROM accounts a LEFT JOIN uploads u ON u.account_id = a.id WHERE a.id = @id", ("@id", id));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return new StoredUpload(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetInt64(3));
    }

    /// <summary>
    /// Counts a failure and, at the limit, starts a hold and sets the count back to 0. With a limit
    /// of 5, the fifth failure starts the first hold and five more start the next, longer one.
    /// </summary>
    public void RecordFailedDownload(string id, long now, int limit, long lockoutMs, long maxLockoutMs)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        // Updating before reading keeps the row locked until the commit, so failures arriving
        // together are each counted.
        Execute(connection, transaction, "UPDATE accounts SET failed_downloads = failed_downloads + 1, last_used_at = @now WHERE id = @id", ("@id", id), ("@now", now));
        using (var command = Command(connection, transaction, "SELECT failed_downloads, lockouts FROM accounts WHERE id = @id", ("@id", id)))
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                // No such account: the update above matched nothing, so leaving without a commit
                // loses nothing.
                return;
            }

            int failed = reader.GetInt32(0);
            int lockouts = reader.GetInt32(1);
            // The reader has to be closed before the next command runs on the same connection.
            reader.Close();
            if (failed >= limit)
            {
                // The hold doubles with each earlier lockout up to the maximum. With lockoutMs
                // 60000 and three earlier lockouts it is 60000 << 3 = 480000 ms. The shift stops
                // at 20 because the lockout count itself has no upper bound.
                long hold = Math.Min(maxLockoutMs, lockoutMs << Math.Min(lockouts, 20));
                Execute(connection, transaction, "UPDATE accounts SET failed_downloads = 0, lockouts = lockouts + 1, locked_until = @until WHERE id = @id",
                    ("@id", id), ("@until", now + hold));
            }
        }

        transaction.Commit();
    }

    /// <summary>
    /// Clears the lockout count as well as the failures, so a later hold starts again from the
    /// shortest length.
    /// </summary>
    public void RecordDownload(string id, long now)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, "UPDATE accounts SET failed_downloads = 0, lockouts = 0, locked_until = 0, last_used_at = @now WHERE id = @id", ("@id", id), ("@now", now));
        transaction.Commit();
    }

    public bool DeleteAccount(string id)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        // Reports and uploads go first because their foreign keys point at the account row.
        Execute(connection, transaction, "DELETE FROM reports WHERE account_id = @id", ("@id", id));
        Execute(connection, transaction, "DELETE FROM uploads WHERE account_id = @id", ("@id", id));
        int deleted = Execute(connection, transaction, "DELETE FROM accounts WHERE id = @id", ("@id", id));
        transaction.Commit();
        // Reflects the account row alone; the reports and uploads removed are not counted.
        return deleted == 1;
    }

    /// <summary>
    /// Deletes rows strictly older than the limits and returns the total over all three tables, not
    /// the number of accounts.
    /// </summary>
    public int Purge(long uploadsBefore, long reportsBefore)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        int gone = Execute(connection, transaction, "DELETE FROM uploads WHERE uploaded_at < @before", ("@before", uploadsBefore));
        gone += Execute(connection, transaction, "DELETE FROM reports WHERE created_at < @before", ("@before", reportsBefore));
        // Runs last so that an account emptied by the two deletes above can go in the same call.
        // An old account stays while it still has an upload or a report. Its last use is measured
        // against the uploads' limit.
        gone += Execute(connection, transaction,
            "DELETE FROM accounts WHERE last_used_at < @before AND NOT EXISTS (SELECT 1 FROM uploads u WHERE u.account_id = accounts.id) " +
            "AND NOT EXISTS (SELECT 1 FROM reports r WHERE r.account_id = accounts.id)",
            ("@before", uploadsBefore));
        transaction.Commit();
        return gone;
    }

    /// <summary>
    /// Holds nothing to release at this level; derived stores free their connections and then call
    /// this.
    /// </summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }

    /// <summary>An open connection with the store's per-connection settings applied.</summary>
    protected abstract DbConnection Open();

    /// <summary>
    /// Returns the number of rows affected, which callers use to tell whether a row matched. The
    /// transaction may be null for statements run outside one, such as connection settings.
    /// </summary>
    protected static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns null when there is no row but DBNull when the row's column is null; ClaimInterval
    /// depends on the difference.
    /// </summary>
    private static object? Scalar(DbConnection connection, DbTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The caller owns the command and must dispose it. Values are bound as they come, so they
    /// should not be null.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    // Takes the account's upload slot in one conditional update, so two uploads at once cannot both pass.
    private static StoreOutcome ClaimInterval(DbConnection connection, DbTransaction transaction, string id, string column, long now, long intervalMs)
    {
        // The column name is put into the text because identifiers cannot be parameters; it must
        // stay a constant from the calling method, never input.
        int claimed = Execute(connection, transaction,
            $"UPDATE accounts SET {column} = @now, last_used_at = @now WHERE id = @id AND ({column} IS NULL OR {column} <= @latest)",
            ("@id", id), ("@now", now), ("@latest", now - intervalMs));
        if (claimed == 1)
        {
            return StoreOutcome.Stored();
        }

        // No row was updated, so this read finds out whether the account is missing or merely too
        // early.
        var last = Scalar(connection, transaction, $"SELECT {column} FROM accounts WHERE id = @id", ("@id", id));
        if (last == null)
        {
            return StoreOutcome.NoAccount;
        }

        long lastAt = last is DBNull ? now : Convert.ToInt64(last);
        // With a last time of 1000, an interval of 500 and now at 1200, the wait is 300 ms. It is
        // at least 1, so a TooSoon outcome never carries a zero or negative wait.
        return StoreOutcome.TooSoon(Math.Max(1, lastAt + intervalMs - now));
    }
}
