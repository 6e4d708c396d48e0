using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Survival;

/// <summary>A spot in an open survival field that always gets its ammunition back: a taken box is replaced after a while.</summary>
public sealed class AmmoCache : Behaviour
{
    public ObjectTemplate? box;
    public float restockSeconds = 25f;

    SceneObject? current;
    float empty;

    protected override void Start() => Restock();

    protected override void Update()
    {
        if (current.Exists()) return;
        empty += Time.DeltaTime;
        if (empty >= restockSeconds) Restock();
    }

    void Restock()
    {
        empty = 0f;
        if (box != null) current = Instantiate(box, Transform.Position, Quaternion.Identity);
    }
}
