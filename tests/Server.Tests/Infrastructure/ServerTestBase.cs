using Xunit;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>Starts one server per test on the backend the concrete class picks.</summary>
public abstract class ServerTestBase : IAsyncLifetime
{
    protected TestServer Server { get; private set; } = null!;

    protected abstract Backend CreateBackend();

    protected virtual void Configure(ServerOptions options) { }

    public async Task InitializeAsync() => Server = await TestServer.StartAsync(CreateBackend(), Configure);

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
