using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Redline.Platform.Audio;

/// <summary>
/// The mixer played through raylib's device: one float stream whose callback pulls the mix on the device's own
/// thread, so a slow game frame never starves the sound. When the device does not open (no sound card) nothing is
/// started and the game runs on silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : Mixer
{
    // raylib's callback carries no context: the one open device's mixer is kept here.
    private static RaylibAudioBackend? playing;

    private readonly AudioStream stream;
    private bool ready;

    public RaylibAudioBackend()
    {
        var (errors, first) = AlsaErrorHush.While(Raylib.InitAudioDevice);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            if (errors > 0) Trouble = $"ALSA: {errors} errors, the first in {first}";
            return;
        }
        // Sub-buffers of 512 frames: about 12 ms each, so a click sounds within a frame or two of the press.
        Raylib.SetAudioStreamBufferSizeDefault(512);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        playing = this;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public override bool IsReady => ready;

    /// <summary>What the sound library said when the device did not open, for the log; null when it opened or said nothing.</summary>
    public string? Trouble { get; }

    public override void Dispose()
    {
        if (ready)
        {
            Raylib.StopAudioStream(stream);
            playing = null;
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            ready = false;
        }
        base.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = playing;
        if (mixer == null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Render(output);
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a buffer of silence is the safe answer.
            output.Clear();
        }
    }
}
