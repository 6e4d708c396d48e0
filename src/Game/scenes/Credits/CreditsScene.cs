/*
 * Builds the credits scene: a camera and looping music, then a canvas holding one tall roll with
 * all the text on it. The roll's height is worked out first, because its start position, the place
 * of its children and the distance it must climb all depend on it. DevelopersMenuManager is given
 * the speed and the two closing texts, and CreditsExit on the canvas gets the roll's layout and
 * that distance.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Credits;

/// <summary>The credits: a roll of Persian lines climbing over black, its closing text, and back to the main menu.</summary>
public static class CreditsScene
{
    public const string Name = "DevelopersMenu";
    public const float LineHeight = 70f, ClosingHeight = 240f, ViewHeight = 1080f;
    public const byte Speed = 90;

    public static void Build(World world)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>(c => c.ClearColor = new Color(0f, 0f, 0f));
        camera.AddComponent<Engine.Audio.AudioListener>();
        var music = new SceneObject("Credits Music");
        music.AddComponent<Engine.Audio.AudioSource>(a => { a.Clip = SoundBank.MenuMusic; a.Loop = true; a.PlayOnAwake = true; a.Volume = 0.7f; });

        SceneObject canvas = UiFactory.Canvas("Credits Canvas");
        // Each line takes 70 units and the closing block 240, so ten lines give 700 + 240 = 940;
        // with no lines the roll is still 240 tall.
        float height = CreditsText.Lines.Length * LineHeight + ClosingHeight;
        // Starts just below the screen, its bottom edge at the anchor.
        SceneObject roll = UiFactory.Place("Credits Roll", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, height), new Vector2(1200f, height));
        for (int i = 0; i < CreditsText.Lines.Length; i++)
        {
            bool heading = i == 0;
            UiFactory.Place($"Line {i + 1}", roll.Transform, new Vector2(0.5f, 0f), new Vector2(0f, LineHeight * (i + 0.5f)), new Vector2(1200f, LineHeight))
                .AddPersian(CreditsText.Lines[i], heading ? 64f : 40f, heading ? UiFactory.Blood : UiFactory.Bone, TextAlignment.MiddleCenter);
        }
        SceneObject Closing(string name, string text)
        {
            SceneObject o = UiFactory.Place(name, roll.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -ClosingHeight * 0.5f), new Vector2(1200f, ClosingHeight));
            o.AddPersian(text, 44f, UiFactory.Bone, TextAlignment.MiddleCenter);
            return o;
        }
        // Both closings fill the same rectangle, so they would overlap if shown together.
        SceneObject fromLevel = Closing("From Level Text", CreditsText.FromLevel);
        SceneObject fromMenu = Closing("From Menu Text", CreditsText.FromMenu);
        roll.AddComponent<DevelopersMenuManager>(m =>
        {
            m.fromLevelText = fromLevel;
            m.fromMenuText = fromMenu;
            m.textMoveSpeed = Speed;
        });
        canvas.AddComponent<CreditsExit>(e =>
        {
            e.roll = roll.GetComponent<RectLayout>();
            // The roll's own height plus the view: 940 + 1080 = 2020 units brings the last edge
            // from below the screen to its top.
            e.climb = height + ViewHeight;
        });
    }
}
