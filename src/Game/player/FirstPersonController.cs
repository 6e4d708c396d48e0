/*
 * Splits the player's motion between two callbacks that share state. Update turns the view,
 * latches a jump press in m_Jump and detects landings; FixedUpdate spends that press, builds the
 * velocity in m_MoveDir, moves the controller, then advances footsteps and camera bob from the
 * resulting velocity. Start must have found a camera first, since both callbacks return without
 * its transform. m_MoveDir.Y is the only part of the velocity carried from step to step, and both
 * callbacks write it.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Player;

/// <summary>
/// Walks the player with the touch kit's axes (or by itself when <see cref="verticalAutomatic"/> is set),
/// turns the body and the view, jumps, falls, bobs the camera and plays steps. View and input each frame,
/// movement each physics step.
/// </summary>
public sealed class FirstPersonController : Behaviour, IControllerColliderHitListener
{
    public const float PushImpulseFactor = 0.1f;

    /// <summary>
    /// Any value but zero replaces the vertical axis, even while MayMove is false, so a scripted
    /// walk goes on when the player's own input is held.
    /// </summary>
    public float verticalAutomatic;
    public bool m_IsWalking = true;
    public float m_WalkSpeed = 3f;
    public float m_RunSpeed = 6f;
    public float m_RunstepLenghten = 0.7f;
    public float m_JumpSpeed = 5f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public FOVKick m_FovKick = new();
    public bool m_UseHeadBob = true;
    public CurveControlledBob m_HeadBob = new();
    public LerpControlledBob m_JumpBob = new();
    public float m_StepInterval = 5f;
    public MusicDataClassSingleVolume m_FootstepSounds = new();
    public AudioClip[] jumpSFX = [];
    public AudioClip[] landSFX = [];

    public Camera? m_Camera;
    public bool m_Jump;
    public Vector2 m_Input;
    public Vector3 m_MoveDir = Vector3.Zero;
    public CharacterController? m_CharacterController;
    public CollisionFlags m_CollisionFlags;
    public bool m_PreviouslyGrounded;
    public Vector3 m_OriginalCameraPosition;
    public float m_StepCycle;
    public float m_NextStep;
    public bool m_Jumping;
    public AudioSource? m_AudioSource;

    Transform? cameraTransform;
    PlayerController? player;

    // The dead and a paused game take no walking, looking or jumping from any device.
    bool TakesInput => Time.TimeScale > 0f && (!player.Exists() || player.isAlive);

    // A hidden movement stick holds the player still on every device, not only on the touch screen.
    bool MayMove => TakesInput && ControlsGate.MovementAllowed;

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>();
        m_AudioSource = GetComponent<AudioSource>();
        player = GetComponent<PlayerController>();
        m_Camera ??= Camera.Main;
        if (m_Camera == null)
        {
            SceneObject.World.Logger.Error($"{Name}: the first-person controller has no camera");
            Enabled = false;
            return;
        }
        cameraTransform = m_Camera.Transform;
        // The rest position is read before any bob moves the camera; m_HeadBob.Setup reads the
        // same position for itself.
        m_OriginalCameraPosition = cameraTransform.LocalPosition;
        m_FovKick.Setup(m_Camera);
        m_HeadBob.Setup(cameraTransform, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_Jumping = false;
        m_MouseLook.Init(Transform, cameraTransform);
    }

    bool Grounded => m_CharacterController != null && m_CharacterController.IsGrounded;

    protected override void Update()
    {
        if (cameraTransform == null) return;
        if (TakesInput && ControlsGate.LookAllowed) m_MouseLook.LookRotation(Transform, cameraTransform);
        else m_MouseLook.UpdateCursorLock();
        // The press is latched because a frame need not line up with a physics step. It stays set
        // until Jump clears it, so a press in mid-air is spent on a later grounded step.
        if (MayMove && !m_Jump) m_Jump = GameInput.GetButtonDown("Jump");

        // m_PreviouslyGrounded starts false, so the first grounded frame after the start also
        // counts as a landing.
        if (!m_PreviouslyGrounded && Grounded)
        {
            StartCoroutine(m_JumpBob.DoBobCycle());
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walking off a ledge leaves the stick-to-ground speed in Y, -10 by default; clearing it
        // lets the fall start from rest. A jump is left out so that it keeps its upward speed.
        if (!Grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = Grounded;
    }

    /// <summary>The on-screen jump button.</summary>
    public void JumpGlobal()
    {
        if (!m_Jumping) m_Jump = true;
    }

    protected override void FixedUpdate()
    {
        if (m_CharacterController == null || cameraTransform == null) return;
        float speed = GetInput();
        float dt = Time.DeltaTime;
        Vector3 desired = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;
        m_MoveDir.X = desired.X * speed;
        m_MoveDir.Z = desired.Z * speed;

        if (m_CharacterController.IsGrounded)
        {
            // The constant downward push holds the controller to the ground on slopes and steps.
            // Jump overwrites it, so it has to come after.
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump && MayMove) Jump();
        }
        else
        {
            Vector3 gravity = SceneObject.World.GetSystem<PhysicsWorld>()?.Gravity ?? new Vector3(0f, -9.81f, 0f);
            // m_MoveDir is a velocity, so dt is applied here and again in Move. With gravity -9.81
            // and multiplier 2, a jump speed of 5 is used up after about 0.25 seconds.
            m_MoveDir += gravity * m_GravityMultiplier * dt;
        }
        m_CollisionFlags = m_CharacterController.Move(m_MoveDir * dt);

        ProgressStepCycle(speed, dt);
        UpdateCameraPosition(speed, dt);
        m_MouseLook.UpdateCursorLock();
    }

    float GetInput()
    {
        bool live = MayMove;
        float horizontal = live ? GameInput.GetAxis("Horizontal") : 0f;
        float vertical = verticalAutomatic != 0f ? verticalAutomatic : live ? GameInput.GetAxis("Vertical") : 0f;
        m_Input = new Vector2(horizontal, vertical);
        // Only lengths above 1 are cut: (1, 1) becomes about (0.71, 0.71), so diagonals are no
        // faster, while a half-pushed stick still walks slowly.
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
        return m_IsWalking ? m_WalkSpeed : m_RunSpeed;
    }

    void Jump()
    {
        m_MoveDir.Y = m_JumpSpeed;
        if (jumpSFX.Length > 0) m_AudioSource?.PlayOneShot(jumpSFX[GameRandom.Index(jumpSFX.Length)], GameRandom.Range(0f, 1f));
        m_Jumping = true;
        m_Jump = false;
    }

    void PlayLandingSound()
    {
        if (landSFX.Length == 0) return;
        m_AudioSource?.PlayOneShot(landSFX[GameRandom.Index(landSFX.Length)], GameRandom.Range(0.5f, 1f));
    }

    /// <summary>
    /// Paces both footsteps and head bob. Walking at 3 gives 3 + 3 = 6 per second, so an interval
    /// of 5 means a step about every 0.83 seconds.
    /// </summary>
    float StepRate(float speed) => m_CharacterController!.Velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten);

    void ProgressStepCycle(float speed, float dt)
    {
        // Needs real movement as well as input, so neither pushing against a wall without moving
        // nor being carried along advances the steps.
        if (m_CharacterController!.Velocity.LengthSquared() > 0f && m_Input != Vector2.Zero)
            m_StepCycle += StepRate(speed) * dt;
        if (m_StepCycle <= m_NextStep) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    void PlayFootStepAudio()
    {
        // The cycle has already moved on by now, so a step that falls due in the air is dropped,
        // not postponed.
        if (!m_CharacterController!.IsGrounded || m_FootstepSounds.PickRandom() is not { } step) return;
        float volume = m_FootstepSounds.volume;
        m_AudioSource?.PlayOneShot(step, GameRandom.Range(0.5f * volume, volume));
    }

    void UpdateCameraPosition(float speed, float dt)
    {
        if (!m_UseHeadBob) return;
        Transform cam = cameraTransform!;
        if (m_CharacterController!.Velocity.Length() > 0f && m_CharacterController.IsGrounded)
        {
            Vector3 bob = m_HeadBob.DoHeadBob(StepRate(speed), dt);
            // The bob gives the whole local position, with Z at 0; the landing dip is then taken
            // off its height.
            cam.LocalPosition = bob with { Y = bob.Y - m_JumpBob.Offset() };
        }
        else
        {
            Vector3 p = cam.LocalPosition;
            // Only the height returns to rest; X and Z stay where the last bob left them.
            cam.LocalPosition = p with { Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset() };
        }
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Rigidbody? body = hit.Rigidbody;
        // This compares the whole value, not one bit: a move that touched only the ground pushes
        // nothing, but ground and side together do.
        if (m_CollisionFlags == CollisionFlags.Below || body == null || body.IsKinematic) return;
        body.AddForceAtPosition(m_CharacterController!.Velocity * PushImpulseFactor, hit.Point, ForceMode.Impulse);
    }
}
