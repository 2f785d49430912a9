namespace TruckGame.Platform.Physics;

/// <summary>Layer names and masks of the running game (its physics module's layer table, else the built-in one).</summary>
public static class LayerMask
{
    private static LayerTable Table => PhysicsWorld.Module?.Layers ?? LayerTable.Default;

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => Table.NameToLayer(layerName);

    /// <summary>The name of a layer number, or an empty string.</summary>
    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>A mask with the bits of the named layers set; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
