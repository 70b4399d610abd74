using System.Numerics;

namespace Fernlight.Engine;

/// <summary>What the sound front asks of the platform. Volumes are 0..1.</summary>
public interface ISoundBackend
{
    bool HasSound(string key);
    void PlaySound(string key, float volume, float pitch, float pan);
    /// <summary>Starts (or switches) a looping clip on a playlist channel.</summary>
    void PlayClip(string playlist, string clip, float volume);
    void SetPlaylistVolume(string playlist, float volume);
    void StopPlaylist(string playlist);
    void Update();
}

/// <summary>A back end that plays nothing and records what was asked (tests, no sound device).</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    public List<string> Played { get; } = new();
    public List<(string key, float volume, float pitch)> Calls { get; } = new();
    public Dictionary<string, (string clip, float volume)> Playlists { get; } = new();
    public int MaxRecorded { get; set; } = 10000;

    public bool HasSound(string key) => true;

    public void PlaySound(string key, float volume, float pitch, float pan)
    {
        if (Played.Count >= MaxRecorded) { Played.RemoveAt(0); Calls.RemoveAt(0); }
        Played.Add(key);
        Calls.Add((key, volume, pitch));
    }

    public void PlayClip(string playlist, string clip, float volume) => Playlists[playlist] = (clip, volume);
    public void SetPlaylistVolume(string playlist, float volume)
    {
        if (Playlists.TryGetValue(playlist, out var p)) Playlists[playlist] = (p.clip, volume);
    }
    public void StopPlaylist(string playlist) => Playlists.Remove(playlist);
    public void Update() { }
}

/// <summary>A playlist channel: clip lists by name, one clip playing, a volume that can fade.</summary>
public sealed class Playlist
{
    private readonly SoundManager _owner;
    private readonly Dictionary<string, string[]> _lists = new(StringComparer.Ordinal);
    private float _fadeFrom, _fadeTo, _fadeTime, _fadeElapsed;
    private bool _fading;

    internal Playlist(SoundManager owner, string name) { _owner = owner; Name = name; }

    public string Name { get; }
    public float Volume { get; private set; } = 1;
    public string? CurrentList { get; private set; }
    public string? CurrentClip { get; private set; }

    public void DefineList(string listName, params string[] clips) => _lists[listName] = clips;

    /// <summary>Switches to a clip list (or a single clip of that name) and plays a random clip of it.</summary>
    public void Play(string listName)
    {
        string clip = listName;
        if (_lists.TryGetValue(listName, out var clips) && clips.Length > 0)
            clip = clips[Rng.Range(0, clips.Length)];
        if (CurrentClip == clip) return;
        CurrentList = listName;
        CurrentClip = clip;
        _owner.Backend.PlayClip(Name, clip, Effective);
    }

    public void Stop()
    {
        CurrentClip = null;
        CurrentList = null;
        _owner.Backend.StopPlaylist(Name);
    }

    public void SetVolume(float v)
    {
        _fading = false;
        Volume = Math.Clamp(v, 0, 1);
        _owner.Backend.SetPlaylistVolume(Name, Effective);
    }

    public void FadeTo(float v, float seconds)
    {
        if (seconds <= 0) { SetVolume(v); return; }
        _fadeFrom = Volume; _fadeTo = Math.Clamp(v, 0, 1); _fadeTime = seconds; _fadeElapsed = 0; _fading = true;
    }

    internal float Effective => Volume * _owner.MasterVolumeFor(Name);

    internal void Update(float dt)
    {
        if (!_fading) return;
        _fadeElapsed += dt;
        float k = Math.Min(1, _fadeElapsed / _fadeTime);
        Volume = _fadeFrom + (_fadeTo - _fadeFrom) * k;
        if (k >= 1) _fading = false;
        _owner.Backend.SetPlaylistVolume(Name, Effective);
    }

    internal void Reapply() => _owner.Backend.SetPlaylistVolume(Name, Effective);
}

/// <summary>
/// Sound front: effects by key (with pitch, delay and position), the "Music" and "Ambience" playlists,
/// and the master volume. Delays run on real time. An unknown key is logged once and ignored.
/// </summary>
public sealed class SoundManager
{
    private readonly List<(float at, string key, float pitch, float pan)> _delayed = new();
    private readonly Dictionary<string, Playlist> _playlists = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private float _clock;

    public ISoundBackend Backend { get; set; } = new SilentSoundBackend();
    public float MasterVolume { get; private set; } = 1;
    /// <summary>Horizontal world extent used to pan positioned sounds (-half..half).</summary>
    public float PanHalfWidth { get; set; } = 600;

    public Playlist Music => Get("Music");
    public Playlist Ambience => Get("Ambience");

    public Playlist Get(string name)
    {
        if (!_playlists.TryGetValue(name, out var p)) _playlists[name] = p = new Playlist(this, name);
        return p;
    }

    /// <summary>The master volume scales effects; playlists carry their own volume (the game sets them).</summary>
    internal float MasterVolumeFor(string playlist) => 1f;

    public void SetMasterVolume(float v)
    {
        MasterVolume = Math.Clamp(v, 0, 1);
    }

    public void Play(string key, float pitch = 1, float delay = 0, Vector3? position = null)
    {
        float pan = position.HasValue ? Math.Clamp(position.Value.X / PanHalfWidth, -1, 1) * 0.5f : 0;
        if (delay > 0) { _delayed.Add((_clock + delay, key, pitch, pan)); return; }
        PlayNow(key, pitch, pan);
    }

    private void PlayNow(string key, float pitch, float pan)
    {
        if (!Backend.HasSound(key))
        {
            if (_missing.Add(key)) Log.Warning("Sound not found: " + key);
            return;
        }
        if (MasterVolume <= 0) return;
        Backend.PlaySound(key, MasterVolume, pitch, pan);
    }

    /// <summary>Moves the sound clock to this frame's real time, before anything in the frame asks for a sound.</summary>
    internal void BeginFrame(float unscaledDt) => _clock += unscaledDt;

    internal void Update(float unscaledDt)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            if (_delayed[i].at > _clock) continue;
            var d = _delayed[i];
            _delayed.RemoveAt(i--);
            PlayNow(d.key, d.pitch, d.pan);
        }
        foreach (var p in _playlists.Values) p.Update(unscaledDt);
        Backend.Update();
    }
}

/// <summary>Static front of the current context's sound manager.</summary>
public static class Sound
{
    public static SoundManager Manager => EngineContext.Current.Sound;
    public static void Play(string key, float pitch = 1, float delay = 0, Vector3? position = null) => Manager.Play(key, pitch, delay, position);
}
