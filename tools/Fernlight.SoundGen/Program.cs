using Fernlight.SoundGen;
using Fernlight.SoundGen.Music;
using Fernlight.SoundGen.Sounds;
using Fernlight.SoundGen.Synth;
using Fernlight.SoundGen.Wav;

// Writes every game sound and the two music loops into assets/sounds, then reads each file back
// and prints its format, length and levels. Exits non-zero if anything looks wrong.

string? outArg = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outArg = args[++i];
}

string soundsDir = outArg ?? Path.Combine(RepoRoot.Find(), "assets", "sounds");
string musicDir = Path.Combine(soundsDir, "music");
Directory.CreateDirectory(musicDir);

var written = new List<(string Path, bool IsLoop)>();
foreach (var recipe in SoundCatalog.All)
{
    var b = recipe.Render();
    string path = Path.Combine(soundsDir, recipe.Key + ".wav");
    WavWriter.Write(path, b.Data, b.SampleRate);
    written.Add((path, false));
}

var loops = new (string Name, Func<SampleBuffer> Render)[]
{
    ("Forest", ForestTheme.Render),
    ("Ambience", ForestAmbience.Render),
    ("Potion", PotionTheme.Render),
};
foreach (var (name, render) in loops)
{
    var b = render();
    string path = Path.Combine(musicDir, name + ".wav");
    WavWriter.Write(path, b.Data, b.SampleRate);
    written.Add((path, true));
}

return Report.Print(written, soundsDir) ? 0 : 1;
