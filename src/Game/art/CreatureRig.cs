using TruckGame.Platform.Animation;

namespace TruckGame.Game.art;

/// <summary>
/// A creature's parts and the poses its clips take: each clip is a pose as a function of time, sampled into
/// position and angle curves of every part in the model's space (parts are flat under the model object).
/// </summary>
internal abstract class CreatureRig
{
    /// <summary>Keys per second of clip sampled into curves.</summary>
    private const float KeysPerSecond = 20f;

    /// <summary>The parts, parents before children.</summary>
    public abstract CreaturePart[] Parts { get; }

    /// <summary>The clips with their lengths (s) and whether they loop.</summary>
    public abstract (string Name, float Length, bool Loop)[] ClipList { get; }

    /// <summary>Fills the pose of every part <paramref name="t"/> seconds into a clip (poses start at rest).</summary>
    public abstract void Pose(string clip, float t, float length, PartPose[] poses);

    /// <summary>Model-space position and rotation of every part in a pose.</summary>
    public void Compose(PartPose[] poses, Vector3[] positions, Quaternion[] rotations)
    {
        var parts = Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var joint = p.Joint + poses[i].Shift;
            if (p.Parent < 0)
            {
                positions[i] = joint;
                rotations[i] = Quaternion.Normalize(poses[i].Turn);
            }
            else
            {
                positions[i] = positions[p.Parent] + Vector3.Transform(joint, rotations[p.Parent]);
                rotations[i] = Quaternion.Normalize(rotations[p.Parent] * poses[i].Turn);
            }
        }
    }

    /// <summary>Every clip of the rig, sampled.</summary>
    public AnimClip[] BuildClips()
    {
        var list = ClipList;
        var clips = new AnimClip[list.Length];
        for (var c = 0; c < list.Length; c++)
        {
            clips[c] = Sample(list[c].Name, list[c].Length, list[c].Loop);
        }

        return clips;
    }

    private AnimClip Sample(string name, float length, bool loop)
    {
        var parts = Parts;
        var n = parts.Length;
        var keys = Math.Max(2, (int)MathF.Ceiling(length * KeysPerSecond) + 1);
        var poses = new PartPose[n];
        var pos = new Vector3[n];
        var rot = new Quaternion[n];
        var values = new Vector2[n * 6][];
        for (var k = 0; k < values.Length; k++)
        {
            values[k] = new Vector2[keys];
        }

        var last = new Vector3[n];
        for (var k = 0; k < keys; k++)
        {
            var t = length * k / (keys - 1);
            for (var i = 0; i < n; i++)
            {
                poses[i] = PartPose.Rest;
            }

            Pose(name, t, length, poses);
            Compose(poses, pos, rot);
            for (var i = 0; i < n; i++)
            {
                var e = Unwrap(MathUtil.ToEuler(rot[i]), k == 0 ? Vector3.Zero : last[i]);
                last[i] = e;
                for (var a = 0; a < 3; a++)
                {
                    values[(i * 6) + a][k] = new Vector2(t, pos[i][a]);
                    values[(i * 6) + 3 + a][k] = new Vector2(t, e[a]);
                }
            }
        }

        var curves = new List<ClipCurve>(n * 6);
        for (var i = 0; i < n; i++)
        {
            for (var a = 0; a < 6; a++)
            {
                var property = a < 3 ? $"localPosition.{"xyz"[a]}" : $"localEulerAngles.{"xyz"[a - 3]}";
                curves.Add(new ClipCurve { path = parts[i].Name, property = property, keys = values[(i * 6) + a] });
            }
        }

        ExtraCurves(name, length, curves);
        return new AnimClip { name = name, length = length, wrap = loop ? ClipWrap.Loop : ClipWrap.Once, curves = [.. curves] };
    }

    /// <summary>Curves a rig adds to a clip beyond the parts' poses (a stone shown in a hand).</summary>
    protected virtual void ExtraCurves(string clip, float length, List<ClipCurve> curves)
    {
    }

    /// <summary>Angles in degrees brought within half a turn of the previous key's, so blends and keys never spin the long way.</summary>
    private static Vector3 Unwrap(Vector3 e, Vector3 near)
    {
        for (var a = 0; a < 3; a++)
        {
            var v = e[a];
            while (v - near[a] > 180f)
            {
                v -= 360f;
            }

            while (v - near[a] < -180f)
            {
                v += 360f;
            }

            e[a] = v;
        }

        return e;
    }

    /// <summary>A turn from angles in degrees about x (pitch, nose down positive), y (yaw, right positive) and z (roll).</summary>
    protected static Quaternion Turn(float x, float y = 0f, float z = 0f) => MathUtil.Euler(x, y, z);

    /// <summary>0 … 1 … 0 over a window of a once-through clip: a smooth bump between two times.</summary>
    protected static float Bump(float t, float from, float to)
    {
        if (t <= from || t >= to)
        {
            return 0f;
        }

        var u = (t - from) / (to - from);
        return MathF.Sin(u * MathF.PI);
    }

    /// <summary>0 … 1 smoothly from one time to another, 1 after.</summary>
    protected static float Ramp(float t, float from, float to)
    {
        if (t <= from)
        {
            return 0f;
        }

        if (t >= to)
        {
            return 1f;
        }

        var u = (t - from) / (to - from);
        return u * u * (3f - (2f * u));
    }
}
