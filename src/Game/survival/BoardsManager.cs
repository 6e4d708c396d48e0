using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// One barricaded window: six boards (children 0 to 5) that zombies tear off from the lowest up and
/// the player nails back from the highest down, and the navigation obstacle (child 6) that keeps the
/// window shut for path finding until the last board is off. The repair is offered on the action
/// button while the player stands in the window's trigger and aims at the window, at most one board
/// every three seconds.
/// </summary>
public sealed class BoardsManager : Behaviour, ITriggerStayListener, ITriggerExitListener
{
    public const int BoardCount = 6;
    public const int ObstacleChild = 6;
    public const string AimTag = "BoardsHolder_Trigger";
    public const string RepairStatePrefix = "BoardAnim";
    public const int RepairCost = 10;
    public const float RepairCooldown = 3f;
    public const float RepairSoundDelay = 1.8f;
    public const float MinTearImpulse = -8f, MaxTearImpulse = -5f;

    public AudioSource? audioSource;
    public SceneObject[] boards = [];
    public Animator[] boardsAnimator = [];
    public Rigidbody?[] rigidBody = [];
    public bool[] attached = new bool[BoardCount];
    public int boardsAttachedNum = BoardCount;
    public bool allBoardsDeattached;
    public bool allBoardsAttached = true;
    public bool playerSawMe;
    public string myName = "";
    public NavObstacle? obstacle;
    public bool canRepair;
    public MusicDataClassSingleVolume boardRepairSound = new();
    public AudioClip[] boardDeattachSound = [];
    public MusicDataClass boardAttachSound = new();

    /// <summary>Raised after a board has been nailed back (index of the board), for feedback on the HUD.</summary>
    public event Action<int>? BoardRepaired;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (Transform.ChildCount <= ObstacleChild)
        {
            Log.Error($"{Name}: a window needs six boards and the obstacle as its first seven children");
            return;
        }
        boards = new SceneObject[BoardCount];
        rigidBody = new Rigidbody?[BoardCount];
        boardsAnimator = SceneObject.GetComponentsInChildren<Animator>();
        obstacle = Transform.GetChild(ObstacleChild).SceneObject.GetComponent<NavObstacle>();
        for (int i = 0; i < BoardCount; i++)
        {
            boards[i] = Transform.GetChild(i).SceneObject;
            rigidBody[i] = boards[i].GetComponentInChildren<Rigidbody>();
            attached[i] = true;
        }
    }

    /// <summary>Tears off the lowest board in place, or every board when <paramref name="deattachAll"/> is set.</summary>
    public void DeattachTheBoard(bool deattachAll)
    {
        canRepair = true;
        if (boardDeattachSound.Length > 0)
            audioSource?.PlayOneShot(boardDeattachSound[GameRandom.Index(boardDeattachSound.Length)]);
        for (int i = 0; i < boards.Length; i++)
        {
            if (!attached[i]) continue;
            CancelInvoke(nameof(PlayBoardRepairSound));
            allBoardsAttached = false;
            boardsAttachedNum--;
            if (boardsAttachedNum == 0)
            {
                allBoardsDeattached = true;
                if (obstacle != null) obstacle.Enabled = false;
            }
            attached[i] = false;
            Tear(i);
            if (!deattachAll) break;
        }
    }

    void Tear(int i)
    {
        if (i < boardsAnimator.Length) boardsAnimator[i].Enabled = false;
        SetBoardCollider(i, true);
        if (rigidBody[i] is not { } body) return;
        body.IsKinematic = false;
        body.WakeUp();
        body.AddRelativeForce(new Vector3(0f, 0f, GameRandom.Range(MinTearImpulse, MaxTearImpulse)), ForceMode.Impulse);
    }

    void SetBoardCollider(int i, bool on)
    {
        if (boards[i].GetComponentInChildren<Collider>(includeInactive: true) is { } collider) collider.Enabled = on;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        if (allBoardsAttached || !canRepair) return;
        myName = Name;
        PlayerCasting? caster = PlayerCasting.instance;
        if (caster != null && caster.CheckForInteractables_Tag() == AimTag && caster.CheckForInteractables_Name(1) == myName)
        {
            playerSawMe = true;
            UIDisplayController.instance?.ShowScreenMsgIcon_Btn(UIDisplayController.instance.icons.pickup, AttachTheBoard);
        }
        else if (playerSawMe)
        {
            HideButton();
            playerSawMe = false;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        HideButton();
        playerSawMe = false;
    }

    /// <summary>The action button's action: nails back the highest board that is off, for 10 cash.</summary>
    public void AttachTheBoard()
    {
        HideButton();
        int p = Array.LastIndexOf(attached, false);
        if (p < 0) return;
        Survival_GameplayManager.instance?.DecreaseCash_AddScore(RepairCost);
        allBoardsDeattached = false;
        boardsAttachedNum++;
        if (boardsAttachedNum == BoardCount) allBoardsAttached = true;
        if (obstacle != null) obstacle.Enabled = true;
        attached[p] = true;
        if (rigidBody[p] is { } body) body.IsKinematic = true;
        // Back in place the board is part of the window again, as when the window started.
        SetBoardCollider(p, false);
        if (p < boardsAnimator.Length)
        {
            Animator animator = boardsAnimator[p];
            animator.Enabled = true;
            animator.Rebind();
            animator.Play(RepairStatePrefix + (p + 1), 0, 0f);
        }
        canRepair = false;
        CancelInvoke(nameof(CanRepair));
        Invoke(nameof(CanRepair), RepairCooldown);
        Invoke(nameof(PlayBoardRepairSound), RepairSoundDelay);
        BoardRepaired?.Invoke(p);
    }

    void CanRepair() => canRepair = true;

    void PlayBoardRepairSound()
    {
        if (!audioSource.Exists()) return;
        audioSource.Volume = 1f;
        audioSource.PlayOneShot(boardAttachSound.clip, boardAttachSound.volume);
        audioSource.Clip = boardRepairSound.PickRandom();
        audioSource.Volume = boardRepairSound.volume;
        audioSource.Play();
    }

    static void HideButton()
    {
        if (UIDisplayController.instance?.screenMsgBtn is { } button && button.Exists()) button.SetActive(false);
    }
}
