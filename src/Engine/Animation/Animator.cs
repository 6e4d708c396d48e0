using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Animation;

/// <summary>
/// Runs an animation controller on its scene object: keeps this object's parameter values and play
/// heads, advances them once per frame after the physics steps (through <see cref="AnimationSystem"/>),
/// writes the pose to the named child transforms and fires clip events, which call a method by name on
/// every behaviour of this object that has it. A disabled animator holds its state and pose.
/// </summary>
public sealed class Animator : Behaviour
{
    RuntimeAnimatorController? controller;
    ParameterValues? values;
    LayerPlayback[] layers = [];
    PoseBuffer? pose;
    int resolvedVersion;
    HashSet<string>? warned;
    internal int systemIndex = -1;

    /// <summary>
    /// The controller this animator runs: an <see cref="AnimatorController"/>, or an
    /// <see cref="AnimatorOverrideController"/> made for this object. Setting it starts every layer
    /// afresh in its default state with default parameter values.
    /// </summary>
    public RuntimeAnimatorController? RuntimeController
    {
        get => controller;
        set
        {
            if (controller == value) return;
            pose?.RestoreDefaults();
            controller = value;
            if (value == null)
            {
                values = null;
                layers = [];
                return;
            }
            AnimatorController definition = value.Definition;
            definition.Seal();
            values = new ParameterValues(definition);
            layers = definition.Layers.Select(l => new LayerPlayback(l)).ToArray();
            ResetLayers();
        }
    }

    /// <summary>Multiplies the playback rate of every layer.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Whether the pose may be written less often where the main camera cannot see it.</summary>
    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>The middle of the animated body in this object's space, for <see cref="CullingMode"/>.</summary>
    public Vector3 CullingCentre { get; set; }

    /// <summary>Radius round <see cref="CullingCentre"/> that holds the animated body, for <see cref="CullingMode"/>.</summary>
    public float CullingRadius { get; set; } = 1.5f;

    internal Vector3 CullingCentreInWorld => CullingCentre == Vector3.Zero ? Transform.Position : Transform.TransformPoint(CullingCentre);
    public int LayerCount => layers.Length;

    protected override void OnEnable() => AnimationSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => SceneObject.World.GetSystem<AnimationSystem>()?.Unregister(this);

    // Parameters.

    public void SetFloat(string name, float value)
    {
        if (Parameter(name, AnimatorParameterType.Float) is { } p) values!.SetFloat(p, value);
    }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterType.Float) is { } p ? values!.GetFloat(p) : 0f;

    public void SetInteger(string name, int value)
    {
        if (Parameter(name, AnimatorParameterType.Int) is { } p) values!.SetInt(p, value);
    }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Int) is { } p ? values!.GetInt(p) : 0;

    public void SetBool(string name, bool value)
    {
        if (Parameter(name, AnimatorParameterType.Bool) is { } p) values!.SetInt(p, value ? 1 : 0);
    }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is { } p && values!.GetInt(p) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is { } p) values!.SetInt(p, 1);
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is { } p) values!.SetInt(p, 0);
    }

    // States.

    /// <summary>
    /// Jumps to the state <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer
    /// that has it) at <paramref name="normalizedTime"/>. Without a time, a state that is already
    /// playing and has not reached its end keeps going; otherwise it starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>Like <see cref="Play"/>, fading from the current state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer) is not { } found) return;
        LayerPlayback playback = layers[found.Layer.Index];
        bool keepTime = float.IsNegativeInfinity(normalizedTime);
        if (keepTime && playback.Current.State == found && playback.Current.IsPlaying) return;
        playback.Start(found, controller!.Resolve(found.Clip), keepTime ? 0f : normalizedTime, seconds);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer < 0 || layer >= layers.Length)
        {
            Warn($"layer {layer} does not exist");
            return default;
        }
        StatePlayback p = layers[layer].Current;
        return new AnimatorStateInfo(p.State, p.Clip, p.NormalizedTime);
    }

    public bool IsInTransition(int layer) => layer >= 0 && layer < layers.Length && layers[layer].Fading != null;

    public bool HasState(int layer, string stateName) =>
        layer >= 0 && layer < layers.Length && layers[layer].Layer.FindState(stateName) != null;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Length ? layers[layer].Weight : 0f;

    /// <summary>Weight of a layer above the first, from 0 (no effect) to 1 (its channels fully replaced).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer > 0 && layer < layers.Length) layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Puts the animated transforms back in their default pose and restarts the controller with default parameters.</summary>
    public void Rebind()
    {
        pose?.RestoreDefaults();
        values?.Reset();
        ResetLayers();
    }

    // Frame work, called by the animation system.

    /// <summary>Advances play heads and transitions and collects the events; writes the pose when <paramref name="writePose"/> (always the first time).</summary>
    internal void Advance(float seconds, List<PendingAnimationEvent> sink, bool writePose = true)
    {
        if (controller == null || values == null) return;
        if (controller.Version != resolvedVersion)
        {
            resolvedVersion = controller.Version;
            foreach (LayerPlayback l in layers) l.Reresolve(controller);
        }
        float scaled = float.IsFinite(Speed) && Speed > 0f ? seconds * Speed : 0f;
        foreach (LayerPlayback l in layers)
        {
            l.Advance(scaled, this, values, sink);
            l.ChooseTransition(controller, values);
        }
        if (pose != null && !writePose) return;
        pose ??= new PoseBuffer(Transform, Warn);
        pose.Apply(layers);
    }

    internal void Fire(in PendingAnimationEvent pending)
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        bool received = false;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || b is Animator) continue;
            Action<Behaviour, AnimationEvent>? call = EventMethodCache.Get(b.GetType(), pending.Event);
            if (call == null) continue;
            received = true;
            try { call(b, pending.Event); }
            catch (Exception e) { SceneObject.World.Logger.Error($"Animation event {pending.Event.FunctionName} of clip '{pending.Clip.Name}' on {b} failed: {e}"); }
        }
        if (!received) Warn($"animation event '{pending.Event.FunctionName}' of clip '{pending.Clip.Name}' has no receiver");
    }

    void ResetLayers()
    {
        if (controller == null) return;
        resolvedVersion = controller.Version;
        foreach (LayerPlayback l in layers) l.Reset(controller);
    }

    AnimatorState? FindState(string stateName, int layer)
    {
        if (controller == null)
        {
            Warn($"cannot play '{stateName}' without a controller");
            return null;
        }
        if (layer >= layers.Length)
        {
            Warn($"layer {layer} does not exist (playing '{stateName}')");
            return null;
        }
        if (layer >= 0)
        {
            AnimatorState? s = layers[layer].Layer.FindState(stateName);
            if (s == null) Warn($"state '{stateName}' could not be found on layer {layer}");
            return s;
        }
        foreach (LayerPlayback l in layers)
            if (l.Layer.FindState(stateName) is { } s) return s;
        Warn($"state '{stateName}' could not be found");
        return null;
    }

    AnimatorParameter? Parameter(string name, AnimatorParameterType type)
    {
        if (controller == null)
        {
            Warn($"parameter '{name}' used without a controller");
            return null;
        }
        AnimatorParameter? p = controller.Definition.FindParameter(name);
        if (p == null) Warn($"parameter '{name}' does not exist");
        else if (p.Type != type) Warn($"parameter '{name}' is a {p.Type}, not a {type}");
        else return p;
        return null;
    }

    /// <summary>Logs a misuse once per animator and message, so a per-frame mistake does not flood the log.</summary>
    void Warn(string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(message)) SceneObject.World.Logger.Warning($"Animator on '{SceneObject.Name}': {message}");
    }
}
