/*
 * Renders and saves each effect in turn, then the music, which skips the peak scaling done here
 * for effects.
 */
using Bayline.Settings;
using Bayline.SoundGen;

// writes every effect and the music loop as WAV into the given folder (default: the game's assets)
string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Bayline", "assets", "Sound");
Directory.CreateDirectory(outDir);
foreach (var (name, make) in Effects.All)
{
    var track = make();
    // An effect without its own entry in Peaks is scaled to 0.85.
    track.Normalize(Effects.Peaks.GetValueOrDefault(name, 0.85f));
    Write(name, track);
}
Write(Sound.Music.Name, Music.Render());
return 0;

void Write(string name, Track track)
{
    string path = Path.Combine(outDir, name + ".wav");
    WavWriter.Write(path, track.Samples, Track.SampleRate);
    // 11025 samples at 22050 per second print as 0.50 s.
    Console.WriteLine($"{path}  {track.Samples.Length / (float)Track.SampleRate:0.00} s");
}

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Bayline.slnx")))
        dir = dir.Parent;
    // dir is null when no parent up to the root holds Bayline.slnx.
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
