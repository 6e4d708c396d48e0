/*
 * Registers accounts, looks them up for login, and issues, resolves and renews their sessions.
 * Registration writes an account and its first session in one transaction; a later login finds the
 * account by e-mail, then opens another session for its id. Requests that carry a token are
 * resolved to the owning account, which may also push the expiry forward. Names and e-mails are
 * compared through normalised keys, so writes and look-ups must build them the same way. Sessions
 * are stored and matched by token hash, and expiry times are Unix milliseconds taken from the
 * injected clock.
 */
using System.Data.Common;

namespace Gravenmoor.Server.Storage;

/// <summary>
/// When both the name and the e-mail are in use, NameTaken is reported, because the name is tested
/// first.
/// </summary>
internal enum RegisterOutcome { Created, NameTaken, EmailTaken }

/// <summary>
/// Carries the stored hash out to the caller, since the look-up itself checks no password.
/// </summary>
internal sealed record LoginAccount(long Id, string UserId, string PasswordHash);

internal sealed record SessionOwner(long AccountId, string UserKey);

/// <summary>Accounts and their sessions.</summary>
internal sealed class AccountStore(Database database, TimeProvider clock, ServerOptions options)
{
    /// <summary>
    /// Expects a password and token that are already hashed. Account and session commit together,
    /// so a failure in either insert leaves neither behind.
    /// </summary>
    public async Task<RegisterOutcome> RegisterAsync(string userId, string email, string passwordHash, string region, string tokenHash, DateTimeOffset expires, CancellationToken ct)
    {
        var userKey = Keys.User(userId);
        var emailKey = Keys.Email(email);
        try
        {
            return await database.WriteAsync(async (connection, transaction) =>
            {
                var taken = await TakenAsync(connection, transaction, userKey, emailKey, ct);
                if (taken is { } outcome) return outcome;
                await using var insert = connection.Command(
                    "INSERT INTO accounts (user_id, user_key, email, email_key, password_hash, region, created_ms, coin_budget, coin_budget_ms, records_ms) " +
                    "VALUES (@user_id, @user_key, @email, @email_key, @hash, @region, @now, @budget, @now, @now) RETURNING id", transaction)
                    .With("@user_id", userId).With("@user_key", userKey).With("@email", email).With("@email_key", emailKey)
                    .With("@hash", passwordHash).With("@region", region).With("@now", clock.GetUtcNow().ToUnixTimeMilliseconds())
                    .With("@budget", (long)options.Plausibility.StartCoinBudget);
                var id = await insert.ScalarLongAsync(ct);
                await InsertSessionAsync(connection, transaction, id, tokenHash, expires, ct);
                return RegisterOutcome.Created;
            }, ct);
        }
        catch (DbException)
        {
            // Two registrations raced past the check (PostgreSQL, concurrent transactions): the unique index decided.
            await using var connection = await database.OpenAsync(ct);
            // Uses a new connection to see what the winning registration committed. If neither key
            // is taken, the database error had another cause and registration fails with an
            // exception.
            return await TakenAsync(connection, null, userKey, emailKey, ct) ?? throw new InvalidOperationException("registration failed");
        }
    }

