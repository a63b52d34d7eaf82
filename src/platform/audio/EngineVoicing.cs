namespace Redline.Platform.Audio;

/// <summary>
/// What an engine sounds like, from how it is built: how many cylinders fire in one turn of the cycle, how even
/// their pulses are (a cross-plane V8's two banks pulse unevenly, which is its burble), and the resonances of its
/// exhaust (a V8's low and deep, a V12's high, a four's thin and buzzy). A turbo adds the whine of its compressor.
/// </summary>
public sealed record EngineVoicing(string Layout, int Cylinders, bool Turbo, float[] CylinderLevels, (float Hz, float Q, float Gain)[] Resonances)
{
    /// <summary>The layouts a car can have: inline four, five and six, flat six, V8, V10 and V12.</summary>
    public static readonly IReadOnlyList<string> Layouts = ["I4", "I5", "I6", "F6", "V8", "V10", "V12"];

    public static readonly EngineVoicing Default = For("I4", turbo: false);

    /// <summary>Firing pulses a second at <paramref name="rpm"/>: every cylinder fires once in two turns.</summary>
    public float FiringFrequency(float rpm) => rpm / 120f * Cylinders;

    public static EngineVoicing For(string layout, bool turbo) => layout switch
    {
        "I4" => new(layout, 4, turbo, [1f, 0.96f, 1f, 0.97f], [(170, 1.4f, 1f), (760, 2.5f, 0.7f), (2300, 3f, 0.45f)]),
        "I5" => new(layout, 5, turbo, [1f, 0.9f, 0.97f, 0.86f, 0.94f], [(140, 1.5f, 1f), (620, 2.4f, 0.65f), (1900, 3f, 0.35f)]),
        "I6" => new(layout, 6, turbo, [1f, 0.98f, 0.97f, 1f, 0.97f, 0.98f], [(130, 1.5f, 1f), (560, 2.2f, 0.55f), (1700, 3f, 0.3f)]),
        "F6" => new(layout, 6, turbo, [1f, 0.9f, 0.98f, 0.88f, 1f, 0.9f], [(180, 1.3f, 1f), (820, 2f, 0.65f), (2600, 3f, 0.4f)]),
        "V8" => new(layout, 8, turbo, [1f, 0.72f, 0.93f, 1f, 0.7f, 0.96f, 0.8f, 0.98f], [(85, 1.3f, 1.15f), (330, 1.8f, 0.6f), (1100, 2.5f, 0.3f)]),
        "V10" => new(layout, 10, turbo, [1f, 0.92f, 0.97f, 0.9f, 1f, 0.93f, 0.96f, 0.9f, 1f, 0.94f], [(150, 1.5f, 1f), (700, 2f, 0.6f), (2500, 3f, 0.4f)]),
        "V12" => new(layout, 12, turbo, [1f, 0.97f, 0.99f, 0.96f, 1f, 0.98f, 0.97f, 1f, 0.96f, 0.99f, 0.97f, 1f], [(230, 1.5f, 0.9f), (1050, 2f, 0.65f), (3200, 3f, 0.45f)]),
        _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, $"not one of {string.Join(", ", Layouts)}"),
    };
}
