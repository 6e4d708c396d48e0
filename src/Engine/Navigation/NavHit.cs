using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>Result of a nearest-walkable query.</summary>
/// <param name="Position">The walkable point found, on the cell's floor.</param>
/// <param name="Distance">Distance from the query point.</param>
/// <param name="Cell">Grid cell of the point.</param>
public readonly record struct NavHit(Vector3 Position, float Distance, int Cell);
