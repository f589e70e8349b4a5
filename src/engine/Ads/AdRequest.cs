namespace Playroom.Engine.Ads;

/// <summary>What every ad load asks for: text extras in the order they were added, and the child-directed tag.</summary>
public sealed class AdRequest
{
    private readonly KeyValuePair<string, string>[] _extras;

    private AdRequest(KeyValuePair<string, string>[] extras, bool? childDirected)
    {
        _extras = extras;
        ChildDirected = childDirected;
    }

    public IReadOnlyList<KeyValuePair<string, string>> Extras => _extras;

    /// <summary>Whether the request was tagged for child-directed treatment (null: not tagged either way).</summary>
    public bool? ChildDirected { get; }

    /// <summary>The value of an extra, or null.</summary>
    public string? Extra(string key)
    {
        foreach (var e in _extras)
            if (e.Key == key) return e.Value;
        return null;
    }

    public sealed class Builder
    {
        private readonly List<KeyValuePair<string, string>> _extras = new();
        private bool? _childDirected;

        /// <summary>A later value for the same key replaces the earlier one, in its place.</summary>
        public Builder AddExtra(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            var at = _extras.FindIndex(e => e.Key == key);
            if (at >= 0) _extras[at] = new(key, value);
            else _extras.Add(new(key, value));
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            _childDirected = childDirected;
            return this;
        }

        public AdRequest Build() => new(_extras.ToArray(), _childDirected);
    }
}
