using Tolvane.Engine.Audio;

namespace Tolvane.Game.Presentation;

public sealed partial class SoundManager
{
    /// <summary>One sound: its id, its clip, the player that plays it and that player's volume.</summary>
    public sealed class SoundInfo
    {
        public string id = "";
        public AudioClip? audioClip;
        public AudioSource? SoundAudioSource;
        public float clipVolume = 1f;
    }
}
