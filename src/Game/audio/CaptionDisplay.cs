using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Audio;

/// <summary>
/// Shows the captions of the sounds that matter while the captions option is on: a few lines under the
/// crosshair, each for a few seconds; a sound heard again while its line shows keeps that line up instead of
/// adding another. Lives for the whole run, like the other services.
/// </summary>
public sealed class CaptionDisplay : Behaviour
{
    public const float ShowSeconds = 3f;

    [ThreadStatic] public static CaptionDisplay? instance;

    public SceneObject? panel;
    public RtlText[] lines = [];

    readonly List<(string Text, float Until)> shown = new();
    AudioSystem? audio;

    public IReadOnlyList<string> Shown => shown.ConvertAll(s => s.Text);

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        audio = SceneObject.World.GetSystem<AudioSystem>();
        if (audio != null) audio.ClipStarted += OnClipStarted;
    }

    protected override void OnDisable()
    {
        if (audio != null) audio.ClipStarted -= OnClipStarted;
        audio = null;
    }

    void OnClipStarted(AudioSource source, AudioClip clip)
    {
        if (!SceneObject.World.Settings.GetBool(SoundCaptions.SettingKey)) return;
        bool inTheWorld = source.SpatialBlend > 0.5f;
        if (SoundCaptions.For(clip.Name, inTheWorld) is not { } caption) return;
        string direction = "";
        if (inTheWorld && audio?.Listener is { } listener)
        {
            Transform ear = listener.Transform;
            direction = SoundCaptions.Direction(ear.Position, ear.Forward, ear.Right, source.Transform.Position);
        }
        Show(SoundCaptions.Line(caption, direction));
    }

    void Show(string text)
    {
        float until = Time.UnscaledNow + ShowSeconds;
        int at = shown.FindIndex(s => s.Text == text);
        if (at >= 0) shown.RemoveAt(at);
        else if (shown.Count == lines.Length && shown.Count > 0) shown.RemoveAt(0);
        shown.Add((text, until));
        Redraw();
    }

    protected override void Update()
    {
        if (shown.Count == 0) return;
        int before = shown.Count;
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].Until <= Time.UnscaledNow) shown.RemoveAt(i);
        if (shown.Count != before) Redraw();
    }

    void Redraw()
    {
        // The newest line sits lowest, furthest from the crosshair.
        for (int i = 0; i < lines.Length; i++)
        {
            int entry = shown.Count - lines.Length + i;
            bool used = entry >= 0;
            lines[i].Value = used ? shown[entry].Text : "";
            lines[i].Transform.Parent!.SceneObject.SetActive(used);
        }
        panel?.SetActive(shown.Count > 0);
    }
}
