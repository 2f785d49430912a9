namespace TruckGame.Game.creatures;

/// <summary>A provokable creature's movement, senses and ranges: a hostile creature's, with an arrival distance of 1 m by default.</summary>
public sealed class navigmovi : navmov
{
    /// <summary>A group with the defaults of a provokable creature.</summary>
    public navigmovi() => arrivalDistance = 1f;
}
