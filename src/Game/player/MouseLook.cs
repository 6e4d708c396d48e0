/*
 * Keeps two target rotations, one for the body and one for the camera, and adds each frame's mouse
 * movement to them. LookRotation updates the targets, clamps the pitch, then writes them to the
 * transforms either at once or by easing. It ends with the cursor lock update. Init must run
 * first, and again after other code turns either transform, or the next look is computed from
 * stale targets.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Player;

/// <summary>Turns the body about the vertical with "Mouse X" and pitches the camera with "Mouse Y", clamped.</summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;

    Quaternion m_CharacterTargetRot;
    Quaternion m_CameraTargetRot;
    bool m_cursorIsLocked = true;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yaw = GameInput.GetAxis("Mouse X") * XSensitivity;
        float pitch = GameInput.GetAxis("Mouse Y") * YSensitivity;
        m_CharacterTargetRot *= Rotation.Euler(0f, yaw, 0f);
        m_CameraTargetRot *= Rotation.Euler(-pitch, 0f, 0f);
        if (clampVerticalRotation) m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot, MinimumX, MaximumX);

        if (smooth)
        {
            // Share of the remaining turn covered this frame: smoothTime 5 at a 0.02 s frame gives
            // 0.1, so a larger smoothTime follows faster.
            float t = smoothTime * Time.DeltaTime;
            character.LocalRotation = Rotation.Slerp(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = Rotation.Slerp(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
        UpdateCursorLock();
    }

    /// <summary>Escape lets the cursor go; a left click takes it again.</summary>
    public void UpdateCursorLock()
    {
        // With lockCursor off, the world's cursor state is left as it stands rather than being
        // released.
        if (!lockCursor) return;
        // A menu on screen needs the pointer; the click that presses its buttons must not take the cursor.
        if (Menus.MenuNavigator.AnyOpen) m_cursorIsLocked = false;
        else if (GameInput.GetKeyUp(Key.Escape)) m_cursorIsLocked = false;
        else if (GameInput.GetMouseButtonUp(MouseButton.Left)) m_cursorIsLocked = true;
        World.Current.Input.CursorLocked = m_cursorIsLocked;
    }

    public static Quaternion ClampRotationAroundXAxis(Quaternion q, float minimumX, float maximumX)
    {
        // Dividing by W turns X into the tangent of half the pitch angle, which Atan reads back. A
        // pitch of 100 degrees with a maximum of 90 becomes X = tan 45 = 1, and normalizing
        // restores unit length.
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 2f * MathUtil.Rad2Deg * MathF.Atan(q.X);
        angleX = Math.Clamp(angleX, minimumX, maximumX);
        q.X = MathF.Tan(0.5f * MathUtil.Deg2Rad * angleX);
        return Quaternion.Normalize(q);
    }
}
