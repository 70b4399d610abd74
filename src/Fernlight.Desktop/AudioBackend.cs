using Fernlight.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Fernlight.Desktop;

/// <summary>
/// Plays the game's sounds through the platform's audio device: every assets/sounds/*.wav as an effect
/// keyed by its file name (read when first played, so that start-up and memory pay only for the sounds a
/// run uses), and looping clips from assets/sounds/music for the playlists. At most
/// <see cref="MaxVoicesPerSound"/> copies of one effect play at once (a cascade re-uses the oldest).
/// Any failure of the device turns the back end silent with one warning; it never stops the game.
/// </summary>
public sealed class AudioBackend : ISoundBackend, IDisposable
{
    public const int MaxVoicesPerSound = 4;

    private sealed class Voices
    {
        public readonly SoundEffect Effect;
        public readonly List<SoundEffectInstance> Instances = new(MaxVoicesPerSound);
        public int Next;
        public Voices(SoundEffect effect) { Effect = effect; }
    }

    private sealed class Channel
    {
        public string Clip = "";
        public SoundEffectInstance? Instance;
        public float Volume = 1;
    }

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    // effect files by key, read on first play; a file that does not load is dropped from here
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundEffect?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private readonly string _musicFolder;
    private bool _broken;

    private AudioBackend(string soundsFolder)
    {
        _musicFolder = Path.Combine(soundsFolder, "music");
    }

    public int SoundCount => _files.Count;

    /// <summary>Opens the audio device and loads the effects; without a device, a silent back end.</summary>
    public static ISoundBackend Create(string assetsRoot)
    {
        string folder = Path.Combine(assetsRoot, "sounds");
        try
        {
            SoundEffect.Initialize();
            var backend = new AudioBackend(folder);
            backend.LoadEffects(folder);
            return backend;
        }
        catch (Exception ex)
        {
            string why = ex is NoAudioHardwareException ? "no audio device" : ex.GetType().Name + ": " + ex.Message;
            Log.Warning("Sound is off (" + why + "); the game goes on silent.");
            return new SilentSoundBackend();
        }
    }

