using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>A music group: its clips and the group's volume factor.</summary>
public sealed class backgroundMusicClipsData
{
    public AudioClip[] clips = [];
    public float maxVolum = 1f;
}

/// <summary>A named effect group: its clips (one is picked at random) and the group's volume factor.</summary>
public sealed class effectClipsData
{
    /// <summary>Matched exactly and case-sensitively.</summary>
    public string name = "";
    public AudioClip[] clips = [];
    public float maxVolum = 1f;
}
