using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Engine;

namespace Ironshift.Desktop.Tests.Rendering;

/// <summary>
/// Shared corners must not change what is drawn: each facet keeps its corners, colours and winding, and the corner
/// the shader lights it by (the last) carries its own normal and lights no other facet.
/// </summary>
public sealed class FlatMeshLayoutTests
{
    public static TheoryData<string> Meshes => new() { "terrain", "icosphere", "fan", "separate facets" };

    private static Mesh Build(string kind) => kind switch
    {
        "terrain" => Grid(24),
        "icosphere" => MeshFactory.Icosphere(3f, 2),
        // Every facet meets at one centre corner, so that most facets find their corners taken and need a copy.
        "fan" => Fan(40),
        _ => Separate(30),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_facet_keeps_its_corners_and_is_lit_by_a_corner_of_its_own(string kind)
    {
        var mesh = Build(kind);
        var colors = mesh.vertices.Select((v, i) => new Color(i % 7 / 7f, i % 5 / 5f, i % 3 / 3f)).ToArray();
        var tris = mesh.triangles;
        var layout = FlatMeshLayout.Build(mesh.vertices, colors, tris, 0, tris.Length);
        Assert.NotNull(layout);
        Assert.Equal(tris.Length, layout.Indices.Length);
        var litCorners = new HashSet<int>();
        for (int t = 0; t < tris.Length; t += 3)
        {
            var source = new[] { tris[t], tris[t + 1], tris[t + 2] };
            var gpu = new[] { (int)layout.Indices[t], layout.Indices[t + 1], layout.Indices[t + 2] };
            // The same corners turned round (winding kept): find the turn that matches the first corner.
            int turn = Enumerable.Range(0, 3).Single(k => Same(layout, gpu[0], mesh, colors, source[k]));
            for (int k = 0; k < 3; k++) Assert.True(Same(layout, gpu[k], mesh, colors, source[(turn + k) % 3]), $"{kind}: facet {t / 3} corner {k}");
            var normal = FlatMeshLayout.FacetNormal(mesh.vertices[source[0]], mesh.vertices[source[1]], mesh.vertices[source[2]]);
            Assert.True(Vector3.Distance(normal, layout.Normals[gpu[2]]) < 1e-5f, $"{kind}: facet {t / 3} is lit by another facet's normal");
            Assert.True(litCorners.Add(gpu[2]), $"{kind}: corner {gpu[2]} lights two facets");
        }
        // Never more corners than three a facet, and shared corners of the source stay shared.
        Assert.True(layout.VertexCount <= tris.Length);
        if (kind == "terrain") Assert.True(layout.VertexCount <= tris.Length / 3 + 2 * 25, $"terrain: {layout.VertexCount} corners for {tris.Length / 3} facets");
    }

    [Fact]
    public void Facets_that_need_more_corners_than_16_bit_indices_reach_are_left_to_the_plain_upload()
    {
        var many = Separate(ushort.MaxValue / 3 + 1);
        Assert.Null(FlatMeshLayout.Build(many.vertices, null, many.triangles, 0, many.triangles.Length));
        // A part of it that fits is laid out.
        Assert.NotNull(FlatMeshLayout.Build(many.vertices, null, many.triangles, 3, 3000));
    }

    private static bool Same(FlatMeshLayout layout, int gpu, Mesh mesh, Color[] colors, int source)
        => layout.Positions[gpu] == mesh.vertices[source] && layout.Colors[gpu] == colors[source];

    private static Mesh Grid(int quads)
    {
        var vertices = new List<Vector3>();
        for (int z = 0; z <= quads; z++)
            for (int x = 0; x <= quads; x++) vertices.Add(new Vector3(x, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.4f), z));
        var tris = new List<int>();
        for (int z = 0; z < quads; z++)
            for (int x = 0; x < quads; x++)
            {
                int a = z * (quads + 1) + x, b = a + 1, c = a + quads + 1, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh("grid", vertices.ToArray(), tris.ToArray());
    }

    private static Mesh Fan(int facets)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < facets; i++) vertices.Add(new Vector3(MathF.Cos(i * MathF.Tau / facets), 0, MathF.Sin(i * MathF.Tau / facets)));
        var tris = new List<int>();
        for (int i = 0; i < facets; i++) tris.AddRange([0, 1 + (i + 1) % facets, 1 + i]);
        return new Mesh("fan", vertices.ToArray(), tris.ToArray());
    }

    private static Mesh Separate(int facets)
    {
        var vertices = new Vector3[facets * 3];
        for (int i = 0; i < facets; i++)
        {
            vertices[i * 3] = new Vector3(i, 0, 0);
            vertices[i * 3 + 1] = new Vector3(i, 0, 1);
            vertices[i * 3 + 2] = new Vector3(i + 1, 0, 0);
        }
        return new Mesh("separate", vertices, Enumerable.Range(0, facets * 3).ToArray());
    }
}
