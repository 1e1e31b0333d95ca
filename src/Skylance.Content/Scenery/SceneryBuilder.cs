/*
 * Turns a SceneryLayout into scene objects under a root that the caller supplies. Build is the
 * entry point: it makes terrain strips and props, hands the ones tied to the ground to one
 * SceneryPace, then adds sky bodies, sky scrolling and the named effects. The private helpers
 * assemble objects and set the fields of their behaviours; movement and fading happen later, in
 * those behaviours. The speeds set here are the reference that SceneryPace copies when it starts
 * and rescales on every frame. An unlisted terrain or prop name gets a default shape, while an
 * unlisted effect name is ignored.
 */
using System.Numerics;
using Skylance.Content.Models;
using Skylance.Content.Textures;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Scenery;

/// <summary>
/// Builds a mission's scenery under the backdrop: tiled terrain strips that scroll and wrap, respawning
/// props, sky bodies and the light and colour effects. The terrain sits below and behind the play
/// band and is painted dark so shots and craft stay the brightest things on screen.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>
    /// Length of a tile along x. Parts are scattered over this span, and tiles are both spaced and
    /// wrapped by it, so a change keeps the three in step. Three tiles make a strip 240 units long.
    /// </summary>
    public const float TileLength = 80f;
    public const int TilesPerStrip = 3;
    /// <summary>
    /// World height of the ground. TerrainTile bakes it into the vertices, so tile objects
    /// themselves stay at y 0, while props and effects add it to their own positions.
    /// </summary>
    public const float GroundY = -7f;

    /// <summary>Strips pass a little faster than the level, so the near ground reads as close.</summary>
    public const float StripSpeedFactor = 1.2f;

    /// <summary>
    /// Reads quality, fog and ambient values from builder.Render while it runs, so those must be
    /// set beforehand; the effects' targets are not recomputed afterwards. Null terrain, props or
    /// bodies are skipped, and a SkyScroll of zero adds no scroller. The sky, ground and sun belong
    /// to the caller and are only given behaviours or passed on to them.
    /// </summary>
    public static void Build(SceneBuilder builder, SceneObject root, SceneryLayout scenery, float levelSpeed,
        MeshRenderer sky, MeshRenderer ground, Light sun)
    {
        var high = builder.Render.QualityLevel == 1;
        var palette = scenery.TerrainColor ?? new Color(0.25f, 0.25f, 0.28f);

        var strips = new List<TerrainMovementControl>();
        var groundProps = new List<ObjectRespawn>();
        if (scenery.Terrain is { } terrain)
        {
            // Both strips hang from the same lift, so near and far ground change height together.
            // Props are parented to root and do not follow it.
            var holder = scenery.TerrainMove is { } move ? Lift(root, move) : root;
            // The near strip runs at 1.2 times the level speed and the far one at 1.2 * 0.7 = 0.84
            // times, which gives the parallax. Variant 1 gives the far strip a different layout,
            // so the two do not show the same outline.
            strips.Add(Strip(holder, "Terrain_Near", TerrainTile(terrain, palette, 0, 28f, 48f), levelSpeed * StripSpeedFactor));
            if (high) strips.Add(Strip(holder, "Terrain_Far", TerrainTile(terrain, palette * 0.8f, 1, 55f, 85f), levelSpeed * StripSpeedFactor * 0.7f));
        }
        if (scenery.Props is { } props) Props(root, props, palette, levelSpeed, high ? 5 : 3, groundProps);
        if (strips.Count > 0 || groundProps.Count > 0)
        {
            // SceneryPace copies these speeds in OnStart and then multiplies them by
            // LevelManager.Speed / BaseSpeed, so they must be final by then and BaseSpeed must be
            // the speed they were derived from. With levelSpeed 2 the near strip is set to -2.4;
            // when the level drops to 1 it moves at -1.2.
            var pace = root.AddBehaviour<SceneryPace>();
            pace.BaseSpeed = levelSpeed;
            pace.Strips = strips.ToArray();
            pace.Props = groundProps.ToArray();
        }
        // The "spaceRotate" effect is used up here as a flag, because it acts on the object that
        // Bodies creates. It has no case in the switch below and changes nothing when the layout
        // has no bodies.
        if (scenery.Bodies is { } bodies) Bodies(root, bodies, palette, scenery.Effects.Contains("spaceRotate"));
        if (scenery.SkyScroll != 0f) sky.SceneObject.AddBehaviour<UV_Scroller>().ScrollSpeedX = scenery.SkyScroll;

        // Effects are built in list order. A name listed twice is built twice, and a name without
        // a case is passed over silently.
        foreach (var effect in scenery.Effects)
        {
            switch (effect)
            {
                case "daylight": Daylight(root, builder); break;
                case "dusk": Dusk(root, builder); break;
                case "bombardment": Bombardment(root); break;
                case "lights": Lights(root, palette); break;
                case "flicker": if (high) Flicker(root, palette); break;
                case "void": Void(root, sky, ground, palette); break;
                case "splash": Splash(root); break;
                case "shadows": sun.SceneObject.AddBehaviour<ShadowManager>(); break;
            }
        }
    }

    /// <summary>
    /// Carries the strips to their new height: they scroll inside it, so the lift itself only ever
    /// moves up or down (the canyon floor falling away, the ground sinking as the climb begins).
    /// </summary>
    private static SceneObject Lift(SceneObject root, TerrainShift move)
    {
        // The lift starts level with root, so move.Y works as an offset: -6 takes ground at -7
        // down to -13. Keeping it apart from the strips means their sideways motion and this
        // vertical one never write to the same transform.
        var lift = new SceneObject("Terrain_Lift", root);
        var mover = lift.AddBehaviour<TerrainMovementB>();
        mover.MoveVertical = true;
        mover.targetPos = new Vector3(0f, move.Y, 0f);
        mover.Delay = move.At;
        mover.Speed = move.Speed;
        return lift;
    }

    /// <summary>Three tiles sharing one merged mesh; each wraps behind the tile ahead of it.</summary>
    private static TerrainMovementControl Strip(SceneObject root, string name, Mesh mesh, float speed)
    {
        var group = new SceneObject(name, root);
        var control = group.AddBehaviour<TerrainMovementControl>();
        // Negative, so tiles travel towards lower x. Callers pass a positive speed.
        control.MoveSpeed = -speed;
        var material = new Material(name, Color.White);
        var tiles = new SceneObject[TilesPerStrip];
        for (var i = 0; i < TilesPerStrip; i++)
        {
            var tile = new SceneObject($"{name}_{i}", group);
            // Centres the strip on its parent: with three tiles the x positions are -80, 0 and 80.
            tile.Transform.LocalPosition = new Vector3((i - (TilesPerStrip - 1) / 2f) * TileLength, 0f, 0f);
            var renderer = tile.AddBehaviour<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.CastShadows = false;
            tiles[i] = tile;
        }
        // Each tile wraps behind the one ahead of it; the strip stays whole as long as the level runs.
        for (var i = 0; i < TilesPerStrip; i++)
        {
            // A separate loop is needed because tile 0 refers to tile 2, which must exist first.
            // The index gives 0 to 2, 1 to 0 and 2 to 1, so each tile follows its right-hand
            // neighbour in the ring. The limit is -1.5 * 80 = -120: when tile 0 gets there, tile 2
            // is at 40, and one tile length behind it is 120, which closes the strip again.
            var movement = tiles[i].AddBehaviour<TerrainMovement>();
            movement.other = tiles[(i + TilesPerStrip - 1) % TilesPerStrip];
            movement.refPos = TileLength;
            movement.LimitXPos = -TilesPerStrip / 2f * TileLength;
        }
        return control;
    }

    /// <summary>FNV-1a over the name's characters: the same number in every process.</summary>
    internal static int StableHash(string text)
    {
        // Works on whole 16-bit characters rather than bytes and depends on the multiplication
        // wrapping round at 32 bits. Any change to the arithmetic gives every terrain tile a new
        // layout.
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return (int)hash;
    }

    /// <summary>One tile of terrain: a few dozen kit parts merged into one mesh (a few hundred triangles).</summary>
    public static Mesh TerrainTile(string kind, Color color, int variant, float zNear, float zFar)
    {
        // string.GetHashCode changes from process to process, so the tile layout is keyed by a stable hash:
        // the same seed must lay the same rocks in every run and every host.
        var random = new Random(StableHash(kind) ^ (variant * 7919) ^ 0x5ce);
        // Kind and variant decide the seed; colour and depth range do not. Changing those two
        // therefore recolours the tile or stretches it in z while the pieces keep their order and
        // proportions.
        var model = new ModelBuilder("Terrain_" + kind + variant);
        var half = TileLength / 2f;
        const int Pieces = 26;
        for (var i = 0; i < Pieces; i++)
        {
            // Each piece gets its own slot of 80 / 26, about 3.08 units, and a random place inside
            // it, so the tile has no large bare stretch. Four numbers are drawn per piece, for x,
            // z, shade and r, before the kind is looked at. Adding, dropping or reordering a draw
            // would move every later piece.
            var x = -half + (i + (float)random.NextDouble()) * TileLength / Pieces;
            var z = zNear + (float)random.NextDouble() * (zFar - zNear);
            // Varies brightness between 0.75 and 1.1 of the palette so that neighbouring pieces
            // stay distinguishable.
            var shade = color * (0.75f + 0.35f * (float)random.NextDouble());
            var r = (float)random.NextDouble();
            switch (kind)
            {
                case "dunes":
                    // At 9 to 15 units long a dune covers several slots, so neighbours run
                    // together into a ridge. Its underside lies 0.2 to 1.2 below GroundY, which
                    // hides the lower edge.
                    model.Add(Shape.Taper, new Vector3(x, GroundY + 0.6f, z), new Vector3(9f + 6f * r, 1.6f + 2f * r, 6f), shade,
                        options: new ShapeOptions { EndScale = new Vector2(0.2f, 0.6f) });
                    break;
                case "city":
                    // Low enough that no roof reaches the play band, where it would sit among the shots.
                    var h = 1.5f + 4.5f * r * r;
                    // Centring the box at half its height puts its foot exactly on GroundY.
                    // Squaring r favours low buildings; the tallest is 6 units, so its roof is at
                    // -1.
                    model.Add(Shape.Box, new Vector3(x, GroundY + h / 2f, z), new Vector3(1.6f + r, h, 1.6f + r), shade);
                    // Every third building carries a small lamp in a fixed colour, not the shade.
                    // Its centre is 0.15 above the roof and its height 0.3, so it rests on the
                    // roof.
                    if (i % 3 == 0) model.Add(Shape.Box, new Vector3(x, GroundY + h + 0.15f, z), new Vector3(0.5f, 0.3f, 0.5f), new Color(1f, 0.8f, 0.45f));
                    break;
                case "clouds":
                    // This break leaves the switch, not the loop. The random numbers for the
                    // skipped piece are already drawn, so 13 of the 26 slots get a bank.
                    if (i % 2 == 1) break; // fewer, rounder banks: spheres cost more than boxes
                    model.Add(Shape.Sphere, new Vector3(x, GroundY + 1f + r, z), new Vector3(10f + 6f * r, 2f + r, 6f), shade,
                        options: new ShapeOptions { Segments = 6, Rings = 4 });
                    break;
                case "ice":
                    // The quarter turn about z stands the taper up, so the x size becomes its
                    // height. That height is 3 + 3r around a centre at 1.2 + r, which sinks the
                    // foot 0.3 to 0.8 below GroundY.
                    model.Add(Shape.Taper, new Vector3(x, GroundY + 1.2f + r, z), new Vector3(3f + 3f * r, 2.4f + 3f * r, 3f), shade,
                        rotation: new Vector3(0f, 0f, 90f), options: new ShapeOptions { EndScale = new Vector2(0.1f, 0.4f) });
                    break;
                case "mesas":
                    var m = 1.5f + 3.5f * r;
                    // Here too the x size is the height after the turn, so a centre at m / 2 puts
                    // the foot on GroundY. The top lies between -5.5 and -2.
                    model.Add(Shape.Taper, new Vector3(x, GroundY + m / 2f, z), new Vector3(m, 4f + 4f * r, 4f + 2f * r), shade,
                        rotation: new Vector3(0f, 0f, 90f), options: new ShapeOptions { EndScale = new Vector2(0.7f, 0.8f) });
                    break;
                case "station":
                    // A plate is as wide as its slot, so the row reads as a nearly continuous
                    // deck, with small gaps or overlaps where the random offsets differ.
                    model.Add(Shape.Box, new Vector3(x, GroundY + 0.4f, z), new Vector3(TileLength / Pieces, 0.8f, 4f + 4f * r), shade);
                    // Every fourth piece adds an upright mast 4 to 7 units tall. Its foot is at
                    // most 0.5 above GroundY, inside the plate, whose top is at 0.8.
                    if (i % 4 == 0) model.Add(Shape.Cylinder, new Vector3(x, GroundY + 2.5f, z), new Vector3(4f + 3f * r, 0.6f, 0.6f), shade * 1.2f,
                        rotation: new Vector3(0f, 0f, 90f), options: new ShapeOptions { Segments = 6 });
                    break;
                case "lava":
                    // Stands upright like the ice but narrows less sharply. The foot goes from
                    // GroundY down to 0.5 below it as r grows.
                    model.Add(Shape.Taper, new Vector3(x, GroundY + 1.5f + r, z), new Vector3(3f + 3f * r, 3f + 3f * r, 4f), shade,
                        rotation: new Vector3(0f, 0f, 90f), options: new ShapeOptions { EndScale = new Vector2(0.15f, 0.3f) });
                    break;
                default: // reef: dark rock stacks standing in the water
                    // Also the fallback for an unlisted kind. The name still enters the seed, so
                    // such a kind gets reef shapes in a layout of its own.
                    model.Add(Shape.Taper, new Vector3(x, GroundY + 0.8f + r, z), new Vector3(1.6f + 2.4f * r, 2f + 2f * r, 2f), shade,
                        rotation: new Vector3(0f, 0f, 90f), options: new ShapeOptions { EndScale = new Vector2(0.4f, 0.5f) });
                    break;
            }
        }
        return model.Build();
    }

    private static void Props(SceneObject root, string kind, Color color, float levelSpeed, int count, List<ObjectRespawn> groundProps)
    {
        // The props of one call share this mesh and material, so a change to either at run time
        // shows on all of them.
        var mesh = PropMesh(kind, color);
        var material = new Material("Prop_" + kind, Color.White);
        var space = kind is "asteroids" or "debris";
        for (var i = 0; i < count; i++)
        {
            var prop = new SceneObject($"Prop_{kind}_{i}", root);
            var respawn = prop.AddBehaviour<ObjectRespawn>();
            // Space props differ in speed, from 1.6 times the level speed upwards in steps of 0.3,
            // so they drift apart. Ground props match the near strip's 1.2 and so do not slide
            // over the terrain.
            respawn.speed = levelSpeed * (space ? 1.6f + 0.3f * i : StripSpeedFactor);
            respawn.XLimit = -45f;
            respawn.XOrigin = 45f;
            (respawn.YMin, respawn.YMax) = space ? (-8f, 12f) : (GroundY + 0.3f, GroundY + 0.3f);
            (respawn.zMin, respawn.zMax) = space ? (18f, 60f) : (12f, 30f);
            // Spreads the first appearance evenly between the respawn bounds of -45 and 45: three
            // props start at x -30, 0 and 30. Without this they would enter in a bunch. Ground
            // props start at the height that YMin and YMax both pin them to.
            prop.Transform.Position = new Vector3(-45f + 90f * (i + 0.5f) / count, space ? -6f + 3.5f * i : GroundY + 0.3f, 14f + 4f * i);
            var renderer = prop.AddBehaviour<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.CastShadows = false;
            // Leaving space props out of this list is what keeps SceneryPace from slowing or
            // stopping them.
            if (!space) groundProps.Add(respawn);
            if (space)
            {
                var tumble = prop.AddBehaviour<OrbitRotate>();
                tumble.RotateRight = true;
                tumble.RotateSpeed = 8f + 5f * i;
            }
        }
    }

    /// <summary>
    /// Ground shapes have their origin near the foot, as with the tower, whose 4-unit box is
    /// centred at 2; Props can then place them by ground height. Asteroids and wrecks are built
    /// around the origin so that they tumble in place. Parts turned 90 degrees about z take their
    /// height from the x size. The last arm serves "rocks" and any unlisted name.
    /// </summary>
    private static Mesh PropMesh(string kind, Color color) => kind switch
    {
        "buoys" => new ModelBuilder("Buoy")
            .Add(Shape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.9f, 0.7f, 0.7f), new Color(0.55f, 0.2f, 0.12f), new Vector3(0f, 0f, 90f))
            .Add(Shape.Cone, new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 0.4f, 0.4f), new Color(0.7f, 0.6f, 0.3f), new Vector3(0f, 0f, 90f)).Build(),
        "towers" => new ModelBuilder("Tower")
            .Add(Shape.Box, new Vector3(0f, 2f, 0f), new Vector3(0.8f, 4f, 0.8f), color)
            .Add(Shape.Box, new Vector3(0f, 4.2f, 0f), new Vector3(0.3f, 0.4f, 0.3f), new Color(1f, 0.3f, 0.2f)).Build(),
        "icebergs" => new ModelBuilder("Iceberg")
            .Add(Shape.Taper, new Vector3(0f, 1f, 0f), new Vector3(2.5f, 3f, 2.5f), color * 1.3f, new Vector3(0f, 0f, 90f),
                new ShapeOptions { EndScale = new Vector2(0.3f, 0.5f) }).Build(),
        // A wreck rather than a rock: a torn hull plate on a broken girder and a burnt-out engine can.
        "debris" => new ModelBuilder("Wreck")
            .Add(Shape.Box, Vector3.Zero, new Vector3(2.6f, 0.12f, 1.6f), color * 1.3f, new Vector3(18f, 10f, 0f))
            .Add(Shape.Box, new Vector3(0.2f, -0.25f, 0f), new Vector3(3.4f, 0.22f, 0.22f), color * 0.9f, new Vector3(0f, 25f, 8f))
            .Add(Shape.Box, new Vector3(-0.8f, -0.1f, 0.3f), new Vector3(0.18f, 0.9f, 0.18f), color * 0.9f, new Vector3(0f, 0f, 30f))
            .Add(Shape.Cylinder, new Vector3(1.2f, 0.35f, -0.3f), new Vector3(1.1f, 0.8f, 0.8f), color * 0.7f, new Vector3(0f, 30f, -15f),
                new ShapeOptions { Segments = 6, EndScale = new Vector2(0.7f, 0.7f) }).Build(),
        "asteroids" => new ModelBuilder("Asteroid")
            .Add(Shape.Sphere, Vector3.Zero, new Vector3(2.2f, 1.7f, 1.9f), color, options: new ShapeOptions { Segments = 6 })
            .Add(Shape.Sphere, new Vector3(0.7f, 0.5f, 0f), new Vector3(1f, 0.9f, 1f), color * 0.8f, options: new ShapeOptions { Segments = 5 }).Build(),
        _ => new ModelBuilder("Rock")
            .Add(Shape.Taper, new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 2f, 1.8f), color, new Vector3(0f, 0f, 90f),
                new ShapeOptions { EndScale = new Vector2(0.4f, 0.5f) }).Build(),
    };

    private static void Bodies(SceneObject root, string kind, Color color, bool swing)
    {
        var system = new SceneObject("Bodies", root);
        // In front of the sky panel (z 90), high and to the right, clear of the play band.
        system.Transform.Position = new Vector3(30f, 24f, 80f);
        // Placed on the parent, so the swing carries planet and moons together.
        if (swing) system.AddBehaviour<Env_SpaceRotate>();
        if (kind is "planet" or "planetAndMoons")
        {
            var planet = new SceneObject("Planet", system);
            // The lathe's poles lie along x: turned upright (with a little tilt) the bands run as
            // latitudes and neither pole ever faces the camera.
            planet.Transform.LocalEulerAngles = new Vector3(0f, 0f, 72f);
            // The mesh is white and the material brings the colour and texture, the reverse of the
            // terrain and props, whose colours are in the mesh under a white material.
            var renderer = planet.AddBehaviour<MeshRenderer>();
            renderer.Mesh = MeshKit.Sphere(11f, Color.White, sides: 16, rings: 10, smooth: true);
            // A glow of its own, so the night side still reads as a planet and not a hole in the stars.
            renderer.Material = new Material("Planet", Color.Lerp(color, Color.White, 0.55f), TextureLibrary.Get("Tex_Planet"))
            {
                Emission = Color.Lerp(color, Color.White, 0.3f) * 0.55f,
            };
            renderer.CastShadows = false;
        }
        if (kind is "moons" or "planetAndMoons")
        {
            // Turning this pivot carries both moons round the centre. The planet is its sibling,
            // not its child, and so keeps its tilt.
            var pivot = new SceneObject("MoonOrbit", system);
            pivot.AddBehaviour<OrbitRotate>().RotateSpeed = 4f;
            for (var i = 0; i < 2; i++)
            {
                var moon = new SceneObject("Moon_" + i, pivot);
                // High, small and dull: a white ball near the play band reads as enemy fire.
                moon.Transform.LocalPosition = i == 0 ? new Vector3(-17f, 9f, -4f) : new Vector3(14f, 5f, -3f);
                var renderer = moon.AddBehaviour<MeshRenderer>();
                renderer.Mesh = MeshKit.Sphere(i == 0 ? 2f : 1.3f, new Color(0.42f, 0.44f, 0.52f), sides: 10, rings: 6, smooth: true);
                renderer.Material = new Material("Moon", Color.White);
                renderer.CastShadows = false;
            }
        }
    }

    private static void Daylight(SceneObject root, SceneBuilder builder)
    {
        // Targets are worked out from the render settings at build time: ambient light goes to
        // 1.35 times its value and the fog colour 35 percent of the way to white.
        var effect = new SceneObject("SceneEffect", root).AddBehaviour<SceneEffect>();
        effect.Delay = 15f;
        effect.TargetAmbientIntensity = builder.Render.AmbientIntensity * 1.35f;
        effect.AmbientSpeed = 0.02f;
        effect.ColorSpeed = 0.02f;
        effect.TargetColor = Color.Lerp(builder.Render.FogColor, Color.White, 0.35f);
    }

    private static void Dusk(SceneObject root, SceneBuilder builder)
    {
        // The darker counterpart of Daylight: ambient light heads for 0.6 and fog for 0.55 of
        // their build-time values, while the camera colour has a fixed target.
        var effect = new SceneObject("SceneEffectDune", root).AddBehaviour<SceneEffectDune>();
        effect.Cycle = true;
        effect.Nightfall = true;
        effect.Delay = 20f;
        effect.AmbientTargetIntensity = builder.Render.AmbientIntensity * 0.6f;
        effect.AmbientSpeed = 0.015f;
        effect.FogSpeed = 0.02f;
        effect.CamColorSpeed = 0.02f;
        effect.FogTargetColor = builder.Render.FogColor * 0.55f;
        effect.CamTargetColor = new Color(0.12f, 0.1f, 0.16f);
    }

    private static void Bombardment(SceneObject root)
    {
        var city = new SceneObject("SceneEffectCity", root);
        city.Transform.Position = new Vector3(0f, GroundY, 30f);
        var effect = city.AddBehaviour<SceneEffectCity>();
        effect.Delay = 45f;
        effect.AmbientSpeed = 0.01f;
        effect.ColorSpeed = 0.02f;
        effect.TargetFogColor = new Color(0.25f, 0.08f, 0.05f);
        effect.TargetCamColor = new Color(0.12f, 0.04f, 0.05f);
        // The lookup happens during the build, under the path that EffectTemplates.Register uses,
        // so registration has to come first.
        effect.ExplosionPrefab = Templates.Find(Skylance.Content.Prefabs.EffectTemplates.ExplosionLargePath);

        // The beam is 17 units long and centred 8.5 below the laser at y 10, so it reaches from 10
        // down to -7, which is GroundY. The impact point sits at that lower end. These numbers are
        // literals and must be changed along with GroundY.
        var laser = new SceneObject("Laser", root);
        laser.Transform.Position = new Vector3(0f, 10f, 25f);
        var beam = new SceneObject("Beam", laser);
        beam.Transform.LocalPosition = new Vector3(0f, -8.5f, 0f);
        var beamRenderer = beam.AddBehaviour<MeshRenderer>();
        beamRenderer.Mesh = MeshKit.Box(new Vector3(0.35f, 17f, 0.35f), Color.White);
        beamRenderer.Material = new Material("Laser", new Color(1f, 0.35f, 0.3f)) { Unlit = true, Additive = true };
        beamRenderer.CastShadows = false;
        var pivot = new SceneObject("Impact", laser);
        pivot.Transform.LocalPosition = new Vector3(0f, -17f, 0f);
        // The laser, like the fire below, is fully assembled and then switched off;
        // SceneEffectCity receives references to both.
        laser.SetActive(false);
        effect.Laser = laser;
        effect.ExplosionPivot = pivot;

        var fire = new SceneObject("Fire", root);
        fire.Transform.Position = new Vector3(0f, GroundY + 0.5f, 35f);
        var flames = fire.AddBehaviour<ParticleEmitter>();
        // Leaves headroom: 30 particles a second living at most 2 seconds makes about 60 alive at
        // once. The upward gravity below makes the flames rise.
        flames.MaxParticles = 96;
        flames.EmissionRate = 30f;
        flames.Shape = EmitterShape.Sphere;
        flames.ShapeRadius = 30f;
        flames.StartColor = new Color(1f, 0.5f, 0.15f);
        flames.ColorEnd = new Color(0.4f, 0.1f, 0.05f, 0f);
        flames.StartSizeMin = 1f;
        flames.StartSizeMax = 2.5f;
        flames.SpeedMin = 0.5f;
        flames.SpeedMax = 1.5f;
        flames.Gravity = new Vector3(0f, 1.5f, 0f);
        flames.LifetimeMin = 1f;
        flames.LifetimeMax = 2f;
        flames.Texture = TextureLibrary.Get("Tex_Particle");
        fire.SetActive(false);
        effect.Fire = fire;
    }

    private static void Lights(SceneObject root, Color palette)
    {
        // The light hangs 2 units above the ground and starts halfway between palette and white.
        // LightColorChange is given the light explicitly, along with the colours it works through.
        var obj = new SceneObject("ColourLight", root);
        obj.Transform.Position = new Vector3(0f, GroundY + 2f, 20f);
        var light = obj.AddBehaviour<Light>();
        light.Kind = LightKind.Point;
        light.Range = 45f;
        light.Intensity = 1.2f;
        light.Color = Color.Lerp(palette, Color.White, 0.5f);
        var change = obj.AddBehaviour<LightColorChange>();
        change.thisLight = light;
        change.ColorSpeed = 0.3f;
        change.ColorRange = [new Color(1f, 0.55f, 0.2f), new Color(0.3f, 0.6f, 1f), new Color(0.9f, 0.3f, 0.8f), Color.White];
    }

    private static void Flicker(SceneObject root, Color palette)
    {
        // Two panels, at y -5 and z 40, then y -2 and z 55, so the farther one shows above the
        // nearer. Each has its own material, so changing one leaves the other alone.
        for (var i = 0; i < 2; i++)
        {
            var glow = new SceneObject("Glow_" + i, root);
            glow.Transform.Position = new Vector3(0f, GroundY + 2f + 3f * i, 40f + 15f * i);
            var renderer = glow.AddBehaviour<MeshRenderer>();
            renderer.Mesh = MeshKit.Panel(new Vector2(30f, 14f), Color.White, doubleSided: true);
            renderer.Material = new Material("Glow", Color.Lerp(palette, Color.White, 0.4f), TextureLibrary.Get("Tex_Particle"))
            {
                Unlit = true, Additive = true, Transparent = true,
            };
            renderer.CastShadows = false;
            glow.AddBehaviour<LightFlicker>();
        }
    }

    private static void Void(SceneObject root, MeshRenderer sky, MeshRenderer ground, Color palette)
    {
        var obj = new SceneObject("Environment_Void", root);
        obj.Transform.Position = new Vector3(0f, 2f, 60f);
        var dust = obj.AddBehaviour<ParticleEmitter>();
        // Just enough room for 8 particles a second over the longest life of 8 seconds.
        dust.MaxParticles = 64;
        dust.EmissionRate = 8f;
        dust.ShapeRadius = 40f;
        dust.StartSizeMin = 0.2f;
        dust.StartSizeMax = 0.6f;
        dust.SpeedMin = 0.1f;
        dust.SpeedMax = 0.5f;
        dust.LifetimeMin = 4f;
        dust.LifetimeMax = 8f;
        dust.Texture = TextureLibrary.Get("Tex_Particle");
        var effect = obj.AddBehaviour<Environment_Void>();
        // The effect works on the caller's sky and ground renderers; only the dust is created
        // here. Both starting colours are white, and white also closes the target list.
        effect.VoidA = sky;
        effect.VoidB = ground;
        effect.particleSys = dust;
        effect.ColorSpeed = 0.25f;
        effect.OriginColor = Color.White;
        effect.currentColor = Color.White;
        effect.TargetColor = [Color.Lerp(palette, Color.White, 0.3f), new Color(0.6f, 0.8f, 1f), new Color(1f, 0.7f, 0.9f), Color.White];
    }

    private static void Splash(SceneObject root)
    {
        // SplashEffect sits on this active object, apart from the spray, because the spray starts
        // switched off and a behaviour on it would be switched off too.
        var obj = new SceneObject("SplashEffect", root);
        var spray = new SceneObject("Splash", root);
        spray.Transform.Position = new Vector3(0f, -6f, 0.5f);
        var emitter = spray.AddBehaviour<ParticleEmitter>();
        emitter.MaxParticles = 48;
        emitter.EmissionRate = 40f;
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 35f;
        emitter.StartColor = new Color(0.85f, 0.95f, 1f, 0.8f);
        emitter.StartSizeMin = 0.15f;
        emitter.StartSizeMax = 0.4f;
        emitter.SpeedMin = 1.5f;
        emitter.SpeedMax = 3f;
        emitter.Gravity = new Vector3(-2f, -6f, 0f);
        emitter.LifetimeMin = 0.3f;
        emitter.LifetimeMax = 0.6f;
        emitter.Texture = TextureLibrary.Get("Tex_Particle");
        // Tips the cone a quarter turn about x so that it sprays vertically. Gravity then pulls
        // the drops down and towards lower x, the way the terrain moves.
        spray.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        spray.SetActive(false);
        obj.AddBehaviour<SplashEffect>().SplashEffectObject = spray;
    }
}
