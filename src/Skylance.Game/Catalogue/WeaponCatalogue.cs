namespace Skylance.Game.Catalogue;

/// <summary>
/// How one weapon fires, in normal mode and overloaded. Power is the weapon's level plus
/// <see cref="PowerOffset"/>; energy is what each shot costs; <see cref="SoundClip"/> indexes the
/// weapon system's shot sounds.
/// </summary>
public sealed record WeaponInfo(
    GameManager.Weapon Weapon,
    bool Aims,
    float FireRate,
    float DroneFireRate,
    int PowerOffset,
    int Energy,
    int SoundClip,
    int OverloadEnergy,
    float OverloadFireRate,
    int OverloadPowerOffset,
    float OverloadPitch);

/// <summary>The six weapons, in <see cref="GameManager.Weapon"/> order.</summary>
public static class WeaponCatalogue
{
    public static IReadOnlyList<WeaponInfo> All { get; } =
    [
        new(GameManager.Weapon.Plasma, Aims: false, 0.1f, 0.2f, 10, 0, 0, 1, 0.075f, 10, 1.2f),
        new(GameManager.Weapon.Seeker, Aims: true, 0.2f, 0.25f, 10, 1, 1, 3, 0.125f, 10, 1.2f),
        new(GameManager.Weapon.Vulcan, Aims: true, 0.125f, 0.2f, 10, 0, 0, 1, 0.075f, 10, 1.2f),
        new(GameManager.Weapon.Wave, Aims: false, 0.15f, 0.175f, 6, 0, 2, 2, 0.075f, 5, 1.2f),
        new(GameManager.Weapon.Blaze, Aims: true, 0.075f, 0.1f, 8, 0, 3, 1, 0.075f, 11, 1.2f),
        new(GameManager.Weapon.Strike, Aims: true, 0.2f, 0.2f, 3, 1, 4, 2, 0.2f, 3, 1.3f),
    ];

    /// <summary>The weapon's entry; null for <see cref="GameManager.Weapon.NA"/>.</summary>
    public static WeaponInfo? Find(GameManager.Weapon weapon) => (uint)weapon < (uint)All.Count ? All[(int)weapon] : null;
}
