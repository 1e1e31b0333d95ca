using System.Collections;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Skylance.Content.Audio;

/// <summary>
/// The fingerprint a cached clip is filed under: SHA-256 over everything it is made from (its
/// patch or song, walked member by member down to every tone, filter and pattern) and the version
/// of the synthesizer that makes it. Editing one sound changes only that sound's fingerprint, so
/// only it is made again; a file whose fingerprint differs is never used.
/// </summary>
internal static class ClipRecipe
{
    /// <summary>
    /// Raise this whenever the synthesizer, sequencer or levelling would make different samples from
    /// the same recipe, so that no clip cached by the old code is trusted.
    /// </summary>
    public const int SynthesizerVersion = 1;

    /// <summary>The fingerprint of <paramref name="recipe"/> kept as <paramref name="kind"/> (a whole clip, a song's levels).</summary>
    public static byte[] Hash(string kind, object recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var writer = new Writer(hash);
        writer.Text(kind);
        writer.Number(SynthesizerVersion);
        writer.Number(ToneRenderer.SampleRate);
        writer.Number(BitConverter.SingleToInt32Bits(SoundBank.Peak));
        writer.Value(recipe, 0);
        return hash.GetHashAndReset();
    }

    private readonly struct Writer(IncrementalHash hash)
    {
        // Recipes are trees a few levels deep; anything deeper is a cycle, not a sound.
        private const int MaxDepth = 16;

        public void Number(long value)
        {
            Span<byte> bytes = stackalloc byte[8];
            BitConverter.TryWriteBytes(bytes, value);
            hash.AppendData(bytes);
        }

        public void Text(string text)
        {
            Number(text.Length);
            hash.AppendData(Encoding.UTF8.GetBytes(text));
        }

        public void Value(object? value, int depth)
        {
            if (depth > MaxDepth) throw new InvalidOperationException("a sound recipe nests too deeply to fingerprint (a cycle?)");
            switch (value)
            {
                case null: Number(0); break;
                case string text: Number(1); Text(text); break;
                case float number: Number(2); Number(BitConverter.SingleToInt32Bits(number)); break;
                case double number: Number(3); Number(BitConverter.DoubleToInt64Bits(number)); break;
                case bool flag: Number(4); Number(flag ? 1 : 0); break;
                case char letter: Number(5); Number(letter); break;
                case Enum choice: Number(6); Text(choice.GetType().Name); Number(Convert.ToInt64(choice, System.Globalization.CultureInfo.InvariantCulture)); break;
                case int or long or short or byte or uint: Number(7); Number(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                case IDictionary map: Entries(map, depth); break;
                case IEnumerable items: Items(items, depth); break;
                default: Members(value, depth); break;
            }
        }

        // Dictionaries by key, so that the order they were written in does not matter.
        private void Entries(IDictionary map, int depth)
        {
            Number(8);
            var keys = new List<object>();
            foreach (object key in map.Keys) keys.Add(key);
            keys.Sort((a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
            Number(keys.Count);
            foreach (object key in keys)
            {
                Value(key, depth + 1);
                Value(map[key], depth + 1);
            }
        }

        private void Items(IEnumerable items, int depth)
        {
            Number(9);
            var count = 0;
            foreach (object? item in items)
            {
                Value(item, depth + 1);
                count++;
            }
            Number(count);
        }

        // Records by their public properties in name order: a member added later is fingerprinted without anyone listing it.
        private void Members(object value, int depth)
        {
            Type type = value.GetType();
            Number(10);
            Text(type.Name);
            PropertyInfo[] properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance);
            Array.Sort(properties, (a, b) => string.CompareOrdinal(a.Name, b.Name));
            foreach (PropertyInfo property in properties)
            {
                if (property.GetIndexParameters().Length > 0) continue;
                Text(property.Name);
                Value(property.GetValue(value), depth + 1);
            }
        }
    }
}
