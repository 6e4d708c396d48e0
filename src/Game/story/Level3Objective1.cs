/*
 * Runs the power box around two camera flights. InteractWithPowerBox either gives the locked
 * reaction or starts SwitchToBox, which flies the close-up camera from the main camera's pose to
 * its own and then opens the panel. Rotate steps the switches and, on the solution, starts
 * SwitchToMain, as the back button does through SwitchToMainCamera. While a flight runs, moving is
 * true and keeps both entry points from starting another. The player's controls, the main camera
 * and the first-person view go off on the way in and come back on the way out.
 */
using System.Collections;
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>
/// The hospital's power box. Closed, it rattles and shows where to look; once openable its door falls open,
/// a close-up camera flies in over 2 seconds and a panel offers the four rotary switches. Positions 0, 2, 1, 3
/// solve it; the camera flies back and the objective is done.
/// </summary>
public sealed class Level3Objective1 : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    public const float CameraMoveRate = 0.5f;
    public const float SwitchDegrees = 90f;
    /// <summary>
    /// Quarter turns wanted of each switch, by index: from zero, switch 1 needs two presses and
    /// switch 3 needs three. It must be as long as powerBoxBtnsRotValue, or the comparison in
    /// Rotate can't succeed.
    /// </summary>
    public static readonly byte[] Solution = [0, 2, 1, 3];

    public bool canBeOpen;
    public SceneObject? powerBoxCamera;
    public Vector3 powerBoxCameraOriginalPos;
    public Quaternion powerBoxCameraOriginalRot = Quaternion.Identity;
    public SceneObject? mainCamera;
    public SceneObject? objectiveCanvas;
    /// <summary>
    /// Set when the flight in arrives and cleared when the way back begins. Without it Update would
    /// open the panel in mid-flight, as the close-up camera is already active then.
    /// </summary>
    public bool objectiveCnvsCanBeTrue;
    public SceneObject?[] onCheckObjsToActive = [];
    public SceneObject?[] onOpenObjsToActive = [];
    public Texture? mapTexture;
    public Rigidbody? powerboxDoor;
    public SceneObject?[] powerBoxButtons = new SceneObject?[4];
    public byte[] powerBoxBtnsRotValue = new byte[4];
    public SceneObject?[] objectsToActive = [];
    public MusicDataClassSingleVolume cantOpenSFX = new();
    public byte cantOpenSFXIndex;

    bool solved;
    bool moving;
    static readonly WaitForEndOfFrame EndOfFrame = new();

    public bool IsSolved => solved;

    protected override void Start()
    {
        if (Transform.ChildCount >= 2)
        {
            powerBoxCamera = Transform.GetChild(0).SceneObject;
            objectiveCanvas = Transform.GetChild(1).SceneObject;
        }
        if (powerBoxCamera.Exists())
        {
            // Saved before a flight moves the camera, since Fly overwrites its transform; flights
            // to the box end at this pose.
            powerBoxCameraOriginalPos = powerBoxCamera.Transform.Position;
            powerBoxCameraOriginalRot = powerBoxCamera.Transform.Rotation;
        }
        mainCamera ??= Camera.Main?.SceneObject;
    }

    protected override void Update()
    {
        // Brings the panel back if something else hid it during the close-up, but only at normal
        // time scale, so it stays hidden while time is stopped or slowed.
        if (Time.TimeScale == 1f && powerBoxCamera is { ActiveSelf: true } && objectiveCnvsCanBeTrue && objectiveCanvas.Exists())
            objectiveCanvas.SetActive(true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (StoryObjects.IsPlayer(other)) StoryObjects.OfferAction(InteractWithPowerBox);
    }

    public void OnTriggerExit(Collider other)
    {
        if (StoryObjects.IsPlayer(other)) StoryObjects.HideActionButton();
    }

    public void InteractWithPowerBox()
    {
        if (canBeOpen)
        {
            // A press during a flight or in the close-up is ignored; a second SwitchToBox would
            // fight the first over the same camera.
            if (moving || (powerBoxCamera is { ActiveSelf: true })) return;
            if (powerboxDoor.Exists()) powerboxDoor.IsKinematic = false;
            StartCoroutine(SwitchToBox());
            StoryObjects.SwitchOnInactive(onOpenObjsToActive);
            return;
        }
        // While an interface sound still plays, the rattle is skipped and the index stays, so no
        // clip is passed over.
        var ui = StoryObjects.Transitions?.uiSoundAS;
        if (!(ui.Exists() && ui.IsPlaying) && cantOpenSFX.clip.Length > 0)
        {
            // Guards against an assigned index past the end. The step below wraps by itself: with
            // 3 clips, index 2 is followed by 0.
            if (cantOpenSFXIndex >= cantOpenSFX.clip.Length) cantOpenSFXIndex = 0;
            StoryObjects.PlayOnInterface(cantOpenSFX.clip[cantOpenSFXIndex], cantOpenSFX.volume);
            cantOpenSFXIndex = (byte)((cantOpenSFXIndex + 1) % cantOpenSFX.clip.Length);
        }
        StoryObjects.SwitchOnInactive(onCheckObjsToActive);
        PlayerController? player = SceneObject.FindObjectOfType<PlayerController>();
        if (player.Exists() && mapTexture != null && player.mapTexture.Length > 0) player.mapTexture[0] = mapTexture;
    }

    IEnumerator SwitchToBox()
    {
        moving = true;
        StoryObjects.HideActionButton();
        ShowPlayerControls(false);
        if (!powerBoxCamera.Exists() || !mainCamera.Exists())
        {
            moving = false;
            yield break;
        }
        powerBoxCamera.SetActive(true);
        SetMainCameraEnabled(false);
        Transform from = mainCamera.Transform;
        // The panel opens only after this nested flight has ended.
        yield return Fly(from.Position, from.Rotation, powerBoxCameraOriginalPos, powerBoxCameraOriginalRot);
        SetActive(objectiveCanvas, true);
        objectiveCnvsCanBeTrue = true;
        moving = false;
    }

    IEnumerator SwitchToMain()
    {
        moving = true;
        objectiveCnvsCanBeTrue = false;
        SetActive(objectiveCanvas, false);
        if (powerBoxCamera.Exists() && mainCamera.Exists())
        {
            Transform cam = powerBoxCamera.Transform;
            yield return Fly(cam.Position, cam.Rotation, mainCamera.Transform.Position, mainCamera.Transform.Rotation);
        }
        ShowPlayerControls(true);
        SetMainCameraEnabled(true);
        SetActive(powerBoxCamera, false);
        moving = false;
        // Comes last because this coroutine runs on the object it removes: the controls and main
        // camera must be back first. Backing out unsolved keeps the box for another try.
        if (solved) Destroy(Transform.Parent?.SceneObject ?? SceneObject);
    }

    IEnumerator Fly(Vector3 fromPos, Quaternion fromRot, Vector3 toPos, Quaternion toRot)
    {
        Transform cam = powerBoxCamera!.Transform;
        float progress = 0f;
        while (progress < 1f)
        {
            cam.SetPositionAndRotation(Vector3.Lerp(fromPos, toPos, progress), Rotation.Slerp(fromRot, toRot, progress));
            yield return EndOfFrame;
            progress += Time.DeltaTime * CameraMoveRate;
        }
        // The loop ends without showing progress 1, so the exact end pose is set here. With
        // half-second frames it draws 0, 0.25, 0.5 and 0.75, then leaves.
        cam.SetPositionAndRotation(toPos, toRot);
    }

    /// <summary>A panel switch button: turns switch <paramref name="whichButton"/> a quarter and checks the puzzle.</summary>
    public void Rotate(int whichButton)
    {
        if (solved || whichButton < 0 || whichButton >= powerBoxBtnsRotValue.Length) return;
        if (whichButton < powerBoxButtons.Length && powerBoxButtons[whichButton] is { } knob && knob.Exists())
            knob.Transform.LocalRotation *= Rotation.Euler(0f, 0f, SwitchDegrees);
        // Wraps from 3 to 0, matching the knob's full circle after four quarter turns. The turn
        // counts even if the knob object is missing.
        powerBoxBtnsRotValue[whichButton] = (byte)((powerBoxBtnsRotValue[whichButton] + 1) % 4);
        // Checked after each press, so the box is solved as soon as the positions match, with no
        // confirming step.
        if (!powerBoxBtnsRotValue.AsSpan().SequenceEqual(Solution)) return;
        solved = true;
        StoryObjects.SetAll(objectsToActive, true);
        StartCoroutine(SwitchToMain());
    }

    /// <summary>The panel's back button.</summary>
    public void SwitchToMainCamera()
    {
        if (!moving) StartCoroutine(SwitchToMain());
    }

    void SetMainCameraEnabled(bool enabled)
    {
        if (mainCamera.Exists() && mainCamera.GetComponent<Camera>() is { } camera) camera.Enabled = enabled;
        ShowFirstPersonView(enabled);
    }

    // The gun in hand and the flashlight ride on the main camera, right where the close-up camera starts its
    // flight: hide what was showing, and give back only that.
    readonly List<Behaviour> hiddenView = new();

    void ShowFirstPersonView(bool show)
    {
        if (show)
        {
            foreach (Behaviour part in hiddenView)
                if (part.Exists()) part.Enabled = true;
            hiddenView.Clear();
            return;
        }
        // A filled list means the view is already hidden, so another hide does nothing until a
        // show has emptied it.
        if (!mainCamera.Exists() || hiddenView.Count > 0) return;
        foreach (Behaviour part in mainCamera.GetComponentsInChildren<MeshRenderer>().Concat<Behaviour>(mainCamera.GetComponentsInChildren<Light>()))
        {
            if (!part.Enabled) continue;
            part.Enabled = false;
            hiddenView.Add(part);
        }
    }

    static void ShowPlayerControls(bool show)
    {
        UIDisplayController? hud = StoryObjects.Hud;
        if (hud == null) return;
        hud.DisplayGunUIs(show);
        SetActive(hud.canvas_MobileControl, show);
        SetActive(hud.mapBtn, show);
    }

    static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists()) obj.SetActive(active);
    }
}
