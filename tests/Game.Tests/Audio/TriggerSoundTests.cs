/*
 * Checks the components that change music and sound when the player enters a trigger volume or an
 * object is switched on. The music tests build a StoryLevel with extra objects, put the shared
 * music source in a known state, then move the player or activate an object and step time,
 * asserting clip, volume and object state at chosen moments. The level has to exist before
 * MusicSource is used, because the source comes from a controller found through a static instance.
 * Expected times are volume divided by rate, with slack for whole frames. The last two tests cover
 * an ambient source and a hazard.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Tests.Story;

namespace Gravenmoor.Game.Tests.Audio;

public class TriggerSoundTests
{
    /// <summary>
    /// Twenty seconds of silent mono, longer than the tests step, so the clip does not end by
    /// itself.
    /// </summary>
    static readonly AudioClip Music = AudioClip.Create("crypt music", new float[48000 * 20], 1, 48000);
    static readonly AudioClip Old = AudioClip.Create("old music", new float[48000 * 20], 1, 48000);

    static SceneObject Volume(string name, Vector3 at, Action<SceneObject> add)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // The sphere is centred one unit up. For a volume at z 8 it reaches from 6.5 to 9.5 along
        // z, so WalkTo 8 is inside and -8 well outside.
        o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; c.Center = new Vector3(0f, 1f, 0f); });
        add(o);
        return o;
    }

    static void WalkTo(StoryLevel level, float z)
    {
        // A jump, not a walk: height is kept, x goes to 0, and two steps run so that the trigger
        // has reacted by the return.
        level.Player.Transform.Position = new Vector3(0f, level.Player.Transform.Position.Y, z);
        level.Step(2);
    }

    static AudioSource MusicSource => Sound_SceneFading_Controller.instance!.bgMusicAS;

    /// <summary>
    /// Gives the source a known clip, volume and playing state, so a fade has something to work on.
    /// </summary>
    static void PlayOld(float volume)
    {
        MusicSource.Clip = Old;
        MusicSource.Volume = volume;
        MusicSource.Play();
    }

    [Fact]
    public void Entering_fades_the_old_music_out_then_fades_the_new_one_in_and_then_counts_to_its_end()
    {
        TriggerBasedSound trigger = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => Volume("Crypt Stairs", new Vector3(0f, 0f, 8f), o => trigger = o.AddComponent<TriggerBasedSound>(t =>
            {
                t.audioClip = Music;
                t.audioVolume = 1f;
                t.fadingSpeed = 0.5f;
                t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
                t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
                t.objExistence = TriggerBasedSound.OBJExistence.Destroy;
                t.objExistenceDelay = 1f;
            })),
        });
        PlayOld(0.5f);
        WalkTo(level, 8f);
        // 0.5 of volume at 0.5 per second: a second out, two seconds in.
        float fadedOut = level.StepUntil(() => MusicSource.Clip == Music, 3f);
        Assert.InRange(fadedOut, 0.9f, 1.1f);
        level.StepSeconds(1f);
        Assert.InRange(MusicSource.Volume, 0.45f, 0.55f);
        // The second second brings the volume to 1, where it stops exactly. The trigger still
        // exists although its delay is 1, so that delay counts from the end of the fade-in.
        level.StepSeconds(1.05f);
        Assert.Equal(1f, MusicSource.Volume);
        Assert.True(trigger.Exists());
        level.StepSeconds(1.05f);
        Assert.False(trigger.Exists());
        // Destroying the trigger does not stop the music it started.
        Assert.True(MusicSource.IsPlaying);
    }

    [Fact]
    public void A_fade_out_with_the_music_silent_starts_the_new_sound_at_once_at_full_source_volume()
    {
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => Volume("Bell", new Vector3(0f, 0f, 8f), o => o.AddComponent<TriggerBasedSound>(t =>
            {
                t.audioClip = Music;
                t.audioVolume = 0.7f;
                t.audioType = TriggerBasedSound.AudioType.OneShot;
                t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
            })),
        });
        // With the source stopped there is nothing to fade, whatever volume was left on it. The
        // trigger's 0.7 does not show in the source's own volume, which goes to 1.
        MusicSource.Stop();
        MusicSource.Volume = 0.2f;
        WalkTo(level, 8f);
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal(1f, MusicSource.Volume);
    }

    [Fact]
    public void An_instant_loop_after_its_delay_then_a_fade_stop_leaves_the_source_stopped_and_the_object_off()
    {
        SceneObject volume = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => volume = Volume("Generator Hum", new Vector3(0f, 0f, 8f), o => o.AddComponent<TriggerBasedSound>(t =>
            {
                t.audioClip = Music;
                t.audioVolume = 0.8f;
                t.fadingSpeed = 0.8f;
                // The old music stops on entry, and the new loop waits half a second, then starts
                // at 0.8 with no fade-in.
                t.onPlayTriggerDelay = 0.5f;
                t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Instant;
                t.objExistence = TriggerBasedSound.OBJExistence.Disable;
                t.objExistenceDelay = 1f;
                t.endOfSoundType = TriggerBasedSound.EndofSoundType.FadeStop;
            })),
        });
        PlayOld(1f);
        WalkTo(level, 8f);
        Assert.False(MusicSource.IsPlaying);
        level.StepSeconds(0.5f);
        Assert.Same(Music, MusicSource.Clip);
        Assert.Equal(0.8f, MusicSource.Volume);
        // The one-second delay runs first, then 0.8 of volume falls at 0.8 per second for another
        // second: at 1.1 the fade has begun, at 2.2 it is over, the source stopped and the object
        // off.
        level.StepSeconds(1.1f);
        Assert.True(MusicSource.Volume < 0.8f);
        level.StepSeconds(1.1f);
        Assert.False(MusicSource.IsPlaying);
        Assert.False(volume.ActiveSelf);
    }

    [Fact]
    public void Play_on_awake_starts_when_switched_on_and_an_armed_trigger_restarts_on_every_entry()
    {
        SceneObject awake = null!;
        int entries = 0;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                awake = new SceneObject("New Music");
                // Switched off before the component is added, so play on awake waits for
                // SetActive(true) below.
                awake.SetActive(false);
                awake.AddComponent<TriggerBasedSound>(t => { t.audioClip = Music; t.playOnAwake = true; t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Instant; });
                Volume("Corridor", new Vector3(0f, 0f, 8f), o => o.AddComponent<TriggerBasedSound>(t => { t.audioClip = Old; t.audioType = TriggerBasedSound.AudioType.OneShot; }));
                Volume("Counter", new Vector3(0f, 0f, 8f), o => o.AddComponent<Game.Story.ActivationManager>(a => a.onTriggerEnterEvent.AddPersistentListener(() => entries++)));
            },
        });
        awake.SetActive(true);
        level.Step();
        Assert.Same(Music, MusicSource.Clip);
        Assert.True(MusicSource.IsPlaying);
        for (int i = 0; i < 2; i++)
        {
            WalkTo(level, 8f);
            WalkTo(level, -8f);
        }
        Assert.Equal(2, entries);
        // The Corridor trigger plays as a one-shot, which leaves the source's Clip as it was;
        // entries is counted by the separate Counter volume in the same place.
        Assert.Same(Music, MusicSource.Clip);
    }

    /// <summary>The music trigger's fades count game time and stand still in a pause; the volume ramps count real time and go on.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_paused_a_game_time_fade_waits_and_a_real_time_ramp_goes_on(bool gameTimeFade)
    {
        SceneObject o = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                o = new SceneObject("Ramp");
                o.SetActive(false);
                if (gameTimeFade)
                    o.AddComponent<TriggerBasedSound>(t =>
                    {
                        t.audioClip = Music;
                        t.audioVolume = 1f;
                        t.fadingSpeed = 0.5f;
                        t.playOnAwake = true;
                        t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
                    });
                else
                    o.AddComponent<TriggerBasedSoundVolume>(t => { t.doOnAwake = true; t.targetVolume = 1f; t.targetVolumeVelocity = 0.5f; });
            },
        });
        PlayOld(1f);
        level.Controller.PauseTheGame();
        level.Step();
        // Switched on only once the pause holds, so the whole first second is paused. The
        // game-time fade sets the volume to 0 and waits there; the ramp also starts from 0 and
        // reaches about 0.5.
        o.SetActive(true);
        level.StepSeconds(1f);
        if (gameTimeFade) Assert.Equal(0f, MusicSource.Volume);
        else Assert.InRange(MusicSource.Volume, 0.45f, 0.55f);
        level.Controller.ResumeTheGame();
        level.StepSeconds(1f);
        // One second after resuming, the fade has done its first second, 0.5, and the ramp its
        // second, 1.
        Assert.InRange(MusicSource.Volume, gameTimeFade ? 0.45f : 0.95f, gameTimeFade ? 0.55f : 1f);
    }

    [Fact]
    public void A_volume_up_ramp_starts_from_silence_and_climbs_to_its_target_at_its_rate()
    {
        TriggerBasedSoundVolume ramp = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => Volume("Church Door", new Vector3(0f, 0f, 8f), o => ramp = o.AddComponent<TriggerBasedSoundVolume>(t =>
            {
                t.volumeType = TriggerBasedSoundVolume.VolumeType.VolumeUp;
                t.targetVolume = 0.6f;
                t.existenceType = TriggerBasedSoundVolume.ExistenceType.Destroy;
            })),
        });
        PlayOld(0.8f);
        WalkTo(level, 8f);
        Assert.InRange(MusicSource.Volume, 0f, 0.02f);
        // The rate is left at its default. The ranges fit 0.2 per second: about 0.3 after 1.5
        // seconds, and 0.6 after 3, inside the 3.1 stepped.
        level.StepSeconds(1.5f);
        Assert.InRange(MusicSource.Volume, 0.28f, 0.33f);
        level.StepSeconds(1.6f);
        Assert.Equal(0.6f, MusicSource.Volume);
        Assert.False(ramp.Exists());
    }

    [Fact]
    public void An_ambient_sound_plays_only_while_the_player_is_inside()
    {
        AudioSource wind = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ => Volume("Broken Window", new Vector3(0f, 0f, 8f), o =>
            {
                // Disabled, so PlayOnAwake holds off until the trigger component enables the
                // source on entry.
                wind = o.AddComponent<AudioSource>(s => { s.Clip = Music; s.Loop = true; s.PlayOnAwake = true; s.Enabled = false; });
                o.AddComponent<TriggerBasedSoundActivation>();
            }),
        });
        WalkTo(level, 8f);
        Assert.True(wind.Enabled && wind.IsPlaying);
        WalkTo(level, -8f);
        Assert.False(wind.Enabled);
    }

    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 0)]
    public void A_hazard_hurts_only_in_its_first_0_9_seconds(float enterAt, int damage)
    {
        var hazard = new ObjectTemplate("Falling Beam", () =>
        {
            var o = new SceneObject("Falling Beam");
            o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; c.Center = new Vector3(0f, 1f, 0f); });
            o.AddComponent<AudioSource>();
            o.AddComponent<RandomSFX_OneShot>(r => r.soundEffect = new MusicDataClassSingleVolume(1f, Old));
            return o;
        });
        using var level = new StoryLevel(new StoryLevelSetup());
        float before = level.Player.health.CurrentVal;
        // The hazard's time starts at this spawn, so enterAt is its age when the player arrives:
        // 0.5 falls inside the 0.9 window and costs 50 health, 1 falls outside and costs none.
        SceneObject.Instantiate(hazard, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        level.StepSeconds(enterAt);
        WalkTo(level, 10f);
        Assert.Equal(before - damage, level.Player.health.CurrentVal);
    }
}
