using System.Globalization;
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>A scrolling leaderboard: rank on the right, the player's name, the score on the left.</summary>
static class LeaderboardSection
{
    const float RankWidth = 70f;
    static readonly UiColor PodiumRow = new(0.3f, 0.04f, 0.04f);
    static readonly UiColor EvenRow = new(0.12f, 0.11f, 0.12f);
    static readonly UiColor OddRow = new(0.09f, 0.085f, 0.09f);

    public static void Build(Transform canvas, Vector2 topLeft, Vector2 size)
    {
        SceneObject panel = ShowcasePanel.Create("LeaderboardPanel", canvas, topLeft, size, "جدول امتیازات");
        SceneObject heads = UiFactory.Stretch("ColumnHeads", panel.Transform, 16, ShowcasePanel.HeaderHeight + 8, 16, size.Y - ShowcasePanel.HeaderHeight - 48);
        Columns(heads.Transform, "رتبه", "نام", "امتیاز", ShowcasePanel.Muted, 26f);

        SceneObject viewport = UiFactory.Stretch("Viewport", panel.Transform, 16, ShowcasePanel.HeaderHeight + 52, 16, 16);
        SceneObject content = UiFactory.ScrollList(viewport, rowHeight: 52f, spacing: 4f);

        foreach (var (rank, name, score) in ShowcaseData.Leaderboard())
        {
            SceneObject row = new("Row" + rank, content.Transform);
            row.AddImage(rank <= 3 ? PodiumRow : rank % 2 == 0 ? EvenRow : OddRow);
            string scoreText = score.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '٬');
            Columns(row.Transform, rank.ToString(CultureInfo.InvariantCulture), name, scoreText, UiFactory.Bone, 28f);
        }
    }

    static void Columns(Transform row, string rank, string name, string score, UiColor color, float fontSize)
    {
        UiFactory.Place("Rank", row, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(RankWidth, 44f))
            .AddPersian(rank, fontSize, color, TextAlignment.MiddleCenter);
        UiFactory.Stretch("Name", row, 180f, 0f, RankWidth + 20f, 0f).AddPersian(name, fontSize, color);
        UiFactory.Place("Score", row, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(150f, 44f))
            .AddPersian(score, fontSize, color, TextAlignment.MiddleLeft);
    }
}
