/*
 * Builds a scrolling score table inside a framed panel. Build lays out a fixed heading strip
 * first, then a viewport whose scroll view drives a separate track and thumb, then one row per
 * entry of ShowcaseData.Leaderboard. Headings and rows both go through Columns, so a change to the
 * column geometry there reaches both.
 */
using System.Globalization;
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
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
        // The insets run left, top, right, bottom, so the strip starts 72 below the panel's top
        // and is 40 tall whatever size.Y is.
        SceneObject heads = UiFactory.Stretch("ColumnHeads", panel.Transform, 16, ShowcasePanel.HeaderHeight + 8, 16, size.Y - ShowcasePanel.HeaderHeight - 48);
        Columns(heads.Transform, "رتبه", "نام", "امتیاز", ShowcasePanel.Muted, 26f);

        // The rows leave room on the left (the list's far side in Persian) for the scroll bar.
        SceneObject viewport = UiFactory.Stretch("Viewport", panel.Transform, 34, ShowcasePanel.HeaderHeight + 52, 16, 16);
        SceneObject content = UiFactory.ScrollList(viewport, rowHeight: 52f, spacing: 4f);
        ScrollView scroll = viewport.GetComponent<ScrollView>()!;
        // The right inset of size.X - 26 against a left inset of 16 leaves a track 10 wide,
        // matching the thumb, with 8 units before the viewport at 34.
        SceneObject track = UiFactory.Stretch("ScrollTrack", panel.Transform, 16, ShowcasePanel.HeaderHeight + 52, size.X - 26, 16);
        track.AddImage(new UiColor(0f, 0f, 0f, 0.45f)).CornerRadius = 4f;
        SceneObject thumb = UiFactory.Place("ScrollThumb", track.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, 40f));
        thumb.AddImage(new UiColor(0.55f, 0.1f, 0.08f)).CornerRadius = 4f;
        thumb.AddComponent<ScrollBarThumb>(t => { t.view = scroll; t.track = track.GetComponent<RectLayout>(); });

        foreach (var (rank, name, score) in ShowcaseData.Leaderboard())
        {
            SceneObject row = new("Row" + rank, content.Transform);
            // The podium test comes first, so rank 2 is red rather than even; striping starts at
            // rank 4.
            row.AddImage(rank <= 3 ? PodiumRow : rank % 2 == 0 ? EvenRow : OddRow);
            // The invariant culture guarantees a comma to replace: 98450 becomes 98,450 and then
            // takes the Persian separator.
            string scoreText = score.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', '٬');
            Columns(row.Transform, rank.ToString(CultureInfo.InvariantCulture), name, scoreText, UiFactory.Bone, 28f);
        }
    }

    static void Columns(Transform row, string rank, string name, string score, UiColor color, float fontSize)
    {
        UiFactory.Place("Rank", row, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(RankWidth, 44f))
            .AddPersian(rank, fontSize, color, TextAlignment.MiddleCenter);
        // The insets clear the neighbours: the score ends at 16 + 150 = 166 from the left, the
        // rank at 8 + 70 = 78 from the right.
        UiFactory.Stretch("Name", row, 180f, 0f, RankWidth + 20f, 0f).AddPersian(name, fontSize, color);
        UiFactory.Place("Score", row, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(150f, 44f))
            .AddPersian(score, fontSize, color, TextAlignment.MiddleLeft);
    }
}