    public async Task<LoginAccount?> FindByEmailAsync(string email, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT id, user_id, password_hash FROM accounts WHERE email_key = @email_key")
            .With("@email_key", Keys.Email(email));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new LoginAccount(reader.GetInt64(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    /// <summary>
    /// Purges this account's expired sessions, inserts the new one, then trims the surplus, all in
    /// one transaction.
    /// </summary>
    public Task OpenSessionAsync(long accountId, string tokenHash, DateTimeOffset expires, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await using var purge = connection.Command("DELETE FROM sessions WHERE account_id = @id AND expires_ms < @now", transaction)
                .With("@id", accountId).With("@now", clock.GetUtcNow().ToUnixTimeMilliseconds());
            await purge.ExecuteNonQueryAsync(ct);
            await InsertSessionAsync(connection, transaction, accountId, tokenHash, expires, ct);
            // A few live sessions per account (one per device); a login beyond them revokes the least recently used.
            await using var revoke = connection.Command(
                "DELETE FROM sessions WHERE account_id = @id AND token_hash NOT IN " +
                "(SELECT token_hash FROM sessions WHERE account_id = @id ORDER BY expires_ms DESC, token_hash LIMIT @keep)", transaction)
                .With("@id", accountId).With("@keep", Math.Max(1, options.MaxSessionsPerAccount));
            // Runs after the insert, so the new session counts towards the limit: with a limit of
            // 5 and five live sessions, the sixth pushes out the one that expires earliest. A
            // configured limit below 1 is treated as 1.
            await revoke.ExecuteNonQueryAsync(ct);
            return 0;
        }, ct);

    /// <summary>
    /// The session's owner, or null. The game never asks the player to log in again while it holds a user ID, so a
    /// session in use must not run out: once less than half its lifetime is left, it is extended to a full one.
    /// </summary>
    public async Task<SessionOwner?> FindSessionAsync(string tokenHash, TimeSpan lifetime, CancellationToken ct)
    {
        // One clock reading serves the validity test, the half-life test and the new expiry, so
        // they cannot disagree.
        var now = clock.GetUtcNow();
        SessionOwner owner;
        long expiresMs;
        // The inner block releases the read connection before the renewal starts its write.
        await using (var connection = await database.OpenAsync(ct))
        {
            await using var command = connection.Command(
                "SELECT a.id, a.user_key, s.expires_ms FROM sessions s JOIN accounts a ON a.id = s.account_id WHERE s.token_hash = @hash AND s.expires_ms > @now")
                .With("@hash", tokenHash).With("@now", now.ToUnixTimeMilliseconds());
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (!await reader.ReadAsync(ct)) return null;
            owner = new SessionOwner(reader.GetInt64(0), reader.GetString(1));
            expiresMs = reader.GetInt64(2);
        }
        // With a lifetime of 365 days, a session with 183 days left is not written, while one with
        // 182 days left is set to 365 days from now. Most look-ups therefore cost no write.
        if (expiresMs - now.ToUnixTimeMilliseconds() < (long)(lifetime.TotalMilliseconds / 2))
            await database.WriteAsync(async (connection, transaction) =>
            {
                // An update rather than an upsert: a session deleted since the read stays deleted.
                await using var renew = connection.Command("UPDATE sessions SET expires_ms = @expires WHERE token_hash = @hash", transaction)
                    .With("@expires", (now + lifetime).ToUnixTimeMilliseconds()).With("@hash", tokenHash);
                return await renew.ExecuteNonQueryAsync(ct);
            }, ct);
        return owner;
    }

    /// <summary>
    /// Returns null when both keys are free. Name and e-mail may match two different accounts, so
    /// MAX folds the matching rows into one flag each.
    /// </summary>
    private static async Task<RegisterOutcome?> TakenAsync(DbConnection connection, DbTransaction? transaction, string userKey, string emailKey, CancellationToken ct)
    {
        await using var command = connection.Command(
            "SELECT COALESCE(MAX(CASE WHEN user_key = @user_key THEN 1 ELSE 0 END), 0), COALESCE(MAX(CASE WHEN email_key = @email_key THEN 1 ELSE 0 END), 0) " +
            "FROM accounts WHERE user_key = @user_key OR email_key = @email_key", transaction)
            .With("@user_key", userKey).With("@email_key", emailKey);
        await using var reader = await command.ExecuteReaderAsync(ct);
        // An aggregate without GROUP BY yields one row even when nothing matches, and COALESCE
        // turns its NULLs into 0.
        await reader.ReadAsync(ct);
        if (reader.GetInt64(0) != 0) return RegisterOutcome.NameTaken;
        if (reader.GetInt64(1) != 0) return RegisterOutcome.EmailTaken;
        return null;
    }

    private static async Task InsertSessionAsync(DbConnection connection, DbTransaction transaction, long accountId, string tokenHash, DateTimeOffset expires, CancellationToken ct)
    {
        await using var command = connection.Command("INSERT INTO sessions (token_hash, account_id, expires_ms) VALUES (@hash, @id, @expires)", transaction)
            .With("@hash", tokenHash).With("@id", accountId).With("@expires", expires.ToUnixTimeMilliseconds());
        await command.ExecuteNonQueryAsync(ct);
    }
}

/// <summary>Comparison keys: user names normalised and case-insensitive, for uniqueness and look-up; e-mails trimmed and case-insensitive.</summary>
internal static class Keys
{
    public static string User(string userId) => Security.UserNames.Key(userId);

    public static string Email(string email) => email.Trim().ToLowerInvariant();
}
