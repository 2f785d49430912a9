/*
 * Checks the truck templates on disk in two ways. The first test runs the Python generator with
 * its check flag and expects it to succeed. The second parses every template, lets Trucks find the
 * truck objects at any depth, and compares their wheels with the layout that the body mesh
 * prescribes. Mismatches are collected and reported together, so one run shows them all.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Game;
using TruckGame.Game.art;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>The truck templates: written from the one truck table, with their wheels where the bodies have them.</summary>
public class TruckTableTests
{
    /// <summary>
    /// The parser rejects comments by default; skipping them lets templates contain some.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip };

    [Fact]
    public async Task The_truck_templates_are_what_the_truck_table_writes()
    {
        // The script path is relative, so the process must start in the folder that holds the
        // content directory.
        var repo = Path.GetDirectoryName(GameSetup.FindContent())!;
        var psi = new ProcessStartInfo("python3") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine("tools", "make_trucks.py"));
        psi.ArgumentList.Add("--check");
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs; if one pipe filled up unread, the script
        // would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // After 60 seconds the wait is cancelled and throws, so a hanging script fails the test.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);

        Assert.True(p.ExitCode == 0, await output + await errors);
    }

    [Fact]
    public void Every_template_wheel_sits_on_a_wheel_mount_of_its_body_mesh_at_its_size()
    {
        var content = GameSetup.FindContent();
        var wrong = new List<string>();
        var trucks = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "templates"), "*.json").Order(StringComparer.Ordinal))
        {
            var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: Reading)!["object"]!;
            foreach (var (name, mesh, wheels) in Trucks(root))
            {
                trucks++;
                var layout = Layout(mesh);
                var label = $"{Path.GetFileName(file)}: {name} ({mesh})";
                if (wheels.Count != layout.Mounts.Count)
                {
                    wrong.Add($"{label}: {wheels.Count} wheels, the body has {layout.Mounts.Count} mounts");
                    // Wheels and mounts are paired by index below, which makes no sense when the
                    // counts differ.
                    continue;
                }

                // Front axle first, left before right: the order the layout lists its mounts in.
                var ordered = wheels.OrderByDescending(w => MathF.Round(w.Position.Z, 2)).ThenBy(w => w.Position.X).ToList();
                for (var i = 0; i < ordered.Count; i++)
                {
                    var (wheel, mount) = (ordered[i], layout.Mounts[i]);
                    // Only X and Z are held to the mount, within 1 cm; the height has its own rule
                    // below.
                    if (MathF.Abs(wheel.Position.X - mount.Position.X) > 0.01f || MathF.Abs(wheel.Position.Z - mount.Position.Z) > 0.01f)
                    {
                        wrong.Add($"{label}: wheel {wheel.Name} at x {wheel.Position.X}, z {wheel.Position.Z}; its mount is at x {mount.Position.X:0.###}, z {mount.Position.Z:0.###}");
                    }

                    if (MathF.Abs(wheel.Radius - layout.Radius) > 0.01f || MathF.Abs(wheel.Width - layout.Width) > 0.01f)
                    {
                        wrong.Add($"{label}: wheel {wheel.Name} is {wheel.Radius} m by {wheel.Width} m; the body's wheels are {layout.Radius} m by {layout.Width} m");
                    }

                    // A wheel centre lower than its radius would put the bottom of the wheel below
                    // the body's ground level.
                    if (wheel.Position.Y < wheel.Radius)
                    {
                        wrong.Add($"{label}: wheel {wheel.Name} hangs {wheel.Position.Y} m above the body's ground, under its radius {wheel.Radius} m");
                    }
                }
            }
        }

        // The seven garage trucks, the safari's, the computer's racer and the tug of war's two.
        Assert.True(trucks >= 11, $"only {trucks} trucks found in the templates");
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    // The computer's body is the small pickup's in a colour of its own.
    private static WheelLayout Layout(string mesh) => mesh == "truckcpu" ? TruckStyles.Truck1.Wheels : TruckStyles.WheelsOf(mesh);

    /// <summary>
    /// The computer's mesh is named separately here, just as Layout handles it separately.
    /// </summary>
    private static bool IsTruckBody(string mesh) => mesh == "truckcpu" || TruckStyles.ByName.ContainsKey(mesh);

    private sealed record TemplateWheel(string Name, Vector3 Position, float Radius, float Width);

    // Every object (at any depth) with a "Model" child drawn by a truck body mesh, and its wheel children.
    private static IEnumerable<(string Name, string Mesh, List<TemplateWheel> Wheels)> Trucks(JsonNode node)
    {
        var children = node["children"]?.AsArray().OfType<JsonObject>().ToList() ?? [];
        // Each step is null-tolerant, so an object with no Model child, or a Model without a mesh,
        // is simply not a truck.
        var mesh = children.FirstOrDefault(c => (string?)c["name"] == "Model")?["components"]?["MeshRenderer"]?["mesh"]?.GetValue<string>();
        if (mesh is not null && IsTruckBody(mesh))
        {
            var wheels = new List<TemplateWheel>();
            foreach (var child in children)
            {
                // Either wheel component will do, as both carry the radius and width read below;
                // children with neither are skipped.
                var wheel = child["components"]?["Wheel"] ?? child["components"]?["WheelMonsterBack"];
                if (wheel is null)
                {
                    continue;
                }

                var at = child["position"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
                wheels.Add(new TemplateWheel((string)child["name"]!, new Vector3(at[0], at[1], at[2]), wheel["radius"]!.GetValue<float>(), wheel["width"]!.GetValue<float>()));
            }

            yield return ((string)node["name"]!, mesh, wheels);
        }

        // The children are searched even when the node itself was a truck, so trucks nested below
        // it are found as well.
        foreach (var child in children)
        {
            foreach (var truck in Trucks(child))
            {
                yield return truck;
            }
        }
    }
}
