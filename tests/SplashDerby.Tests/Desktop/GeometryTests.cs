/*
 * Checks the parts of drawing that can be worked out without a window: the triangles of each
 * primitive, the merging of a model's parts by material slot, the world matrix made from a
 * transform and a pose, and the pixels of procedural textures. Each test builds its own data and
 * reads the vertices, matrix or bytes directly; the mesh tests share the concave outline and the
 * Part helper. The numbers expected are small enough to redo by hand, so a failure can be traced
 * to a single vertex or pixel column.
 */
using System.Numerics;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Desktop;

public class GeometryTests
{
    /// <summary>
    /// The corners run counter-clockwise and the fourth one turns inward. A fill that joined (4, 3)
    /// straight to (-4, 3) would cover the notch.
    /// </summary>
    static readonly Vector2[] Concave =
    {
        new(-4, -3), new(4, -3), new(4, 3), new(0, 0.5f), new(-4, 3),
    };

    public static TheoryData<string> Primitives() => new() { "Box", "Cylinder", "Sphere", "Cone", "Torus", "Plane", "RoundedBox", "Prism" };

    /// <summary>
    /// Enum.Parse throws on a name the enum lacks, so a renamed primitive fails its case instead of
    /// dropping out. A prism also needs an outline, and the torus has a size of its own with z left
    /// at 0.
    /// </summary>
    static ModelPart Part(string name) => Enum.Parse<Primitive>(name) switch
    {
        Primitive.Torus => new ModelPart(Primitive.Torus, Vector3.Zero, new Vector3(1.2f, 0.3f, 0)),
        Primitive.Prism => new ModelPart(Primitive.Prism, Vector3.Zero, new Vector3(1, 2, 1)) { Outline = Concave },
        var p => new ModelPart(p, Vector3.Zero, new Vector3(2, 1, 3)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_the_way_its_normals_point(string primitive)
    {
        // the GPU culls clockwise triangles: a face wound against its normal would vanish
        var m = PrimitiveMeshes.Build(Part(primitive));
        Assert.True(m.TriangleCount > 0);
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, which
            // is the side the GPU draws.
            var face = Vector3.Cross(b - a, c - a);
            // The length is twice the area, so this passes over triangles of area below 0.000005,
            // whose direction means nothing.
            if (face.LengthSquared() < 1e-10f) continue; // the poles of a sphere
            // On a curved surface the three corner normals differ, so their sum stands for the
            // face. Only the sign of the dot product counts, so nothing is normalised.
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{primitive}: triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void A_concave_island_outline_is_filled_exactly()
    {
        var m = PrimitiveMeshes.Prism(Concave, 2f);
        var top = 0f;
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            // Keeps the top cap alone: the height test drops the bottom, and the normal test drops
            // walls that reach the top edge but face sideways.
            if (a.Y < 0.99f || m.Normals[m.Indices[t]].Y < 0.99f) continue;
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // Half the cross product's length is the triangle's area. An overlap or a spill into
            // the notch raises the sum, and a gap lowers it.
            top += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        // 8×6 rectangle less the notch (a triangle of base 8 and height 2.5)
        Assert.Equal(48f - 10f, top, 2);
        var (min, max) = m.Bounds();
        Assert.Equal((-1f, 1f), (min.Y, max.Y));
    }

    [Fact]
    public void Parts_merge_per_material_slot_in_model_space()
    {
        var model = new Model("car",
            new ModelPart(Primitive.Box, new Vector3(0, 0.5f, 0), Vector3.One),
            new ModelPart(Primitive.Box, new Vector3(0, 2f, 0), Vector3.One, 1),
            new ModelPart(Primitive.Sphere, new Vector3(3, 0, 0), Vector3.One));
        var slots = ModelCache.BuildSlots(model);
        Assert.Equal(2, slots.Length);
        var (min0, max0) = slots[0].Bounds();
        // The box spans y 0 to 1 and the sphere y -0.5 to 0.5, so the low y comes from the sphere
        // and the low x from the box. Both parts are therefore in slot 0, already moved to their
        // places.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), min0);
        Assert.Equal(3.5f, max0.X, 3);
        var (min1, _) = slots[1].Bounds();
        Assert.Equal(1.5f, min1.Y, 3);
    }

    [Fact]
    public void The_pose_adds_scale_lift_and_turn_on_top_of_the_transform()
    {
        var scene = new SplashDerby.Platform.Scene(SplashDerby.Platform.Services.GameServices.InMemory());
        var o = scene.CreateObject("car");
        o.Transform.Position = new Vector3(5, 0, 0);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var pose = Pose.Rest;
        pose.Scale = new Vector3(2, 2, 2);
        pose.Offset = new Vector3(0, 1, 0);
        var m = SceneRenderer.WorldMatrix(o.Transform, pose);
        // The lift comes out as 1 and not 2, which shows that the pose's scale does not reach its
        // offset.
        var p = Vector3.Transform(new Vector3(0, 0, 1), m);
        // local +z, doubled, turned a quarter about y (to +x), lifted by one
        Assert.Equal(7f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
    }

    [Theory]
    [InlineData(TexturePattern.Checker)]
    [InlineData(TexturePattern.Noise)]
    [InlineData(TexturePattern.Waves)]
    [InlineData(TexturePattern.Stripes)]
    [InlineData(TexturePattern.Dots)]
    public void Procedural_patterns_tile_and_use_both_colours(TexturePattern pattern)
    {
        var t = new Texture("t", pattern, Color.Black, Color.White, cells: 4, size: 64) { Seed = 5 };
        var px = TexturePixels.Fill(t);
        Assert.Equal(64 * 64 * 4, px.Length);
        byte lo = 255, hi = 0;
        // Four bytes make a pixel. Reading the first of each is enough, as the colours lie between
        // black and white.
        for (var i = 0; i < px.Length; i += 4)
        {
            lo = Math.Min(lo, px[i]);
            hi = Math.Max(hi, px[i]);
        }
        Assert.True(hi - lo > 100, $"{pattern}: range {lo}..{hi}");
    }

    [Theory]
    [InlineData(TexturePattern.Noise)]
    [InlineData(TexturePattern.Waves)]
    public void Smooth_patterns_meet_themselves_without_a_seam(TexturePattern pattern)
    {
        var t = new Texture("t", pattern, Color.Black, Color.White, cells: 4, size: 64) { Seed = 5 };
        var px = TexturePixels.Fill(t);
        // the left and right columns are neighbours once the texture repeats
        var seam = 0;
        // Pixel (x, y) starts at byte (y * 64 + x) * 4, so this compares x = 0 with x = 63 in each
        // row.
        for (var y = 0; y < 64; y++) seam = Math.Max(seam, Math.Abs(px[(y * 64) * 4] - px[(y * 64 + 63) * 4]));
        // no bigger a step than between any two neighbouring columns inside
        var inside = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 63; x++)
                inside = Math.Max(inside, Math.Abs(px[(y * 64 + x) * 4] - px[(y * 64 + x + 1) * 4]));
        Assert.True(seam <= inside + 8, $"{pattern}: seam of {seam}, steps inside up to {inside}");
    }
}
