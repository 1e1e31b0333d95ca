using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Player;

/// <summary>
/// The fighter's turret. Its forward axis is where it aims; each muzzle's right axis is the way its
/// shots fly, so a muzzle sits turned a quarter turn from the turret, fanned a little for the outer
/// pair of the three-way pattern. Everything lies in the turret's forward-up plane, which stays the
/// play plane however the turret aims.
/// </summary>
internal static class FighterTurret
{
    public const float TriSpreadDegrees = 9f;

    public static readonly Vector3 TwinA = new(0f, 0.17f, 1.05f);
    public static readonly Vector3 TwinB = new(0f, -0.17f, 1.05f);
    public static readonly Vector3 TriA = new(0f, 0f, 1.35f);
    public static readonly Vector3 TriB = new(0f, 0.26f, 1.1f);
    public static readonly Vector3 TriC = new(0f, -0.26f, 1.1f);
    public static readonly Vector3 ArrowPosition = new(0f, 0f, 2.1f);

    public static Player_Attack Build(SceneObject fighter, AudioClip?[] firingSounds)
    {
        var turret = new SceneObject("WeaponSystem", fighter);
        turret.Transform.LocalRotation = MathUtil.Euler(Player_Attack.StraightAhead);

        var attack = turret.AddBehaviour<Player_Attack>();
        // The mission starts on Plasma without a selection, so the turret starts at Plasma's rate.
        attack.fireRate = 0.1f;
        attack.PivotTwin_A = Muzzle(turret, "PivotTwin_A", TwinA, 0f);
        attack.PivotTwin_B = Muzzle(turret, "PivotTwin_B", TwinB, 0f);
        attack.PivotTri_A = Muzzle(turret, "PivotTri_A", TriA, 0f);
        attack.PivotTri_B = Muzzle(turret, "PivotTri_B", TriB, TriSpreadDegrees);
        attack.PivotTri_C = Muzzle(turret, "PivotTri_C", TriC, -TriSpreadDegrees);
        attack.TargetArrow = Arrow(turret);
        attack.AudioClips_PlayerAttacks = firingSounds;
        return attack;
    }

    /// <summary>Turns a muzzle so its right axis runs along the turret's forward axis, fanned toward the turret's up by <paramref name="spreadDegrees"/>.</summary>
    public static Quaternion MuzzleRotation(float spreadDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -spreadDegrees * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    private static SceneObject Muzzle(SceneObject turret, string name, Vector3 position, float spreadDegrees)
    {
        var muzzle = new SceneObject(name, turret);
        muzzle.Transform.LocalPosition = position;
        muzzle.Transform.LocalRotation = MuzzleRotation(spreadDegrees);
        return muzzle;
    }

    private static SceneObject Arrow(SceneObject turret)
    {
        var arrow = new SceneObject("TargetArrow", turret);
        arrow.Transform.LocalPosition = ArrowPosition;
        arrow.Transform.LocalRotation = MuzzleRotation(0f);
        var renderer = arrow.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Get("TargetArrow");
        renderer.Material = new Material("TargetArrow", Color.White) { Unlit = true };
        renderer.CastShadows = false;
        // Plasma, the weapon a mission starts with, does not aim.
        arrow.SetActive(false);
        return arrow;
    }
}
