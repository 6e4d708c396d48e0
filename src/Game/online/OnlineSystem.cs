using System.Runtime.CompilerServices;
using Gravenmoor.Engine;

namespace Gravenmoor.Game.Online;

/// <summary>
/// The game server a world plays against. The composition attaches it with the host link the executable
/// chose (the <c>--server</c> address, the setting, or the embedded server); a world without one is offline,
/// and every request then fails with the network notice.
/// </summary>
public sealed class OnlineSystem
{
    /// <summary>Settings key of a hosted server's address; empty means the embedded one.</summary>
    public const string ServerUrlKey = "Server_URL";

    static readonly ConditionalWeakTable<World, OnlineSystem> systems = new();

    OnlineSystem(string hostLink) => Urls = new URLs(hostLink);

    public URLs Urls { get; }

    /// <summary>The world's online system, or null for an offline world.</summary>
    public static OnlineSystem? Of(World world) => systems.TryGetValue(world, out OnlineSystem? s) ? s : null;

    internal static OnlineSystem Attach(World world, string hostLink)
    {
        var system = new OnlineSystem(hostLink);
        systems.AddOrUpdate(world, system);
        return system;
    }

    /// <summary>The table of the world on this thread (an offline one when the world has no server).</summary>
    public static URLs CurrentUrls => World.CurrentOrNull is { } w && Of(w) is { } s ? s.Urls : URLs.Offline;
}
