namespace ShineStand.Game.Localization;

public partial class DTextSource
{
    /// <summary>
    /// The lookup key of one entry: its name followed by the values of the extra key columns. Keys are made
    /// through the conversions from a string or a list of strings.
    /// </summary>
    public sealed class Key
    {
        private readonly List<string> _allKeys;

        private Key(string single) => _allKeys = [single];

        private Key(IEnumerable<string> keys) => _allKeys = [.. keys];

        public static implicit operator Key(string key) => new(key);

        /// <summary>A key holding a copy of <paramref name="keys"/>.</summary>
        public static implicit operator Key(List<string> keys) => new(keys);

        /// <summary>The key's own list, not a copy.</summary>
        public static implicit operator List<string>(Key key) => key._allKeys;

        internal static Key From(KeyProbe probe)
        {
            var keys = new List<string>(1 + probe.Rest.Length) { probe.Head };
            foreach (var more in probe.Rest)
                keys.Add(more);
            return new Key(keys);
        }

        /// <summary>"[name]" followed by ", value" for each extra key; "" for an empty key.</summary>
        public override string ToString()
        {
            if (_allKeys is not { Count: > 0 })
                return "";
            var text = new System.Text.StringBuilder().Append('[').Append(_allKeys[0]).Append(']');
            for (var i = 1; i < _allKeys.Count; i++)
                text.Append(", ").Append(_allKeys[i]);
            return text.ToString();
        }

        /// <summary>
        /// Ordinal, element-by-element equality of keys. It also compares a <see cref="KeyProbe"/> with a key, so
        /// a lookup needs no key of its own.
        /// </summary>
        public sealed class EqualityComparer : IEqualityComparer<Key>, IAlternateEqualityComparer<KeyProbe, Key>
        {
            /// <summary>One shared comparer; it holds no state.</summary>
            public static EqualityComparer Default { get; } = new();

            public bool Equals(Key? x, Key? y)
            {
                var a = x?._allKeys;
                var b = y?._allKeys;
                if (a is null || b is null || a.Count != b.Count)
                    return false;
                for (var i = 0; i < a.Count; i++)
                {
                    if (!string.Equals(a[i], b[i], StringComparison.Ordinal))
                        return false;
                }
                return true;
            }

            public int GetHashCode(Key k)
            {
                var hash = 19;
                if (k._allKeys is { } keys)
                {
                    foreach (var s in keys)
                        hash = unchecked(hash * 31 + Hash(s));
                }
                return hash;
            }

            public bool Equals(KeyProbe probe, Key other)
            {
                var keys = other._allKeys;
                if (keys is null || keys.Count != 1 + probe.Rest.Length)
                    return false;
                if (!string.Equals(probe.Head, keys[0], StringComparison.Ordinal))
                    return false;
                for (var i = 0; i < probe.Rest.Length; i++)
                {
                    if (!string.Equals(probe.Rest[i], keys[i + 1], StringComparison.Ordinal))
                        return false;
                }
                return true;
            }

            public int GetHashCode(KeyProbe probe)
            {
                var hash = unchecked(19 * 31 + Hash(probe.Head));
                foreach (var s in probe.Rest)
                    hash = unchecked(hash * 31 + Hash(s));
                return hash;
            }

            public Key Create(KeyProbe probe) => From(probe);

            private static int Hash(string? s) => s is null ? 0 : string.GetHashCode(s, StringComparison.Ordinal);
        }
    }

    /// <summary>A key to look up without building one: the entry's name and the values of its extra key columns.</summary>
    public readonly ref struct KeyProbe(string head, ReadOnlySpan<string> rest)
    {
        public string Head { get; } = head;

        public ReadOnlySpan<string> Rest { get; } = rest;
    }
}
