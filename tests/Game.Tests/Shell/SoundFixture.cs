using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Shell;

/// <summary>Builds a sound manager as the scenes do: the music player on the first child, the groups configured.</summary>
public static class SoundFixture
{
    public static AudioClip Clip(string name, float seconds = 0.1f) => new(name, new float[(int)(seconds * 22050)], 1, 22050);

    public static soundManager Create(GameEngine engine, float musicFactor = 0.8f, params effectClipsData[] effects)
    {
        engine.Platform.Random.Seed(7);
        var owner = engine.CreateObject("SoundManager");
        var music = engine.CreateObject("MusicSource", owner.Transform).AddComponent(new AudioSource { Loop = true, PlayOnEnable = false });
        var manager = new soundManager
        {
            musicSource = (AudioSource)music,
            musicVolumeLowIntensity = 0.3f,
            backgroundMusicClips = [new backgroundMusicClipsData { clips = [Clip("Loop A", 4), Clip("Loop B", 4), Clip("Loop C", 4)], maxVolum = musicFactor }],
            effectClips = effects.Length > 0 ? effects : [new effectClipsData { name = "buttonClick", clips = [Clip("click")], maxVolum = 1f }],
        };
        owner.AddComponent(manager);
        return manager;
    }

    /// <summary>Starts the first loop of the first music group at full factor and returns the music player.</summary>
    public static AudioSource PlayFirstLoop(this soundManager sound)
    {
        sound.playMusicSound(sound.backgroundMusicClips[0].clips[0], 1f);
        return sound.musicSource!;
    }
}
