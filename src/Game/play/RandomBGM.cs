using Engine.Audio;
using Engine.Core;

namespace Game.Play;

/// <summary>The level's music picker on the object named "MusicSource".</summary>
public sealed class RandomBGM : Component
{
    public AudioSource? sc;
    public AudioClip?[] clips = new AudioClip?[3];

    /// <summary>The music swells in at the level's start, and a new pick at a respawn crossfades over the old.</summary>
    public const float FadeIn = 0.4f;

    /// <summary>Plays clip 0 or 1 at random; a third clip is never chosen.</summary>
    public void RandomAudio()
    {
        int index = Engine.Core.Random.Range(0, 2);
        if (sc == null || index >= clips.Length || clips[index] is null)
        {
            Debug.Log($"RandomBGM: no music source or clip {index} on '{Name}'.");
            return;
        }
        sc.Clip = clips[index];
        sc.Play(FadeIn);
    }
}
