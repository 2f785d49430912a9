namespace TruckGame.Game.art;

/// <summary>
/// What one kind of creature is made of, by the names content uses: its clips (by the role the brain plays
/// them in), its sounds (by cue) and its sizes.
/// </summary>
public sealed record CreatureKind(
    string Name,
    string[] Idle,
    string Wander,
    string Chase,
    string[] Melee,
    string Hit,
    string[] Death,
    string Jump,
    string? Ranged,
    string? Reload,
    string? Retreat,
    string? Wounded,
    float AgentRadius,
    float AgentHeight)
{
    /// <summary>Every clip name of the kind, each once.</summary>
    public IEnumerable<string> Clips =>
        Idle.Concat([Wander, Chase]).Concat(Melee).Append(Hit).Concat(Death).Append(Jump)
            .Concat(new[] { Ranged, Reload, Retreat, Wounded }.OfType<string>()).Distinct();

    /// <summary>The sound of a cue ("idle", "wander", "chase", "detect", "alert", "hit", "jump", "die", …): the kind's name, an underscore and the cue.</summary>
    public string Sound(string cue) => $"{Name}_{cue}";

    /// <summary>The melee sounds, one per melee clip in the same order.</summary>
    public IEnumerable<string> MeleeSounds => Melee.Select(Sound);

    /// <summary>Every sound of the kind.</summary>
    public IEnumerable<string> Sounds
    {
        get
        {
            foreach (var cue in CreatureArt.CommonCues)
            {
                yield return Sound(cue);
            }

            foreach (var s in MeleeSounds)
            {
                yield return s;
            }

            if (Ranged is not null)
            {
                yield return Sound("throw");
            }

            if (Reload is not null)
            {
                yield return Sound("reload");
            }

            if (Retreat is not null)
            {
                yield return Sound("retreat");
            }

            if (Wounded is not null)
            {
                yield return Sound("wounded");
            }
        }
    }
}
