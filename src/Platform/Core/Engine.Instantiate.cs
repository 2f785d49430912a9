/*
 * Loads templates by name and copies objects into the running game. Instantiate has ObjectCopier
 * make the copy, puts it under a parent or at the root of the active scene, places it, and only
 * then wakes it through ActivateTree. LoadTemplate keeps its results in templateCache, so later
 * requests for a name skip the scene source.
 */
using System.Numerics;

namespace TruckGame.Platform.Core;

public sealed partial class Engine
{
    private readonly Dictionary<string, GameObject?> templateCache = [];

    /// <summary>A template's root by name, read once and kept; null (and an error in the log) when there is none.</summary>
    public GameObject? LoadTemplate(string name)
    {
        if (templateCache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        GameObject? root = null;
        string? failure;
        try
        {
            root = Scenes.LoadTemplate(name);
            failure = root is null ? $"there is no template '{name}'" : null;
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            failure = $"template '{name}' failed to load: {e.Message}";
        }

        // A null is stored too, so a missing or broken template is reported once and later
        // requests quietly return null.
        templateCache[name] = root;
        if (failure is not null)
        {
            Log.Error(failure);
            ContentFailed?.Invoke(failure, null);
        }

        return root;
    }

    internal GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var copy = ObjectCopier.Copy(original);
        copy.name = original.name + "(Clone)";
        if (parent is not null)
        {
            var t = copy.transform;
            t.SetLocalDirect(original.transform.localPosition, original.transform.localRotation, original.transform.localScale);
            parent.AddChildInternal(t);
        }
        else
        {
            ActiveScene.AddRoot(copy);
        }

        if (position is { } p)
        {
            copy.transform.position = p;
        }

        if (rotation is { } r)
        {
            copy.transform.rotation = r;
        }

        // Waking comes last, so Awake and OnEnable already see the final name, parent and
        // placement.
        if (copy.Engine is not null && copy.activeInHierarchy)
        {
            ActivateTree(copy);
        }

        return copy;
    }
}
