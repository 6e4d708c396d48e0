using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Online;

/// <summary>
/// The text of a leaderboard row. It keeps the row's text as one string whose fields are separated by tabs,
/// and shows each field in its own column, from the right: rank first, then the name, the rest after. Each
/// column clips what does not fit, so a long name never runs into the score.
/// </summary>
public sealed class LeaderboardRowText : Behaviour
{
    // Column widths (fractions of the row, right to left) by the number of fields shown.
    static readonly float[][] Widths =
    [
        [1f],
        [0.2f, 0.8f],
        [0.12f, 0.55f, 0.33f],
        [0.1f, 0.42f, 0.22f, 0.26f],
        [0.09f, 0.33f, 0.23f, 0.15f, 0.2f],
    ];

    string value = "";
    UiColor color = UiColor.White;
    int shown = -1;

    /// <summary>The column texts, set by the template (as many as the widest board needs).</summary>
    public RtlText[] cells = [];

    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            Arrange();
        }
    }

    public UiColor Color
    {
        get => color;
        set
        {
            color = value;
            foreach (RtlText cell in cells) cell.Color = value;
        }
    }

    /// <summary>The fields the columns show: the tab-separated parts that are not blank spacers.</summary>
    public static List<string> Fields(string text) =>
        text.Split('\t').Where(f => !string.IsNullOrWhiteSpace(f)).ToList();

    void Arrange()
    {
        List<string> fields = Fields(value);
        int n = Math.Min(fields.Count, cells.Length);
        for (int i = 0; i < cells.Length; i++) cells[i].Value = i < n ? fields[i] : "";
        if (n == shown || n == 0) return;
        shown = n;
        float[] widths = Widths[Math.Min(n, Widths.Length) - 1];
        float right = 1f;
        for (int i = 0; i < cells.Length; i++)
        {
            bool used = i < n && i < widths.Length;
            Transform column = cells[i].Transform.Parent!;
            column.SceneObject.SetActive(used);
            if (!used) continue;
            RectLayout layout = column.SceneObject.GetComponent<RectLayout>()!;
            layout.AnchorMin = new Vector2(right - widths[i], 0f);
            layout.AnchorMax = new Vector2(right, 1f);
            layout.SizeDelta = new Vector2(-12f, 0f);
            layout.AnchoredPosition = Vector2.Zero;
            right -= widths[i];
        }
    }
}
