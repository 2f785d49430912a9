namespace TruckGame.Platform.Core;

/// <summary>Templates of the game's content, loaded by name.</summary>
public static class Resources
{
    /// <summary>The template's root (not part of any scene; copy it with <see cref="EngineObject.Instantiate(GameObject)"/>), or null.</summary>
    public static GameObject? Load(string name) => Engine.Require().LoadTemplate(name);
}
