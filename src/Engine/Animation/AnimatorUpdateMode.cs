namespace Gravenmoor.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: frozen while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time, for menus and fades that play while the game is paused.</summary>
    UnscaledTime,
}
