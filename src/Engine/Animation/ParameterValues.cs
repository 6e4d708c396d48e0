/*
 * Holds each parameter in two parallel arrays, one float and one int, addressed by its Index.
 * On/off tests and triggers use the int slot, where nonzero means set. Holds tests one condition
 * against these values; ConsumeTriggers zeroes the triggers a transition tested, so it must run
 * after that test, not before.
 */
namespace Gravenmoor.Engine.Animation;

/// <summary>One animator's values of its controller's parameters, indexed like the controller's list.</summary>
internal sealed class ParameterValues
{
    readonly AnimatorController controller;
    readonly float[] floats;
    readonly int[] ints;

    public ParameterValues(AnimatorController controller)
    {
        this.controller = controller;
        // Sized once, so the controller's parameter list must not grow while this object is in
        // use, or Reset would index past the end.
        floats = new float[controller.Parameters.Count];
        ints = new int[controller.Parameters.Count];
        Reset();
    }

    public void Reset()
    {
        IReadOnlyList<AnimatorParameter> parameters = controller.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            AnimatorParameter p = parameters[i];
            floats[p.Index] = p.DefaultFloat;
            // A trigger starts unset whatever its DefaultInt says.
            ints[p.Index] = p.Type == AnimatorParameterType.Trigger ? 0 : p.DefaultInt;
        }
    }

    public float GetFloat(AnimatorParameter p) => floats[p.Index];
    public void SetFloat(AnimatorParameter p, float v) => floats[p.Index] = v;
    public int GetInt(AnimatorParameter p) => ints[p.Index];
    public void SetInt(AnimatorParameter p, int v) => ints[p.Index] = v;

    public bool Holds(AnimatorCondition c)
    {
        AnimatorParameter p = c.Resolved;
        // Only Greater and Less use this value, with an int widened to float. The equality modes
        // read the int slot and truncate the threshold, so 2.9 tests as 2.
        float value = p.Type == AnimatorParameterType.Float ? floats[p.Index] : ints[p.Index];
        return c.Mode switch
        {
            ConditionMode.If => ints[p.Index] != 0,
            ConditionMode.IfNot => ints[p.Index] == 0,
            ConditionMode.Greater => value > c.Threshold,
            ConditionMode.Less => value < c.Threshold,
            ConditionMode.Equals => ints[p.Index] == (int)c.Threshold,
            _ => ints[p.Index] != (int)c.Threshold,
        };
    }

    /// <summary>Clears the triggers a transition tested: taking it uses them up.</summary>
    public void ConsumeTriggers(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            if (c.Resolved.Type == AnimatorParameterType.Trigger) ints[c.Resolved.Index] = 0;
        }
    }
}
