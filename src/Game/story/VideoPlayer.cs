using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Story;

/// <summary>One shot of an in-engine film: a picture and a caption held for a while, faded in and out.</summary>
public sealed record VideoShot(float Seconds, UiSprite? Picture, UiColor Tint, string Caption);

/// <summary>
/// Plays a film made of shots on its full-screen panel, in real time (a film is not game time), and raises
/// <see cref="loopPointReached"/> at its end. Escape, Enter or the pad's start or A button skip to the end.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public VideoShot[] shots = [];
    public Image? picture;
    public Text? caption;
    public FadeGroup? fade;
    public bool playOnAwake = true;
    public bool skippable = true;

    public float time;
    public bool isPlaying;
    bool ended;

    public event Action<VideoPlayer>? loopPointReached;

    public float Length
    {
        get
        {
            float length = 0f;
            foreach (VideoShot shot in shots) length += shot.Seconds;
            return length;
        }
    }

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        time = 0f;
        ended = false;
        isPlaying = true;
        ShowFrame();
    }

    public void Skip()
    {
        if (!isPlaying) return;
        time = Length;
        Finish();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        InputState input = SceneObject.World.Input;
        if (skippable && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter)
            || input.GetPadButtonDown(PadButton.Start) || input.GetPadButtonDown(PadButton.A)))
        {
            Skip();
            return;
        }
        time += Time.UnscaledDeltaTime;
        if (time >= Length) Finish();
        else ShowFrame();
    }

    void Finish()
    {
        if (ended) return;
        ended = true;
        isPlaying = false;
        if (fade != null) fade.Alpha = 0f;
        loopPointReached?.Invoke(this);
    }

    void ShowFrame()
    {
        float start = 0f;
        foreach (VideoShot shot in shots)
        {
            if (time < start + shot.Seconds)
            {
                float into = time - start, left = start + shot.Seconds - time;
                if (picture != null)
                {
                    picture.Sprite = shot.Picture;
                    picture.Color = shot.Tint;
                }
                if (caption != null) caption.Value = shot.Caption;
                if (fade != null) fade.Alpha = Math.Clamp(Math.Min(into, left) / FadeSeconds, 0f, 1f);
                return;
            }
            start += shot.Seconds;
        }
    }
}
