/*
 * Drives an AudioSource through an engine stepped by hand, with no audio device, and checks the
 * state it reports. Scene builds a one-object scene and hands back the engine and the source, Step
 * advances frames, and each test then reads properties such as IsPlaying and PlaybackTime. Nothing
 * here listens to samples: playback position moves only because frames are run, so a test that
 * skips Step sees the source as Play left it.
 */
using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Audio;

public sealed class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The builder passed to Scenes.Add runs inside LoadImmediately, so source is assigned before
    /// the return and the null-forgiving mark holds. Values set in configure are in place before
    /// PlayOnAwake is acted on.
    /// </summary>
    private static (Engine Engine, AudioSource Source) Scene(Action<AudioSource>? configure = null)
    {
        var engine = new Engine();
        AudioSource? source = null;
        engine.Scenes.Add("a", e => source = e.CreateObject("Click_Sound").AddComponent<AudioSource>(s => configure?.Invoke(s)));
        engine.Scenes.LoadImmediately("a");
        return (engine, source!);
    }

    /// <summary>
    /// Rounds to whole frames, because float division may land just under the count: 0.25 s gives
    /// 15 frames, 0.3 s gives 18.
    /// </summary>
    private static void Step(Engine engine, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) engine.Frame(Dt);
    }

    [Fact]
    public void PlaysToTheEndOfItsClipWithoutADevice()
    {
        var (engine, source) = Scene(s => s.Clip = AudioClip.Tone("beep", 880, 0.5f));
        Assert.False(AudioService.Of(engine).DeviceReady);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        Step(engine, 0.25f);
        Assert.Equal(0.25f, source.PlaybackTime, 2);
        Assert.True(source.IsPlaying);
        // 0.25 s and 0.3 s make 0.55 s, just past the end of the 0.5 s clip.
        Step(engine, 0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PitchSpeedsPlaybackAndLoopKeepsPlaying()
    {
        var (engine, source) = Scene(s =>
        {
            s.Clip = AudioClip.Tone("rev", 220, 1);
            s.Pitch = 2;
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        Assert.True(source.IsPlaying, "play on awake");
        Step(engine, 0.6f);
        Assert.True(source.IsPlaying, "looping past the end of a 0.5 s (at pitch 2) clip");
        // PlaybackTime counts clip seconds: 0.6 s at pitch 2 covers 1.2 s, which wraps round the 1
        // s clip to about 0.2.
        Assert.InRange(source.PlaybackTime, 0.15f, 0.25f);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlaysOnInRealTimeWhenTheGameIsPaused()
    {
        var (engine, source) = Scene(s => s.Clip = AudioClip.Tone("click", 1000, 0.2f));
        engine.Time.TimeScale = 0;
        source.Play();
        Step(engine, 0.3f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// One raw value goes to both properties, whose ranges differ: -1 becomes volume 0 but pitch
    /// 0.05. NaN, which no plain comparison would catch, ends as volume 0 and pitch 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0.05f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(7f, 1f, 4f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void VolumeAndPitchAreKeptInRange(float value, float volume, float pitch)
    {
        var (_, source) = Scene();
        source.Volume = value;
        source.Pitch = value;
        Assert.Equal(volume, source.Volume);
        Assert.Equal(pitch, source.Pitch);
    }

    [Fact]
    public void OneShotsOverlapAndEndWhileThePlayingClipGoesOn()
    {
        var (engine, source) = Scene(s => s.Clip = AudioClip.Tone("music", 330, 2));
        var sting = AudioClip.Tone("sting", 660, 0.3f);
        source.Play();
        source.PlayOneShot(sting);
        source.PlayOneShot(sting, 0.5f);
        Assert.Equal(2, source.OneShotCount);
        // 0.4 s outlasts both 0.3 s stings but not the 2 s clip.
        Step(engine, 0.4f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayWithoutAClipIsLoggedAndDisablingStops()
    {
        var (engine, source) = Scene();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(engine.Log.Contains("Play with no clip"));
        source.Clip = AudioClip.Tone("t", 440, 1);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheSilentBackendIsSetUpOnceAndMasterVolumeIsClamped()
    {
        var engine = new Engine();
        var service = AudioService.Of(engine);
        Assert.Same(service, AudioService.Of(engine));
        Assert.IsType<NullAudioBackend>(service.Backend);
        service.MasterVolume = 3;
        Assert.Equal(1, service.MasterVolume);
    }
}
