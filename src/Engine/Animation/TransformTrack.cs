using System.Numerics;
using Gravenmoor.Engine.Mathematics;

namespace Gravenmoor.Engine.Animation;

/// <summary>
/// Keyframed local position, rotation and scale of one transform under the animated object, addressed
/// by its path of child names ("Hips/ArmL"; the empty path is the animated object itself). Channels
/// without keys are left alone. Rotation keys are either quaternions (shortest-way blends) or Euler
/// angles in degrees (blended per axis, so a key can turn more than half a circle); one track uses one kind.
/// </summary>
public sealed class TransformTrack
{
    readonly KeyTimes positionTimes = new(), rotationTimes = new(), scaleTimes = new();
    readonly List<Vector3> positions = new(), eulers = new(), scales = new();
    readonly List<Quaternion> rotations = new();
    bool rotationIsEuler;

    internal TransformTrack(string path) => Path = path;

    public string Path { get; }
    public bool HasPosition => positionTimes.Count > 0;
    public bool HasRotation => rotationTimes.Count > 0;
    public bool HasScale => scaleTimes.Count > 0;

    public TransformTrack PositionKey(float time, Vector3 localPosition, Interpolation mode = Interpolation.Linear)
    {
        Put(positionTimes, positions, time, localPosition, mode);
        return this;
    }

    public TransformTrack RotationKey(float time, Quaternion localRotation, Interpolation mode = Interpolation.Linear)
    {
        if (rotationIsEuler) throw new InvalidOperationException($"Track '{Path}' already has Euler rotation keys");
        Put(rotationTimes, rotations, time, Quaternion.Normalize(localRotation), mode);
        return this;
    }

    /// <summary>A rotation key as Euler angles in degrees (see <see cref="Rotation.Euler(Vector3)"/>).</summary>
    public TransformTrack EulerKey(float time, Vector3 degrees, Interpolation mode = Interpolation.Linear)
    {
        if (!rotationIsEuler && rotationTimes.Count > 0) throw new InvalidOperationException($"Track '{Path}' already has quaternion rotation keys");
        rotationIsEuler = true;
        Put(rotationTimes, eulers, time, degrees, mode);
        return this;
    }

    public TransformTrack ScaleKey(float time, Vector3 localScale, Interpolation mode = Interpolation.Linear)
    {
        Put(scaleTimes, scales, time, localScale, mode);
        return this;
    }

    internal Vector3 SamplePosition(float time) => SampleVector(positionTimes, positions, time);
    internal Vector3 SampleScale(float time) => SampleVector(scaleTimes, scales, time);

    internal Quaternion SampleRotation(float time)
    {
        if (rotationIsEuler) return Rotation.Euler(SampleVector(rotationTimes, eulers, time));
        var (i, t) = rotationTimes.Locate(time);
        return t == 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    static Vector3 SampleVector(KeyTimes times, List<Vector3> values, float time)
    {
        var (i, t) = times.Locate(time);
        return t == 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], t);
    }

    static void Put<T>(KeyTimes times, List<T> values, float time, T value, Interpolation mode)
    {
        int i = times.Insert(time, mode);
        if (i < 0) values[-1 - i] = value;
        else values.Insert(i, value);
    }
}
