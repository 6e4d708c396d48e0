using System.Globalization;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// A number of the settings store changed in steps with two arrow buttons, kept within its bounds, shown in its
/// text (as a percentage when <see cref="percent"/> is set). A key never stored reads as its default.
/// </summary>
public sealed class SettingStepper : Behaviour
{
    public string settingKey = "";
    public float min, max = 1f, step = 0.1f, defaultValue = 1f;
    public bool percent;
    public Text? valueText;

    protected override void OnEnable()
    {
        SceneObject.World.Settings.Changed += OnStoreChanged;
        Show();
    }

    protected override void OnDisable() => SceneObject.World.Settings.Changed -= OnStoreChanged;

    public float Value
    {
        get
        {
            var store = SceneObject.World.Settings;
            float v = store.HasKey(settingKey) ? store.GetFloat(settingKey) : defaultValue;
            return float.IsFinite(v) ? Math.Clamp(v, min, max) : defaultValue;
        }
    }

    public void Increase() => Set(Value + step);

    public void Decrease() => Set(Value - step);

    void Set(float v)
    {
        // Whole steps, so repeated presses land on round numbers.
        v = MathF.Round(Math.Clamp(v, min, max) / step) * step;
        SceneObject.World.Settings.SetFloat(settingKey, Math.Clamp(v, min, max));
    }

    void OnStoreChanged(string? key)
    {
        if (key == null || key == settingKey) Show();
    }

    void Show()
    {
        if (!valueText.Exists()) return;
        float v = Value;
        valueText.Value = percent ? MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "٪" : v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
