using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Online;

/// <summary>
/// The game server this world plays against. The executable adds it with the host link it chose (the
/// <c>--server</c> address, the setting, or the embedded server); a world without one is offline, and every
/// request then fails with the network notice.
/// </summary>
public sealed class OnlineSystem : WorldSystem
{
    /// <summary>Settings key of a hosted server's address; empty means the embedded one.</summary>
    public const string ServerUrlKey = "Server_URL";

    public OnlineSystem(string hostLink) => Urls = new URLs(hostLink);

    public URLs Urls { get; }

    /// <summary>The table of the world on this thread (an offline one when the world has no server).</summary>
    public static URLs CurrentUrls => World.CurrentOrNull?.GetSystem<OnlineSystem>()?.Urls ?? URLs.Offline;
}
