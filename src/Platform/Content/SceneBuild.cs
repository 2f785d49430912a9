using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// One scene being read and built. The first step reads the scene file and the templates it uses and
/// counts the objects; each later step builds up to a budget of objects, parents before children, in
/// file order; the step that builds the last objects also sets the references. The roots are handed out
/// only once all of that has worked: a mistake leaves nothing half-built behind.
/// </summary>
internal sealed class SceneBuild : ISceneBuild
{
    private readonly ContentScenes source;
    private readonly string sceneName;
    private readonly ContentErrors errors;
    private readonly int objectsPerStep;
    private readonly Queue<(JsonNode Node, Transform? Parent)> queue = new();
    private readonly List<GameObject> roots = [];
    private readonly ReferenceScope scope = new();
    private readonly ObjectBuilder builder;
    private readonly JsonNode? document;
    private bool read;
    private bool done;
    private bool failed;
    private int total;

    /// <summary>Builds the scene's file, or <paramref name="document"/> in its place when given.</summary>
    public SceneBuild(ContentScenes source, string sceneName, ContentErrors errors, int objectsPerStep, JsonNode? document = null)
    {
        this.document = document;
        this.source = source;
        this.sceneName = sceneName;
        this.errors = errors;
        this.objectsPerStep = Math.Max(1, objectsPerStep);
        builder = new ObjectBuilder(source, errors);
    }

    /// <inheritdoc />
    public float Progress => done ? 1f : total == 0 ? 0f : MathF.Min((float)builder.Created / total, 0.99f);

    /// <summary>Objects the scene file and its templates describe, known after the first step.</summary>
    public int Total => total;

    /// <inheritdoc />
    public IReadOnlyList<GameObject> Roots => done ? roots : [];

    /// <inheritdoc />
    public bool Step()
    {
        if (failed)
        {
            throw new InvalidOperationException($"the build of scene '{sceneName}' has already failed");
        }

        if (done)
        {
            return true;
        }

        try
        {
            if (!read)
            {
                Read();
                return false;
            }

            BuildSome();
            if (queue.Count > 0)
            {
                return false;
            }

            builder.ResolveReferences();
            done = true;
            return true;
        }
        catch
        {
            failed = true;
            roots.Clear();
            queue.Clear();
            throw;
        }
    }

    private void Read()
    {
        var scene = document ?? source.ReadScene(sceneName);
        read = true;
        if (ContentScenes.OnlyKey(scene, "objects") is not { } objects)
        {
            return;
        }

        if (objects.Kind != JsonKind.Array)
        {
            throw ContentError.At(objects, "expected an array of objects");
        }

        foreach (var node in objects.Children)
        {
            queue.Enqueue((node, null));
        }

        total = source.CountObjects(objects, []);
    }

    private void BuildSome()
    {
        var start = builder.Created;
        while (queue.Count > 0 && builder.Created - start < objectsPerStep)
        {
            var (node, parent) = queue.Dequeue();
            try
            {
                var go = builder.BuildObject(node, scope, out var children);
                if (parent is null)
                {
                    roots.Add(go);
                    scope.AddRoot(go);
                }
                else
                {
                    parent.AddChildInternal(go.transform);
                }

                foreach (var child in children?.Children ?? [])
                {
                    queue.Enqueue((child, go.transform));
                }
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }
    }
}
