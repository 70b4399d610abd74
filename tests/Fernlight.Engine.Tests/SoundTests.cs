/*
 * Tests one-shot sounds and the music playlist against back ends that record calls instead of
 * making noise. Each test that inspects plays puts its back end into te.Ctx.Sound before asking
 * for a sound, then runs frames of 1/16 s to let delays and fades proceed. Delays and fades follow
 * real time, so several tests change the clock's TimeScale to show that it has no effect on them.
 */
namespace Fernlight.Engine.Tests;

public class SoundTests
{
    /// <summary>A back end that knows only the sounds it is given.</summary>
    private sealed class KnownSounds : ISoundBackend
    {
        private readonly HashSet<string> _known;
        public readonly List<string> Played = new();
        public KnownSounds(params string[] known) { _known = new HashSet<string>(known); }
        public bool HasSound(string key) => _known.Contains(key);
        public void PlaySound(string key, float volume, float pitch, float pan) => Played.Add(key);
        public void PlayClip(string playlist, string clip, float volume) { }
        public void SetPlaylistVolume(string playlist, float volume) { }
        public void StopPlaylist(string playlist) { }
        public void Update() { }
    }

    /// <summary>
    /// Asks for its sound from inside a frame's Update, where the other tests ask between frames.
    /// </summary>
    private sealed class PlaysOnFrame : Component
    {
        public int Frame;
        public string Key = "";
        public float Delay;
        protected override void Update()
        {
            if (Time.FrameCount == Frame) Sound.Play(Key, delay: Delay);
        }
    }

    [Fact]
    public void SilentBackendRecordsPlaysWithVolumeAndPitch()
    {
        var te = new TestEngine();
        var backend = new SilentSoundBackend();
        te.Ctx.Sound.Backend = backend;
        te.Ctx.Sound.SetMasterVolume(0.5f);
        Sound.Play("sfx-match", pitch: 1.2f);
        Sound.Play("sfx-swap");
        Assert.Equal(new[] { "sfx-match", "sfx-swap" }, backend.Played);
        // The play named no volume, so the recorded 0.5 comes from the master volume; pitch passes
        // through unchanged.
        Assert.Equal(("sfx-match", 0.5f, 1.2f), backend.Calls[0]);
    }

    [Fact]
    public void MutedMasterPlaysNothing()
    {
        var te = new TestEngine();
        var backend = new SilentSoundBackend();
        te.Ctx.Sound.Backend = backend;
        te.Ctx.Sound.SetMasterVolume(0);
        Sound.Play("sfx-match");
        // A muted sound is dropped, not sent to the back end with a volume of zero.
        Assert.Empty(backend.Played);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // paused game: delayed sounds still run on real time
    [InlineData(3f)]
    public void DelayedSoundPlaysAfterItsDelayInRealTime(float gameSpeed)
    {
        var te = new TestEngine();
        var backend = new SilentSoundBackend();
        te.Ctx.Sound.Backend = backend;
        te.Ctx.Clock.TimeScale = gameSpeed;
        Sound.Play("sfx-late", delay: 0.25f);
        Assert.Empty(backend.Played);
        // Three frames are 0.1875 s, still short of 0.25; the fourth reaches it exactly. The five
        // frames after that show that it plays once.
        te.Run(3);
        Assert.Empty(backend.Played);
        te.Run(1);
        Assert.Equal(new[] { "sfx-late" }, backend.Played);
        te.Run(5);
        Assert.Single(backend.Played);
    }

    [Fact]
    public void DelayedSoundAskedForDuringAFrameWaitsItsFullDelay()
    {
        var te = new TestEngine();
        var backend = new SilentSoundBackend();
        te.Ctx.Sound.Backend = backend;
        var p = new GameObject().AddComponent<PlaysOnFrame>();
        p.Frame = 2;
        p.Key = "sfx-late";
        p.Delay = 0.25f;
        // Three full frames have passed since frame 2. If the asking frame's own time counted
        // towards the delay, the sound would already play here.
        te.Run(5);
        Assert.Empty(backend.Played);
        te.Run(1); // frame 6: four frames of 1/16 s after frame 2
        Assert.Single(backend.Played);
    }

    [Fact]
    public void UnknownSoundIsLoggedOnceAndKnownOnesStillPlay()
    {
        var te = new TestEngine();
        var backend = new KnownSounds("sfx-ok");
        te.Ctx.Sound.Backend = backend;
        Sound.Play("sfx-nope");
        Sound.Play("sfx-nope");
        Sound.Play("sfx-nope", delay: 0.1f);
        Sound.Play("sfx-ok");
        // Four frames are 0.25 s, so the delayed request has come due as well and must not add a
        // second warning.
        te.Run(4);
        Assert.Equal(new[] { "sfx-ok" }, backend.Played);
        Assert.Equal(1, te.Count(LogKind.Warning));
        Assert.True(te.Log.Contains(LogKind.Warning, "sfx-nope"));
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(0.2f, 0.9f)]
    [InlineData(0.7f, 0f)]
    public void PlaylistFadeReachesItsVolumeExactly(float from, float to)
    {
        var te = new TestEngine();
        var backend = new SilentSoundBackend();
        te.Ctx.Sound.Backend = backend;
        var music = te.Ctx.Sound.Music;
        music.SetVolume(from);
        music.Play("forest-theme");
        music.FadeTo(to, 0.5f);
        te.Run(4);
        // After 0.25 of 0.5 s a linear fade is at the midpoint, for example 0.65 between 1 and
        // 0.3.
        Assert.Equal((from + to) / 2, music.Volume, 4);
        te.Run(4);
        // No tolerance here: the end value has to be set outright, reported to the back end along
        // with the clip, and left alone by later frames.
        Assert.Equal(to, music.Volume);
        Assert.Equal(("forest-theme", to), backend.Playlists["Music"]);
        te.Run(4);
        Assert.Equal(to, music.Volume);
    }

    [Fact]
    public void PlaylistFadeRunsWhileTheGameIsPaused()
    {
        var te = new TestEngine();
        te.Ctx.Clock.TimeScale = 0;
        var music = te.Ctx.Sound.Music;
        // No clip is playing, so the fade has to work on the playlist's volume alone.
        music.FadeTo(0, 0.25f);
        te.Run(4);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void PlayingTheSameClipAgainDoesNotRestartIt()
    {
        var te = new TestEngine();
        var backend = new SilentSoundBackend();
        te.Ctx.Sound.Backend = backend;
        var music = te.Ctx.Sound.Music;
        music.Play("theme");
        // Emptying the record makes a restart visible, because any new call for the playlist would
        // add an entry again.
        backend.Playlists.Clear();
        music.Play("theme");
        Assert.Empty(backend.Playlists);
        // Stop has to forget the current clip, or the next Play of the same name would be taken
        // for a repeat and ignored.
        music.Stop();
        music.Play("theme");
        Assert.Equal("theme", backend.Playlists["Music"].clip);
    }
}