    private void LoadEffects(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning("No sound folder at " + folder);
            return;
        }
        foreach (var file in Directory.GetFiles(folder, "*.wav").OrderBy(f => f, StringComparer.Ordinal))
            _files[Path.GetFileNameWithoutExtension(file)] = file;
        Log.Message($"Sounds: {_files.Count} effects found (each read when first played)");
    }

    public bool HasSound(string key) => _files.ContainsKey(key);

    /// <summary>The voices of an effect, its file read on first use; null when there is no such sound or it does not load.</summary>
    private Voices? VoicesFor(string key)
    {
        if (_sounds.TryGetValue(key, out var v)) return v;
        if (!_files.TryGetValue(key, out var file)) return null;
        try
        {
            using var stream = File.OpenRead(file);
            v = new Voices(SoundEffect.FromStream(stream));
            _sounds[key] = v;
            return v;
        }
        catch (NoAudioHardwareException) { throw; }
        catch (Exception ex)
        {
            Log.Warning("Sound not loaded: " + file + " - " + ex.Message);
            _files.Remove(key);
            return null;
        }
    }

    /// <summary>The engine's pitch is a speed factor (2 = an octave up); the device takes octaves from -1 to 1.</summary>
    public static float PitchToOctaves(float pitch) =>
        pitch > 0 && float.IsFinite(pitch) ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;

    public void PlaySound(string key, float volume, float pitch, float pan)
    {
        if (_broken) return;
        try
        {
            var v = VoicesFor(key);
            if (v == null) return;
            SoundEffectInstance? inst = null;
            foreach (var i in v.Instances)
                if (i.State == SoundState.Stopped) { inst = i; break; }
            if (inst == null)
            {
                if (v.Instances.Count < MaxVoicesPerSound)
                {
                    inst = v.Effect.CreateInstance();
                    v.Instances.Add(inst);
                }
                else
                {
                    // every voice is busy: restart the one that started longest ago
                    inst = v.Instances[v.Next];
                    v.Next = (v.Next + 1) % v.Instances.Count;
                    inst.Stop();
                }
            }
            inst.Volume = Math.Clamp(volume, 0, 1);
            inst.Pitch = PitchToOctaves(pitch);
            inst.Pan = Math.Clamp(pan, -1, 1);
            inst.Play();
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void PlayClip(string playlist, string clip, float volume)
    {
        if (_broken) return;
        try
        {
            if (!_channels.TryGetValue(playlist, out var ch)) _channels[playlist] = ch = new Channel();
            ch.Volume = Math.Clamp(volume, 0, 1);
            if (ch.Clip == clip && ch.Instance != null)
            {
                ch.Instance.Volume = ch.Volume;
                if (ch.Instance.State != SoundState.Playing) ch.Instance.Play();
                return;
            }
            ch.Instance?.Stop();
            ch.Instance?.Dispose();
            ch.Instance = null;
            ch.Clip = clip;
            var effect = LoadClip(clip);
            if (effect == null) return;
            var inst = effect.CreateInstance();
            inst.IsLooped = true;
            inst.Volume = ch.Volume;
            inst.Play();
            ch.Instance = inst;
        }
        catch (Exception ex) { Fail(ex); }
    }

    private SoundEffect? LoadClip(string clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        SoundEffect? effect = null;
        string file = Path.Combine(_musicFolder, clip + ".wav");
        if (!AtlasFile.IsPlainPictureName(clip) || !File.Exists(file)) Log.Warning("Music clip not found: " + clip);
        else
        {
            try
            {
                using var stream = File.OpenRead(file);
                effect = SoundEffect.FromStream(stream);
            }
            catch (NoAudioHardwareException) { throw; }
            catch (Exception ex) { Log.Warning("Music clip not loaded: " + file + " - " + ex.Message); }
        }
        _clips[clip] = effect;
        return effect;
    }

    public void SetPlaylistVolume(string playlist, float volume)
    {
        if (_broken || !_channels.TryGetValue(playlist, out var ch)) return;
        try
        {
            ch.Volume = Math.Clamp(volume, 0, 1);
            if (ch.Instance != null) ch.Instance.Volume = ch.Volume;
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void StopPlaylist(string playlist)
    {
        if (_broken || !_channels.TryGetValue(playlist, out var ch)) return;
        try
        {
            ch.Instance?.Stop();
            ch.Instance?.Dispose();
            ch.Instance = null;
            ch.Clip = "";
        }
        catch (Exception ex) { Fail(ex); }
    }

    public void Update() { }

    /// <summary>Pauses every playing sound and playlist while the game is in the background, and resumes them.</summary>
    public void SetPaused(bool paused)
    {
        if (_broken) return;
        try
        {
            foreach (var ch in _channels.Values) Pause(ch.Instance, paused);
            foreach (var v in _sounds.Values) foreach (var i in v.Instances) Pause(i, paused);
        }
        catch (Exception ex) { Fail(ex); }
    }

    private static void Pause(SoundEffectInstance? i, bool paused)
    {
        if (i == null || i.IsDisposed) return;
        if (paused && i.State == SoundState.Playing) i.Pause();
        else if (!paused && i.State == SoundState.Paused) i.Resume();
    }

    private void Fail(Exception ex)
    {
        _broken = true;
        Log.Warning("Sound device failed (" + ex.GetType().Name + ": " + ex.Message + "); the game goes on silent.");
    }

    public void Dispose()
    {
        try
        {
            foreach (var ch in _channels.Values) ch.Instance?.Dispose();
            foreach (var v in _sounds.Values)
            {
                foreach (var i in v.Instances) i.Dispose();
                v.Effect.Dispose();
            }
            foreach (var c in _clips.Values) c?.Dispose();
        }
        catch (Exception) { /* the device may already be gone at exit */ }
    }
}
