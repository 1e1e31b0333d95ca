/*
 * Exercises the player's fighter in flight: movement, play-area limits, damage from hazards,
 * choice of ship model, banking, flame, and the handover between gamepad and touch pad. The tests
 * build a scene through PlayerRig.Start, which has already stepped one frame when it returns, so a
 * hazard placed on the fighter has hit once before the first assertion. Input set on the rig takes
 * effect at the next step. The tests then step whole frames and compare the fighter, its control
 * and the static GameController values with expected numbers.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Player;

public class FlightTests
{
    [Fact]
    public void A_diagonal_stick_flies_root_two_times_faster()
    {
        var rig = PlayerRig.Start(drones: false);
        rig.Axes(1f, 1f);
        // Half a second lets the movement settle at full deflection, so the single frame measured
        // next runs at constant speed.
        rig.StepSeconds(0.5f);
        var before = rig.Position;
        rig.Step();
        var moved = rig.Position - before;

        // Both axes contribute a full speed * FrameTime, so the step is the diagonal of a square.
        // Normalising the input would make it shorter by a factor of root two and fail here.
        Assert.Equal(MathF.Sqrt(2f) * rig.Control.speed * PlayerRig.FrameTime, moved.Length(), 4);
        Assert.Equal(moved.X, moved.Y, 5);
    }

    /// <summary>
    /// The rows pin the limits at x = -9 and 9 and y = -3 and 6. With one axis idle, that
    /// coordinate must stay at its start value, 0 or 1.5; the last row reaches two limits at once.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 9f, 1.5f)]
    [InlineData(-1f, 0f, -9f, 1.5f)]
    [InlineData(0f, 1f, 0f, 6f)]
    [InlineData(0f, -1f, 0f, -3f)]
    [InlineData(1f, -1f, 9f, -3f)]
    public void The_fighter_stays_inside_the_play_area_in_the_play_plane(float h, float v, float x, float y)
    {
        var rig = PlayerRig.Start(drones: false);
        // Starting at z = 2 shows that flight also pulls the fighter back to the z = 0 plane,
        // which the exact comparison below demands.
        rig.Fighter.Transform.Position = new Vector3(0f, 1.5f, 2f);
        rig.Axes(h, v);
        rig.StepSeconds(4f);

        Assert.Equal(new Vector3(x, y, 0f), rig.Position);
    }

    [Fact]
    public void Touching_two_hazards_costs_one_hit_per_half_second_with_a_red_flash()
    {
        // Both markers overlap the fighter from the first frame, so any damage counted per hazard
        // would show up as a double loss.
        var rig = PlayerRig.Start(drones: false, extra: (b, r) =>
        {
            b.Add(PlayerRig.Marker("Craft", "Enemy", new Vector3(0f, 1.5f, 0f)));
            b.Add(PlayerRig.Marker("Shot", "EnemyAttack", new Vector3(0.2f, 1.5f, 0f)));
        });
        var full = GameManager.Shields;
        var material = rig.Control.thisRenderer!.Material!;
        Assert.Equal(full - GameController.EnemyDamage, GameController.playerShields);
        Assert.Equal(Color.Red, material.Color);

        // The first entry stands for the hit already taken inside Start; the loop adds only later
        // ones.
        var hitTimes = new List<float> { 0f };
        var last = GameController.playerShields;
        var start = Clock.Time;
        var colourBackAt = -1f;
        // 64 frames of 1/32 s make 2 s.
        for (var frame = 0; frame < 64; frame++)
        {
            rig.Step();
            // The test on a negative value keeps only the first return from red; later hits flash
            // again and must not overwrite it.
            if (colourBackAt < 0f && material.Color != Color.Red) colourBackAt = Clock.Time - start;
            if (GameController.playerShields == last) continue;
            Assert.Equal(last - GameController.EnemyDamage, GameController.playerShields);
            last = GameController.playerShields;
            hitTimes.Add(Clock.Time - start);
        }

        // 2 s inside the hazards: hits at 0, 0.5, 1 and 1.5 s, each a whole half second after the last.
        Assert.Equal(4, hitTimes.Count);
        // The interval may run up to two frames late, because a hit can land only on a stepped
        // frame, but it may never come early.
        for (var i = 1; i < hitTimes.Count; i++) Assert.InRange(hitTimes[i] - hitTimes[i - 1], 0.5f, 0.5f + 2f * PlayerRig.FrameTime);
        Assert.InRange(colourBackAt, 0.25f, 0.25f + PlayerRig.FrameTime);
        // The last flash begins a little after 1.5 s and lasts about a quarter second, so it is
        // over by the end of the loop.
        Assert.Equal(rig.Control.originColor, material.Color);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("EnemyAttack", true)]
    [InlineData("EnemyAttackSpecial", true)]
    [InlineData("PlayerAttack", false)]
    [InlineData("Untagged", false)]
    public void Only_enemies_and_their_fire_hurt(string tag, bool hurts)
    {
        PlayerRig.Start(drones: false, extra: (b, r) => b.Add(PlayerRig.Marker("Thing", tag, new Vector3(0f, 1.5f, 0f))));
        // The start-up frame is enough for one hit, so the loss is either one EnemyDamage or
        // nothing.
        var lost = GameManager.Shields - GameController.playerShields;
        Assert.Equal(hurts ? GameController.EnemyDamage : 0, lost);
    }

    /// <summary>
    /// The record asks for a ship and says which extra ones it owns. Ship 1 needs Davazo and ship 2
    /// needs Vorira; without the matching flag the game falls back to ship 0, as in the row that
    /// asks for 2 while owning only Davazo.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0, "Fighter_TX408")]
    [InlineData(1, true, false, 1, "Fighter_Davazo")]
    [InlineData(1, false, true, 0, "Fighter_TX408")]
    [InlineData(2, false, true, 2, "Fighter_Vorira")]
    [InlineData(2, true, false, 0, "Fighter_TX408")]
    public void The_fighter_flown_is_one_the_record_owns(byte ship, bool davazo, bool vorira, byte flown, string model)
    {
        var rig = PlayerRig.Start(record =>
        {
            record.PlayerShip = ship;
            record.Fighter_Davazo = davazo;
            record.Fighter_Vorira = vorira;
        }, drones: false);

        // The fallback is written back to the record, not just applied to the model on screen.
        Assert.Equal(flown, rig.Record.PlayerShip);
        Assert.Equal(model, rig.Control.playerShip!.Name);
        Assert.Same(rig.Control.PlayerPivot!.Transform, rig.Control.playerShip.Transform.Parent);
        Assert.Equal(rig.Control.ThrusterColors[flown], rig.Control.thruster!.StartColor);
        Assert.Equal(rig.Control.ThrusterLifeTime[flown], rig.Control.thruster.LifetimeMax);
    }

    /// <summary>
    /// Bank is 270 degrees when level and swings 45 either way: 315 at full up, 225 at full down. A
    /// horizontal touch of 0.1 leaves the flame at its middle value, 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 9f, 315f)]
    [InlineData(-1f, -1f, 3f, 225f)]
    [InlineData(0.1f, 0f, 6f, 270f)]
    public void The_model_banks_and_the_flame_follows_the_throttle(float h, float v, float flame, float bank)
    {
        var rig = PlayerRig.Start(drones: false);
        rig.Axes(h, v);
        rig.StepSeconds(1f);

        Assert.Equal(flame, rig.Control.thruster!.SpeedMin);
        // Comparing by angle allows for a turn that has only come close to its target after one
        // second.
        Assert.True(MathUtil.Angle(rig.Control.playerShip!.Transform.Rotation, MathUtil.Euler(bank, 0f, 0f)) < 0.5f);
    }

    [Fact]
    public void A_slight_vertical_touch_keeps_the_bank_it_has()
    {
        var rig = PlayerRig.Start(drones: false);
        rig.Axes(0f, 1f);
        rig.StepSeconds(1f);
        rig.Axes(0f, 0.03f);
        rig.StepSeconds(0.5f);
        // The small input does reach the movement, so the bank is held by a rule of its own and
        // not because the touch was dropped.
        Assert.Equal(0.03f, rig.Control.movement.Y, 5);
        Assert.True(MathUtil.Angle(rig.Control.playerShip!.Transform.Rotation, MathUtil.Euler(315f, 0f, 0f)) < 0.5f);
    }

    [Fact]
    public void A_gamepad_plugged_in_takes_over_from_the_pad_at_the_next_frame()
    {
        var rig = PlayerRig.Start(gamepad: false, drones: false);
        var pad = PlayerRig.ScreenPoint(rig.Pad.SceneObject);
        rig.Pointer(PointerPhase.Down, 3, pad);
        rig.Pointer(PointerPhase.Drag, 3, pad + new Vector2(60f, 0f));
        rig.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.Control.movement);

        // The finger is still down on the pad here, so the gamepad must win over live touch input.
        rig.World.Input.SetGamepads(["Pad"]);
        rig.Axes(0f, 1f);
        rig.Step();
        Assert.Equal(0f, rig.Control.movement.X);
        Assert.True(rig.Control.movement.Y > 0f);

        // With the gamepad gone, the held finger steers again at full strength in one frame,
        // without ramping up from zero.
        rig.World.Input.SetGamepads([]);
        rig.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.Control.movement);
    }
}
