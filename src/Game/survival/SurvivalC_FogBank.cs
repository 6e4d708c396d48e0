using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// What the second distance mark switches on: a fog bank rolls over the highway, thicker and paler, over
/// a few seconds of game time; the exploders come more often out of it.
/// </summary>
public sealed class SurvivalC_FogBank : Behaviour
{
    public float density = 0.062f;
    public Color color = new(0.2f, 0.215f, 0.25f);
    public float rollSeconds = 6f;
    public SurvivalC_ZSpawner[] spawners = [];
    public float spawnDelayFactor = 0.7f;

    float rolled = -1f;
    float fromDensity;
    Color fromColor;

    public bool RolledIn => rolled >= 0f;

    public void RollIn()
    {
        if (RolledIn) return;
        RenderSettings settings = RenderSystem.Of(SceneObject.World).Settings;
        fromDensity = settings.FogDensity;
        fromColor = settings.FogColor;
        rolled = 0f;
        foreach (SurvivalC_ZSpawner spawner in spawners)
            if (spawner.Exists()) spawner.spawnTimerDelay *= spawnDelayFactor;
    }

    protected override void Update()
    {
        if (rolled < 0f || rolled >= rollSeconds) return;
        rolled = MathF.Min(rollSeconds, rolled + Time.DeltaTime);
        float t = rolled / rollSeconds;
        RenderSettings settings = RenderSystem.Of(SceneObject.World).Settings;
        settings.FogDensity = fromDensity + (density - fromDensity) * t;
        settings.FogColor = Color.Lerp(fromColor, color, t);
    }
}
