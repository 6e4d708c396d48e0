/*
 * Assembles a zombie's limb meshes from balls, blocks, rods and limbs whose sizes are written out
 * in metres. The constructor does the whole job: it stores the look, the detail level and the
 * derived colours, then runs the build methods, which read those fields and each fill a fresh
 * builder. ZombieModel creates one instance per detail level, joins the limb meshes into a skinned
 * body by bone, and draws the eyes and pustules apart with their own materials. Coordinates are
 * relative to each limb's pivot, so they must agree with the pivot offsets in ZombieModel's
 * layout.
 */
using System.Numerics;
using Gravenmoor.Engine.Rendering;
using B = Gravenmoor.Game.Content.Models.Zombies.BodyMeshBuilder;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// The meshes of one zombie look, one per limb of <see cref="ZombieRig"/>, each in its pivot's space: a
/// skull-like head with sunken sockets, a hanging jaw with teeth, a bony torso whose torn clothes show the
/// ribs, hands with fingers and nails, wounds and blood. Built once per look and shared.
/// </summary>
public sealed class ZombieParts
{
    /// <summary>
    /// These colours are the same for every look; a look supplies only skin, clothes, eyes and
    /// hair. Shapes scale them by a factor where they need a lighter or darker shade.
    /// </summary>
    static readonly Color Bone = new(0.74f, 0.7f, 0.58f);
    static readonly Color Wound = new(0.26f, 0.03f, 0.025f);
    static readonly Color WetDark = new(0.12f, 0.015f, 0.015f);
    static readonly Color Socket = new(0.02f, 0.015f, 0.015f);
    static readonly Color Teeth = new(0.5f, 0.45f, 0.3f);
    static readonly Color Nails = new(0.2f, 0.17f, 0.11f);
    static readonly Color Shoe = new(0.1f, 0.085f, 0.075f);
    static readonly Color Vein = new(0.28f, 0.1f, 0.2f);

    public Mesh Hips { get; }
    public Mesh Torso { get; }
    public Mesh Head { get; }
    public Mesh Jaw { get; }
    public Mesh Eyes { get; }
    /// <summary>
    /// Null unless the look is bloated. That depends on the look alone, so all detail levels of one
    /// look agree, and ZombieModel relies on it when it takes the distant levels' glow as non-null.
    /// </summary>
    public Mesh? Glow { get; }
    /// <summary>
    /// In this and the other paired arrays index 0 is the left limb (side -1) and index 1 the right
    /// (side +1); ZombieModel assigns bones by that order.
    /// </summary>
    public Mesh[] Arms { get; } = new Mesh[2];
    public Mesh[] Forearms { get; } = new Mesh[2];
    public Mesh[] Legs { get; } = new Mesh[2];
    public Mesh[] Shins { get; } = new Mesh[2];

    readonly ZombieLook look;
    /// <summary>
    /// Tested with &lt;= and &gt; against Mid, so the build methods depend on the levels being
    /// ordered from finest to coarsest.
    /// </summary>
    readonly BodyDetail detail;
    readonly Color skin, skinDark, cloth, trousers;

    /// <param name="look">The body to build.</param>
    /// <param name="detail">Distant bodies have the same limbs in fewer facets; from the far body on, without teeth, nails and fingers.</param>
    public ZombieParts(ZombieLook look, BodyDetail detail = BodyDetail.Near)
    {
        // Every field down to the trousers' colour must be set before the first build call,
        // because the build methods take no look or colours as arguments and read these instead.
        this.look = look;
        this.detail = detail;
        // The looks' colours are for daylight; under a torch at night they read a shade darker.
        skin = look.Skin * 0.85f;
        // Taken from the already darkened skin, so it ends at 0.85 * 0.72 = 0.61 of the look's own
        // colour.
        skinDark = skin * 0.72f;
        cloth = look.Shirt;
        trousers = look.Trousers;
        Hips = BuildHips();
        Torso = BuildTorso();
        Head = BuildHead();
        Jaw = BuildJaw();
        Eyes = BuildEyes();
        Glow = look.Bloated ? BuildPustules() : null;
        for (int i = 0; i < 2; i++)
        {
            // The sign is the limb's side along x, matching the layout, where the left pivots have
            // negative x. The build methods multiply by it to mirror what differs between the
            // sides.
            float side = i == 0 ? -1f : 1f;
            Arms[i] = BuildArm(side);
            Forearms[i] = BuildForearm(side);
            Legs[i] = BuildLeg(side);
            Shins[i] = BuildShin(side);
        }
    }

