using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// Marks a light beam (a glowing cone of light through the air): one of the visual effects the settings switch.
/// The main menu gathers every beam of its scene when it is created and shows or hides them with the setting.
/// </summary>
public sealed class VolumetricLightBeam : Behaviour
{
}
