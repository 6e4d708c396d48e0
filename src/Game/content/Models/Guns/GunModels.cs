using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>Where a built gun model keeps the points its effects and animations use.</summary>
public sealed record GunModel(SceneObject Model, SceneObject Muzzle, SceneObject EjectionPort);

/// <summary>
/// The three guns, pointing along +Z with the grip at the origin. The child names ("Model", "Slide",
/// "Magazine", "Pump") are the paths the gun clips animate; their meshes are built once and shared.
/// </summary>
public static class GunModels
{
    public const string ModelName = "Model";

    public static GunModel Pistol(Transform gun) => PistolModel.Build(gun);
    public static GunModel Rifle(Transform gun) => RifleModel.Build(gun);
    public static GunModel Shotgun(Transform gun) => ShotgunModel.Build(gun);
}