    /// <summary>
    /// Widens the hips and the torso with its clothes. Head, limbs and the bloated belly keep
    /// absolute sizes, while ZombieModel moves the arm and leg pivots outward by the same factor.
    /// </summary>
    float W => look.Width;

    /// <summary>
    /// Each mesh needs a builder of its own. Positions are written for a body of height 1;
    /// ZombieModel puts the look's height on the model's scale.
    /// </summary>
    B Builder() => new(detail, look.Height);

    Mesh BuildHips()
    {
        var b = Builder();
        // The gown covers the hips and has no belt. On the other cuts the belt is slightly wider
        // and deeper than the ball (0.37 against 0.36, 0.245 against 0.24), which keeps it from
        // sinking inside.
        Color over = look.Cut == ZombieCut.Gown ? cloth : trousers;
        b.Add(BodyShape.Ball, Vector3.Zero, new Vector3(0.36f * W, 0.22f, 0.24f), over);
        if (look.Cut != ZombieCut.Gown) b.Add(BodyShape.Block, new Vector3(0f, 0.08f, 0f), new Vector3(0.37f * W, 0.04f, 0.245f), new Color(0.09f, 0.08f, 0.07f));
        return b.Build(look.Name + " Hips");
    }

    /// <summary>
    /// In this space y = 0 is the waist, the head's pivot sits at y = 0.6 and +z is the front.
    /// </summary>
    Mesh BuildTorso()
    {
        var b = Builder();
        ZombieCut cut = look.Cut;
        bool bareChest = cut is ZombieCut.OpenCoat;
        bool bareShoulders = cut is ZombieCut.Vest or ZombieCut.Gown;
        Color chest = bareChest ? skin : cloth;

        // Chest and belly overlap so that no waist gap shows: the chest ball spans y 0.15 to 0.57,
        // the belly ball -0.01 to 0.31.
        b.Add(BodyShape.Ball, new Vector3(0f, 0.36f, 0f), new Vector3(0.4f * W, 0.42f, 0.25f), chest);
        b.Add(BodyShape.Ball, new Vector3(0f, 0.15f, 0f), new Vector3(0.32f * W, 0.32f, 0.21f), bareChest ? skinDark : cloth * 0.92f);
        // Bony shoulders and collarbones: the knobs stand out under the skin or the cloth.
        foreach (float s in new[] { -1f, 1f })
        {
            b.Add(BodyShape.Ball, new Vector3(s * 0.2f * W, 0.5f, -0.01f), new Vector3(0.11f, 0.09f, 0.11f), bareShoulders ? skin : cloth);
            // The knob stands just proud of the shoulder: at W = 1 its outer edge is 0.235 + 0.025
            // = 0.26, against 0.2 + 0.055 = 0.255 for the ball under it.
            b.Add(BodyShape.Ball, new Vector3(s * 0.235f * W, 0.52f, 0.0f), new Vector3(0.05f), bareShoulders ? Bone * 0.85f : cloth * 0.85f);
        }
        // The base of the neck. Its top is at 0.59 and the head's own neck starts at 0.6 - 0.04 =
        // 0.56, so the two stay joined while the head turns.
        b.Add(BodyShape.Ball, new Vector3(0f, 0.55f, -0.02f), new Vector3(0.2f * W, 0.08f, 0.14f), skin);
        // The spine: five knobs from y = 0.16 to 0.52 down the back. The open coat's back panel
        // reaches z = -0.135 and covers them.
        for (int k = 0; k < 5; k++) b.Add(BodyShape.Ball, new Vector3(0f, 0.16f + 0.09f * k, -0.118f), new Vector3(0.03f), skinDark);

        switch (cut)
        {
            case ZombieCut.TornShirt:
                Ribs(b, new Vector3(-0.09f * W, 0.31f, 0.118f), 3);
                Strips(b, 0.02f, 0.1f, 4, cloth * 0.85f, seed: 3);
                b.Add(BodyShape.Ball, new Vector3(0.1f * W, 0.2f, 0.1f), new Vector3(0.1f, 0.12f, 0.03f), Wound * 0.8f);
                break;
            case ZombieCut.OpenCoat:
                // Each front panel covers 0.09 W to 0.21 W from the middle, before its slight
                // turn, leaving a gap of 0.18 W where the bare chest and ribs show. The back
                // panel's half width, 0.21 W, meets their outer edges.
                foreach (float s in new[] { -1f, 1f })
                    b.Add(BodyShape.Block, new Vector3(s * 0.15f * W, 0.3f, 0.085f), new Vector3(0.12f * W, 0.6f, 0.06f), cloth, new Vector3(0f, s * -8f, 0f));
                b.Add(BodyShape.Block, new Vector3(0f, 0.28f, -0.1f), new Vector3(0.42f * W, 0.62f, 0.07f), cloth);
                Ribs(b, new Vector3(0f, 0.33f, 0.12f), 4);
                Strips(b, -0.05f, 0.16f, 5, cloth * 0.8f, seed: 5);
                break;
            case ZombieCut.Vest:
                Ribs(b, new Vector3(0.12f * W, 0.3f, 0.1f), 3);
                Strips(b, 0.03f, 0.07f, 3, cloth * 0.85f, seed: 7);
                break;
            case ZombieCut.Gown:
                // Strips are 0.5 to 1.2 times the given length, so the longest end near y = -0.1 -
                // 0.5 = -0.6, about knee height (-0.58 here). They belong to the torso and swing
                // with it, not with the legs.
                Strips(b, -0.1f, 0.42f, 6, cloth * 0.9f, seed: 11);
                b.Add(BodyShape.Ball, new Vector3(-0.06f * W, 0.4f, 0.115f), new Vector3(0.08f, 0.14f, 0.02f), Wound * 0.7f);
                break;
            case ZombieCut.Overalls:
                b.Add(BodyShape.Block, new Vector3(0f, 0.28f, 0.1f), new Vector3(0.26f * W, 0.34f, 0.05f), trousers);
                foreach (float s in new[] { -1f, 1f })
                    b.Add(BodyShape.Block, new Vector3(s * 0.1f * W, 0.47f, 0.105f), new Vector3(0.035f, 0.16f, 0.02f), trousers * 0.9f);
                // The bib ends at 0.13 W and stands farther forward, so it hides the inner part of
                // this opening and the ribs come out from beside its edge.
                Ribs(b, new Vector3(0.14f * W, 0.38f, 0.085f), 2);
                break;
        }
        // Blood run down the front from the mouth.
        b.Add(BodyShape.Block, new Vector3(0.02f, 0.47f, 0.122f), new Vector3(0.05f, 0.12f, 0.01f), Wound);

        if (look.Bloated)
        {
            // The belly ignores W, and so do the veins here and the pustules, which are placed by
            // hand on its surface at z 0.33 and below. Move or resize them together.
            b.Add(BodyShape.Ball, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.56f, 0.52f, 0.46f), skin * 1.05f);
            for (int k = 0; k < 7; k++)
            {
                // Seven steps of 0.9 radians stay under a full turn (the last is 5.4), so no vein
                // lands on another. For k = 2, a = 1.8 gives x = 0.156, y = 0.09, z = 0.296.
                float a = k * 0.9f;
                var at = new Vector3(MathF.Sin(a) * 0.16f, 0.14f + 0.05f * MathF.Cos(a * 1.7f), 0.3f + 0.02f * MathF.Cos(a));
                b.Add(BodyShape.Block, at, new Vector3(0.012f, 0.14f, 0.012f), Vein, new Vector3(-20f, 0f, k * 47f));
            }
        }
        if (look.Scarred)
        {
            // Bone spikes rising backward out of the back. They start at z = -0.1 and end between
            // -0.25 and -0.21, beyond the coat's back at -0.135, so they pierce it.
            for (int k = 0; k < 3; k++)
                b.Limb(new Vector3(0f, 0.45f - 0.08f * k, -0.1f), new Vector3(0.02f, 0.56f - 0.07f * k, -0.25f + 0.02f * k), 0.035f, Bone);
            b.Add(BodyShape.Block, new Vector3(-0.05f, 0.33f, 0.125f), new Vector3(0.16f, 0.01f, 0.01f), Bone * 0.9f, new Vector3(0f, 0f, 30f));
            b.Add(BodyShape.Block, new Vector3(0.06f, 0.24f, 0.12f), new Vector3(0.12f, 0.01f, 0.01f), Bone * 0.9f, new Vector3(0f, 0f, -20f));
        }
        return b.Build(look.Name + " Torso");
    }

    // Pale rib bars across a dark torn opening.
    static void Ribs(B b, Vector3 center, int count)
    {
        // The opening grows by 0.05 per rib while the ribs are 0.045 apart, which keeps a dark
        // margin above and below. Three ribs sit at -0.045, 0 and 0.045 in an opening 0.21 high.
        b.Add(BodyShape.Ball, center, new Vector3(0.15f, 0.06f + 0.05f * count, 0.035f), WetDark);
        for (int k = 0; k < count; k++)
            b.Add(BodyShape.Rod, center + new Vector3(0f, (k - (count - 1) * 0.5f) * 0.045f, 0.01f), new Vector3(0.014f, 0.065f, 0.014f), Bone, new Vector3(0f, 0f, 84f));
    }

    // Torn cloth hanging from the hem in strips of uneven length.
    void Strips(B b, float hemY, float length, int count, Color color, int seed)
    {
        // A fixed seed gives every detail level of a look the same strips, so the clothes don't
        // change shape when the renderer switches level. Each strip draws twice, length then tilt;
        // an extra draw would alter all later strips.
        var rng = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            // Spreads the strips evenly from -0.5 to 0.5: four give -0.5, -0.17, 0.17 and 0.5. A
            // single strip is centred, since the division would be 0 / 0.
            float u = count == 1 ? 0f : k / (count - 1f) - 0.5f;
            float len = length * (0.5f + (float)rng.NextDouble() * 0.7f);
            float x = u * 0.3f * W;
            // Centring the block half its length below the hem puts its top edge on the hem,
            // whatever length was drawn.
            b.Add(BodyShape.Block, new Vector3(x, hemY - len * 0.5f, 0.095f), new Vector3(0.055f, len, 0.012f), color, new Vector3(-6f, 0f, (float)(rng.NextDouble() - 0.5) * 14f));
            // Every second strip gets a shorter partner on the back, at the mirrored x. Its centre
            // is 0.4 of the length down because it is 0.8 as long, so it too starts at the hem.
            if (k % 2 == 0) b.Add(BodyShape.Block, new Vector3(-x, hemY - len * 0.4f, -0.1f), new Vector3(0.06f, len * 0.8f, 0.012f), color * 0.9f);
        }
    }

    Mesh BuildHead()
    {
        var b = Builder();
        b.Limb(new Vector3(0f, -0.04f, -0.01f), new Vector3(0f, 0.07f, 0f), 0.085f, skinDark);
        // The cranium, then the ridges that sink the eyes into their sockets.
        b.Add(BodyShape.Ball, new Vector3(0f, 0.17f, -0.005f), new Vector3(0.2f, 0.21f, 0.23f), skin);
        if (look.Hair is { } hair)
        {
            // The hair ball sits higher and farther back than the cranium: it clears the crown by
            // 1 cm (0.285 against 0.275) and the back by 2 cm, but ends at z = 0.08 in front,
            // behind the forehead's 0.11.
            b.Add(BodyShape.Ball, new Vector3(0f, 0.2f, -0.03f), new Vector3(0.21f, 0.17f, 0.22f), hair);
            // A bald, torn patch on the crown.
            b.Add(BodyShape.Ball, new Vector3(0.05f, 0.27f, -0.01f), new Vector3(0.07f, 0.03f, 0.08f), skinDark);
        }
        b.Add(BodyShape.Ball, new Vector3(0f, 0.178f, 0.088f), new Vector3(0.175f, 0.045f, 0.07f), skinDark);
        foreach (float s in new[] { -1f, 1f })
        {
            // The coarser balls of far sockets reach their full depth at a corner: set back, they leave the glint in front.
            b.Add(BodyShape.Ball, new Vector3(s * 0.042f, 0.145f, detail <= BodyDetail.Mid ? 0.097f : 0.092f), new Vector3(0.05f, 0.042f, 0.035f), Socket, faceFeature: true);
            b.Add(BodyShape.Ball, new Vector3(s * 0.058f, 0.11f, 0.085f), new Vector3(0.042f, 0.026f, 0.045f), skinDark);
            // The ears differ on purpose of shape: the left is 5 cm tall, the right a 3.2 cm
            // stump.
            b.Add(BodyShape.Ball, new Vector3(s * 0.1f, 0.15f, -0.01f), new Vector3(0.02f, s < 0 ? 0.05f : 0.032f, 0.035f), skinDark);
        }
        b.Add(BodyShape.Block, new Vector3(0f, 0.117f, 0.108f), new Vector3(0.024f, 0.03f, 0.02f), Socket);
        b.Add(BodyShape.Ball, new Vector3(0f, 0.085f, 0.058f), new Vector3(0.14f, 0.07f, 0.12f), skinDark);
        b.Add(BodyShape.Block, new Vector3(0f, 0.057f, 0.07f), new Vector3(0.075f, 0.03f, 0.05f), WetDark);
        b.Add(BodyShape.Block, new Vector3(0f, 0.077f, 0.1f), new Vector3(0.082f, 0.01f, 0.022f), Wound);
        // Uneven teeth with gaps where some are gone; farther off, where one is under a pixel, a pale row.
        if (detail <= BodyDetail.Mid)
        {
            // Teeth 0.9 cm wide stand 1.2 cm apart, and skipping 1 and 4 leaves the wider gaps.
            // The distant row spans nearly the same width, 0.068 against 0.069.
            for (int k = 0; k < 6; k++)
                if (k != 1 && k != 4)
                    b.Add(BodyShape.Block, new Vector3(-0.03f + 0.012f * k, 0.068f - 0.002f * (k % 2), 0.104f), new Vector3(0.009f, 0.013f + 0.004f * (k % 3), 0.01f), Teeth * (0.85f + 0.05f * k));
        }
        else b.Add(BodyShape.Block, new Vector3(0f, 0.067f, 0.104f), new Vector3(0.068f, 0.015f, 0.01f), Teeth * 0.7f);
        if (look.Scarred)
        {
            b.Add(BodyShape.Block, new Vector3(0.03f, 0.235f, 0.075f), new Vector3(0.008f, 0.09f, 0.01f), Bone, new Vector3(-40f, 0f, 20f));
            b.Add(BodyShape.Block, new Vector3(-0.06f, 0.12f, 0.1f), new Vector3(0.008f, 0.07f, 0.01f), Wound, new Vector3(0f, 0f, -25f));
        }
        return b.Build(look.Name + " Head");
    }

    Mesh BuildJaw()
    {
        var b = Builder();
        b.Add(BodyShape.Ball, new Vector3(0f, -0.028f, 0.045f), new Vector3(0.11f, 0.05f, 0.1f), skin);
        b.Add(BodyShape.Ball, new Vector3(0f, -0.035f, 0.082f), new Vector3(0.06f, 0.045f, 0.045f), skinDark);
        b.Add(BodyShape.Block, new Vector3(0f, -0.012f, 0.05f), new Vector3(0.07f, 0.01f, 0.05f), WetDark);
        if (detail <= BodyDetail.Mid)
        {
            // Only tooth 2 is missing, so this gap doesn't line up with those above. Before the
            // jaw's tilt these teeth lie at z = 0.02 + 0.079 = 0.099 in head space, just behind
            // the upper ones at 0.104.
            for (int k = 0; k < 6; k++)
                if (k != 2)
                    b.Add(BodyShape.Block, new Vector3(-0.03f + 0.012f * k, -0.004f, 0.079f), new Vector3(0.009f, 0.012f + 0.003f * (k % 2), 0.01f), Teeth * 0.85f);
        }
        else b.Add(BodyShape.Block, new Vector3(0f, -0.004f, 0.079f), new Vector3(0.068f, 0.013f, 0.01f), Teeth * 0.7f);
        b.Add(BodyShape.Block, new Vector3(0.018f, -0.05f, 0.088f), new Vector3(0.014f, 0.045f, 0.012f), Wound);
        return b.Build(look.Name + " Jaw");
    }

    // The glint deep in each socket: small, lit from inside, so it shows in the dark and little else does.
    Mesh BuildEyes()
    {
        // The glint's front is at z = 0.118, ahead of the near socket's 0.1145; pushing a socket
        // forward would swallow it. It is white because the eye colour comes from ZombieModel's
        // material.
        var b = Builder();
        foreach (float s in new[] { -1f, 1f })
            b.Add(BodyShape.Ball, new Vector3(s * 0.042f, 0.142f, 0.113f), new Vector3(0.016f, 0.013f, 0.01f), Color.White);
        return b.Build(look.Name + " Eyes");
    }

    Mesh BuildPustules()
    {
        var b = Builder();
        // The second value is the full width, not the radius. Each centre lies close to the
        // belly's surface, so the pustule bulges out half sunk.
        foreach (var (p, r) in new[] { (new Vector3(0.12f, 0.3f, 0.32f), 0.07f), (new Vector3(-0.1f, 0.16f, 0.32f), 0.055f), (new Vector3(0.02f, 0.08f, 0.3f), 0.045f), (new Vector3(-0.16f, 0.32f, 0.24f), 0.04f) })
            b.Add(BodyShape.Ball, p, new Vector3(r), Color.White);
        return b.Build(look.Name + " Pustules");
    }

    Mesh BuildArm(float side)
    {
        var b = Builder();
        switch (look.Cut)
        {
            case ZombieCut.OpenCoat:
                b.Limb(new Vector3(0f, 0.01f, 0f), new Vector3(0f, -0.29f, 0f), 0.105f, cloth);
                break;
            case ZombieCut.TornShirt:
                // The sleeve ends at -0.12 and the bare arm begins at -0.1, so the overlap hides
                // the seam.
                b.Limb(new Vector3(0f, 0.01f, 0f), new Vector3(0f, -0.12f, 0f), 0.11f, cloth);
                b.Add(BodyShape.Block, new Vector3(side * 0.03f, -0.15f, 0.03f), new Vector3(0.03f, 0.07f, 0.01f), cloth * 0.85f, new Vector3(0f, 0f, side * 10f));
                b.Limb(new Vector3(0f, -0.1f, 0f), new Vector3(0f, -0.28f, 0f), 0.072f, skin);
                break;
            case ZombieCut.Overalls:
                b.Limb(new Vector3(0f, 0.01f, 0f), new Vector3(0f, -0.16f, 0f), 0.1f, cloth * 0.7f);
                b.Limb(new Vector3(0f, -0.14f, 0f), new Vector3(0f, -0.28f, 0f), 0.075f, skin);
                break;
            // Vest and gown, the cuts without sleeves.
            default:
                // Bare and thin: the bone shows at the elbow.
                b.Limb(new Vector3(0f, 0.0f, 0f), new Vector3(0f, -0.28f, 0f), 0.07f, skin);
                b.Add(BodyShape.Ball, new Vector3(side * 0.01f, -0.12f, 0.03f), new Vector3(0.05f, 0.08f, 0.02f), Wound * 0.8f);
                break;
        }
        // The elbow closes the joint: the arm stops at -0.28 or -0.29 and the forearm starts at
        // -0.31 in this space, while the ball spans -0.324 to -0.266.
        b.Add(BodyShape.Ball, new Vector3(0f, -0.295f, -0.012f), new Vector3(0.058f), skinDark);
        return b.Build(look.Name + " Arm " + side);
    }

    Mesh BuildForearm(float side)
    {
        var b = Builder();
        bool sleeve = look.Cut == ZombieCut.OpenCoat;
        if (sleeve)
        {
            // The coat's sleeve is thicker than the forearm (0.09 against 0.064) and stops at
            // -0.19, so the wrist comes out of it.
            b.Limb(new Vector3(0f, -0.01f, 0f), new Vector3(0f, -0.19f, 0f), 0.09f, cloth * 0.95f);
            b.Add(BodyShape.Block, new Vector3(0f, -0.215f, 0.025f), new Vector3(0.035f, 0.06f, 0.01f), cloth * 0.8f, new Vector3(0f, 0f, side * 12f));
        }
        b.Limb(new Vector3(0f, -0.01f, 0f), new Vector3(0f, -0.26f, 0f), 0.064f, skin);
        b.Add(BodyShape.Ball, new Vector3(side * 0.02f, -0.17f, 0.02f), new Vector3(0.035f, 0.07f, 0.025f), Wound);
        Hand(b, side);
        return b.Build(look.Name + " Forearm " + side);
    }

    // A palm, four curled fingers with dark nails and a thumb on the inner side.
    void Hand(B b, float side)
    {
        b.Add(BodyShape.Block, new Vector3(0f, -0.305f, 0.005f), new Vector3(0.066f, 0.075f, 0.028f), skin);
        // Minus side points toward the body, which puts the thumb inside on both hands.
        var thumbBase = new Vector3(-side * 0.034f, -0.29f, 0.018f);
        b.Limb(thumbBase, thumbBase + new Vector3(-side * 0.012f, -0.035f, 0.028f), 0.018f, skin);
        if (detail > BodyDetail.Mid)
        {
            // Far off, where the gaps between them are under a pixel, the curled fingers read as one hooked block of the same reach.
            b.Add(BodyShape.Block, new Vector3(0f, -0.362f, 0.022f), new Vector3(0.064f, 0.05f, 0.03f), skin, new Vector3(-30f, 0f, 0f));
            return;
        }
        float[] lengths = { 0.9f, 1f, 0.95f, 0.75f };
        for (int i = 0; i < 4; i++)
        {
            float x = (-0.024f + 0.016f * i) * -side;
            float l = lengths[i];
            var knuckle = new Vector3(x, -0.34f, 0.01f);
            // Only the drop scales with the finger's length; the forward bend is the same for all,
            // so shorter fingers look more curled. The tip starts from this joint, which keeps the
            // two segments connected.
            var joint = knuckle + new Vector3(0f, -0.038f * l, 0.012f);
            var tip = joint + new Vector3(0f, -0.022f * l, 0.02f);
            b.Limb(knuckle, joint, 0.016f, skin);
            b.Limb(joint, tip, 0.014f, skinDark);
            b.Add(BodyShape.Ball, tip + new Vector3(0f, -0.002f, 0.003f), new Vector3(0.013f, 0.01f, 0.013f), Nails);
        }
    }

    Mesh BuildLeg(float side)
    {
        var b = Builder();
        Color thigh = look.Cut == ZombieCut.Gown ? skin : trousers;
        // Without trousers the gown's thigh is thinner, 0.105 against 0.14. The limb starts 2 cm
        // above the pivot, inside the hips' ball, so a swinging leg stays attached.
        b.Limb(new Vector3(0f, 0.02f, 0f), new Vector3(0f, -0.44f, 0f), look.Cut == ZombieCut.Gown ? 0.105f : 0.14f, thigh);
        if (side > 0) b.Add(BodyShape.Ball, new Vector3(0.04f, -0.22f, 0.06f), new Vector3(0.06f, 0.1f, 0.03f), Wound * 0.75f);
        b.Add(BodyShape.Ball, new Vector3(0f, -0.44f, 0.035f), new Vector3(0.07f), look.Cut == ZombieCut.Gown ? skinDark : trousers * 0.9f);
        return b.Build(look.Name + " Leg " + side);
    }

    Mesh BuildShin(float side)
    {
        var b = Builder();
        // One leg torn open below the knee on some cuts: the bare shin shows.
        bool bare = look.Cut == ZombieCut.Gown || (look.Cut == ZombieCut.Overalls && side < 0) || (look.Cut == ZombieCut.TornShirt && side > 0);
        if (bare)
        {
            b.Limb(new Vector3(0f, 0f, 0f), new Vector3(0f, -0.4f, 0f), 0.085f, skin);
            // Three tatters of trouser cloth, 8, 11 and 14 cm long, hang in front of the shin. The
            // gown has no trousers to tear.
            if (look.Cut != ZombieCut.Gown)
                for (int k = 0; k < 3; k++)
                    b.Add(BodyShape.Block, new Vector3((k - 1) * 0.035f, -0.06f, 0.05f), new Vector3(0.03f, 0.08f + 0.03f * k, 0.01f), trousers * 0.85f);
            b.Add(BodyShape.Ball, new Vector3(0f, -0.2f, 0.04f), new Vector3(0.04f, 0.1f, 0.02f), Wound);
        }
        else
        {
            b.Limb(new Vector3(0f, 0f, 0f), new Vector3(0f, -0.4f, 0f), 0.115f, trousers * 0.88f);
        }
        // At rest the shin's pivot is 0.95 - 0.05 - 0.45 = 0.45 above the model's origin, so the
        // soles belong near y = -0.45 here. Changing the hip height or a leg offset means moving
        // the feet too.
        if (look.Cut == ZombieCut.Gown)
        {
            b.Add(BodyShape.Block, new Vector3(0f, -0.43f, 0.04f), new Vector3(0.085f, 0.05f, 0.19f), skinDark);
            // The toes are centred on the foot's front edge, z = 0.04 + 0.095 = 0.135, so half of
            // each sticks out.
            for (int k = 0; k < 4; k++) b.Add(BodyShape.Ball, new Vector3(-0.03f + 0.02f * k, -0.445f, 0.135f), new Vector3(0.018f), Nails * 1.5f);
        }
        else
        {
            b.Add(BodyShape.Block, new Vector3(0f, -0.43f, 0.05f), new Vector3(0.105f, 0.065f, 0.24f), Shoe);
        }
        return b.Build(look.Name + " Shin " + side);
    }
}
