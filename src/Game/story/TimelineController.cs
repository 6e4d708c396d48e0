/*
 * Listens to a director's stopped event only while enabled, so a timeline ending while this is off
 * triggers nothing here; OnStopped then does the cleanup and the scene change.
 */
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Acts when its timeline stops: removes the timeline's object and, when given a scene, goes there.</summary>
public sealed class TimelineController : Behaviour
{
    public TimelineDirector? director;
    public bool destroyOnTimelineEnd;
    /// <summary>
    /// Any negative number means stay in this scene; 0 is a valid target.
    /// </summary>
    public int sceneNumToGo = -1;

    protected override void OnEnable()
    {
        if (director != null) director.stopped += OnStopped;
    }

    protected override void OnDisable()
    {
        if (director != null) director.stopped -= OnStopped;
    }

    void OnStopped(TimelineDirector stoppedDirector)
    {
        if (stoppedDirector != director) return;
        if (destroyOnTimelineEnd && director.Exists()) Destroy(director.SceneObject);
        if (sceneNumToGo >= 0 && StoryObjects.Transitions is { } transitions)
            StartCoroutine(transitions.FadeOutMusicThenLoadScene(sceneNumToGo, false));
    }
}
