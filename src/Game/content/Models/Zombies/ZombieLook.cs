using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>How a zombie's clothes are cut (and torn).</summary>
public enum ZombieCut
{
    /// <summary>A short-sleeved shirt torn open at one side, the ribs showing through.</summary>
    TornShirt,
    /// <summary>A long-sleeved coat hanging open over a bare, wounded chest.</summary>
    OpenCoat,
    /// <summary>A vest: bare, bony arms and shoulders.</summary>
    Vest,
    /// <summary>A long hospital gown in strips to the knees.</summary>
    Gown,
    /// <summary>Work overalls, one leg torn away.</summary>
    Overalls,
}

/// <summary>What makes one zombie body differ from another: proportions, skin, clothes and their cut.</summary>
public sealed record ZombieLook(string Name, float Height, float Width, float Hunch, Color Skin, Color Shirt, Color Trousers,
                                Color Eyes, bool Bloated = false, ZombieCut Cut = ZombieCut.TornShirt, Color? Hair = null, bool Scarred = false)
{
    static Color Rgb(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    public static readonly ZombieLook Gaunt = new("Gaunt", 1.02f, 0.86f, 16f, Rgb(120, 128, 104), Rgb(96, 92, 80), Rgb(44, 48, 56), Rgb(235, 225, 160), Cut: ZombieCut.Vest, Hair: Rgb(30, 28, 26));
    public static readonly ZombieLook Stocky = new("Stocky", 0.94f, 1.14f, 9f, Rgb(112, 116, 118), Rgb(58, 46, 40), Rgb(66, 58, 48), Rgb(240, 240, 200), Cut: ZombieCut.OpenCoat);
    public static readonly ZombieLook Tall = new("Tall", 1.1f, 0.94f, 22f, Rgb(150, 144, 124), Rgb(84, 92, 90), Rgb(40, 38, 36), Rgb(220, 200, 120), Cut: ZombieCut.Gown, Hair: Rgb(70, 66, 60));
    public static readonly ZombieLook Bruised = new("Bruised", 0.98f, 1f, 12f, Rgb(104, 110, 90), Rgb(112, 34, 30), Rgb(52, 60, 70), Rgb(250, 230, 170), Cut: ZombieCut.TornShirt, Hair: Rgb(48, 36, 26));
    public static readonly ZombieLook Worker = new("Worker", 1f, 1.05f, 14f, Rgb(128, 122, 100), Rgb(96, 72, 38), Rgb(96, 72, 38), Rgb(230, 215, 140), Cut: ZombieCut.Overalls);
    public static readonly ZombieLook Drowned = new("Drowned", 1.04f, 0.95f, 18f, Rgb(106, 120, 128), Rgb(60, 66, 78), Rgb(30, 32, 38), Rgb(210, 225, 200), Cut: ZombieCut.TornShirt, Hair: Rgb(20, 22, 24));

    /// <summary>The walking zombies' bodies, chosen per zombie.</summary>
    public static readonly IReadOnlyList<ZombieLook> Walkers = [Gaunt, Stocky, Tall, Bruised, Worker, Drowned];

    public static readonly ZombieLook Exploder = new("Exploder", 1f, 1.25f, 6f, Rgb(150, 142, 96), Rgb(110, 100, 70), Rgb(60, 50, 40), Rgb(255, 170, 60), Bloated: true, Cut: ZombieCut.Vest);
    public static readonly ZombieLook Boss = new("Boss", 1.45f, 1.35f, 10f, Rgb(92, 80, 76), Rgb(40, 30, 28), Rgb(30, 28, 26), Rgb(255, 60, 40), Cut: ZombieCut.OpenCoat, Scarred: true);
}
