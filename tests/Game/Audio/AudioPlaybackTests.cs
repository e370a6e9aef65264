/*
 * Drives the game through GameWorld and checks which audio sources play, fall silent or go back to
 * the pool. Nearly every test builds its own world and brings it to the main menu before it
 * touches the game's singletons; the damaged-wave theory calls the decoder directly. Frames pass
 * only when a test steps the host, so a check with no step before it demands an effect inside the
 * call itself. Sounds are followed through the object Play returns or, where the game starts them
 * itself, by searching the engine's sources for a file name.
 */
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Audio;

public sealed class AudioPlaybackTests
{
    /// <summary>
    /// Runs one world to the main menu, turns the sound off and steps a frame; the world is
    /// disposed on return, which leaves the folder free for a second world to start from. The Guid
    /// keeps concurrent tests apart, and the caller has to delete the folder.
    /// </summary>
    private static string StoreSoundOff()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rs-audio-" + Guid.NewGuid().ToString("N"));
        using var w = new GameWorld(dataDir: dir);
        w.StartToMainMenu();
        KR_CoreData.instance.AudioOn = false;
        w.Host.Step();
        return dir;
    }

    [Fact]
    public void WithSoundOffAtStartTheMusicWaitsUnderTheSilencedParentAndOneShotsAreNotStarted()
    {
        var dir = StoreSoundOff();
        using var w = new GameWorld(dataDir: dir);
        w.StartToMainMenu();
        var playback = KR_AudioPlayback.instance;
        var music = playback.Music;
        Assert.NotNull(music);
        // The music object already exists and is silent only through its inactive parent, so
        // turning the sound on can start this same object without another Play.
        Assert.Same(playback._audioObject, music!.Node.Parent);
        Assert.False(playback._audioObject!.ActiveSelf);
        Assert.False(music._source!.IsPlaying);
        // Null is the normal answer while the sound is off, so callers of Play must accept it.
        Assert.Null(KR_AudioPlayback.Play(EAudioType.Upgrade));

        KR_CoreData.instance.AudioOn = true;
        // No frame is stepped after the switch: the setter itself has to wake the music.
        Assert.True(music._source.IsPlaying);
        Assert.True(music._source.Loop);
        Assert.NotNull(KR_AudioPlayback.Play(EAudioType.Upgrade));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AOneShotGoesBackToThePoolInTheFirstFrameAfterItsLengthAndTheMusicStays()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var sound = KR_AudioPlayback.Play(EAudioType.Upgrade)!;
        var length = sound._clip!.Length;
        var dt = w.Host.FrameDelta;
        // The frame whose subtraction takes the time below zero, then the one that returns it.
        var frames = (int)MathF.Floor(length / dt) + 1;
        // With a 1.05 s clip and 0.1 s frames this is floor(10.5) + 1 = 11 steps: ten leave 0.05
        // s, the eleventh goes to -0.05 s with the sound still active, and the single step below
        // returns it.
        w.Host.Step(frames);
        Assert.True(sound._isActivate);
        Assert.True(sound._isLive);
        w.Host.Step();
        Assert.False(sound._isActivate);
        Assert.False(sound.Node.ActiveSelf);
        // Idle sounds are kept per _hashCode. This is the pool's own collection and not a
        // snapshot, so its count drops when the next Play takes a sound out; that is why parked is
        // read first.
        var idle = KR_ResourcePool.instance._objectPool[sound._hashCode];
        var parked = idle.Count;
        Assert.Contains(sound, idle);
        Assert.NotNull(KR_AudioPlayback.Play(EAudioType.Upgrade));
        Assert.Equal(parked - 1, idle.Count); // taken from the pool, not cloned

        // The countdown that returned the one-shot must not end the music, however long it plays.
        w.Host.RunSeconds(30f);
        Assert.True(KR_AudioPlayback.instance.Music!._source!.IsPlaying);
    }

    [Fact]
    public void TheMusicSwitchChangesNothingAudibleTheSoundSwitchSilencesEverything()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var music = KR_AudioPlayback.instance.Music!;
        var shot = KR_AudioPlayback.Play(EAudioType.LevelWon)!;
        KR_CoreData.instance.BGMAudioOn = false;
        Assert.True(music._source!.IsPlaying);
        Assert.True(shot._source!.IsPlaying);

        // Both checks below come without a step, so the setter must stop the music and release the
        // one-shot itself; it also has to carry the value into the archived data.
        KR_CoreData.instance.AudioOn = false;
        Assert.False(music._source.IsPlaying);
        Assert.False(shot._isActivate); // a cut one-shot goes back at once
        Assert.False(KR_CoreData.instance._archivedData._isAudio);
    }

    [Fact]
    public void RapidFireIsCappedSoSixtyShotsASecondStayAFewVoices()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        w.Host.FrameDelta = 1f / 60f;
        var started = 0;
        var mostAtOnce = 0;
        // A set, because the pool can hand out the same KR_Sound again and it must count as one
        // voice.
        var live = new HashSet<KR_Sound>();
        // Sixty requests at 1/60 s per frame make one second of fire. Play returns null for a
        // refused shot, so only real starts are counted.
        for (var i = 0; i < 60; i++)
        {
            if (KR_AudioPlayback.Play(EAudioType.Shoot) is { } s)
            {
                started++;
                live.Add(s);
            }

            // Sounds returned during the previous step are dropped before counting, otherwise
            // finished shots would raise the peak.
            live.RemoveWhere(s => !s._isActivate);
            mostAtOnce = Math.Max(mostAtOnce, live.Count);
            w.Host.Step();
        }

        // Twelve starts in sixty frames is one every five frames, and twenty about one every
        // three. The lower limits also fail the test if shooting goes silent.
        Assert.InRange(started, 12, 21);
        Assert.InRange(mostAtOnce, 1, 3);
    }

    [Fact]
    public void TheGameStatesChangeTheMusicAndPlayTheRunEndSounds()
    {
        using var w = new GameWorld();
        var game = w.StartToMainMenu();
        var menu = KR_AudioPlayback.instance.Music!;
        Assert.Equal("music_menu", Path.GetFileNameWithoutExtension(menu._clip!.Name));
        game.GameState = EGameState.Playing;
        w.Host.Step();
        // Music is read again because the new state puts another sound there; menu still holds the
        // old object, so its release can be checked.
        var run = KR_AudioPlayback.instance.Music!;
        Assert.Equal("music_run", Path.GetFileNameWithoutExtension(run._clip!.Name));
        Assert.False(menu._isActivate);
        game.CharacterDead();
        w.Host.Step();
        // CharacterDead hands back no sound, so the engine's sources are searched. IsPlaying is
        // tested first, so the clip is read only from a playing source.
        var sources = w.Engine.Audio.Sources;
        var lost = false;
        for (var i = 0; i < sources.Count; i++)
        {
            lost |= sources[i].IsPlaying && sources[i].Clip!.Name.EndsWith("run_lost.wav", StringComparison.Ordinal);
        }

        Assert.True(lost);
    }

    /// <summary>
    /// Three bytes cannot hold the header, while the second case has its RIFF and WAVE tags but
    /// ends after twelve bytes with no chunk behind them. Decode reports both through its out text
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a RIFF")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no data")]
    public void ADamagedWaveGivesNoClipAndSaysWhy(byte[] bytes, string problem)
    {
        Assert.Null(WavClip.Decode("x", bytes, out var why));
        Assert.Contains(problem, why);
    }

    [Fact]
    public void EverySoundOfTheGameIsShippedAndReadable()
    {
        using var w = new GameWorld();
        w.StartToMainMenu();
        var data = KR_GameData.instance;
        // Walking the enum means a newly added type without a clip fails here by name.
        foreach (var type in Enum.GetValues<EAudioType>())
        {
            if (type != EAudioType.None)
            {
                Assert.True(data.GetAudioClip(type) != null, type + " has no sound");
            }
        }

        Assert.Equal(10, data.AudioData._shootByGun.Count);
        // Comes after the loop, so it also covers whatever was logged while the clips were being
        // fetched.
        Assert.DoesNotContain(w.Log, l => l.Contains("~~~sound", StringComparison.Ordinal));
    }

    /// <summary>
    /// The leading slash makes the whole file name match: "bomb" would not be found in
    /// "/big_bomb.wav".
    /// </summary>
    private static bool Playing(GameWorld w, string file)
    {
        var sources = w.Engine.Audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].IsPlaying && sources[i].Clip!.Name.EndsWith("/" + file + ".wav", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first text selects a case in the switch below, the second is the file expected to play.
    /// A row without a matching case triggers nothing and fails at the last check.
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "upgrade", "upgrade" },
        { "big bomb", "big_bomb" },
        { "revive", "revive" },
        { "unlock a gun", "unlock" },
        { "button", "button" },
        { "grenade", "guard_grenade" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void TheGamesEventsMakeTheirSounds(string happening, string file)
    {
        using var w = new GameWorld();
        var game = w.StartToMainMenu();
        KR_CoreData.instance.AddMoneyNumber(1_000_000);
        // Without this check a sound already playing on the menu would let the test pass with no
        // event at all.
        Assert.False(Playing(w, file));
        switch (happening)
        {
            case "upgrade":
                KR_ValueLevel.instance.UpgradeWeaponSpeed(true);
                break;
            case "big bomb":
                KR_BombSystem.instance.UseBomb(true);
                break;
            case "revive":
                game.GameState = EGameState.Playing;
                w.Host.Step();
                game.CharacterReviveSucceed();
                break;
            case "unlock a gun":
                KR_WeaponsDepot.instance.UnlockWeapon(2, false);
                break;
            case "button":
                var node = w.Engine.CreateNode("Btn");
                var clicked = false;
                EventTriggerListener.Get(node).onClick += _ => clicked = true;
                // The click goes straight to the listener, so no pointer position or hit test is
                // involved; the handler must run as well as the sound.
                node.GetComponent<EventTriggerListener>()!.OnPointerClick(new RingSiege.Platform.UI.PointerEventData(null));
                Assert.True(clicked);
                break;
            case "grenade":
                var g = w.Engine.CreateNode("Grenade").AddComponent<MC_Grenade>();
                g.Init(new System.Numerics.Vector3(0, 1, 0), new System.Numerics.Vector3(3, 0, 3), 1f);
                break;
        }

        // No frame is stepped after the event, so the sound has to start within the call that
        // caused it.
        Assert.True(Playing(w, file), happening + " made no " + file);
    }
}
