using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Audio;

/// <summary>
/// Mixing 32 playing sources for one 60 Hz frame (800 stereo frames at 48 kHz); budget 0.3 ms.
/// Half the sources are placed in the world and heard through a listener, half play at off pitches so
/// the resampler does real work; all loop so the set never thins out.
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    World world = null!;
    AudioSystem audio = null!;

    [Params(32)]
    public int Sources;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        audio = world.Require<AudioSystem>();
        world.Scenes.Register(0, "Bench", _ => { });
        new Engine.Loop.GameLoop(world).Start(0);
        new SceneObject("Ears").AddComponent<AudioListener>();
        for (int i = 0; i < Sources; i++)
        {
            bool stereo = i % 8 == 0;
            var clip = Tone(220 + 17 * i, 2.0, stereo ? 2 : 1);
            int k = i;
            var obj = new SceneObject($"Source {i}");
            obj.Transform.Position = new System.Numerics.Vector3(k - 16, 0, 5);
            var s = obj.AddComponent<AudioSource>(x =>
            {
                x.Clip = clip;
                x.Loop = true;
                x.Pitch = k % 2 == 0 ? 1f : 0.7f + k * 0.02f;
                x.SpatialBlend = k % 2;
                x.Volume = 0.2f;
            });
            s.Play();
        }
    }

    static AudioClip Tone(double hz, double seconds, int channels)
    {
        var data = new float[(int)(seconds * AudioSystem.SampleRate) * channels];
        for (int i = 0; i < data.Length; i++) data[i] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * (i / channels) / AudioSystem.SampleRate);
        return AudioClip.Create("tone", data, channels, AudioSystem.SampleRate);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void MixOneFrame() => audio.RenderFrames(800);
}
