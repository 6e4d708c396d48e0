/*
 * Covers health, death, medicine, map pieces and notes through PlayerController and the HUD it
 * updates. Most tests ask for a story level, whose RecordingStoryController counts the pauses,
 * resumes and game overs the player requests. Those counts show whether an action really ran or
 * was refused. Saved values are put into the settings before the scene is built, because the
 * player takes them up while starting.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

public class PlayerVitalsTests
{
    /// <summary>
    /// An editor health of 0 gives way to the stored 15, while 80 wins over it. The key ends in 1
    /// because the recording controller reports level 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(80f, 80f)]
    public void The_first_level_starts_with_the_stored_health_unless_the_scene_sets_more_than_1(float editorHealth, float expected)
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = editorHealth }, storyLevel: true,
            beforeBuild: w => w.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + "1", 15f));
        Assert.Equal(expected, range.Player.health.CurrentVal);
        Assert.Equal(expected / 100f, range.Hud.HealthBar.fillAmount, 4);
    }

    [Fact]
    public void Several_killing_hits_in_one_frame_run_the_death_sequence_once()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 30f, VerticalAutomatic = 1f }, storyLevel: true);
        PlayerController player = range.Player;

        // All three hits land before a frame runs. The first already brings health to zero, so the
        // other two must neither push it lower nor report a second game over.
        player.TakeDamage(30);
        player.TakeDamage(30);
        player.TakeDamage(5);
        range.Step();

        Assert.False(player.isAlive);
        Assert.Equal(0f, player.health.CurrentVal);
        Assert.Equal(1, range.Story!.gameOvers);
        Assert.Equal(0f, player.GetComponent<FirstPersonController>()!.verticalAutomatic);
        Assert.False(range.Hud.Display.pauseBtn!.ActiveSelf);
        Assert.False(range.Hud.Display.canvas_MobileControl!.ActiveSelf);
        Assert.False(range.Hud.Display.weaponCursor!.ActiveSelf);
    }

    [Fact]
    public void The_dead_neither_heal_nor_flinch_and_a_pickup_offered_at_death_is_withdrawn()
    {
        // The map piece lies where the player stands, so its prompt is showing before the killing
        // hit.
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 30f }, storyLevel: true, extras: () =>
            PickupTemplates.MapPiece(0, Vector3.Zero));
        PlayerController player = range.Player;
        // Kits are in stock, so the healing below is refused because of the death and not for lack
        // of medicine.
        player.medicineNum = 2;
        range.StepSeconds(0.5f);
        Assert.True(range.Hud.Display.screenMsgBtn!.ActiveSelf);

        player.TakeDamage(30);
        range.StepSeconds(1f);
        Assert.False(range.Hud.Display.screenMsgBtn.ActiveSelf);

        player.HealThePlayer();
        player.TakeDamage(5);
        range.Step();
        Assert.Equal(0f, player.health.CurrentVal);
        Assert.Equal(2, player.medicineNum);
        Assert.Equal(0, range.Story!.resumes);
        Assert.Equal("Idle", range.Animator.GetCurrentStateInfo(PlayerController.DamageLayer).Name);
    }

    /// <summary>
    /// The first hit plays the single reaction and a hit one frame later the double one. A further
    /// hit has to restart the double reaction, which shows as a normalised time lower than the one
    /// read before it.
    /// </summary>
    [Fact]
    public void Quick_hits_play_the_damage_reactions_on_layer_1()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f });
        range.Player.TakeDamage(1);
        range.Step();
        Assert.Equal("Taking_Damage_anim", range.Animator.GetCurrentStateInfo(1).Name);

        range.Player.TakeDamage(1);
        range.Step();
        Assert.Equal("Taking_DamageTwice_anim", range.Animator.GetCurrentStateInfo(1).Name);

        range.Step(10);
        float before = range.Animator.GetCurrentStateInfo(1).NormalizedTime;
        range.Player.TakeDamage(1);
        range.Step();
        Assert.Equal("Taking_DamageTwice_anim", range.Animator.GetCurrentStateInfo(1).Name);
        Assert.True(range.Animator.GetCurrentStateInfo(1).NormalizedTime < before);
    }

    [Fact]
    public void Medicine_is_carried_up_to_two_and_heals_to_full_once_per_kit()
    {
        SceneObject[] kits = [];
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, storyLevel: true, extras: () =>
            kits = Enumerable.Range(0, 3).Select(i => PickupTemplates.MedicineKit(new Vector3(0f, 0f, 3f + i))).ToArray());
        PlayerController player = range.Player;

        // With no kit carried, healing does nothing and does not ask the story to resume. The
        // single resume at the end therefore belongs to the one kit used.
        player.HealThePlayer();
        Assert.Equal(0, range.Story!.resumes);

        WalkOver(range, kits);
        Assert.Equal(2, player.medicineNum);
        // Two kits are the limit, so the third stays active in the world for later.
        Assert.True(kits[2].Exists() && kits[2].ActiveSelf);
        Assert.Equal("x 2", range.Hud.MedicineCount.Value);

        player.TakeDamage(40);
        player.HealThePlayer();
        Assert.Equal(player.health.maxVal, player.health.CurrentVal);
        Assert.Equal(1, player.medicineNum);
        Assert.Equal(1, range.Story.resumes);
    }

    /// <summary>
    /// Moves the player onto each kit while keeping the body's own height, then runs three frames
    /// for the contact to be noticed and the kit taken.
    /// </summary>
    static void WalkOver(PlayerRange range, SceneObject[] kits)
    {
        foreach (SceneObject kit in kits)
        {
            Vector3 p = kit.Transform.Position;
            range.Player.Transform.Position = new Vector3(p.X, range.Player.Transform.Position.Y, p.Z);
            range.Step(3);
        }
    }

    [Fact]
    public void The_map_button_comes_with_the_last_piece_and_the_pages_cycle()
    {
        SceneObject[] pieces = [];
        var pages = Enumerable.Range(0, 3).Select(i => new Engine.Rendering.Texture(2, 2, $"page {i}")).ToArray();
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f, MapPages = pages }, extras: () =>
            pieces = Enumerable.Range(0, 3).Select(i => PickupTemplates.MapPiece(i, new Vector3(0f, 0f, 3f + 2f * i))).ToArray());
        PlayerController player = range.Player;

        for (int i = 0; i < pieces.Length; i++)
        {
            // Checked before each piece is taken, so the button is known to be hidden with none,
            // one and two of the three.
            Assert.False(range.Hud.MapBtn.ActiveSelf);
            Vector3 p = pieces[i].Transform.Position;
            player.Transform.Position = new Vector3(p.X, player.Transform.Position.Y, p.Z);
            range.Step(3);
            Assert.True(range.Hud.Display.screenMsgBtn!.ActiveSelf);
            player.MapTaked();
            range.Step();
        }
        Assert.True(range.Hud.MapBtn.ActiveSelf);
        Assert.Same(range.Hud.MapBtn, range.Hud.Display.mapBtn);
        Assert.All(pieces, p => Assert.False(p.Exists()));

        var seen = new List<int>();
        // The page is noted before each advance, giving 0, 1, 2, 0. The fourth advance then leaves
        // page 1 on the map, which the last assertion relies on.
        for (int i = 0; i < 4; i++) { seen.Add(player.mapTextureNum); player.Map_NextTexture(); }
        Assert.Equal([0, 1, 2, 0], seen);
        Assert.Same(pages[1], player.mapMaterial!.Material!.MainTexture);
    }

    [Fact]
    public void A_found_note_is_stored_at_once_and_its_button_works_after_a_restart()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, storyLevel: true, extras: () =>
            PickupTemplates.Note<Showcase.RangeNote>(new Vector3(0f, 0f, 3f), n => n.notesNumber = 4));
        Assert.False(range.Hud.NoteButtons[4].Interactable);
        // The note is handed over through tempObj, so the player does not have to walk to it.
        range.Player.tempObj = SceneObject.Find("Note");
        range.Player.NotesTaked();

        Assert.True(range.World.Settings.GetBoolArray(PlayerController.NotesKey)[4]);
        Assert.True(range.Hud.NoteButtons[4].Interactable);
        Assert.Equal(1, range.Story!.pauses);
        Assert.True(range.Hud.Display.notesTextMenu!.ActiveInHierarchy);
        Assert.False(range.Hud.Display.notesBtnsMenu!.ActiveSelf);

        // The new world gets the flags by hand before its scene is built, standing in for a
        // restart. Building it also resets the static HUD instance, so the checks on the first
        // world come earlier.
        bool[] stored = range.World.Settings.GetBoolArray(PlayerController.NotesKey);
        using var restarted = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, beforeBuild: w => w.Settings.SetBoolArray(PlayerController.NotesKey, stored));
        Assert.True(restarted.Hud.NoteButtons[4].Interactable);
        Assert.False(restarted.Hud.NoteButtons[3].Interactable);
    }
}
