using System.Globalization;
using System.Numerics;
using Skylance.Engine.UI;

namespace Skylance.Engine.Hosting;

/// <summary>
/// One number for the state a run ended in: every live object's name, activity and transform, and
/// how far the game's random generator has run. Two runs that report the same digest played the
/// same game, which is how a windowed run is checked against a headless one with the same seed.
/// The interface is left out: its layout follows settings that change no play (the HUD's size, the
/// touch buttons'), and a run watched again at another size is still the same game.
/// </summary>
public static class WorldDigest
{
    public static string Compute(World world)
    {
        var hash = new Fnv();
        var live = world.LiveObjects;
        for (var i = 0; i < live.Count; i++)
        {
            var obj = live[i];
            if (IsInterface(obj)) continue;
            hash.Add(obj.Name);
            hash.Add(obj.ActiveSelf ? 1 : 0);
            var t = obj.Transform;
            hash.Add(t.LocalPosition);
            var r = t.LocalRotation;
            hash.Add(new Vector3(r.X, r.Y, r.Z));
            hash.Add(r.W);
            hash.Add(t.LocalScale);
        }
        hash.Add(Rand.Draws);
        return hash.Value.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>A screen-space widget, or anything inside a canvas.</summary>
    private static bool IsInterface(SceneObject obj) =>
        obj.GetBehaviour<RectTransform>() is not null || obj.GetBehaviourInParent<Canvas>() is not null;

    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037ul;

        public void Add(long v)
        {
            for (var i = 0; i < 8; i++)
            {
                Value = (Value ^ (byte)v) * 1099511628211ul;
                v >>= 8;
            }
        }

        public void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string s)
        {
            foreach (var c in s) Add((long)c);
        }
    }
}
