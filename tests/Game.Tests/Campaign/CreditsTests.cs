/*
 * Runs the credits scene headless and checks which opening text it shows, whether it asks for a
 * rating, and that it ends in the main menu, by itself or on Escape. Settings go in through the
 * CampaignRun callback, which runs before the scene starts.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Credits;

namespace Gravenmoor.Game.Tests.Campaign;

public class CreditsTests
{
    static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// A rating is expected only for a player who comes from a level and has not rated yet.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_credits_roll_by_themselves_with_the_closing_text_of_where_they_came_from_and_return_to_the_main_menu(
        bool fromMenu, bool alreadyRated, bool asksForRating)
    {
        using var run = new CampaignRun(ScenesBuildNumber.developersMenu_Num, world =>
        {
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            world.Settings.SetBool(GeneralManager.RateUsEndGameKey, alreadyRated);
            world.Settings.SetBool(GeneralManager.ShowRateUsPanelKey, false);
        });
        if (fromMenu)
        {
            // The main menu's credits button sets the flag and loads the scene anew.
            GeneralManager.instance!.toDevelopersFromMain = true;
            // The constructor already started the credits once without the flag, and as in the
            // first case that sets this key. Clearing it lets the assertion below see only the
            // second load.
            run.World.Settings.SetBool(GeneralManager.ShowRateUsPanelKey, false);
            run.World.Scenes.LoadScene(ScenesBuildNumber.developersMenu_Num);
            run.Loop.Run(2, CampaignRun.Frame);
        }
        Assert.Equal((fromMenu, !fromMenu), (Shown("From Menu Text"), Shown("From Level Text")));
        Assert.Equal(asksForRating, run.World.Settings.GetBool(GeneralManager.ShowRateUsPanelKey));

        run.RunUntil(() => run.Scene == ScenesBuildNumber.mainMenu_Num, 120f);
    }

    [Fact]
    public void Escape_leaves_the_credits_for_the_main_menu_at_once()
    {
        using var run = new CampaignRun(ScenesBuildNumber.developersMenu_Num);
        run.Loop.Run(30, CampaignRun.Frame);
        run.World.Input.ScriptKey(Key.Escape, true);
        run.RunUntil(() => run.Scene == ScenesBuildNumber.mainMenu_Num, 5f);
    }
}
