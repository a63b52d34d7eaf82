namespace Redline.Platform.Audio;

/// <summary>Which of the player's volume settings a sound follows.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
