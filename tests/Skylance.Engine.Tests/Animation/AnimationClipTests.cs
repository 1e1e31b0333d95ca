/*
 * Tests how clips are built, evaluated and bound to an object. The first test reads a curve
 * directly, while the others let an AnimationPlayer apply clips to a craft in a world from the
 * shared fixture. Paths name children relative to the animated object, and the empty path is the
 * object itself. Building a clip checks its keys and times, playing it resolves its paths, and a
 * clip in use can no longer change.
 */
using System.Numerics;
using Skylance.Engine.Animation;
using static Skylance.Engine.Tests.Animation.AnimationFixture;

namespace Skylance.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Times outside the keys hold the first or last value. Smooth at 0.25 gives 3t² - 2t³ =
    /// 0.15625 of the way to 10. Step still gives 7 at 1.5 because that stretch belongs to the key
    /// at 1, which has the default linear ease: halfway from 10 to 4.
    /// </summary>
    [Theory]
    [InlineData(KeyEase.Linear, -1f, 0f)]
    [InlineData(KeyEase.Linear, 0f, 0f)]
    [InlineData(KeyEase.Linear, 0.25f, 2.5f)]
    [InlineData(KeyEase.Linear, 1f, 10f)]
    [InlineData(KeyEase.Linear, 1.5f, 7f)]
    [InlineData(KeyEase.Linear, 2f, 4f)]
    [InlineData(KeyEase.Linear, 5f, 4f)]
    [InlineData(KeyEase.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyEase.Smooth, 0.5f, 5f)]
    [InlineData(KeyEase.EaseIn, 0.5f, 2.5f)]
    [InlineData(KeyEase.EaseOut, 0.5f, 7.5f)]
    [InlineData(KeyEase.Step, 0.99f, 0f)]
    [InlineData(KeyEase.Step, 1f, 10f)]
    [InlineData(KeyEase.Step, 1.5f, 7f)]
    public void Curves_blend_between_keys_by_the_ease_of_the_earlier_key(KeyEase ease, float time, float expected)
    {
        // Keys handed over out of order: the clip sorts them.
        var clip = new AnimationClip("Ramp", 2f).Position("",
            (2, new Vector3(4, 0, 0)),
            (0f, Vector3.Zero, ease),
            (1, new Vector3(10, 0, 0)));

        var value = clip.Curves[0].Evaluate(time);

        Assert.Equal(new Vector3(expected, 0, 0), value);
    }

    [Fact]
    public void Sampling_writes_local_position_rotation_and_scale_of_the_object_and_its_descendants()
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        craft.Transform.Position = new Vector3(100, 0, 0);
        var clip = new AnimationClip("Swing", 1f)
            .Position("Tail/Seg1", (0, new Vector3(0, 0, 0)), (1, new Vector3(0, 4, 0)))
            .Rotation("", (0, Vector3.Zero), (1, new Vector3(0, 0, 720)))
            .Scale("Tail", (0, Vector3.One), (1, new Vector3(3, 3, 3)));
        craft.AddBehaviour<AnimationPlayer>().AddClip(clip);
        world.Add(craft);

        // Twelve steps of 1/16 make 0.75 seconds, so the position reaches 4 × 0.75 = 3 and the
        // scale 1 + 2 × 0.75 = 2.5. X stays at 100 because no curve moves the craft itself.
        Run(world, 1f / 16, 12);

        var seg = craft.Transform.Find("Tail/Seg1")!;
        Assert.Equal(3f, seg.LocalPosition.Y, 4);
        Assert.Equal(100f, craft.Transform.Position.X, 4);
        Assert.Equal(2.5f, craft.Transform.Find("Tail")!.LocalScale.X, 4);
        // 540 degrees blended per component is half a turn; a quaternion blend of 0 → 720 would not move.
        Assert.Equal(180f, craft.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_clip_naming_a_child_the_object_lacks_fails_on_first_play_naming_clip_and_path()
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>();
        // Without this, adding the craft to the world would start the clip and raise the error
        // there, outside the Assert.Throws below.
        player.PlayOnActivate = false;
        player.AddClip(new AnimationClip("Wag", 1f).Position("Tail/Seg9", (0, Vector3.Zero)));
        world.Add(craft);

        var error = Assert.Throws<AnimationBindingException>(() => player.Play("Wag"));

        Assert.Contains("'Wag'", error.Message);
        Assert.Contains("'Tail/Seg9'", error.Message);
    }

    [Fact]
    public void Building_checks_its_input_and_a_clip_in_use_is_sealed()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Empty", 0f));
        var clip = Ramp("Ramp");
        // The ramp lasts one second, so an event at 1.5 lies past its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(1.5f, "Hit"));
        // The ramp already has a position curve for the empty path, and a second one for the same
        // path is refused.
        Assert.Throws<ArgumentException>(() => clip.Position("", (0, Vector3.One)));
        Assert.Throws<ArgumentException>(() => clip.Scale("Tail"));

        var world = NewWorld();
        var (craft, _) = Craft();
        craft.AddBehaviour<AnimationPlayer>().AddClip(clip);
        world.Add(craft);

        Assert.True(clip.IsSealed);
        // Time 0.5 lies within the clip, so only the seal can cause this failure.
        Assert.Throws<InvalidOperationException>(() => clip.Event(0.5f, "Hit"));
    }
}
