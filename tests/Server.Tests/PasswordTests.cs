/*
 * Checks password storage at two levels. One test registers and logs in through a running server
 * on SQLite, then reads the stored hash from its database; the other calls PasswordHashing
 * directly, with a low iteration count to stay quick.
 */
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

public sealed class PasswordTests
{
    [Fact]
    public async Task Shipped_server_stores_only_a_600k_pbkdf2_hash()
    {
        Assert.Equal(600_000, new ServerOptions().PasswordIterations);
        // TestServer lowers the iteration count for speed, so the callback, which runs after those
        // settings, puts the shipped default back.
        await using var server = await TestServer.StartAsync(new SqliteBackend(), o => o.PasswordIterations = new ServerOptions().PasswordIterations);
        Assert.Equal("#0", (await server.RegisterAsync("HashCheck1", "my secret pw", "hash@example.com", "Fars")).Body);
        Assert.Equal("#0HashCheck1", (await server.PostAsync("login.php", ("email", "hash@example.com"), ("password", "my secret pw"))).Body);
        Assert.Equal("#7", (await server.PostAsync("login.php", ("email", "hash@example.com"), ("password", "my secret pX"))).Body);

        await using var database = server.OpenDatabase();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        // One account was registered, so the query needs no filter: ExecuteScalarAsync returns the
        // first column of the first row.
        command.CommandText = "SELECT password_hash FROM accounts";
        var stored = (string)(await command.ExecuteScalarAsync())!;
        Assert.StartsWith("pbkdf2-sha256$600000$", stored);
        Assert.DoesNotContain("my secret pw", stored);
    }

    [Fact]
    public void Same_password_gets_different_salts_and_verifies()
    {
        var first = PasswordHashing.Hash("password1", 1000);
        var second = PasswordHashing.Hash("password1", 1000);
        Assert.NotEqual(first, second);
        Assert.True(PasswordHashing.Verify("password1", first));
        Assert.False(PasswordHashing.Verify("password2", first));
        // A stored value that is no hash must count as a failed check, not throw.
        Assert.False(PasswordHashing.Verify("password1", "garbage"));
    }
}
