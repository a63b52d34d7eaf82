namespace Redline.Platform.Audio;

/// <summary>
/// Makes samples on demand at <see cref="Mixer.SampleRate"/>, mono, between -1 and 1. The mixer calls it from the
/// sound device's thread, so it reads the game's settings of it without waiting on the game.
/// </summary>
public interface ISampleSource
{
    void Render(Span<float> output);
}
