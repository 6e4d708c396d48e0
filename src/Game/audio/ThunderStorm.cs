using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Audio;

/// <summary>
/// Lightning over an open scene: every so often the sky flashes twice, lighting the whole field for an
/// instant, and the thunder follows after the delay of a storm a few kilometres off.
/// </summary>
public sealed class ThunderStorm : Behaviour
{
    public float minInterval = 9f, maxInterval = 22f;
    public float flashIntensity = 2.2f;
    public Color flashAmbient = new(0.42f, 0.45f, 0.55f);
    public AudioSource? thunder;

    /// <summary>Seconds of each flash of a strike, and of the dark between them.</summary>
    static readonly float[] Pattern = [0.07f, 0.09f, 0.05f];

    RenderSettings? sky;
    float restSun;
    Color restAmbient;
    float untilStrike;
    float strikeTime = -1f;
    float thunderAt;
    bool thundered = true;

    /// <summary>True while the sky is lit by a flash.</summary>
    public bool Flashing { get; private set; }

    protected override void Start()
    {
        sky = RenderSystem.Of(SceneObject.World).Settings;
        restSun = sky.SunIntensity;
        restAmbient = sky.Ambient;
        untilStrike = GameRandom.Range(3f, minInterval);
    }

    protected override void Update()
    {
        if (sky == null) return;
        float dt = Time.DeltaTime;
        if (strikeTime < 0f)
        {
            untilStrike -= dt;
            if (untilStrike <= 0f) Strike();
        }
        else
        {
            strikeTime += dt;
            Light(FlashAt(strikeTime));
            if (strikeTime > Pattern.Sum()) EndStrike();
        }
        if (thundered) return;
        thunderAt -= dt;
        if (thunderAt > 0f) return;
        thundered = true;
        if (thunder.Exists()) thunder.PlayOneShot(thunder.Clip, GameRandom.Range(0.6f, 1f));
    }

    /// <summary>Starts a strike now; the thunder comes a moment later.</summary>
    public void Strike()
    {
        strikeTime = 0f;
        thunderAt = GameRandom.Range(0.4f, 2f);
        thundered = false;
    }

    void EndStrike()
    {
        strikeTime = -1f;
        Light(false);
        untilStrike = GameRandom.Range(minInterval, maxInterval);
    }

    static bool FlashAt(float t)
    {
        float edge = 0f;
        for (int i = 0; i < Pattern.Length; i++)
        {
            edge += Pattern[i];
            if (t < edge) return i % 2 == 0;
        }
        return false;
    }

    void Light(bool on)
    {
        if (Flashing == on || sky == null) return;
        Flashing = on;
        sky.SunIntensity = on ? flashIntensity : restSun;
        sky.Ambient = on ? flashAmbient : restAmbient;
    }

    protected override void OnDestroy()
    {
        if (Flashing) Light(false);
    }
}
