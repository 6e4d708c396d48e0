/*
 * Checks the captions shown for sounds, by playing clips in a composed game world and reading the
 * lines from CaptionDisplay. Open writes the caption setting, builds a scene with a listener at
 * the origin and steps one frame. Each test then places sources around that ear, plays clips and
 * runs more frames before it looks. The expected lines are Persian text, with the direction at the
 * end where there is one.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Boot;

namespace Gravenmoor.Game.Tests.Audio;

public class CaptionTests
{
    sealed class Stage
    {
        public required World World;
        public required GameLoop Loop;
        public required SceneObject Ear;

        public AudioSource Source(string name, Vector3 at, bool inTheWorld)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            // Blend 1 makes a sound placed in the world; 0 makes a flat interface sound, which
            // gets no caption.
            return o.AddComponent<AudioSource>(s => s.SpatialBlend = inTheWorld ? 1f : 0f);
        }

        public void Frames(int n) => Loop.Run(n, HeadlessHost.FrameSeconds);

        public IReadOnlyList<string> Shown => CaptionDisplay.instance!.Shown;
    }

    static Stage Open(bool captionsOn, float yaw = 0f)
    {
        var settings = SettingsStore.InMemory();
        // Written before the world is composed with this store, so the option is in place from the
        // first frame.
        settings.SetInt(SoundCaptions.SettingKey, captionsOn ? 1 : 0);
        SceneObject? ear = null;
        World world = GameWorld.Compose(new GameWorldOptions
        {
            Settings = settings,
            Scenes = [new SceneEntry(0, "Yard", _ =>
            {
                PersistentServicesTemplate.EnsureBuilt();
                ear = new SceneObject("Ear");
                ear.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
                ear.AddComponent<AudioListener>();
            })],
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Step(HeadlessHost.FrameSeconds);
        return new Stage { World = world, Loop = loop, Ear = ear! };
    }

    [Fact]
    public void Sounds_that_matter_are_captioned_with_where_they_come_from_and_others_say_nothing()
    {
        Stage s = Open(captionsOn: true);
        using World _ = s.World;
        s.Source("Behind", new Vector3(0f, 0f, -6f), true).PlayOneShot(SoundBank.Get("zombie_roar_2"));
        s.Source("Right", new Vector3(5f, 0f, 1f), true).PlayOneShot(SoundBank.DoorLocked);
        // Straight ahead adds no direction, so this line is the bare text.
        s.Source("Ahead", new Vector3(0f, 0f, 9f), true).PlayOneShot(SoundBank.Get("zombie_roar_1"));
        // The same clip as an interface sound (the error beep) and a sound that does not matter say nothing.
        s.Source("Menu", Vector3.Zero, false).PlayOneShot(SoundBank.DoorLocked);
        s.Source("Steps", new Vector3(0f, 0f, -2f), true).PlayOneShot(SoundBank.Get("footstep_stone_1"));
        s.Frames(1);

        // Lines keep the order in which the sounds were played. The two roars share their text but
        // differ in direction, so they take separate lines.
        Assert.Equal(["در قفل است، از راست", "غرش زامبی"], s.Shown.Skip(1));
        Assert.Equal("غرش زامبی، از پشت سر", s.Shown[0]);
    }

    [Fact]
    public void A_sound_heard_again_keeps_its_line_and_lines_go_after_a_few_seconds_even_while_paused()
    {
        Stage s = Open(captionsOn: true, yaw: 90f);
        using World _ = s.World;
        AudioSource left = s.Source("Left", new Vector3(0f, 0f, 6f), true); // the ear faces +X, so +Z is on its left
        // Five roars, 30 frames apart, give one line: a repeat with the same text and direction
        // reuses it.
        for (int i = 0; i < 5; i++)
        {
            left.PlayOneShot(SoundBank.Get("zombie_roar_1"));
            s.Frames(30);
        }
        Assert.Equal(["غرش زامبی، از چپ"], s.Shown);

        s.World.Clock.TimeScale = 0f;
        // With the time scale at 0 only unscaled time moves. ShowSeconds at 60 frames a second,
        // plus two frames of margin, outlasts the last roar's line.
        s.Frames((int)(CaptionDisplay.ShowSeconds * 60) + 2);
        Assert.Empty(s.Shown);
        Assert.False(CaptionDisplay.instance!.panel!.ActiveSelf);
    }

    [Fact]
    public void With_the_option_off_nothing_is_shown()
    {
        Stage s = Open(captionsOn: false);
        using World _ = s.World;
        s.Source("Behind", new Vector3(0f, 0f, -6f), true).PlayOneShot(SoundBank.Get("zombie_roar_1"));
        s.Frames(1);
        Assert.Empty(s.Shown);
    }

    [Fact]
    public void The_lines_sit_under_the_crosshair_clear_of_the_middle_of_the_screen()
    {
        Stage s = Open(captionsOn: true);
        using World _ = s.World;
        UiSystem ui = s.World.Require<UiSystem>();
        foreach (Vector2 size in new[] { new Vector2(1280, 720), new Vector2(1920, 1080), new Vector2(800, 600) })
        {
            // Set before the frame runs, so the layout is measured at this size. At 1280×720 the
            // lines must start below 432 and end above 720.
            ui.ScreenSize = size;
            s.Source("Behind", new Vector3(0f, 0f, -6f), true).PlayOneShot(SoundBank.Get("zombie_roar_1"));
            s.Frames(1);
            UiRect lines = CaptionDisplay.instance!.panel!.GetComponent<RectLayout>()!.ScreenRect;
            Assert.True(lines.Y > size.Y * 0.6f && lines.Y + lines.Height < size.Y, $"{size}: {lines}");
        }
    }
}
