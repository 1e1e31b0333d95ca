/*
 * Walks the model registry and checks each mesh's geometry, its triangle budget, its named points
 * and the looks that tell craft and shots apart. AllModels takes its rows from ModelLibrary.Names,
 * so a newly registered model is covered without a change here, while RequiredNames only sets the
 * minimum. ModelLibrary.Get hands out one shared mesh per name, so a test must read the arrays and
 * not alter them. MeshChecks supplies the triangle and outline maths.
 */
using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Tests.Models;

public class ModelLibraryTests
{
    /// <summary>Every model the brief asks for; the library may hold more.</summary>
    public static readonly string[] RequiredNames =
    [
        "Fighter_TX408", "Fighter_Davazo", "Fighter_Vorira",
        "Enemy_S01A", "Enemy_S01B", "Enemy_S02A", "Enemy_S02B", "Enemy_S03", "Enemy_S04A", "Enemy_S05",
        "Enemy_S05Boss_Body", "Enemy_S05Boss_TailSegment", "Enemy_S05Boss_TailTip", "Enemy_Armor", "Enemy_Turret",
        "EnemyShot", "EnemyMissile", "EnemySeeker",
        "Player_Attack_Plasma", "Player_Attack_Plasma_Overload", "Player_Attack_Seeker", "Player_Attack_Seeker_Overload",
        "Player_Attack_Wave", "Player_Attack_Wave_Overload", "Player_Attack_Blaze", "Player_Attack_Blaze_Overload",
        "Drone", "TargetArrow",
        "Enemy_Generic_Small", "Enemy_Generic_Medium", "Enemy_Generic_Large", "Enemy_Generic_Boss",
    ];

    /// <summary>
    /// These names get the budget of 300 whatever their kind, because the list is looked at before
    /// KindOf. A new small craft has to be added here to be held to it.
    /// </summary>
    private static readonly string[] SmallCraft =
        ["Enemy_S01A", "Enemy_S01B", "Enemy_S02A", "Enemy_S02B", "Enemy_S03", "Enemy_S04A", "Enemy_Generic_Small"];

