using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>Hands the motor's pitch and volume to the car's synthesised engine sound.</summary>
public class CarEngineSound : Component, IEngineSound
{
    public EngineSound? Sound;

    public float Pitch
    {
        get => Sound?.Pitch ?? 1f;
        set
        {
            if (Sound != null) Sound.Pitch = value;
        }
    }

    public float Volume
    {
        get => Sound?.Volume ?? 0f;
        set
        {
            if (Sound != null) Sound.Volume = value;
        }
    }
}
