namespace Gravenmoor.Engine.Rendering;

/// <summary>A coarser mesh of a renderer's shape, drawn beyond <paramref name="Distance"/> from the camera.</summary>
public readonly record struct MeshLod(Mesh Mesh, float Distance);
