using TruckGame.Game.vehicle;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.replay;

/// <summary>
/// The ghost truck: the level's best run driven again beside the player, see-through and without a collider. It is
/// only the recorded truck's look, moved along the best run's poses by the time since the player's truck was placed,
/// so it touches nothing and changes nothing of the run. The "ghostTruck" setting at 1 hides it.
/// </summary>
public sealed class GhostTruck : Behaviour
{
    /// <summary>The preference key of the setting: 1 hides the ghost truck, 0 (or none) shows it.</summary>
    public const string SettingKey = "ghostTruck";

    /// <summary>How see-through the ghost is: the alpha of its colours.</summary>
    public const float Alpha = 0.38f;

    // The ghost's colours are the truck's, washed towards a pale blue, so it never passes for the player's truck.
    private static readonly Vector3 Wash = new(0.72f, 0.86f, 1f);

    private GhostTrack? track;
    private string truck = string.Empty;
    private bool built;
    private readonly List<GameObject> parts = [];

    /// <summary>True when the setting shows the ghost truck.</summary>
    public static bool Enabled => PrefStore.getInt(SettingKey) != 1;

    /// <summary>True while the ghost is drawn this frame.</summary>
    public bool shown { get; private set; }

    /// <summary>The best run's poses the ghost follows.</summary>
    public GhostTrack? Track => track;

    /// <summary>Puts a ghost for a best run into the level that is waking.</summary>
    internal static GhostTruck Create(ReplayTape best)
    {
        var go = new GameObject("GhostTruck");
        var g = go.AddComponent<GhostTruck>();
        g.track = best.Ghost;
        g.truck = best.Truck;
        return g;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var rig = GameObject.FindWithTag("MainCamera")?.GetComponent<CarCameras>();
        var visible = track is not null && Enabled && rig is { placedAt: >= 0f, target: not null }
            && track.PoseAt(Time.time - rig.placedAt, out var position, out var rotation) && Build();
        if (visible)
        {
            track!.PoseAt(Time.time - rig!.placedAt, out position, out rotation);
            transform.position = position;
            transform.rotation = rotation;
        }

        if (visible != shown)
        {
            shown = visible;
            foreach (var p in parts)
            {
                p.SetActive(visible);
            }
        }
    }

    // The look of the recorded truck (its template, when that is one truck), or else of the truck the player drives.
    private bool Build()
    {
        if (built)
        {
            return parts.Count > 0;
        }

        var source = truck.Length > 0 && Resources.Load(truck) is { } t && t.GetComponent<MobileCarController>() != null ? t : null;
        source ??= ReplayModule.Current?.Truck is { } live && live != null ? live.gameObject : null;
        if (source == null)
        {
            return false;
        }

        built = true;

        var toRoot = source.transform.worldToLocalMatrix;
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (r.sharedMaterial is { shader: not Material.Lit })
            {
                continue;
            }

            if (!Matrix4x4.Decompose(r.transform.localToWorldMatrix * toRoot, out var scale, out var rotation, out var position))
            {
                continue;
            }

            var part = new GameObject("GhostPart");
            part.transform.SetParent(transform, false);
            part.transform.localPosition = position;
            part.transform.localRotation = rotation;
            part.transform.localScale = scale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.mesh = r.mesh;
            copy.size = r.size;
            copy.segments = r.segments;
            copy.kind = r.kind;
            copy.sharedMesh = r.sharedMesh;
            copy.castShadows = false;
            var c = Vector3.Lerp(new Vector3(r.color.X, r.color.Y, r.color.Z), Wash, 0.6f);
            copy.color = new Vector4(c, Alpha);
            part.SetActive(false);
            parts.Add(part);
        }

        return parts.Count > 0;
    }
}
