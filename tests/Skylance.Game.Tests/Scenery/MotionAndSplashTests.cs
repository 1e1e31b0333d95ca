/*
 * Runs single scenery behaviours frame by frame and checks their timing, ranges and limits. Each
 * test builds a small scene in the SceneryRig.Start callback, keeps the behaviour in a local
 * variable, then advances the rig with Step or RunUntil and reads the state. Frames have a fixed
 * length, SceneryRig.FrameTime, so times and distances can be worked out beforehand, give or take
 * about a frame. Where a behaviour draws random values, the tests check the range and not the
 * value.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Scenery;

public class MotionAndSplashTests
{
    [Fact]
    public void SceneEffectCity_fires_35_strikes_from_five_seconds_before_the_dark_then_darkens_and_lights_the_fires()
    {
        SceneEffectCity city = null!;
        SceneObject laser = null!, fire = null!;
        var blasts = 0;
        var template = new Template("Test/CityBlast", () =>
        {
            var obj = new SceneObject("Blast");
            // Each blast lives half a second and is not destroyed afterwards, so its object can be
            // used again. Strikes come 0.2 seconds apart, so several blasts overlap.
            var destroy = obj.AddBehaviour<Destroy>();
            destroy.destroySelf = false;
            destroy.life = 0.5f;
            return obj;
        });
        var rig = SceneryRig.Start(b =>
        {
            // Gives the later darkening a known level to be measured against.
            b.Render.AmbientIntensity = 1f;
            var obj = SceneryRig.At(b, "City", new Vector3(0f, -7f, 30f));
            laser = SceneryRig.At(b, "Laser", Vector3.Zero);
            laser.SetActive(false);
            fire = SceneryRig.At(b, "Fire", Vector3.Zero);
            fire.SetActive(false);
            var pivot = new SceneObject("Impact", laser);
            city = obj.AddBehaviour<SceneEffectCity>();
            // The dark falls at 8 seconds, so the first strike is due at 8 - 5 = 3 seconds.
            city.Delay = 8f;
            city.Laser = laser;
            city.Fire = fire;
            city.ExplosionPivot = pivot;
            city.ExplosionPrefab = template;
        });
        rig.Step();
        Assert.Equal(8f, city.Delay, 1);
        // All six blast objects exist from the start and wait inactive.
        Assert.Equal(6, city.Explosions.Count(e => e is { ActiveSelf: false }));

        // Two frames before the first strike is due, nothing may have happened yet.
        rig.RunUntil(3f - 2f * SceneryRig.FrameTime);
        Assert.False(laser.ActiveSelf);
        Assert.Equal(0, city.LaserCount);

        var shotTimes = new List<float>();
        var lastCount = 0;
        while (Clock.Time < 12f)
        {
            rig.Step();
            // A time is noted whenever the counter changes. Ending with 35 times and a count of 35
            // proves that it rose by one each time and no frame fired two strikes.
            if (city.LaserCount != lastCount)
            {
                shotTimes.Add(Clock.Time);
                lastCount = city.LaserCount;
                // The laser is destroyed once the strikes are over, so its position is read only
                // while it exists.
                var p = laser.IsDestroyed ? (Vector3?)null : laser.Transform.Position;
                if (p is { } at)
                {
                    Assert.InRange(at.X, -35f, 14f);
                    Assert.Equal(10f, at.Y);
                    Assert.InRange(at.Z, 20f, 29f);
                    // The strike's X must be a whole number; Z is held only to its range.
                    Assert.Equal(MathF.Round(at.X), at.X);
                }
            }
            // Keeps the highest number of blasts seen at once, which must reach at least two and
            // cannot exceed the six objects.
            blasts = Math.Max(blasts, city.Explosions.Count(e => e is { ActiveSelf: true }));
            if (Clock.Time < 8f - SceneryRig.FrameTime) Assert.Equal(1f, rig.World.Render.AmbientIntensity);
        }
        Assert.Equal(35, city.LaserCount);
        Assert.Equal(35, shotTimes.Count);
        Assert.InRange(shotTimes[0], 3f, 3f + SceneryRig.FrameTime + 0.001f);
        // 35 strikes have 34 gaps of 0.2 seconds, 6.8 in all. The last one falls near 9.8 seconds,
        // after the dark has begun and before the loop ends at 12.
        Assert.Equal(34 * 0.2f, shotTimes[^1] - shotTimes[0], 1);
        Assert.True(laser.IsDestroyed);
        Assert.InRange(blasts, 2, 6);
        Assert.True(fire.ActiveSelf);
        Assert.True(rig.World.Render.AmbientIntensity < 1f);
    }

    [Fact]
    public void A_seventh_city_blast_while_six_are_showing_is_skipped()
    {
        SceneEffectCity city = null!;
        // This blast has no Destroy behaviour, so it stays active until the test switches it off,
        // and six of them fill every slot.
        var template = new Template("Test/LongBlast", () => new SceneObject("Blast"));
        var rig = SceneryRig.Start(b =>
        {
            city = SceneryRig.At(b, "City", Vector3.Zero).AddBehaviour<SceneEffectCity>();
            // Keeps the city's own strikes far in the future, so only the direct calls below
            // create blasts.
            city.Delay = 100f;
            city.ExplosionPrefab = template;
        });
        rig.Step();
        for (var i = 0; i < 6; i++) city.Explosion(new Vector3(i, 0f, 0f));
        var positions = city.Explosions.Select(e => e!.Transform.Position).ToArray();
        Assert.All(city.Explosions, e => Assert.True(e!.ActiveSelf));
        city.Explosion(new Vector3(99f, 0f, 0f));
        // Unchanged positions show that the seventh call did not take over a blast still on show.
        Assert.Equal(positions, city.Explosions.Select(e => e!.Transform.Position).ToArray());
        // Frees one slot; as the only inactive blast, it must be the one the next call moves to X
        // 99.
        city.Explosions[2]!.SetActive(false);
        city.Explosion(new Vector3(99f, 0f, 0f));
        Assert.Equal(99f, city.Explosions[2]!.Transform.Position.X);
    }

    /// <summary>
    /// The bottom is set to -3 below. At high quality -2.6 shows the splash and -2.4 does not, so
    /// the limit lies between 0.4 and 0.6 above the bottom. At quality 0 it stays hidden even at
    /// the very bottom.
    /// </summary>
    [Theory]
    [InlineData(1, -2.6f, true)]
    [InlineData(1, -2.4f, false)]
    [InlineData(1, -3f, true)]
    [InlineData(0, -3f, false)]
    [InlineData(0, -2.6f, false)]
    public void The_splash_shows_under_the_fighter_only_when_it_skims_the_bottom_on_high_quality(int quality, float fighterY, bool shows)
    {
        SceneObject splash = null!;
        SceneObject fighter = null!;
        var rig = SceneryRig.Start(b =>
        {
            fighter = SceneryRig.At(b, "Fighter", new Vector3(-4f, fighterY, 0f));
            splash = SceneryRig.At(b, "Spray", new Vector3(0f, 0f, 0.5f));
            splash.SetActive(false);
            SceneryRig.At(b, "Splash", Vector3.Zero).AddBehaviour<SplashEffect>().SplashEffectObject = splash;
        }, quality);
        GameController.Player = fighter;
        GameController.MinY = -3f;
        rig.Step(2);
        Assert.Equal(shows, splash.ActiveSelf);
        // X comes from the fighter and Y from MinY, not from the fighter's own height; Z remains
        // the splash object's 0.5.
        if (shows) Assert.Equal(new Vector3(-4f, -3f, 0.5f), splash.Transform.Position);

        // Climbing away must hide the splash within a single frame.
        fighter.Transform.Position = new Vector3(-4f, 3f, 0f);
        rig.Step();
        Assert.False(splash.ActiveSelf);
        // The player reference is static, so it is cleared to keep this scene's fighter out of
        // later tests.
        GameController.Player = null;
    }

    [Fact]
    public void Env_SpaceRotate_swings_between_its_angles_at_its_speed_pausing_at_each_end()
    {
        Env_SpaceRotate sky = null!;
        SceneObject horizon = null!;
        var rig = SceneryRig.Start(b =>
        {
            horizon = SceneryRig.At(b, "Horizon", new Vector3(0f, 2f, 100f));
            sky = SceneryRig.At(b, "Sky", Vector3.Zero).AddBehaviour<Env_SpaceRotate>();
            sky.ParticleHorizon = horizon;
        });
        rig.Step();
        // A whole start angle, moved at most one frame's turn if the first pause drew 0.
        Assert.InRange(sky.Yaw, 30f - SceneryRig.FrameTime, 124f + SceneryRig.FrameTime);
        Assert.True(MathF.Abs(sky.Yaw - MathF.Round(sky.Yaw)) <= SceneryRig.FrameTime * 1.0001f);
        Assert.InRange(sky.NextRotateTime, 0f, 4f);

        float min = 360f, max = 0f, previous = sky.Yaw;
        var reversals = 0;
        var lastDirection = 0;
        // 400 seconds at 32 frames each. One sweep from 30 to 125 takes 95 seconds, so at least
        // three turns fit in, even with a pause at each end.
        for (var frame = 0; frame < 32 * 400; frame++)
        {
            rig.Step();
            var step = sky.Yaw - previous;
            // The speed is one degree per second, so a frame may turn by FrameTime at most; the
            // factor allows for float rounding.
            Assert.True(MathF.Abs(step) <= SceneryRig.FrameTime * 1.0001f, $"yaw jumped by {step}");
            var direction = MathF.Sign(step);
            // Frames without movement are pauses and leave lastDirection alone, so a turn is still
            // counted when a pause separates the two directions.
            if (direction != 0 && lastDirection != 0 && direction != lastDirection) reversals++;
            if (direction != 0) lastDirection = direction;
            min = MathF.Min(min, sky.Yaw);
            max = MathF.Max(max, sky.Yaw);
            previous = sky.Yaw;
            Assert.InRange(horizon.Transform.Position.Z, 25f - 1f, 200f + 1f);
            Assert.True(MathUtil.Angle(MathUtil.Euler(0f, sky.Yaw, 0f), sky.Transform.Rotation) < 0.01f);
        }
        // The swing turns round only after reaching or just passing an end, so the extremes may
        // overshoot by up to 0.1 degrees but may not fall short.
        Assert.InRange(min, 30f - 0.1f, 30f);
        Assert.InRange(max, 125f, 125f + 0.1f);
        Assert.True(reversals >= 3);
    }

    [Fact]
    public void ObjectRespawn_drifts_left_at_its_speed_and_returns_on_the_right_inside_its_ranges()
    {
        ObjectRespawn prop = null!;
        var rig = SceneryRig.Start(b =>
        {
            prop = SceneryRig.At(b, "Buoy", new Vector3(0f, 1f, 2f)).AddBehaviour<ObjectRespawn>();
            prop.speed = 4f;
            prop.XLimit = -10f;
            prop.XOrigin = 12f;
            (prop.YMin, prop.YMax, prop.zMin, prop.zMax) = (-2f, 3f, 10f, 20f);
        });
        rig.RunUntil(1f);
        // Four units in one second, with Y and Z as placed. The starting Z of 2 lies outside the
        // 10 to 20 range, which applies only once the object returns.
        Assert.Equal(new Vector3(-4f, 1f, 2f), prop.Transform.Position);
        var respawns = 0;
        var previous = prop.Transform.Position;
        for (var frame = 0; frame < 32 * 60; frame++)
        {
            rig.Step();
            var p = prop.Transform.Position;
            // The object drifts only to the left, so a larger X can only mean it has returned.
            if (p.X > previous.X)
            {
                respawns++;
                Assert.Equal(12f, p.X);
                Assert.InRange(p.Y, -2f, 3f);
                Assert.InRange(p.Z, 10f, 20f);
            }
            else
            {
                Assert.Equal(previous.X - 4f * SceneryRig.FrameTime, p.X, 3);
                Assert.Equal((previous.Y, previous.Z), (p.Y, p.Z));
            }
            // Holds after every frame, so the return happens in the same frame that reaches the
            // limit and the object is never seen beyond it.
            Assert.True(p.X > -10f);
            previous = p;
        }
        // 22 units a lap at 4 per second.
        Assert.InRange(respawns, 60 * 4 / 22 - 1, 60 * 4 / 22 + 1);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void OrbitRotate_turns_about_each_chosen_axis_and_leaves_that_axis_in_place(bool forward, bool right, bool up)
    {
        OrbitRotate orbit = null!;
        var rig = SceneryRig.Start(b =>
        {
            orbit = SceneryRig.At(b, "Moon", Vector3.Zero).AddBehaviour<OrbitRotate>();
            (orbit.RotateForward, orbit.RotateRight, orbit.RotateUp, orbit.RotateSpeed) = (forward, right, up, 30f);
        });
        var axis = forward ? Vector3.UnitZ : right ? Vector3.UnitX : Vector3.UnitY;
        rig.RunUntil(3f);
        var t = orbit.Transform;
        // Turning about an axis leaves the object's own vector along it unchanged, so a turn about
        // a wrong or additional axis would show here.
        var kept = forward ? t.Forward : right ? t.Right : t.Up;
        Assert.True(Vector3.Distance(axis, kept) < 0.001f);
        // 30 degrees a second for 3 s: a quarter turn about that axis.
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, t.Rotation), 0);
    }
}
