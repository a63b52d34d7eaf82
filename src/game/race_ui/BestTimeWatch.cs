using Redline.Platform.Core;
using Redline.State;

namespace Redline.RaceUi;

/// <summary>Remembers the level's best time as the race began, so the results can tell when this race beat it.</summary>
public sealed class BestTimeWatch : Component
{
    /// <summary>The stored best when the scene started (the default when there was none).</summary>
    public float BestBefore { get; private set; } = float.NaN;

    /// <summary>The stored best is now lower than it was when the race began.</summary>
    public bool Fell => !float.IsNaN(BestBefore) && Engine.Prefs.GetFloat(GameEndValues.BestKey(Engine), StoredKeys.BestTimeDefault) < BestBefore;

    protected override void Start() => BestBefore = Engine.Prefs.GetFloat(GameEndValues.BestKey(Engine), StoredKeys.BestTimeDefault);
}
