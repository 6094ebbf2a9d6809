/*
 * Checks that one music player lives on across scenes, gives the menus and the job their own
 * tunes, and follows the volume settings and the pause. Tests load a scene, call Settle so that
 * the tune is rendered and fully faded in, and then watch the source in Playing. Gains are
 * compared with MusicPlayer.Loudness times the volume shares. The last test measures the memory
 * allocated by frames.
 */
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Testing;

namespace Workyard.Game.Tests.Flow;

public sealed class MusicPlayerTests : GameFixture
{
    /// <summary>
    /// Looked up afresh on each use, so comparing it with a reference taken earlier shows whether
    /// the same player is still there.
    /// </summary>
    private MusicPlayer Player => Runtime.FindFirst<MusicPlayer>() ?? throw new InvalidOperationException("no music player");

    // The scene loads at the end of a frame and the player asks for its tune in the next; the tests step frames
    // faster than a tune renders, so they wait for it.
    private void Settle()
    {
        Host.Frames(3);
        Player.WaitForTunes();
        // Runs a little past the crossfade, so tests begin with the tune at its full gain.
        Host.Seconds(MusicPlayer.CrossfadeSeconds + 0.2f);
    }

    [Fact]
    public void The_menus_play_their_tune_and_a_job_crossfades_to_its_own_on_the_same_kept_player()
    {
        GameContent.Register(Runtime);
        Runtime.Scenes.Load(GameContent.FirstScene);
        Settle();
        var player = Player;
        var menu = player.Playing!;
        Assert.Equal(Music.Menu().Name, menu.Clip!.Name);
        Assert.True(menu is { IsMusic: true, Loop: true, IsPlaying: true });

        Host.Seconds(3f);
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveScene.Name);
        Assert.Same(menu, player.Playing);
        var into = menu.Time;
        Assert.True(into > 3f, "the menu tune started again on the way into the menu");

        // Through the loading screen into the job: the menu tune plays on, then hands over without a silent frame.
        Runtime.Scenes.Load(SceneNames.LoadingScene);
        var heard = new List<float>();
        // The loop ends when the level's tune is the one playing. The 1800 frames are only a
        // limit: if they run out, the check of the clip's name below fails.
        for (var i = 0; i < 1800 && player.Playing?.Clip?.Name != Music.Level().Name; i++)
        {
            Host.Frame();
            if (Runtime.Scenes.ActiveScene.Name == SceneNames.GamePlay)
            {
                // Rendering takes real time while the frames here run without waiting, so the
                // job's tune is waited for once its scene is active.
                player.WaitForTunes();
            }

            // Two sources sound during a crossfade, so their gains are added; a gap between the
            // tunes would show as a sum near zero.
            heard.Add(player.Sources.Sum(s => s!.Gain));
        }

        Assert.Same(player, Player);
        Assert.Equal(Music.Level().Name, player.Playing!.Clip!.Name);
        // The handover has only begun when the loop above ends. These frames let it finish, so the
        // lowest sum covers the whole fade and the menu source must have stopped.
        for (var i = 0; i < 140; i++)
        {
            Host.Frame();
            heard.Add(player.Sources.Sum(s => s!.Gain));
        }

        Assert.False(menu.IsPlaying, "the menu tune never faded out");
        Assert.True(heard.Min() > 0.05f, $"the music dropped to {heard.Min()} on the way into the job");
    }

    [Fact]
    public void The_heard_gain_follows_master_music_volume_and_mute_at_once()
    {
        GameContent.Register(Runtime);
        Runtime.Scenes.Load(GameContent.FirstScene);
        Settle();
        var music = Player.Playing!;
        var s = GameSettings.Instance;
        // No frame runs between a setter and its check, so a change must reach the gain at once.
        // The gain is loudness times music share times master share: 0.8 with the starting
        // settings, 0.5 with music at 50, and 0.5 × 0.5 = 0.25 with master at 50 too.
        Assert.Equal(MusicPlayer.Loudness * 0.8f, music.Gain, 3);

        s.SetMusicVolume(50);
        Assert.Equal(MusicPlayer.Loudness * 0.5f, music.Gain, 3);
        s.SetMasterVolume(50);
        Assert.Equal(MusicPlayer.Loudness * 0.25f, music.Gain, 3);
        // The effects volume must leave the music alone, so the expected gain stays at 0.25.
        s.SetEffectsVolume(0);
        Assert.Equal(MusicPlayer.Loudness * 0.25f, music.Gain, 3);
        s.SetMuted(true);
        Assert.Equal(0f, music.Gain);
        Assert.True(music.IsPlaying, "mute stopped the music instead of silencing it");
        s.SetMuted(false);
        // Unmuting gives the earlier gain back, so mute must not overwrite the stored volumes.
        Assert.Equal(MusicPlayer.Loudness * 0.25f, music.Gain, 3);
        s.SetMusicVolume(0);
        Assert.Equal(0f, music.Gain);
    }

    [Fact]
    public void Pausing_the_game_fades_the_music_out_and_holds_it_and_resuming_goes_on_from_there()
    {
        GameContent.Register(Runtime);
        Store.SetInt("level", 1);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Settle();
        var music = Player.Playing!;
        Assert.Equal(Music.Level().Name, music.Clip!.Name);
        var gm = Runtime.FindFirst<GameManager>()!;

        gm.btn_pause();
        Host.Seconds(MusicPlayer.PauseFadeSeconds + 0.1f);
        Assert.True(music.IsPaused);
        Assert.Equal(0f, music.Gain);
        // Read once the fade is over and the source is held, so two more seconds must not move it.
        var at = music.Time;
        Host.Seconds(2f);
        Assert.Equal(at, music.Time);

        gm.btn_resume();
        Host.Seconds(MusicPlayer.PauseFadeSeconds + 0.1f);
        Assert.True(music.IsPlaying);
        // The tune may have advanced by the time run since the resume, plus 0.2 s of margin.
        Assert.InRange(music.Time, at, at + MusicPlayer.PauseFadeSeconds + 0.3f);
        Assert.Equal(MusicPlayer.Loudness * 0.8f, music.Gain, 3);
    }

    [Fact]
    public void Steady_and_crossfading_frames_allocate_nothing()
    {
        Runtime.Scenes.Register("A", _ => MusicPlayer.Ensure(() => Tone("a"), () => Tone("b")));
        // The scene's name is what makes the player change tune, so a single empty object is
        // enough for the job.
        Runtime.Scenes.Register(SceneNames.GamePlay, _ => new SceneObject("Job"));
        Runtime.Scenes.Load("A");
        Settle();
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Frames(30)));

        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frames(3);
        Player.WaitForTunes();
        // Only two frames pass once the tune is ready, so the ten measured next fall inside the
        // crossfade. The final check of two playing sources confirms it.
        Host.Frames(2);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Frames(10)));
        Assert.Equal(2, Player.Sources.Count(s => s!.IsPlaying));
    }

    private static AudioClip Tone(string name) => SoundSynth.Hum(name, 220f, 1f, 0.3f, 1f);
}
