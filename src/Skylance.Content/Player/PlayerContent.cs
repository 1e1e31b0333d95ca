using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Player;

/// <summary>
/// The player's side of a mission: the fighter with its weapon system, the escort drones, the pooled
/// shots of every weapon and the on-screen weapon buttons. <see cref="Register"/> puts the templates
/// in place; a mission scene calls the Build methods to place the fighter, the drones and the HUD
/// controls.
/// </summary>
public static class PlayerContent
{
    public const string PlayerTag = "Player";
    public const string DroneTag = "Drone";
    public const string FighterTemplatePrefix = "Prefabs/Player/";

    /// <summary>Where the fighter starts: left of centre, level with the middle of the play area.</summary>
    public static readonly Vector3 FighterStart = new(-5f, 1.5f, 0f);

    /// <summary>The two drones' places beside the fighter: behind it, one above and one below.</summary>
    public static readonly Vector3[] DroneOffsets = [new(-1.1f, 1.4f, 0f), new(-1.1f, -1.4f, 0f)];

    /// <summary>The pad covers the left of the screen below the meters, clear of the buttons at the bottom right.</summary>
    public static readonly Vector2 TouchPadAnchorMin = new(0f, 0f);
    public static readonly Vector2 TouchPadAnchorMax = new(0.6f, 0.84f);

    // The flame of each fighter, in the order of the record's fighter number.
    private static readonly float[] FlameLifetimes = [0.14f, 0.18f, 0.12f];

    public static void Register(World world)
    {
        _ = world;
        PlayerLaunchOptions.Apply(LaunchOptions.Current);
        ProjectileTemplates.Register();
        WeaponButtons.Register();
        foreach (var name in ModelLibrary.FighterNames)
            Templates.Register(FighterTemplatePrefix + name, () => FighterModel(name));
    }

    /// <summary>
    /// The fighter, tagged "Player": its first child is the weapon system (the turret with its muzzles
    /// and aim arrow), then Strike's reach, the model's mount and the flame. Not yet in the world.
    /// </summary>
    public static SceneObject BuildFighter(Vector3 position, SimpleTouchPad? touchPad = null, AudioClip?[]? firingSounds = null)
    {
        var root = new SceneObject("Fighter") { Tag = PlayerTag };
        root.Transform.Position = position;

        // One sphere serves as the mover's body and as the trigger that feels hits, so an enemy
        // touching the fighter makes one contact, not two.
        var body = root.AddBehaviour<SphereCollider>();
        body.Radius = 0.45f;
        body.IsTrigger = true;
        var mover = root.AddBehaviour<CharacterController>();
        mover.Radius = body.Radius;

        FighterTurret.Build(root, firingSounds ?? FiringSounds());
        Enemies.StrikeTemplates.AttachStriker(root);

        var pivot = new SceneObject("PlayerPivot", root);
        pivot.Transform.LocalRotation = MathUtil.Euler(270f, 0f, 0f);

        var flame = new SceneObject("Thruster", root);
        // Forward is where the particles go: straight out behind the fighter.
        flame.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        var thruster = Flame(flame);

        var control = root.AddBehaviour<Player_Control>();
        var fighters = ModelLibrary.FighterNames;
        control.FighterPrefab = new Template?[fighters.Count];
        control.ThrusterColors = new Color[fighters.Count];
        control.ThrusterPositions = new Vector3[fighters.Count];
        for (var i = 0; i < fighters.Count; i++)
        {
            control.FighterPrefab[i] = Templates.Find(FighterTemplatePrefix + fighters[i]) ?? FighterTemplate(fighters[i]);
            control.ThrusterColors[i] = ModelLibrary.FlameColor(fighters[i]);
            control.ThrusterPositions[i] = ModelLibrary.ThrusterPoint(fighters[i]);
        }
        control.ThrusterLifeTime = (float[])FlameLifetimes.Clone();
        control.PlayerPivot = pivot;
        control.thruster = thruster;
        control.touchPad = touchPad;
        return root;
    }

