using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// A harmless cockroach: short straight runs along its own x axis, random turns about its own z axis,
/// and pauses. A "Respawn" volume sends it back to where it started.
/// </summary>
public sealed class CockroachManager : Behaviour, ITriggerEnterListener
{
    public const string RespawnTag = "Respawn";

    const float FirstChangeSeconds = 3f;
    const float TurnDegrees = 45f;
    const float ChangeDelayMin = 0.3f, ChangeDelayMax = 3f;

    public float moveSpeed = 1f;
    public float direction = 1f;
    public bool canMove = true;
    public Vector2 spawnDirectionRange = new(-360f, 360f);

    protected override void OnEnable()
    {
        direction = GameRandom.Range(spawnDirectionRange.X, spawnDirectionRange.Y);
        Transform.Rotate(new Vector3(0f, 0f, direction));
        Invoke(nameof(ChangeDirection), FirstChangeSeconds);
    }

    protected override void Update()
    {
        if (canMove) Transform.Translate(Transform.Right * (moveSpeed * Time.DeltaTime), inWorldSpace: true);
    }

    // A running cockroach stops or turns at even odds; a pausing one always turns and runs again.
    void ChangeDirection()
    {
        if (canMove && GameRandom.Range(0, 2) == 0) canMove = false;
        else
        {
            direction = GameRandom.Range(-TurnDegrees, TurnDegrees);
            Transform.Rotate(new Vector3(0f, 0f, direction));
            canMove = true;
        }
        Invoke(nameof(ChangeDirection), GameRandom.Range(ChangeDelayMin, ChangeDelayMax));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != RespawnTag) return;
        CancelInvoke(nameof(ChangeDirection));
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
