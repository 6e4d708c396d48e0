/*
 * Builds the caption canvas in code and returns the CaptionDisplay that drives it. A hidden panel
 * holds a fixed stack of text rows, each hidden on its own, and both are handed to the component,
 * which therefore has to switch on the panel as well as a row before text can show.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Audio;

namespace Gravenmoor.Game.Scenes.Common;

/// <summary>The captions' lines: centred low on the screen, well under the crosshair and above the corner readouts.</summary>
public static class CaptionTemplate
{
    public const int Lines = 3;
    const float LineHeight = 52f;

    public static CaptionDisplay Create()
    {
        SceneObject canvas = UiFactory.Canvas("Captions", sortOrder: 850);
        SceneObject panel = UiFactory.Place("CaptionLines", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f),
            new Vector2(760f, LineHeight * Lines + 16f));
        var lines = new RtlText[Lines];
        for (int i = 0; i < Lines; i++)
        {
            // Rows are stepped 52 apart and are 46 high, leaving a gap of 6: the offsets come to
            // 34, 86 and 138.
            SceneObject row = UiFactory.Place($"Caption{i}", panel.Transform, new Vector2(0.5f, 0f),
                new Vector2(0f, 8f + LineHeight * (i + 0.5f)), new Vector2(760f, LineHeight - 6f));
            row.AddImage(new UiColor(0f, 0f, 0f, 0.6f)).CornerRadius = 10f;
            lines[i] = UiFactory.Stretch("Text", row.Transform, 16, 0, 16, 0).AddPersian("", 34f, UiFactory.Bone, TextAlignment.MiddleCenter);
            row.SetActive(false);
        }
        panel.SetActive(false);
        return canvas.AddComponent<CaptionDisplay>(c =>
        {
            c.panel = panel;
            c.lines = lines;
        });
    }
}
