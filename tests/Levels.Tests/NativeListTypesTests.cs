using System.Collections;
using System.Reflection;
using System.Xml.Linq;

namespace TruckGame.Levels.Tests;

/// <summary>
/// The native build of the program has only the types it was built with. The content reader and the object copier
/// make a field's list by reflection, so every list type a field of the game's classes holds must be named in
/// src/App/native-types.xml, or the native program fails the first time it fills or copies such a field.
/// </summary>
public class NativeListTypesTests
{
    [Fact]
    public void Every_list_type_a_field_holds_is_named_for_the_native_build()
    {
        var repo = Path.GetDirectoryName(TruckGame.Game.GameSetup.FindContent())!;
        var file = XDocument.Load(Path.Combine(repo, "src", "App", "native-types.xml"));
        var named = file.Descendants().Where(e => e.Name.LocalName == "Type").Select(e => (string)e.Attribute("Name")!).ToHashSet(StringComparer.Ordinal);

        var missing = ListTypesOfFields(typeof(TruckGame.Game.GameSetup).Assembly, typeof(TruckGame.Platform.Core.Engine).Assembly)
            .Select(NameOf)
            .Where(n => !named.Contains(n))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(missing.Count == 0, "add to src/App/native-types.xml (each in the <Assembly> of its generic type):\n" +
            string.Join('\n', missing.Select(n => $"      <Type Name=\"{System.Security.SecurityElement.Escape(n)}\" Dynamic=\"Required All\" />")));
    }

    [Fact]
    public void A_list_type_missing_from_the_file_is_found()
    {
        // The check itself: a field of a list type nobody names is among the types the test asks for.
        var found = ListTypesOfFields(typeof(NativeListTypesTests).Assembly).Select(NameOf).ToList();

        Assert.Contains("System.Collections.Generic.List`1[[TruckGame.Levels.Tests.NativeListTypesTests+Probe,Levels.Tests]]", found);
        Assert.DoesNotContain(found, n => n.Contains("Dictionary", StringComparison.Ordinal));
    }

    private static IEnumerable<Type> ListTypesOfFields(params Assembly[] assemblies) =>
        assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(f => f.FieldType)
            .Where(t => t.IsGenericType && !t.ContainsGenericParameters && typeof(IList).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Distinct();

    // A generic type's name as the native build's type file writes it: the arguments in double brackets with their assemblies.
    private static string NameOf(Type t) => t.IsGenericType
        ? $"{t.GetGenericTypeDefinition().FullName}[{string.Join(',', t.GetGenericArguments().Select(a => $"[{NameOf(a)},{a.Assembly.GetName().Name}]"))}]"
        : t.FullName!;

    private sealed class Probe
    {
    }

    // Read by reflection only.
#pragma warning disable CS0169, IDE0051, IDE0044
    private sealed class Holder
    {
        private List<Probe>? probes;
        private Dictionary<string, Probe>? byName;
    }
#pragma warning restore CS0169, IDE0051, IDE0044
}
