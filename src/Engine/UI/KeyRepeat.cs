using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI;

/// <summary>Turns a held key into repeated presses: once when it goes down, then steadily after a pause.</summary>
internal sealed class KeyRepeat
{
    const float FirstDelay = 0.45f;
    const float Interval = 0.035f;

    Key held = Key.None;
    float until;

    public bool Fires(InputState input, Key key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            held = key;
            until = FirstDelay;
            return true;
        }
        if (held != key) return false;
        if (!input.GetKey(key))
        {
            held = Key.None;
            return false;
        }
        until -= dt;
        if (until > 0f) return false;
        until += Interval;
        return true;
    }
}
