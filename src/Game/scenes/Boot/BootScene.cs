/*
 * Builds the launch scene in one pass: the title card, a bed of ambience, then an object whose
 * BootSequence receives the 2.5-second title time. Everything here is set up once, and nothing in
 * this class runs per frame, so whatever happens after Build returns is up to the objects it
 * created.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Boot;

/// <summary>The launch scene: a title card, then the way to the main menu (the persistent services come with every scene).</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(World world)
    {
        BuildTitleCard();
        // The bed plays once instead of looping, and its short 0.2-second fade keeps the sound
        // from starting abruptly.
        Ambience.Bed("Title Ambience", SoundBank.TitleAmbient, 0.8f, loop: false, fadeInSeconds: 0.2f);
        new SceneObject("Boot").AddComponent<BootSequence>(b => b.titleSeconds = 2.5f);
    }

    static void BuildTitleCard()
    {
        SceneObject canvas = UiFactory.Canvas("TitleCanvas");
        // Added before the lettering, so the near-black fill lies behind it.
        UiFactory.Stretch("Backdrop", canvas.Transform).AddImage(new UiColor(0.015f, 0.012f, 0.014f));
        UiFactory.Place("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1400f, 180f))
            .AddLabel("GRAVENMOOR", 150f, new UiColor(0.78f, 0.74f, 0.68f));
        UiFactory.Place("Rule", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 4f))
            .AddImage(UiFactory.Blood);
        UiFactory.Place("PersianTitle", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 110f))
            .AddPersian("گراون‌مور — شهری که نمی‌خوابد", 62f, UiFactory.Bone, TextAlignment.MiddleCenter);
    }
}
