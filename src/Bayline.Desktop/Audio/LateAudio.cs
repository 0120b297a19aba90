using Bayline.Platform;

namespace Bayline.Desktop;

/// <summary>
/// The sound device, opened on another thread: the engine is built with it at once, and the first
/// call waits for the device, which by then is open. A sound server can take a while to answer.
/// </summary>
internal sealed class LateAudio : IAudioBackend, IDisposable
{
    private readonly Task<RaylibAudio> opening;
    private readonly List<string> lines = new();
    private RaylibAudio? device;

    /// <summary>Starts opening the device.</summary>
    public LateAudio() => opening = Task.Run(() => new RaylibAudio(lines.Add));

    /// <summary>Told what opening the device had to say, once it is open.</summary>
    public Action<string>? Log { get; set; }

    private RaylibAudio Device
    {
        get
        {
            if (device != null) return device;
            device = opening.GetAwaiter().GetResult();
            foreach (var line in lines) Log?.Invoke(line);
            return device;
        }
    }

    public void Play(AudioSource source) => Device.Play(source);

    public void Stop(AudioSource source) => Device.Stop(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Device.PlayOneShot(source, clip, volumeScale);

    public bool IsPlaying(AudioSource source) => Device.IsPlaying(source);

    public void Changed(AudioSource source) => Device.Changed(source);

    public void Update(float unscaledDt) => Device.Update(unscaledDt);

    // the engine and its log may be gone by now, so what opening said is not written any more
    public void Dispose() => (device ?? opening.GetAwaiter().GetResult()).Dispose();
}
