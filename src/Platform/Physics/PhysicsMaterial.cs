namespace TruckGame.Platform.Physics;

/// <summary>How a surface grips and bounces: road surfaces and object materials are named ones of these.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material a collider has when none is given.</summary>
    public static readonly PhysicsMaterial Default = new("Default", 0.6f, 0f);

    /// <summary>Makes a material.</summary>
    public PhysicsMaterial(string name, float friction, float bounciness)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    /// <summary>Makes the default material under a new name (scene files fill the fields).</summary>
    public PhysicsMaterial()
        : this("Default", 0.6f, 0f)
    {
    }

    /// <summary>The material's name, as surfaces and scene files use it.</summary>
    public string name;

    /// <summary>Coefficient of friction, 0 (ice) and up; 1 is rubber on dry asphalt.</summary>
    public float friction;

    /// <summary>Restitution, 0 (no bounce) … 1 (keeps all speed).</summary>
    public float bounciness;

    /// <summary>Friction made safe for the solver: finite and not negative.</summary>
    internal float SafeFriction => float.IsFinite(friction) && friction > 0f ? friction : 0f;

    /// <summary>Bounciness clamped to 0 … 1.</summary>
    internal float SafeBounciness => float.IsFinite(bounciness) ? Math.Clamp(bounciness, 0f, 1f) : 0f;

    /// <inheritdoc />
    public override string ToString() => name;
}
