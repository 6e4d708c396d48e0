using System.Globalization;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// A smoothed frame time and frame rate in the corner, for judging the quality levels; shown only while the
/// settings' frame-rate switch is on, so a player who never asked for it sees no numbers over the game.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;
    public float msec;
    public float fps;
    public string text = "";
    public Text? fpsDisplayer;

    protected override void Awake() => fpsDisplayer ??= GetComponent<Text>();

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0f) return;
        msec = deltaTime * 1000f;
        fps = 1f / deltaTime;
        text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", msec, fps);
        if (!fpsDisplayer.Exists()) return;
        fpsDisplayer.Value = text;
        fpsDisplayer.Enabled = SceneObject.World.Settings.GetBool(DesktopSettings.ShowFpsKey);
    }
}
