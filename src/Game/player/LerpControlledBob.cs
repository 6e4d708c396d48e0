using System.Collections;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Player;

/// <summary>The landing dip: the camera sinks by <see cref="BobAmount"/> and comes back, each over <see cref="BobDuration"/>.</summary>
public sealed class LerpControlledBob
{
    public float BobDuration = 0.2f;
    public float BobAmount = 0.1f;
    float m_Offset;

    public float Offset() => m_Offset;

    /// <summary>A routine that resumes after each physics step.</summary>
    public IEnumerator DoBobCycle()
    {
        float t = 0f;
        while (t < BobDuration)
        {
            m_Offset = BobAmount * t / BobDuration;
            t += Time.DeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
        t = 0f;
        while (t < BobDuration)
        {
            m_Offset = BobAmount * (1f - t / BobDuration);
            t += Time.DeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
        m_Offset = 0f;
    }
}
