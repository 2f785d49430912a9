using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Core;

/// <summary>Templates and sounds of the game's content, loaded by name.</summary>
public static class Resources
{
    /// <summary>The template's root (not part of any scene; copy it with <see cref="EngineObject.Instantiate(GameObject)"/>), or null.</summary>
    public static GameObject? Load(string name) => Engine.Require().LoadTemplate(name);

    /// <summary>
    /// A resource of a kind by name: a template for <see cref="GameObject"/>, a named sound (see <see cref="AudioClips"/>)
    /// for <see cref="AudioClip"/>; null when there is none or for another kind.
    /// </summary>
    public static T? Load<T>(string name)
        where T : class
    {
        if (typeof(T) == typeof(AudioClip))
        {
            return AudioClips.Get(name) as T;
        }

        return typeof(T) == typeof(GameObject) ? Load(name) as T : null;
    }
}
