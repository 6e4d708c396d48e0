/*
 * Subscribes to a film's loopPointReached from Start until destruction, so a film played through
 * and a skipped one both reach OnVideoEnded.
 */
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>At the end of its film: goes to the given scene and removes the listed objects.</summary>
public sealed class VideoPlayerManager : Behaviour
{
    public VideoPlayer? videoPlayer;
    public int sceneNumToGo = -1;
    public SceneObject?[] objsToDestroy = [];

    protected override void Start()
    {
        // A player assigned beforehand wins; otherwise one on the same object is used.
        videoPlayer ??= GetComponent<VideoPlayer>();
        if (videoPlayer != null) videoPlayer.loopPointReached += OnVideoEnded;
    }

    protected override void OnDestroy()
    {
        if (videoPlayer != null) videoPlayer.loopPointReached -= OnVideoEnded;
    }

    void OnVideoEnded(VideoPlayer ended)
    {
        if (sceneNumToGo >= 0 && StoryObjects.Transitions is { } transitions)
            StartCoroutine(transitions.FadeOutMusicThenLoadScene(sceneNumToGo, false));
        // Runs even when no scene is given, after any fade has been started.
        StoryObjects.DestroyAll(objsToDestroy);
    }
}