    /// <summary>
    /// Puts the player into a mission scene: the flight pad behind the HUD's buttons, the fighter, its
    /// drones, and the link from the weapon system to the HUD's overload button.
    /// </summary>
    public static SceneObject Place(SceneBuilder builder, Missions.MissionHud hud, Vector3 fighterStart)
    {
        PlayerLaunchOptions.EquipForMission();

        // Where the keyboard counts as a gamepad the pad never steers, so it is not drawn either.
        var pad = WeaponButtons.BuildTouchPad(hud.Root, TouchPadAnchorMin, TouchPadAnchorMax, null, visible: LaunchOptions.Current.Touch);
        pad.SceneObject.Transform.SetAsFirstSibling();

        var fighter = BuildFighter(fighterStart, pad);
        builder.Add(fighter);
        foreach (var drone in BuildDrones(fighter)) builder.Add(drone);

        WeaponSystemOf(fighter).Overload_BTN = hud.OverloadButton.GetBehaviour<UI_WeaponOverload>();
        return fighter;
    }

    /// <summary>The weapon system on a fighter built by <see cref="BuildFighter"/>.</summary>
    public static Player_Attack WeaponSystemOf(SceneObject fighter) =>
        fighter.Transform.GetChild(0).SceneObject.GetBehaviour<Player_Attack>()
        ?? throw new ArgumentException($"'{fighter.Name}' has no weapon system on its first child", nameof(fighter));

    /// <summary>The escort drones, tagged "Drone", placed beside the fighter. Not yet in the world.</summary>
    public static SceneObject[] BuildDrones(SceneObject fighter)
    {
        var drones = new SceneObject[DroneOffsets.Length];
        for (var i = 0; i < drones.Length; i++)
        {
            var root = new SceneObject("Drone " + (i + 1)) { Tag = DroneTag };
            root.Transform.Position = fighter.Transform.Position + DroneOffsets[i];
            var collider = root.AddBehaviour<SphereCollider>();
            collider.Radius = 0.35f;

            var mesh = new SceneObject("Mesh", root);
            var renderer = mesh.AddBehaviour<MeshRenderer>();
            renderer.Mesh = ModelLibrary.Get("Drone");
            renderer.Material = new Material("Drone", Color.White);

            var drone = root.AddBehaviour<PlayerDrone>();
            drone.playerTransform = fighter;
            drone.offsetPosition = DroneOffsets[i];
            drone.Mesh = mesh;
            drones[i] = root;
        }
        return drones;
    }

    /// <summary>The five firing sounds in the order the weapon table indexes them.</summary>
    public static AudioClip?[] FiringSounds()
    {
        var names = SoundBank.PlayerAttacks;
        var clips = new AudioClip?[names.Count];
        for (var i = 0; i < clips.Length; i++) clips[i] = SoundBank.Get(names[i]);
        return clips;
    }

    /// <summary>A fighter's model on a mount that turns it level when the mount is at the level-flight angle.</summary>
    internal static SceneObject FighterModel(string name)
    {
        var root = new SceneObject(name);
        var mesh = new SceneObject("Mesh", root);
        // Level flight holds the mount at 270° about the nose axis; this undoes it, so the model's
        // side faces the camera when the fighter flies level.
        mesh.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var renderer = mesh.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Get(name);
        renderer.Material = new Material(name, Color.White);
        return root;
    }

    private static Template FighterTemplate(string name) => new(FighterTemplatePrefix + name, () => FighterModel(name));

    /// <summary>The thruster flame every fighter carries; its colour is the fighter's own, set by the caller.</summary>
    internal static ParticleEmitter Flame(SceneObject obj)
    {
        var flame = obj.AddBehaviour<ParticleEmitter>();
        flame.Shape = EmitterShape.Cone;
        flame.ConeAngle = 7f;
        flame.EmissionRate = 90f;
        flame.MaxParticles = 64;
        flame.StartSizeMin = 0.28f;
        flame.StartSizeMax = 0.36f;
        flame.EndSizeFactor = 0.25f;
        flame.SpeedMin = flame.SpeedMax = 6f;
        flame.LifetimeMin = flame.LifetimeMax = FlameLifetimes[0];
        flame.ColorStart = Color.White;
        flame.ColorEnd = new Color(1f, 1f, 1f, 0f);
        flame.Additive = true;
        flame.Texture = Textures.TextureLibrary.Get("Tex_Particle");
        return flame;
    }
}
