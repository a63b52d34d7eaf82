namespace Redline.Platform.Vehicle;

/// <summary>A particle effect the motor starts and stops (the boost flames): the effects service supplies it.</summary>
public interface IParticleBurst
{
    /// <summary>Starts emitting this effect alone, not its children.</summary>
    void Play();

    /// <summary>Stops emitting this effect alone; live particles fade out.</summary>
    void Stop();
}
