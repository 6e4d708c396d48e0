using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>Tells on the level starter how far the story has come: the levels reached so far.</summary>
public sealed class LevelReachedText : Behaviour
{
    public Text? text;

    protected override void OnEnable()
    {
        if (!text.Exists() || !GeneralManager.instance.Exists()) return;
        int level = GeneralManager.instance.Get_WhichLevelAreWe();
        text.Value = "مرحله‌های رسیده: " + string.Join("، ", LevelsReached(level));
    }

    /// <summary>The names of the story levels up to the stored one; "1-2" is the second half of the first.</summary>
    public static IEnumerable<string> LevelsReached(int storedLevel)
    {
        if (storedLevel == ScenesBuildNumber.level1_2_Num) return ["1", "1-2"];
        var names = new List<string>();
        for (int level = 1; level <= Math.Clamp(storedLevel, 1, 5); level++)
        {
            names.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (level == 1 && storedLevel >= 2) names.Add("1-2");
        }
        return names;
    }
}
