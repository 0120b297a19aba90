namespace Bayline.Platform;

/// <summary>
/// Templates and sounds by resource path ("Level/12", "GreenParking", "Sound/Drive"). The
/// registry is shared by every engine of the process; builders must not keep state.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> Templates = new();
    private static readonly List<Func<string, Func<SceneObject>?>> Providers = new();
    private static readonly Dictionary<string, AudioClip?> Clips = new();
    private static readonly Lock Gate = new();
    private static string? assetsFolder;

    /// <summary>The folder of the game's assets (copied beside the program).</summary>
    public static string AssetsFolder
    {
        get => assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            lock (Gate)
            {
                assetsFolder = value;
                Clips.Clear();
            }
        }
    }

    /// <summary>Registers a template; a later registration of the same path replaces it.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        lock (Gate) Templates[path] = new Template(path, build);
    }

    /// <summary>Registers a source of templates asked for paths nobody registered (level files read on demand).</summary>
    public static void RegisterTemplateProvider(Func<string, Func<SceneObject>?> provider)
    {
        lock (Gate)
        {
            if (!Providers.Contains(provider)) Providers.Add(provider);
        }
    }

    /// <summary>The template at a path, or null when there is none.</summary>
    public static Template? LoadTemplate(string path)
    {
        Func<string, Func<SceneObject>?>[] providers;
        lock (Gate)
        {
            if (Templates.TryGetValue(path, out var found)) return found;
            providers = Providers.ToArray();
        }
        foreach (var provider in providers)
        {
            var build = provider(path);
            if (build == null) continue;
            var template = new Template(path, build);
            lock (Gate) Templates[path] = template;
            return template;
        }
        return null;
    }

    /// <summary>The sound at a path under the assets folder ("Sound/Drive" → assets/Sound/Drive.wav), or null.</summary>
    public static AudioClip? LoadAudio(string path)
    {
        lock (Gate)
        {
            if (Clips.TryGetValue(path, out var cached)) return cached;
        }
        AudioClip? clip = null;
        foreach (var ext in AudioClip.Extensions)
        {
            var file = Path.Combine(AssetsFolder, path + ext);
            if (!File.Exists(file)) continue;
            clip = AudioClip.FromFile(path, file);
            break;
        }
        lock (Gate) Clips[path] = clip;
        return clip;
    }
}
