using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The run's music: a low bed that grows louder with each wave, joined from <see cref="pulseFromWave"/>
/// by a pulse layer; both ease towards their level so a new wave swells in rather than jumps.
/// </summary>
public sealed class WaveMusicBed : Behaviour
{
    public AudioSource? bed;
    public AudioSource? pulse;
    public float firstWaveVolume = 0.22f;
    public float perWave = 0.05f;
    public float maxVolume = 0.7f;
    public int pulseFromWave = 4;
    public float easePerSecond = 0.08f;

    protected override void Start()
    {
        Begin(bed);
        Begin(pulse);
    }

    static void Begin(AudioSource? source)
    {
        if (!source.Exists()) return;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
    }

    protected override void Update()
    {
        int wave = Survival_GameplayManager.instance?.waveNum ?? 1;
        float level = Math.Min(maxVolume, firstWaveVolume + perWave * (wave - 1));
        Ease(bed, level);
        Ease(pulse, wave >= pulseFromWave ? level * 0.8f : 0f);
    }

    void Ease(AudioSource? source, float target)
    {
        if (!source.Exists()) return;
        float step = easePerSecond * Time.DeltaTime;
        source.Volume = source.Volume < target ? Math.Min(target, source.Volume + step) : Math.Max(target, source.Volume - step);
    }
}
