using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Audio;

public sealed class AudioPlaybackTests
{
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
        Assert.Same(playback._audioObject, music!.Node.Parent);
        Assert.False(playback._audioObject!.ActiveSelf);
        Assert.False(music._source!.IsPlaying);
        Assert.Null(KR_AudioPlayback.Play(EAudioType.Upgrade));

        KR_CoreData.instance.AudioOn = true;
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
        w.Host.Step(frames);
        Assert.True(sound._isActivate);
        Assert.True(sound._isLive);
        w.Host.Step();
        Assert.False(sound._isActivate);
        Assert.False(sound.Node.ActiveSelf);
        Assert.Same(sound, KR_AudioPlayback.Play(EAudioType.Upgrade)); // reused, not cloned again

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
        var live = new HashSet<KR_Sound>();
        for (var i = 0; i < 60; i++)
        {
            if (KR_AudioPlayback.Play(EAudioType.Shoot) is { } s)
            {
                started++;
                live.Add(s);
            }

            live.RemoveWhere(s => !s._isActivate);
            mostAtOnce = Math.Max(mostAtOnce, live.Count);
            w.Host.Step();
        }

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
        var run = KR_AudioPlayback.instance.Music!;
        Assert.Equal("music_run", Path.GetFileNameWithoutExtension(run._clip!.Name));
        Assert.False(menu._isActivate);
        game.CharacterDead();
        w.Host.Step();
        var sources = w.Engine.Audio.Sources;
        var lost = false;
        for (var i = 0; i < sources.Count; i++)
        {
            lost |= sources[i].IsPlaying && sources[i].Clip!.Name.EndsWith("run_lost.wav", StringComparison.Ordinal);
        }

        Assert.True(lost);
    }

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
        foreach (var type in Enum.GetValues<EAudioType>())
        {
            if (type != EAudioType.None)
            {
                Assert.True(data.GetAudioClip(type) != null, type + " has no sound");
            }
        }

        Assert.Equal(10, data.AudioData._shootByGun.Count);
        Assert.DoesNotContain(w.Log, l => l.Contains("~~~sound", StringComparison.Ordinal));
    }
}
