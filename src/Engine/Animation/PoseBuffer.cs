/*
 * Blends the clips of an animator's layers into one pose, working on parallel arrays in which each
 * track path owns one slot. Apply first binds the clips, which assigns slots and records defaults,
 * then starts from those defaults, sums each layer's states by weight, merges the layers in array
 * order and writes the result. Play heads cache their track-to-slot maps, and the generation
 * number tells them when a map is stale. RestoreDefaults undoes the pose and empties the bindings,
 * so the next Apply binds afresh and takes new defaults.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Animation;

/// <summary>
/// The transforms one animator moves and the pose it writes to them each frame. Every channel that any
/// played clip animates starts from the pose it had when first bound (its default); each layer then
/// replaces the channels its states animate, blended by cross-fade and layer weight. Only changed
/// values are written, so still parts keep their transform version.
/// </summary>
internal sealed class PoseBuffer
{
    const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    readonly Transform root;
    readonly Action<string> warn;
    /// <summary>
    /// Also holds paths that were not found; their slot has a null target.
    /// </summary>
    readonly Dictionary<string, int> indexByPath = new(StringComparer.Ordinal);
    readonly Dictionary<AnimationClip, int[]> bindingsByClip = new();
    readonly List<Transform?> targets = new();
    /// <summary>
    /// Per slot, the channels that any bound clip animates; other channels are neither written nor
    /// restored.
    /// </summary>
    byte[] channels = [];
    /// <summary>
    /// These arrays may be longer than targets, so loops run to the slot count and not to the array
    /// length.
    /// </summary>
    Vector3[] defaultPosition = [], defaultScale = [], position = [], scale = [], layerPosition = [], layerScale = [];
    Quaternion[] defaultRotation = [], rotation = [], layerRotation = [];
    /// <summary>
    /// Sum of the state weights added to each channel in the current layer; zero means the layer
    /// leaves that channel alone.
    /// </summary>
    float[] positionWeight = [], rotationWeight = [], scaleWeight = [];
    // Raised when the bindings are forgotten, so maps kept by the play heads are taken again.
    int generation = 1;

    public PoseBuffer(Transform root, Action<string> warn)
    {
        this.root = root;
        this.warn = warn;
    }

    /// <summary>Puts every bound transform back to its default pose and forgets the bindings.</summary>
    public void RestoreDefaults()
    {
        for (int i = 0; i < targets.Count; i++)
        {
            Transform? t = targets[i];
            if (t == null || t.IsDestroyed) continue;
            if ((channels[i] & PositionBit) != 0) t.LocalPosition = defaultPosition[i];
            if ((channels[i] & RotationBit) != 0) t.LocalRotation = defaultRotation[i];
            if ((channels[i] & ScaleBit) != 0) t.LocalScale = defaultScale[i];
        }
        // Slots are handed out again from 0 and Bind only adds bits, so old bits left here would
        // make a new transform be written on channels no clip animates.
        Array.Clear(channels);
        generation++;
        indexByPath.Clear();
        bindingsByClip.Clear();
        targets.Clear();
    }

    /// <summary>Builds this frame's pose from the layers and writes it.</summary>
    public void Apply(LayerPlayback[] layers)
    {
        // Everything is bound before the slot count is read, since binding can add slots and
        // replace the arrays. Layers of zero weight are bound too, so channels only they animate
        // are held at their defaults.
        foreach (LayerPlayback layer in layers)
        {
            Bind(layer.Current);
            if (layer.Fading != null) Bind(layer.Fading);
        }
        int n = targets.Count;
        if (n == 0) return;
        // Starting from the defaults each frame returns a channel to rest once no weighted layer
        // animates it, instead of leaving last frame's value.
        Array.Copy(defaultPosition, position, n);
        Array.Copy(defaultRotation, rotation, n);
        Array.Copy(defaultScale, scale, n);
        foreach (LayerPlayback layer in layers)
        {
            if (layer.Weight <= 0f) continue;
            ClearLayer(n);
            float fadeIn = layer.FadeIn;
            if (layer.Fading != null) Accumulate(layer.Fading, 1f - fadeIn);
            Accumulate(layer.Current, fadeIn);
            MergeLayer(n, layer.Weight);
        }
        Write(n);
    }

    void ClearLayer(int n)
    {
        Array.Clear(layerPosition, 0, n);
        Array.Clear(layerRotation, 0, n);
        Array.Clear(layerScale, 0, n);
        Array.Clear(positionWeight, 0, n);
        Array.Clear(rotationWeight, 0, n);
        Array.Clear(scaleWeight, 0, n);
    }

    void Accumulate(StatePlayback playback, float weight)
    {
        if (weight <= 0f) return;
        AnimationClip clip = playback.Clip;
        // Apply has bound this play head already. The map has one entry per track as counted at
        // binding, so a clip must not gain tracks afterwards.
        int[] map = playback.BoundMap!;
        float time = playback.SampleTime;
        IReadOnlyList<TransformTrack> tracks = clip.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            int i = map[k];
            if (i < 0) continue;
            TransformTrack track = tracks[k];
            if (track.HasPosition)
            {
                layerPosition[i] += track.SamplePosition(time) * weight;
                positionWeight[i] += weight;
            }
            if (track.HasRotation)
            {
                Quaternion q = track.SampleRotation(time);
                // Quaternions q and -q are the same turn; add them on the same side so they do not cancel.
                if (rotationWeight[i] > 0f && Quaternion.Dot(layerRotation[i], q) < 0f) q = -q;
                // The sum is not of unit length; MergeLayer normalises it.
                layerRotation[i] += q * weight;
                rotationWeight[i] += weight;
            }
            if (track.HasScale)
            {
                layerScale[i] += track.SampleScale(time) * weight;
                scaleWeight[i] += weight;
            }
        }
    }

    void MergeLayer(int n, float layerWeight)
    {
        for (int i = 0; i < n; i++)
        {
            float w = positionWeight[i];
            // Dividing by the weight gives the average of the states that animate the channel, and
            // the weight itself says how much of the layer takes part. If only the incoming state
            // has the channel at fade-in 0.25, its full value is blended over the lower layers by
            // a quarter of the layer weight. The cap at 1 matters when two tracks of a clip share
            // a path and the sum passes 1.
            if (w > 0f) position[i] = Blend(position[i], layerPosition[i] / w, layerWeight * MathF.Min(w, 1f));
            w = scaleWeight[i];
            if (w > 0f) scale[i] = Blend(scale[i], layerScale[i] / w, layerWeight * MathF.Min(w, 1f));
            w = rotationWeight[i];
            if (w > 0f)
            {
                // Normalising removes the weight's scale as well, so no division by it is needed.
                Quaternion q = Quaternion.Normalize(layerRotation[i]);
                float f = layerWeight * MathF.Min(w, 1f);
                rotation[i] = f >= 1f ? q : Quaternion.Slerp(rotation[i], q, f);
            }
        }
    }

    /// <summary>
    /// At full weight the value is taken as it is, free of interpolation rounding.
    /// </summary>
    static Vector3 Blend(Vector3 below, Vector3 value, float f) => f >= 1f ? value : Vector3.Lerp(below, value, f);

    void Write(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Transform? t = targets[i];
            if (t == null || t.IsDestroyed) continue;
            byte c = channels[i];
            if ((c & PositionBit) != 0 && t.LocalPosition != position[i]) t.LocalPosition = position[i];
            if ((c & RotationBit) != 0)
            {
                Quaternion q = Quaternion.Normalize(rotation[i]);
                if (t.LocalRotation != q) t.LocalRotation = q;
            }
            if ((c & ScaleBit) != 0 && t.LocalScale != scale[i]) t.LocalScale = scale[i];
        }
    }

    void Bind(StatePlayback playback)
    {
        // Both tests are needed: the clip differs after the play head enters another state, the
        // generation after RestoreDefaults has reassigned the slots.
        if (playback.BoundClip == playback.Clip && playback.BoundGeneration == generation) return;
        playback.BoundMap = Bind(playback.Clip);
        playback.BoundClip = playback.Clip;
        playback.BoundGeneration = generation;
    }

    int[] Bind(AnimationClip clip)
    {
        // Play heads on the same clip share one map, so it must not be modified once stored.
        if (bindingsByClip.TryGetValue(clip, out int[]? known)) return known;
        var map = new int[clip.Tracks.Count];
        for (int k = 0; k < map.Length; k++)
        {
            TransformTrack track = clip.Tracks[k];
            int i = IndexOf(track.Path, clip);
            map[k] = i;
            if (i < 0) continue;
            byte bits = (byte)((track.HasPosition ? PositionBit : 0) | (track.HasRotation ? RotationBit : 0) | (track.HasScale ? ScaleBit : 0));
            // Bits are added, not set, because another clip may already animate other channels of
            // this transform.
            channels[i] |= bits;
        }
        bindingsByClip.Add(clip, map);
        return map;
    }

    int IndexOf(string path, AnimationClip clip)
    {
        // A missing path is remembered, so it is searched and warned about once; a child added
        // later under that name is not picked up until RestoreDefaults.
        if (indexByPath.TryGetValue(path, out int i)) return targets[i] == null ? -1 : i;
        Transform? t = path.Length == 0 ? root : root.Find(path);
        if (t == null) warn($"clip '{clip.Name}' animates '{path}', which is not under '{root.Name}'");
        i = targets.Count;
        targets.Add(t);
        indexByPath.Add(path, i);
        // Must come before the defaults are stored, as slot i may lie past the end of the arrays.
        Grow(i + 1);
        if (t != null)
        {
            // All three channels are recorded even if this clip animates just one, because a later
            // clip on the same path adds its bits without coming back here.
            defaultPosition[i] = t.LocalPosition;
            defaultRotation[i] = t.LocalRotation;
            defaultScale[i] = t.LocalScale;
        }
        return t == null ? -1 : i;
    }

    void Grow(int count)
    {
        if (count <= channels.Length) return;
        // Slots are added one at a time, so doubling is enough: 0, 8, 16 and so on. The arrays are
        // resized together to keep one length, and resizing preserves the defaults and channel
        // bits already held.
        int size = Math.Max(8, channels.Length * 2);
        Array.Resize(ref channels, size);
        Array.Resize(ref defaultPosition, size);
        Array.Resize(ref defaultRotation, size);
        Array.Resize(ref defaultScale, size);
        Array.Resize(ref position, size);
        Array.Resize(ref rotation, size);
        Array.Resize(ref scale, size);
        Array.Resize(ref layerPosition, size);
        Array.Resize(ref layerRotation, size);
        Array.Resize(ref layerScale, size);
        Array.Resize(ref positionWeight, size);
        Array.Resize(ref rotationWeight, size);
        Array.Resize(ref scaleWeight, size);
    }
}
