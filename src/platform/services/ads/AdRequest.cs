namespace Redline.Platform.Services.Ads;

/// <summary>An AdMob ad request and the key-value extras it carries to the network.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>The extras as the log shows them: "npa=1", or "none".</summary>
    public string Describe() => Extras.Count == 0 ? "none" : string.Join(", ", Extras.Select(e => $"{e.Key}={e.Value}"));

    public sealed class Builder
    {
        private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(value);
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(extras, StringComparer.Ordinal));
    }
}
