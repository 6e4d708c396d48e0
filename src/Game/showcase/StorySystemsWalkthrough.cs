using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Plays the story systems rig from the yard to the power box, for demos, screenshots and its walkthrough
/// test: it only writes the input snapshot (the keys and the look axes a player's keyboard and mouse fill),
/// so what it reaches is what a player reaches. Runs only in showcase mode.
/// </summary>
public sealed class StorySystemsWalkthrough : Behaviour
{
    public const float StepTimeout = 20f;
    /// <summary>A setting naming a step: the game quits when that step is done (for screenshots of one moment).</summary>
    public const string QuitAfterKey = "Walkthrough_QuitAfter";
    const float Arrive = 0.3f, FacingTolerance = 2f, WalkCone = 25f, MaxTurnPerFrame = 10f;

    public PlayerController? player;
    /// <summary>The step running now, counted from 0; the whole run is done when it passes <see cref="StepCount"/>.</summary>
    public int step;
    public bool finished;

    readonly List<(string name, Func<bool> run)> steps = new();
    float stepClock;
    int tapFrames;
    Key tapped;

    public int StepCount => steps.Count;
    public string StepName => step < steps.Count ? steps[step].name : "done";

    protected override void Start()
    {
        if (!SettingsBinder.Of(SceneObject.World).Showcase)
        {
            Enabled = false;
            return;
        }
        Script();
    }

    void Script()
    {
        Wait("look at the yard", 1.5f);
        Walk("to the hall", new Vector3(0f, 0f, -9.5f), new Vector3(0f, 0f, -6.8f), new Vector3(2.5f, 0f, -6.75f));
        Face("the note", 0f);
        Tap("pick the note up", Key.E);
        Wait("read the note", 1.5f);
        Tap("translate it", Key.Enter);
        Wait("read the translation", 1f);
        Tap("back to play", Key.Escape);
        Wait("read the power hint", 1.5f);
        // Round the table, which stands between the note and the doors.
        Walk("to the locked door", new Vector3(0.9f, 0f, -6.75f), new Vector3(0.9f, 0f, 4f), new Vector3(3f, 0f, 6.6f));
        Face("the locked door", 0f);
        Tap("try the locked door", Key.E);
        Wait("hear the lock and read the hint", 3f);
        Walk("to the engine room door", new Vector3(-3f, 0f, 6.6f));
        Face("the engine room door", 0f);
        Tap("open the engine room door", Key.E);
        Wait("the door swings", 1.6f);
        Walk("into the engine room", new Vector3(-3f, 0f, 9.6f), new Vector3(-5.3f, 0f, 14f));
        Face("valve A", 0f);
        for (int i = 0; i < 2; i++) { Tap("turn valve A", Key.E); Wait("", 0.3f); }
        Walk("to valve B", new Vector3(-0.7f, 0f, 14f));
        Face("valve B", 0f);
        for (int i = 0; i < 2; i++) { Tap("turn valve B", Key.E); Wait("", 0.3f); }
        Walk("to the lever", new Vector3(-3f, 0f, 14f));
        Face("the lever", 0f);
        Tap("pull the lever", Key.E);
        Wait("the lights come back", 2f);
        Walk("to the switch room door", new Vector3(-3f, 0f, 9.6f), new Vector3(-3f, 0f, 6.8f), new Vector3(3f, 0f, 6.6f));
        Face("the switch room door", 0f);
        Tap("open the switch room door", Key.E);
        Wait("the door swings", 1.6f);
        Walk("to the power box", new Vector3(3f, 0f, 9.6f), new Vector3(3f, 0f, 14.4f));
        Face("the power box", 0f);
        Tap("open the power box", Key.E);
        Wait("the camera flies in", 2.4f);
        // Positions 0, 2, 1, 3: the mark starts on switch 1.
        foreach (Key key in new[] { Key.RightArrow, Key.Enter, Key.Enter, Key.RightArrow, Key.Enter, Key.RightArrow, Key.Enter, Key.Enter, Key.Enter })
        {
            Tap("work the switches", key);
            Wait("", 0.25f);
        }
        Wait("the camera flies back and the level ends", 6f);
        Tap("later for the rating", Key.Escape);
        Wait("the completion menu", 1f);
    }

    void Wait(string name, float seconds) => steps.Add((name, () => stepClock >= seconds));

    void Tap(string name, Key key) => steps.Add((name, () =>
    {
        // Down for two frames, then up: one press as the keyboard gives it.
        if (tapFrames == 0) { tapped = key; SceneObject.World.Input.ScriptKey(key, true); }
        tapFrames++;
        if (tapFrames == 3) SceneObject.World.Input.ScriptKey(tapped, false);
        if (tapFrames < 5) return false;
        tapFrames = 0;
        return true;
    }));

    void Face(string name, float yaw) => steps.Add((name, () => TurnTowards(yaw) < FacingTolerance));

    void Walk(string name, params Vector3[] waypoints)
    {
        foreach (Vector3 point in waypoints) steps.Add((name, () => WalkTowards(point)));
    }

    protected override void Update()
    {
        if (finished || !player.Exists()) return;
        if (step >= steps.Count)
        {
            Release();
            finished = true;
            Log.Info("Walkthrough finished");
            return;
        }
        stepClock += Time.UnscaledDeltaTime;
        if (steps[step].run() || stepClock > StepTimeout)
        {
            if (stepClock > StepTimeout) Log.Warning($"Walkthrough: step {step} ({steps[step].name}) timed out at {player!.Transform.Position}");
            Release();
            string done = steps[step].name;
            step++;
            if (done.Length > 0 && done == SceneObject.World.Settings.GetString(QuitAfterKey) && (step == steps.Count || steps[step].name != done))
                SceneObject.World.Platform.Quit();
            stepClock = 0f;
            if (step < steps.Count && steps[step].name != steps[step - 1].name && steps[step].name.Length > 0) Log.Info($"Walkthrough: {steps[step].name}");
        }
    }

    void Release()
    {
        SceneObject.World.Input.ScriptKey(Key.W, false);
        SceneObject.World.Input.SetVirtualAxis("Mouse X", 0f);
    }

    float Yaw => MathF.Atan2(player!.Transform.Forward.X, player.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>Moves the mouse towards the heading; returns how far off it still is, in degrees.</summary>
    float TurnTowards(float yaw)
    {
        float error = DeltaAngle(Yaw, yaw);
        float sensitivity = player!.GetComponent<FirstPersonController>()?.m_MouseLook.XSensitivity ?? 2f;
        float turn = Math.Clamp(error, -MaxTurnPerFrame, MaxTurnPerFrame) * 0.6f;
        SceneObject.World.Input.SetVirtualAxis("Mouse X", Math.Abs(error) < 0.2f ? 0f : turn / sensitivity);
        return Math.Abs(error);
    }

    bool WalkTowards(Vector3 target)
    {
        Vector3 at = player!.Transform.Position;
        var flat = new Vector2(target.X - at.X, target.Z - at.Z);
        if (flat.Length() < Arrive)
        {
            SceneObject.World.Input.ScriptKey(Key.W, false);
            return true;
        }
        float heading = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        float off = TurnTowards(heading);
        SceneObject.World.Input.ScriptKey(Key.W, off < WalkCone);
        return false;
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
