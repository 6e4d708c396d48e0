namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Implemented by behaviours that want to know when a <see cref="MeshRenderer"/> on their object comes into
/// or leaves the main camera's view. Sent after LateUpdate, to enabled behaviours, once per change.
/// </summary>
public interface IBecameVisibleListener
{
    void OnBecameVisible();
    void OnBecameInvisible();
}
