using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Player;

/// <summary>The walking head bob: the camera follows a curve sideways and up and down as the step cycle advances.</summary>
public sealed class CurveControlledBob
{
    public float HorizontalBobRange = 0.33f;
    public float VerticalBobRange = 0.33f;
    public BobCurve Bobcurve = BobCurve.Walking();
    public float VerticaltoHorizontalRatio = 1f;

    float m_CyclePositionX;
    float m_CyclePositionY;
    float m_BobBaseInterval;
    Vector3 m_OriginalCameraPosition;
    float m_Time;

    public void Setup(Transform camera, float bobBaseInterval)
    {
        m_BobBaseInterval = bobBaseInterval;
        m_OriginalCameraPosition = camera.LocalPosition;
        m_Time = Bobcurve.LastKeyTime;
    }

    /// <summary>The camera's local position for this step at the bob rate <paramref name="speed"/>.</summary>
    public Vector3 DoHeadBob(float speed, float deltaTime)
    {
        float x = m_OriginalCameraPosition.X + Bobcurve.Evaluate(m_CyclePositionX) * HorizontalBobRange;
        float y = m_OriginalCameraPosition.Y + Bobcurve.Evaluate(m_CyclePositionY) * VerticalBobRange;
        float advance = m_BobBaseInterval > 0f ? speed * deltaTime / m_BobBaseInterval : 0f;
        m_CyclePositionX += advance;
        m_CyclePositionY += advance * VerticaltoHorizontalRatio;
        if (m_CyclePositionX > m_Time) m_CyclePositionX -= m_Time;
        if (m_CyclePositionY > m_Time) m_CyclePositionY -= m_Time;
        return new Vector3(x, y, 0f);
    }
}
