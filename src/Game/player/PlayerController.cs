using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Player;

/// <summary>
/// The player's vitals: health and its bar, damage reactions, the death sequence, medicine kits and
/// healing. The story pickups (map pieces, notes, disposable objects) are in the other half of this class.
/// Enemies and hazards hurt the player only through <see cref="TakeDamage"/> and test <see cref="isAlive"/> first.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public const string ObjectName = "Player";
    public const string PlayerTag = "Player";
    public const int DamageLayer = 1;
    public const int MaxMedicine = 2;
    public const string MedicineNumKey = "MedicineNum";

    public AudioSource? audioSource;
    public AudioSource? audioSource_Loop;
    public Animator? animator;
    public SceneObject? screenMessageBtn;
    public SceneObject? tempObj;
    public bool isAlive = true;
    public Stat health = new();
    public int medicineNum;
    public Text? medicineNumTxt;

    public MusicDataClass breathing_Normal = new();
    public MusicDataClassSingleVolume hitDamageSound = new();
    public MusicDataClass dyingSound = new();
    public AudioClip? playerHealingSFX;
    public AudioClip? medicinePickupSFX;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (Transform.ChildCount > 0) audioSource_Loop ??= Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
        screenMessageBtn = UIDisplayController.ScreenMsgBtnOrNull;
    }

    protected override void Start() => StartInitialization();

    void StartInitialization()
    {
        if (!screenMessageBtn.Exists()) screenMessageBtn = UIDisplayController.ScreenMsgBtnOrNull;
        health.Initialize(StoredHealthForThisLevel);
        medicineNum = SceneObject.World.Settings.GetInt(MedicineNumKey);
        ShowMedicineNum();
        LoadNotes();
        ShowMapPage();
        if (audioSource_Loop.Exists())
        {
            audioSource_Loop.Clip = breathing_Normal.clip;
            audioSource_Loop.Volume = breathing_Normal.volume;
            audioSource_Loop.Loop = true;
            audioSource_Loop.Play();
        }
    }

    float StoredHealthForThisLevel()
    {
        if (LevelControllers.Story is not { } story)
        {
            // Outside a story level nothing stored applies; the scene should set the health above 1.
            SceneObject.World.Logger.Warning($"{Name}: no story level controller and no editor health; starting at full health");
            return 0f;
        }
        return SceneObject.World.Settings.GetFloat(GeneralManager.CurHealthInLevelKey + story.WhichLevelAreWe);
    }

    /// <summary>The only way to hurt the player.</summary>
    public void TakeDamage(int amount)
    {
        // Damage after death changes nothing, the body's flinch included.
        if (!isAlive) return;
        PlayDamageReaction();
        health.CurrentVal = health.CurrentVal - amount;
        if (health.CurrentVal <= 0f)
        {
            Die();
            return;
        }
        if (hitDamageSound.PickRandom() is { } pain) audioSource?.PlayOneShot(pain, hitDamageSound.volume);
    }

    void PlayDamageReaction()
    {
        if (!animator.Exists() || animator.LayerCount <= DamageLayer) return;
        animator.SetBool("TwiceDamage", false);
        AnimatorStateInfo state = animator.GetCurrentStateInfo(DamageLayer);
        if (state.IsName("Idle")) animator.Play("Taking_Damage_anim", DamageLayer);
        else if (state.IsName("Taking_Damage_anim")) animator.SetBool("TwiceDamage", true);
        else if (state.IsName("Taking_DamageTwice_anim")) animator.Play("Taking_DamageTwice_anim", DamageLayer, 0f);
    }

    void Die()
    {
        isAlive = false;
        animator?.SetTrigger("Death");
        audioSource?.PlayOneShot(dyingSound.clip, dyingSound.volume);

        if (UIDisplayController.instance is { } hud && hud.Exists())
        {
            hud.DisplayAllUIExceptMainCanvas(false);
            hud.DisplayGunUIs(false);
            if (hud.pauseBtn.Exists()) hud.pauseBtn.SetActive(false);
            if (hud.mapBtn.Exists()) hud.mapBtn.SetActive(false);
        }
        // A pickup offered at the moment of death must not be taken by the dead.
        SetActive(screenMessageBtn, false);
        if (GetComponent<FirstPersonController>() is { } movement) movement.verticalAutomatic = 0f;

        if (LevelControllers.Story is { } story) story.GameOver();
        else if (LevelControllers.Survival is { } survival) survival.GameOver();
        else SceneObject.World.Logger.Warning("The player died in a scene without a level controller");
    }

    /// <summary>Uses a medicine kit when hurt, alive and carrying one, then resumes the game.</summary>
    public void HealThePlayer()
    {
        if (!isAlive || health.CurrentVal >= health.maxVal || medicineNum < 1) return;
        health.CurrentVal = health.maxVal;
        medicineNum--;
        ShowMedicineNum();
        audioSource?.PlayOneShot(playerHealingSFX);
        if (LevelControllers.Story is { } story) story.ResumeTheGame();
        else LevelControllers.Survival?.ResumeTheGame();
    }

    void ShowMedicineNum()
    {
        if (medicineNumTxt.Exists()) medicineNumTxt.Value = "x " + medicineNum;
    }

    void PlayOnce(MusicDataClass sound) => audioSource?.PlayOneShot(sound.clip, sound.volume);

    static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists()) obj.SetActive(active);
    }

    static UiSprite? PickupIcon => UIDisplayController.instance.Exists() ? UIDisplayController.instance.icons.pickup : null;
}
