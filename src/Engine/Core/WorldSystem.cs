namespace Gravenmoor.Engine.Core;

/// <summary>
/// An engine service that takes part in the frame (physics, navigation, animation, audio, rendering
/// data). Each hook runs at its fixed place in <see cref="Loop.GameLoop"/>; the default does nothing.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>After input is committed, before Start and Update.</summary>
    public virtual void BeforeUpdate(float deltaTime) { }

    /// <summary>After Update, delayed calls and routines (navigation agents move here).</summary>
    public virtual void AfterRoutines(float deltaTime) { }

    /// <summary>Once per physics step, after the behaviours' FixedUpdate.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>After the physics steps: animation advances and its events fire.</summary>
    public virtual void Animate(float deltaTime) { }

    /// <summary>After LateUpdate: audio and render data are gathered.</summary>
    public virtual void AfterLateUpdate(float deltaTime) { }

    /// <summary>After the old scene's objects are torn down.</summary>
    public virtual void OnSceneUnloaded() { }

    /// <summary>After a new scene is built and its objects are awake.</summary>
    public virtual void OnSceneLoaded(Scenes.Scene scene) { }
}