    /// <summary>
    /// One row per name makes each model a test case of its own, so a failure in one does not hide
    /// the others.
    /// </summary>
    public static TheoryData<string> AllModels()
    {
        var data = new TheoryData<string>();
        foreach (var name in ModelLibrary.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void EveryRequiredModelIsRegistered()
    {
        // Gathers the missing names first, so a failure lists them together instead of stopping at
        // the first.
        var missing = RequiredNames.Where(n => !ModelLibrary.Contains(n)).ToArray();
        Assert.Empty(missing);
        // The two counts agree only if no name is listed twice.
        Assert.Equal(ModelLibrary.Names.Count, ModelLibrary.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void ModelBuildsIntoOneMesh(string name)
    {
        var mesh = ModelLibrary.Get(name);
        Assert.Equal(name, mesh.Name);
        Assert.True(mesh.TriangleCount > 0);
        // One index reads position, normal, colour and texture coordinate together, so the four
        // arrays must be equally long.
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Colors.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
        // A single NaN or infinite coordinate would spoil the bounds and the cross products worked
        // out from it.
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void IndicesAreInRange(string name)
    {
        var mesh = ModelLibrary.Get(name);
        // Three indices make a triangle, so a remainder would mean a triangle cut short.
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void NormalsAreUnitLength(string name)
    {
        var mesh = ModelLibrary.Get(name);
        // The margin of 0.001 allows for float rounding in normals that were rotated or
        // normalised.
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void NoTriangleIsDegenerate(string name)
    {
        var mesh = ModelLibrary.Get(name);
        // Half the length of the cross product is the area, so repeated or collinear corners give
        // about zero and fail.
        for (var t = 0; t < mesh.TriangleCount; t++)
            Assert.True(MeshChecks.FaceCross(mesh, t).Length() * 0.5f > MeshChecks.MinimumArea, $"{name}: triangle {t} has no area");
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void NormalsAgreeWithTheWindingOfTheirTriangle(string name)
    {
        // Front faces wind counter-clockwise seen from outside, so the face's cross product and its
        // normals must point the same way (smooth normals lean, but never past the face).
        var mesh = ModelLibrary.Get(name);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // A triangle without area would normalise to NaN, and NaN > 0 is false, so it fails
            // here as well.
            var face = Vector3.Normalize(MeshChecks.FaceCross(mesh, t));
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t * 3 + k]]) > 0f, $"{name}: triangle {t} has a normal facing against its winding");
        }
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void ColoursAreOpaqueAndInRange(string name)
    {
        var mesh = ModelLibrary.Get(name);
        Assert.All(mesh.Colors, c =>
        {
            Assert.InRange(c.R, 0f, 1f);
            Assert.InRange(c.G, 0f, 1f);
            Assert.InRange(c.B, 0f, 1f);
            // Exact equality is meant: even slight transparency in a vertex colour fails.
            Assert.Equal(1f, c.A);
        });
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void ModelStaysWithinItsTriangleBudget(string name)
    {
        // Software GL pays per triangle: small craft and shots appear by the dozen, bosses alone.
        var budget = SmallCraft.Contains(name) ? 300 : ModelLibrary.KindOf(name) switch
        {
            ModelKind.Fighter => 400,
            ModelKind.Enemy => 420,
            ModelKind.Boss => 600,
            ModelKind.EnemyPart => 300,
            ModelKind.EnemyProjectile or ModelKind.PlayerProjectile => 240,
            ModelKind.Drone => 250,
            ModelKind.Marker => 100,
            _ => 400,
        };
        // The lower bound of 1 makes an empty mesh fail instead of passing as cheap.
        Assert.InRange(ModelLibrary.Get(name).TriangleCount, 1, budget);
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void NamedPointsLieOnOrNearTheModel(string name)
    {
        var (min, max) = ModelLibrary.Get(name).Bounds;
        // Lets a point sit a little way off the hull, as a muzzle or an exhaust may. The check is
        // against the bounding box, not the surface.
        var slack = new Vector3(0.3f);
        foreach (var (point, p) in ModelLibrary.Points(name))
        {
            Assert.True(p.X >= min.X - slack.X && p.X <= max.X + slack.X, $"{name}.{point} x {p.X} is off the model ({min.X}..{max.X})");
            Assert.True(p.Y >= min.Y - slack.Y && p.Y <= max.Y + slack.Y, $"{name}.{point} y {p.Y} is off the model");
            Assert.True(p.Z >= min.Z - slack.Z && p.Z <= max.Z + slack.Z, $"{name}.{point} z {p.Z} is off the model");
        }
    }

    [Fact]
    public void GetReturnsTheSameMeshEveryTime()
    {
        Assert.Same(ModelLibrary.Get("Enemy_S03"), ModelLibrary.Get("Enemy_S03"));
    }

    [Fact]
    public void ConcurrentFirstUseBuildsOneMesh()
    {
        var seen = new Mesh[64];
        // Many threads ask for the mesh at once, and each writes only its own slot, so the array
        // needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = ModelLibrary.Get("Enemy_Generic_Large"));
        Assert.All(seen, m => Assert.Same(seen[0], m));
    }

    [Fact]
    public void UnknownModelThrowsNamingIt()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => ModelLibrary.Get("Enemy_Nonesuch"));
        Assert.Contains("Enemy_Nonesuch", e.Message);
    }

    [Fact]
    public void MissingPointThrowsNamingModelAndPoint()
    {
        // The model exists and only the point is missing, so the message has to give both names to
        // be of use.
        var e = Assert.Throws<KeyNotFoundException>(() => ModelLibrary.Point("Drone", "Tailhook"));
        Assert.Contains("Drone", e.Message);
        Assert.Contains("Tailhook", e.Message);
    }

    [Theory]
    [InlineData("Fighter_TX408")]
    [InlineData("Fighter_Davazo")]
    [InlineData("Fighter_Vorira")]
    public void FightersPointTheirNoseAlongPlusXWithTheThrusterBehind(string fighter)
    {
        var (min, max) = ModelLibrary.Get(fighter).Bounds;
        // The muzzle must lie in the front half of the nose: with the nose at 1.2 it has to be
        // beyond 0.6.
        Assert.True(ModelLibrary.Point(fighter, "MuzzleCentre").X > 0.5f * max.X);
        var thruster = ModelLibrary.ThrusterPoint(fighter);
        Assert.True(thruster.X < 0f);
        // The thruster sits close to the tail: with the rear at -1 it may lie from -1.1 to -0.75.
        Assert.InRange(thruster.X, min.X - 0.1f, min.X + 0.25f);
        // The name without its prefix must work as well, so "TX408" and "Fighter_TX408" give the
        // same point.
        Assert.Equal(thruster, ModelLibrary.ThrusterPoint(fighter.Replace("Fighter_", "")));
    }

    [Fact]
    public void FightersHaveTheirOwnFlameColours()
    {
        var flames = ModelLibrary.FighterNames.Select(ModelLibrary.FlameColor).ToArray();
        Assert.Equal(3, flames.Distinct().Count());
        // Enemy_S03 is a registered model but no fighter, so the thruster lookup must refuse it.
        Assert.Throws<KeyNotFoundException>(() => ModelLibrary.ThrusterPoint("Enemy_S03"));
    }

    [Fact]
    public void FightersHaveClearlyDifferentSilhouettes()
    {
        // Seen from the camera, at a common scale: no two fighters may cover mostly the same cells.
        var meshes = ModelLibrary.FighterNames.Select(ModelLibrary.Get).ToArray();
        // One box around all the fighters makes a given cell the same place in each grid. Fitting
        // a box to each fighter would stretch them to match and hide differences in size.
        var min = new Vector2(meshes.Min(m => m.Bounds.Min.X), meshes.Min(m => m.Bounds.Min.Y));
        var max = new Vector2(meshes.Max(m => m.Bounds.Max.X), meshes.Max(m => m.Bounds.Max.Y));
        var grids = meshes.Select(m => MeshChecks.SideSilhouette(m, min, max, 60, 24)).ToArray();
        for (var i = 0; i < grids.Length; i++)
            for (var j = i + 1; j < grids.Length; j++)
            {
                int both = 0, either = 0;
                foreach (var (a, b) in Cells(grids[i], grids[j]))
                {
                    if (a && b) both++;
                    if (a || b) either++;
                }
                // Shared cells over cells covered by either: 300 of 500 gives 0.6 and passes, 400
                // of 500 gives 0.8 and fails. The cast comes before the division, which would
                // otherwise round down to 0.
                var overlap = (float)both / either;
                Assert.True(overlap < 0.75f, $"{ModelLibrary.FighterNames[i]} and {ModelLibrary.FighterNames[j]} overlap {overlap:P0} in profile");
            }
    }

    [Fact]
    public void EnemyCraftFaceMinusX()
    {
        // Only the Enemy kind is checked; bosses and enemy parts have kinds of their own and are
        // skipped.
        foreach (var name in ModelLibrary.Names.Where(n => ModelLibrary.KindOf(n) is ModelKind.Enemy))
        {
            var points = ModelLibrary.Points(name);
            var muzzles = points.Where(p => p.Key is "Muzzle" or "WeaponA" or "WeaponB").Select(p => p.Value.X).ToArray();
            // Must come before the average, which throws on an empty sequence and would not name
            // the model.
            Assert.True(muzzles.Length > 0, $"{name} has no muzzle point");
            // The mean decides, so one gun may sit behind the middle if the others outweigh it.
            Assert.True(muzzles.Average() < 0f, $"{name}'s guns do not face -x");
        }
    }

    [Fact]
    public void EnemyFireIsHotAndPlayerFireIsCool()
    {
        foreach (var name in ModelLibrary.Names)
        {
            var kind = ModelLibrary.KindOf(name);
            if (kind is not (ModelKind.EnemyProjectile or ModelKind.PlayerProjectile)) continue;
            var colours = ModelLibrary.Get(name).Colors;
            // Averages over vertices, not area, so a finely divided part weighs more than a large
            // plain one.
            var red = colours.Average(c => c.R);
            var blue = colours.Average(c => c.B);
            if (kind == ModelKind.EnemyProjectile) Assert.True(red > blue, $"{name} should look hot");
            else Assert.True(blue > red, $"{name} should look cool");
            Assert.True(ModelLibrary.Glows(name));
        }
    }

    [Fact]
    public void PlayerShotsAreDistinctFromEachOther()
    {
        var shots = ModelLibrary.Names.Where(n => n.StartsWith("Player_Attack_", StringComparison.Ordinal)).ToArray();
        // Four weapons, each with a plain and an overload shot, make eight.
        Assert.Equal(8, shots.Length);
        // A signature is the triangle count with length and height rounded to 0.01. Shots that
        // differ only in colour or depth would therefore count as the same.
        var signatures = shots.Select(n =>
        {
            var m = ModelLibrary.Get(n);
            var size = m.Bounds.Max - m.Bounds.Min;
            return (m.TriangleCount, MathF.Round(size.X, 2), MathF.Round(size.Y, 2));
        }).ToArray();
        Assert.Equal(shots.Length, signatures.Distinct().Count());
    }

    [Fact]
    public void BossTailPiecesChainFromTheirJoints()
    {
        // Each segment hangs from its Joint at the origin and offers Next for the piece behind it.
        // Keeping Next on the x axis means that unturned segments line up straight.
        var next = ModelLibrary.Point("Enemy_S05Boss_TailSegment", "Next");
        Assert.Equal(Vector3.Zero, ModelLibrary.Point("Enemy_S05Boss_TailSegment", "Joint"));
        Assert.True(next.X > 0.5f && next.Y == 0f && next.Z == 0f);
        // The tip must be nearly as long as a segment: if Next were at 0.6, its muzzle would have
        // to lie beyond 0.54.
        Assert.True(ModelLibrary.Point("Enemy_S05Boss_TailTip", "Muzzle").X > next.X * 0.9f);
        var body = ModelLibrary.Points("Enemy_S05Boss_Body");
        foreach (var point in new[] { "HeadA", "HeadB", "TailRootLeft", "TailRootRight" }) Assert.True(body.ContainsKey(point), point);
        // Enemies face -x, so the heads belong on the negative side and the tail roots on the
        // positive one.
        Assert.True(body["HeadA"].X < 0f && body["TailRootLeft"].X > 0f);
    }

    /// <summary>
    /// Pairs the cells at the same place in both grids. The size is taken from the first, so the
    /// second must be at least as large.
    /// </summary>
    private static IEnumerable<(bool, bool)> Cells(bool[,] a, bool[,] b)
    {
        for (var i = 0; i < a.GetLength(0); i++)
            for (var j = 0; j < a.GetLength(1); j++)
                yield return (a[i, j], b[i, j]);
    }
}
