using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.SurvivalA;

namespace Gravenmoor.Game.Scenes.SurvivalC;

/// <summary>The run's distance, large at the top of the screen, with the best distance under it.</summary>
public sealed record DistanceHudParts(SceneObject Panel, Text Distance, Text Best);

/// <summary>
/// Turns the survival HUD into mode C's: no cash and no waves, the distance read at a glance in the top
/// middle with the best under it, and a game-over screen with one way to run again.
/// </summary>
public static class DistanceHud
{
    public const string BestWord = "بهترین";
    public const string RunAgain = "دوباره بدو";
    static readonly UiColor Plate = new(0.06f, 0.07f, 0.09f, 0.6f);
    static readonly UiColor Frost = new(0.86f, 0.92f, 1f);
    static readonly UiColor Gold = new(0.93f, 0.76f, 0.33f);

    public static DistanceHudParts Build(HudParts hud, SurvivalHudParts runHud)
    {
        runHud.Cash.Transform.Parent!.SceneObject.SetActive(false);
        runHud.WaveCorner.Transform.Parent!.SceneObject.SetActive(false);
        runHud.RestartContinue.SceneObject.SetActive(false);
        if (runHud.RestartFromStart.GetComponentInChildren<RtlText>() is { } caption) caption.Value = RunAgain;
        runHud.RestartFromStart.GetComponent<RectLayout>()?.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(420, 100));

        Transform canvas = hud.Pause.Transform.Parent!;
        SceneObject plate = UiFactory.Place("Distance Panel", canvas, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 170));
        plate.AddImage(Plate).CornerRadius = 14f;
        Text distance = UiFactory.Stretch("DistanceMeter_txt", plate.Transform, 10, 6, 10, 64).AddLabel("0m", 88, Frost);
        Text best = UiFactory.Stretch("BestDistanceMeter_txt", plate.Transform, 30, 110, 200, 8).AddLabel("0m", 42, Gold, TextAlignment.MiddleLeft);
        UiFactory.Stretch("Best Label", plate.Transform, 210, 110, 30, 8).AddPersian(BestWord, 38, Frost);
        return new DistanceHudParts(plate, distance, best);
    }
}
