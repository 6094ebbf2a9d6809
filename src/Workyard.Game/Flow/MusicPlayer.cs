using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Scenes;

namespace Workyard.Game.Flow;

/// <summary>The game's music: one looping tune for the menus and one for the jobs, on an object that outlives scene loads.</summary>
/// <remarks>
/// <para>Two music sources take turns: a new tune fades in on one while the other fades out over
/// <see cref="CrossfadeSeconds"/>, so a scene load never cuts the music off. The loading screen keeps whatever
/// plays, so a replay runs the job tune on. The sources are music (<see cref="AudioSource.IsMusic"/>), so what is
/// heard is <see cref="Loudness"/> × the music volume × the master volume, and mute, at once, through the audio world.</para>
/// <para>While the game is paused (time scale 0) the music fades out and holds its place, and goes on from there
/// when play resumes. Tunes are synthesised off the frame loop the first time they are wanted; until one is ready
/// the one before plays on. Fades step with real time, at most a tenth of a second a frame, so a long loading frame
/// does not jump them. A steady frame compares a scene and a time scale and writes nothing.</para>
/// </remarks>
public sealed class MusicPlayer : Component
{
    /// <summary>The sources' own volume at full: music sits under the machines and the buttons.</summary>
    public const float Loudness = 0.6f;

    public const float CrossfadeSeconds = 2f;
    public const float PauseFadeSeconds = 0.4f;

    private const int MenuTune = 0;
    private const int LevelTune = 1;
    private const float LongestStep = 0.1f;

    private static MusicPlayer? current;

    private readonly AudioSource?[] decks = new AudioSource?[2];
    private readonly float[] fade = new float[2];
    private readonly float[] target = new float[2];
    private readonly int[] deckTune = [-1, -1];
    private readonly Task<AudioClip>?[] renders = new Task<AudioClip>?[2];
    private readonly Func<AudioClip>?[] makers = new Func<AudioClip>?[2];
    private Scene? seen;
    private int wanted = -1;
    private float hold = 1f;
    private bool failed;

    static MusicPlayer() => Runtime.ResetHooks += () => current = null;

    /// <summary>The source of the tune wanted now, once it plays (paused ones included); null before.</summary>
    public AudioSource? Playing
    {
        get
        {
            for (var d = 0; d < decks.Length; d++)
            {
                if (target[d] > 0f && decks[d] is { } deck && (deck.IsPlaying || deck.IsPaused))
                {
                    return deck;
                }
            }

            return null;
        }
    }

    /// <summary>Both music sources, the one fading out included.</summary>
    public IReadOnlyList<AudioSource?> Sources => decks;

    /// <summary>The process's music player, made on first call and kept across scene loads; later calls return it.</summary>
    public static MusicPlayer Ensure(Func<AudioClip> menu, Func<AudioClip> level)
    {
        if (current is { Exists: true })
        {
            return current;
        }

        var o = new SceneObject("Music");
        o.SurviveSceneLoads();
        var player = o.AddComponent<MusicPlayer>();
        player.makers[MenuTune] = menu;
        player.makers[LevelTune] = level;
        for (var d = 0; d < player.decks.Length; d++)
        {
            var deck = o.AddComponent<AudioSource>();
            deck.IsMusic = true;
            deck.Loop = true;
            deck.Volume = 0f;
            player.decks[d] = deck;
        }

        current = player;
        return player;
    }

    /// <summary>Waits for the tune being synthesised (for tests, which step frames faster than it renders).</summary>
    internal void WaitForTunes()
    {
        foreach (var render in renders)
        {
            try
            {
                render?.Wait();
            }
            catch (AggregateException)
            {
                // Reported by the next frame, as in play.
            }
        }
    }

    protected override void OnUpdate()
    {
        var dt = Math.Min(Runtime.Clock.UnscaledDeltaTime, LongestStep);
        var scene = Runtime.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, seen))
        {
            seen = scene;
            Want(TuneFor(scene.Name));
        }

        StartWhenReady();
        var paused = Runtime.Clock.TimeScale == 0f;
        var changed = false;
        if (paused ? hold > 0f : hold < 1f)
        {
            if (!paused)
            {
                ForEachDeck(static d => d.UnPause());
            }

            hold = Math.Clamp(hold + ((paused ? -dt : dt) / PauseFadeSeconds), 0f, 1f);
            changed = true;
            if (hold == 0f)
            {
                ForEachDeck(static d => d.Pause());
            }
        }

        for (var d = 0; d < decks.Length; d++)
        {
            if (fade[d] == target[d] || decks[d] is not { } deck)
            {
                continue;
            }

            fade[d] = target[d] > fade[d] ? Math.Min(target[d], fade[d] + (dt / CrossfadeSeconds)) : Math.Max(target[d], fade[d] - (dt / CrossfadeSeconds));
            changed = true;
            if (fade[d] == 0f)
            {
                deck.Stop();
                deckTune[d] = -1;
            }
        }

        if (changed)
        {
            for (var d = 0; d < decks.Length; d++)
            {
                if (decks[d] is { } deck)
                {
                    deck.Volume = Loudness * fade[d] * hold;
                }
            }
        }
    }

    // The job tune in play, the loading screen keeps what plays, every other screen has the menu tune.
    private static int TuneFor(string scene) => scene switch
    {
        SceneNames.GamePlay => LevelTune,
        SceneNames.LoadingScene => -1,
        _ => MenuTune,
    };

    private void Want(int tune)
    {
        if (tune < 0 || tune == wanted)
        {
            return;
        }

        wanted = tune;
        if (renders[tune] == null && makers[tune] is { } make)
        {
            renders[tune] = Task.Run(make);
        }
    }

    private void StartWhenReady()
    {
        if (wanted < 0 || renders[wanted] is not { IsCompleted: true } render || Array.IndexOf(deckTune, wanted) is var on && on >= 0 && target[on] > 0f)
        {
            return;
        }

        if (!render.IsCompletedSuccessfully)
        {
            if (!failed)
            {
                failed = true;
                Runtime.Log.Diagnostic($"music: the tune could not be made: {render.Exception?.InnerException?.Message}");
            }

            return;
        }

        // The tune fading out comes back on its own source; a new one takes the quieter source.
        var deck = on >= 0 ? on : fade[0] <= fade[1] ? 0 : 1;
        for (var d = 0; d < decks.Length; d++)
        {
            target[d] = d == deck ? 1f : 0f;
        }

        if (on < 0 && decks[deck] is { } source)
        {
            source.Clip = render.Result;
            source.Volume = 0f;
            fade[deck] = 0f;
            deckTune[deck] = wanted;
            source.Play();
            if (hold == 0f)
            {
                source.Pause();
            }
        }
    }

    private void ForEachDeck(Action<AudioSource> act)
    {
        foreach (var deck in decks)
        {
            if (deck != null)
            {
                act(deck);
            }
        }
    }
}
