using TruckGame.Platform.Audio;

namespace TruckGame.Game.flow;

/// <summary>The menu's click and locked sounds: the audio source on an object, when there is one.</summary>
internal static class ClickSound
{
    public static void Play(GameObject? owner)
    {
        if (owner != null)
        {
            owner.GetComponent<AudioSource>()?.Play();
        }
    }
}
