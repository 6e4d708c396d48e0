using System.Numerics;

namespace Gravenmoor.Engine.Audio;

/// <summary>Where the ears are for one mixed block; <see cref="Present"/> is false with no active listener.</summary>
internal readonly record struct ListenerPose(bool Present, Vector3 Position, Vector3 Right, Vector3 Forward);
