using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>What makes one zombie body differ from another: proportions, skin and clothes.</summary>
public sealed record ZombieLook(string Name, float Height, float Width, float Hunch, Color Skin, Color Shirt, Color Trousers,
                                Color Eyes, bool Bloated = false)
{
    static Color Rgb(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    public static readonly ZombieLook Gaunt = new("Gaunt", 1.02f, 0.88f, 14f, Rgb(138, 150, 118), Rgb(92, 84, 70), Rgb(48, 52, 60), Rgb(230, 220, 150));
    public static readonly ZombieLook Stocky = new("Stocky", 0.94f, 1.15f, 8f, Rgb(120, 128, 132), Rgb(120, 40, 36), Rgb(70, 60, 48), Rgb(240, 240, 200));
    public static readonly ZombieLook Tall = new("Tall", 1.1f, 0.95f, 20f, Rgb(170, 160, 140), Rgb(60, 72, 86), Rgb(40, 38, 36), Rgb(220, 200, 120));
    public static readonly ZombieLook Bruised = new("Bruised", 0.98f, 1f, 12f, Rgb(112, 118, 96), Rgb(150, 140, 120), Rgb(56, 64, 72), Rgb(250, 230, 170));

    /// <summary>The walking zombies' bodies, chosen per zombie.</summary>
    public static readonly IReadOnlyList<ZombieLook> Walkers = [Gaunt, Stocky, Tall, Bruised];

    public static readonly ZombieLook Exploder = new("Exploder", 1f, 1.25f, 6f, Rgb(150, 146, 92), Rgb(110, 100, 70), Rgb(60, 50, 40), Rgb(255, 170, 60), Bloated: true);
    public static readonly ZombieLook Boss = new("Boss", 1.45f, 1.35f, 10f, Rgb(96, 84, 80), Rgb(40, 30, 28), Rgb(30, 28, 26), Rgb(255, 60, 40));
}
