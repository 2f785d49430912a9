using System.Globalization;
using System.Text;

namespace TruckGame.Platform.Content;

/// <summary>Content folders written for benchmarks and tests.</summary>
public static class ContentFixtures
{
    /// <summary>
    /// Writes a content folder whose only scene, "large", holds exactly <paramref name="objectCount"/> objects:
    /// groups of a root and three children with placements, tags and named layers, every tenth root an
    /// instance of the template "Crate". <paramref name="componentsJson"/>, when given, is the "components"
    /// object written on every object (for example <c>{"Probe": {"speed": 2}}</c>).
    /// </summary>
    public static void WriteLargeContent(string contentFolder, int objectCount, string? componentsJson = null)
    {
        Directory.CreateDirectory(Path.Combine(contentFolder, "scenes"));
        Directory.CreateDirectory(Path.Combine(contentFolder, "templates"));
        File.WriteAllText(Path.Combine(contentFolder, "build.json"), "{\"scenes\": [\"large\"]}\n");
        File.WriteAllText(Path.Combine(contentFolder, "layers.json"), "{\"tags\": [\"Crate\"]}\n");
        File.WriteAllText(Path.Combine(contentFolder, "templates", "Crate.json"), "{\"object\": {\"name\": \"Crate\", \"tag\": \"Crate\", \"scale\": [1, 1, 1]}}\n");
        var components = componentsJson is null ? string.Empty : ", \"components\": " + componentsJson;
        var sb = new StringBuilder("{\n  \"objects\": [\n");
        var written = 0;
        for (var group = 0; written < objectCount; group++)
        {
            var children = Math.Min(3, objectCount - written - 1);
            var head = group % 10 == 9 ? "\"template\": \"Crate\"" : "\"tag\": \"Untagged\"";
            sb.Append(CultureInfo.InvariantCulture, $"    {{{head}, \"name\": \"Group {group}\", \"layer\": \"Default\", \"position\": [{group}, 0, {group * 0.5}], \"rotation\": [0, {group % 360}, 0]{components}");
            if (children > 0)
            {
                sb.Append(", \"children\": [\n");
                for (var c = 0; c < children; c++)
                {
                    sb.Append(CultureInfo.InvariantCulture, $"      {{\"name\": \"Piece {c}\", \"position\": [{c}, 1.5, -0.25], \"scale\": [0.5, 0.5, 0.5]{components}}}{(c < children - 1 ? "," : string.Empty)}\n");
                }

                sb.Append("    ]");
            }

            written += 1 + children;
            sb.Append(written < objectCount ? "},\n" : "}\n");
        }

        sb.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(contentFolder, "scenes", "large.json"), sb.ToString());
    }
}
