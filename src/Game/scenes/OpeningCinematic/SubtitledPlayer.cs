using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.OpeningCinematic;

/// <summary>
/// Plays a staged film as a video: the player runs its length in real time with the subtitles as its
/// shots (the picture is the 3D set behind a clear panel), Escape, Enter or a pad button skips, a touch
/// or click brings up the skip button for a few seconds, and at the end the next scene loads.
/// </summary>
public static class SubtitledPlayer
{
    public static VideoPlayer Build(OpeningCinematicScene.FilmSet set, float length, int nextScene)
    {
        SceneObject canvas = UiFactory.Canvas("Film Canvas", sortOrder: 10);
        SceneObject line = UiFactory.Place("Subtitle", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1500, 110));
        FadeGroup fade = line.AddComponent<FadeGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        RtlText caption = UiFactory.Stretch("Text", line.Transform, 20, 0, 20, 0).AddPersian("", 44, UiFactory.Bone, TextAlignment.MiddleCenter);

        var skipper = canvas.AddComponent<SkipManager>();
        VideoPlayer player = canvas.AddComponent<VideoPlayer>(v =>
        {
            v.shots = Shots(OpeningSubtitles.All, length);
            v.caption = caption;
            v.fade = fade;
        });
        // A touch anywhere shows the skip button; the button ends the film at once.
        SceneObject catcher = UiFactory.Stretch("Touch Catcher", canvas.Transform);
        catcher.AddImage(new UiColor(0f, 0f, 0f, 0f), raycastTarget: true);
        catcher.AddComponent<Button>().OnClick.AddPersistentListener(skipper.ShowSkipBtn);
        Button skip = UiFactory.PersianButton(OpeningCinematicScene.SkipButtonName, canvas.Transform, new Vector2(0f, 0f), new Vector2(170, 70), new Vector2(260, 84),
            "رد کردن", player.Skip);
        skipper.showSkipBtn = skip.SceneObject;
        skip.SceneObject.SetActive(false);

        canvas.AddComponent<VideoPlayerManager>(m =>
        {
            m.videoPlayer = player;
            m.sceneNumToGo = nextScene;
            m.objsToDestroy = [set.Soundtrack.SceneObject];
        });
        return player;
    }

    /// <summary>The subtitles as shots: each line its own shot, the silences between them empty ones, to the film's end.</summary>
    public static VideoShot[] Shots(IReadOnlyList<Subtitle> lines, float length)
    {
        var shots = new List<VideoShot>();
        float at = 0f;
        var clear = new UiColor(0f, 0f, 0f, 0f);
        foreach (Subtitle line in lines)
        {
            if (line.Start > at) shots.Add(new VideoShot(line.Start - at, null, clear, ""));
            shots.Add(new VideoShot(line.Seconds, null, clear, line.Text));
            at = line.Start + line.Seconds;
        }
        if (length > at) shots.Add(new VideoShot(length - at, null, clear, ""));
        return shots.ToArray();
    }
}
