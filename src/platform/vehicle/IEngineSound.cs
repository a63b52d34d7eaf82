namespace Redline.Platform.Vehicle;

/// <summary>The engine's sound source as the motor sees it: the audio service supplies it.</summary>
public interface IEngineSound
{
    float Pitch { get; set; }

    float Volume { get; set; }
}
