using System.Globalization;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// Adapts a scene with heavy scenery to the quality level when it is created: the ground's grass distance and
/// density, the snowfall that follows the player, a wind zone, objects only the two lowest levels remove. It
/// also switches the fog on the upper levels and writes a short diagnostics text.
/// </summary>
public sealed class GraphicQualityController : Behaviour
{
    public const string UltraError = "Ultra isn't specifed for this game by Drevik";

    public bool showSnowFallWithPlayer;
    public SceneObject? snowFallParticleWithPlayer;
    public SceneObject?[] setOffUnderMedium = [];
    public TerrainDetail? terrain;
    public SceneObject? windZone;
    public int detailDistance1 = 50, detailDistance2 = 60, detailDistance3 = 80, detailDistance4 = 85, detailDistance5 = 100;
    public float detailDensity1 = 0.5f, detailDensity2 = 0.6f, detailDensity3 = 0.7f, detailDensity4 = 0.9f, detailDensity5 = 1f;
    public Text? graphicQualityTxt;
    /// <summary>The target frame rate the diagnostics report; the host sets it.</summary>
    public int targetFrameRate = 60;

    int QualityLevel => RenderSystem.Of(SceneObject.World).Quality.Level;

    protected override void Awake() => SetGraphicQuality();

    public void SetGraphicQuality()
    {
        int level = QualityLevel;
        switch (level)
        {
            case 0:
            case 1:
                SetTerrain(level == 0 ? detailDistance1 : detailDistance2, level == 0 ? detailDensity1 : detailDensity2);
                if (showSnowFallWithPlayer && snowFallParticleWithPlayer.Exists()) Destroy(snowFallParticleWithPlayer);
                SetOffUnderMedium();
                break;
            case 2:
            case 3:
            case 4:
                SetTerrain(level switch { 2 => detailDistance3, 3 => detailDistance4, _ => detailDistance5 },
                    level switch { 2 => detailDensity3, 3 => detailDensity4, _ => detailDensity5 });
                if (snowFallParticleWithPlayer.Exists())
                {
                    if (showSnowFallWithPlayer) snowFallParticleWithPlayer.SetActive(true);
                    else Destroy(snowFallParticleWithPlayer);
                }
                if (level == 4 && windZone.Exists()) windZone.SetActive(true);
                break;
            default:
                Log.Error(UltraError);
                break;
        }
    }

    void SetTerrain(int distance, float density)
    {
        if (!terrain.Exists()) return;
        terrain.detailObjectDistance = distance;
        terrain.detailObjectDensity = density;
    }

    public void SetOffUnderMedium() => StoryObjects.DestroyAll(setOffUnderMedium);

    public void SetFogActivation(bool activeState)
    {
        if (QualityLevel > 2) RenderSystem.Of(SceneObject.World).Settings.Fog = activeState;
    }

    public void ShowGraphicInfo()
    {
        if (!graphicQualityTxt.Exists()) return;
        RenderSystem render = RenderSystem.Of(SceneObject.World);
        string resolution = string.Create(CultureInfo.InvariantCulture, $"{render.ScreenWidth} x {render.ScreenHeight} @ {targetFrameRate}Hz");
        graphicQualityTxt.Value = "Quality Level: " + QualityLevel + "\nResolution: " + resolution + "\ntarget frame rate: " + targetFrameRate;
    }
}
