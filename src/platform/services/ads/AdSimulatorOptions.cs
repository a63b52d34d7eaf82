namespace Redline.Platform.Services.Ads;

/// <summary>How the simulated ad networks behave: how long an ad takes to load, how often one is found, how long it shows.</summary>
public sealed record AdSimulatorOptions
{
    /// <summary>Real seconds from a request to its answer (an ad loaded or no fill).</summary>
    public double LoadDelay { get; init; } = 1.5;

    /// <summary>Share of requests that find an ad, 0..1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Fill rates of single networks (by their name, "AdMob"...), in place of <see cref="FillRate"/>.</summary>
    public IReadOnlyDictionary<string, double> NetworkFillRates { get; init; } = new Dictionary<string, double>();

    /// <summary>Every request answers no fill (the --no-ads run).</summary>
    public bool NoFill { get; init; }

    /// <summary>Seed of the fill draws, so a run's ads repeat.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Real seconds a full-screen ad runs before it closes itself.</summary>
    public double ShowDuration { get; init; } = 5;

    /// <summary>Real seconds after which a full-screen ad offers its close control.</summary>
    public double CloseAfter { get; init; } = 2;

    /// <summary>Real seconds before a network tries again after no fill.</summary>
    public double RetryDelay { get; init; } = 30;

    public double FillRateOf(string network) => NetworkFillRates.TryGetValue(network, out double rate) ? rate : FillRate;

    public void Check()
    {
        if (!(LoadDelay >= 0) || !double.IsFinite(LoadDelay)) throw new ArgumentOutOfRangeException(nameof(LoadDelay), LoadDelay, "must be a finite number of seconds, 0 or more");
        if (!(FillRate >= 0 && FillRate <= 1)) throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "must be between 0 and 1");
        foreach (var (network, rate) in NetworkFillRates)
            if (!(rate >= 0 && rate <= 1)) throw new ArgumentOutOfRangeException(nameof(NetworkFillRates), rate, $"the fill rate of {network} must be between 0 and 1");
        if (!(ShowDuration > 0) || !double.IsFinite(ShowDuration)) throw new ArgumentOutOfRangeException(nameof(ShowDuration), ShowDuration, "must be a positive number of seconds");
        if (!(CloseAfter >= 0 && CloseAfter <= ShowDuration)) throw new ArgumentOutOfRangeException(nameof(CloseAfter), CloseAfter, "must be between 0 and the show duration");
        if (!(RetryDelay >= 0) || !double.IsFinite(RetryDelay)) throw new ArgumentOutOfRangeException(nameof(RetryDelay), RetryDelay, "must be a finite number of seconds, 0 or more");
    }
}
