/*
 * Plays each sound in a world of its own, with a WAV sink attached to the audio system, then reads
 * the file back and checks its channels and length. The sink must be attached before the loop
 * runs, and the file is read only after the using block has closed it.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Game.Content.Sounds;
using Xunit;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Sounds;

/// <summary>
/// Renders every sound through the mixer into a WAV file, to listen to and to measure with sox.
/// Set GRAVENMOOR_SOUND_DUMP to a folder to keep the files; otherwise a temporary folder is used and removed.
/// </summary>
public class SoundDumpTests
{
    [Fact]
    public void Every_sound_renders_through_the_mixer_into_a_readable_wav()
    {
        string? keep = Environment.GetEnvironmentVariable("GRAVENMOOR_SOUND_DUMP");
        string folder = keep ?? Directory.CreateTempSubdirectory("gravenmoor-sounds-").FullName;
        Directory.CreateDirectory(folder);
        try
        {
            foreach (string name in SoundBank.Names)
            {
                AudioClip clip = SoundBank.Get(name);
                string path = Path.Combine(folder, name + ".wav");
                // No game scenes are loaded; the empty "Listen" scene is registered instead, so
                // the source made below is the only thing this test adds to the mix.
                using (var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] }))
                using (var wav = new WavFileSink(path))
                {
                    var audio = world.Require<AudioSystem>();
                    audio.AddSink(wav);
                    world.Scenes.Register(0, "Listen", _ => { });
                    var loop = new Gravenmoor.Engine.Loop.GameLoop(world);
                    loop.Start(0);
                    var source = new Gravenmoor.Engine.Core.SceneObject(name).AddComponent<AudioSource>(s => s.Clip = clip);
                    source.Play();
                    // Rounded up to whole frames: 0.51 s gives 31 frames, not 30.6, so the end is
                    // reached.
                    int frames = (int)Math.Ceiling(clip.Length * 60);
                    loop.Run(frames, 1.0 / 60);
                    Assert.False(source.IsPlaying, $"{name} should have finished after its own length");
                }
                AudioClip back = AudioClip.FromWav(path);
                Assert.Equal(2, back.Channels);
                // Allows at most two frames of 1/60 s beyond the clip.
                Assert.InRange(back.Length, clip.Length, clip.Length + 1 / 30f);
            }
        }
        finally
        {
            // A folder named by the variable belongs to the user and stays.
            if (keep == null) Directory.Delete(folder, true);
        }
    }
}
