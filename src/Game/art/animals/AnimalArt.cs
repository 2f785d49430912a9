namespace TruckGame.Game.art.animals;

/// <summary>
/// One kind of safari animal: its name, the speed (m/s) above which it is shown running rather than walking,
/// and its body's capsule (radius and height, m). Every kind has the clips "idle", "walk", "run", "eat",
/// "attack", "hit" and "death", and the sounds "KIND_call" (when it notices the truck) and "KIND_attack".
/// </summary>
public sealed record AnimalKind(string Name, float RunAbove, float Radius, float Height)
{
    /// <summary>The clips every kind has.</summary>
    public static readonly string[] ClipNames = ["idle", "walk", "run", "eat", "attack", "hit", "death"];

    /// <summary>The call it makes on noticing the truck.</summary>
    public string CallSound { get; } = $"{Name}_call";

    /// <summary>The sound of its attack.</summary>
    public string AttackSound { get; } = $"{Name}_attack";
}

/// <summary>The safari's animals, by kind name: "antelope", "elephant", "lion" and "bird".</summary>
public static class AnimalArt
{
    /// <summary>A slender horned grazer of the herds, about 1.3 m long.</summary>
    public static readonly AnimalKind Antelope = new("antelope", RunAbove: 4f, Radius: 0.35f, Height: 1.5f);

    /// <summary>A bull elephant, about 3.2 m tall at the head and 4 m long.</summary>
    public static readonly AnimalKind Elephant = new("elephant", RunAbove: 4.5f, Radius: 1.3f, Height: 3.4f);

    /// <summary>A maned lion, about 2.2 m long with its tail.</summary>
    public static readonly AnimalKind Lion = new("lion", RunAbove: 4f, Radius: 0.45f, Height: 1.3f);

    /// <summary>A broad-winged vulture of the flocks, 3 m across the wings.</summary>
    public static readonly AnimalKind Bird = new("bird", RunAbove: 9f, Radius: 0.4f, Height: 0.8f);

    /// <summary>Every kind, by name.</summary>
    public static readonly IReadOnlyDictionary<string, AnimalKind> Kinds = new Dictionary<string, AnimalKind>(StringComparer.Ordinal)
    {
        [Antelope.Name] = Antelope,
        [Elephant.Name] = Elephant,
        [Lion.Name] = Lion,
        [Bird.Name] = Bird,
    };

    /// <summary>The kind of a name, or null.</summary>
    public static AnimalKind? Find(string name) => Kinds.GetValueOrDefault(name);
}
