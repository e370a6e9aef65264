/*
 * Pins the axis conventions that rotations, cameras and generated meshes must share: +z is
 * forward, +y up, +x right, and angles are in degrees. The rotation tests hold MathUtil against
 * known directions and System.Numerics quaternions. The camera tests pose a camera in a headless
 * host and project points without stepping a frame, and the last test walks mesh triangles.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;
using Xunit;
using static RingSiege.Tests.Platform.NodeAndTemplateTests;

namespace RingSiege.Tests.Platform;

public sealed class SpaceConventionTests
{
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(45f, 0.7071068f, 0.7071068f)]
    public void PositiveYawTurnsForwardTowardsPlusX(float yaw, float x, float z)
    {
        // Forward turned by the yaw is (sin yaw, 0, cos yaw), so 45 degrees gives 0.7071 on both
        // axes.
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
        AssertNear(new Vector3(x, 0, z), f);
        // DeltaAngle ignores whole turns, so 180 still matches if Yaw answers -180.
        Assert.Equal(0f, MathUtil.DeltaAngle(yaw, MathUtil.Yaw(f)), 3);
        Assert.Equal(0f, MathUtil.DeltaAngle(yaw, MathUtil.SignedAngle(Vector3.UnitZ, f, Vector3.UnitY)), 3);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 250f, 0f)]
    [InlineData(0f, 0f, 40f)]
    [InlineData(20f, 110f, 35f)]
    [InlineData(350f, 10f, 300f)]
    public void EulerAnglesApplyZThenXThenYAndRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // In a System.Numerics quaternion product the right-hand factor turns first, so Y * X * Z
        // applies Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        // q and -q are the same rotation, so only the size of the dot product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
        // The round trip compares rotations, not angles, because different triples can describe
        // one turn: 350 may come back as -10.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);

        // Pitching down is a positive x angle.
        AssertNear(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
    }

    [Fact]
    public void LookRotationFacesItsTargetWithUpKeptUp()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 0));
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q)); // right of a +x facing figure is -z
        // The result runs from the first angle to the second by the shorter way: 5 - 175 = -170,
        // while 10 - 350 = -340 wraps to 20.
        Assert.Equal(-170f, MathUtil.DeltaAngle(175f, 5f), 3);
        Assert.Equal(20f, MathUtil.DeltaAngle(350f, 10f), 3);
    }

    [Fact]
    public void AViewFromAboveShowsPlusXRightAndPlusZUpSoAPositiveYawTurnsClockwise()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camNode = host.Engine.CreateNode("cam");
        camNode.Position = new Vector3(0, 20, 0);
        // Looking straight down leaves +y useless as the up direction, so +z is given instead and
        // becomes the top of the screen.
        camNode.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var cam = camNode.AddComponent<Camera>();
        // This is half the view's height: 20 units over 960 pixels make 48 pixels a unit, so x = 5
        // lands 240 right of the centre.
        cam.OrthographicSize = 10;

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The z of a screen point is its distance along the view, here the camera's height of 20.
        AssertNear(new Vector3(270, 480, 20), centre, 1e-3f);
        var right = cam.WorldToScreenPoint(new Vector3(5, 0, 0));
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.True(right.X > centre.X && MathF.Abs(right.Y - centre.Y) < 1e-3f);
        Assert.True(ahead.Y > centre.Y && MathF.Abs(ahead.X - centre.X) < 1e-3f);

        // The heading on screen (angle from "up", clockwise) grows with the yaw: clockwise turning.
        float ScreenHeading(float yaw)
        {
            var s = cam.WorldToScreenPoint(Vector3.Transform(Vector3.UnitZ * 5, MathUtil.Euler(0, yaw, 0))) - centre;
            // With x passed first, Atan2 measures from screen up towards the right. A yaw of 30
            // puts the point at (2.5, 0, 4.33), about (120, 208) pixels from the centre, which
            // gives 30 again.
            return MathF.Atan2(s.X, s.Y) * MathUtil.Rad2Deg;
        }

        Assert.Equal(30f, ScreenHeading(30f), 2);
        Assert.Equal(120f, ScreenHeading(120f), 2);
    }

    [Fact]
    public void ScreenPointsMapBackToTheWorldAndRaysRunAlongTheView()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camNode = host.Engine.CreateNode("cam");
        camNode.Position = new Vector3(0, 17, -13);
        camNode.LookAt(new Vector3(0, 0, 1.2f));
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = 10.5f;

        var p = new Vector3(3, 0.5f, -2);
        var s = cam.WorldToScreenPoint(p);
        // s still carries its depth in z, without which a pixel would stand for a whole line of
        // world points.
        AssertNear(p, cam.ScreenToWorldPoint(s), 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // In an orthographic view the rays are parallel, so even this off-centre pixel looks along
        // the camera's forward.
        AssertNear(camNode.Forward, ray.Direction);
        var toP = p - ray.Origin;
        // Taking away the part along the ray leaves the offset from the ray to p, which is zero
        // when the ray passes through p.
        AssertNear(Vector3.Zero, toP - ray.Direction * Vector3.Dot(toP, ray.Direction), 1e-3f);

        // In the battle pose +x is to the right of the screen and +z farther up it.
        var c = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitX).X > c.X);
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitZ).Y > c.Y);
    }

    [Fact]
    public void GeneratedMeshesAreWoundWithTheirNormalsOutward()
    {
        var boxes = new MeshFactory.BoxSet();
        boxes.Add(new Vector3(0.1f, -0.3f, 0.2f), new Vector3(0.24f, 0.66f, 0.26f), Color.White);
        boxes.Add(new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.1f, 0.3f), Color.White);
        var set = boxes.Build("Boxes");
        // A box set's hull too: its normals are the directions from each box's centre, outward on every face.
        foreach (var mesh in new[] { Mesh.Box, Mesh.Sphere, Mesh.SmallSphere, Mesh.Cylinder, Mesh.Capsule, Mesh.SmallCapsule, Mesh.Plane, Mesh.Quad, set, set.OutlineHull! })
        {
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var b = mesh.Vertices[mesh.Indices[i + 1]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                // The sum need not be normalised, as only the sign of the dot product below is
                // used.
                var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
                // The cross product follows the winding: (0,0,0), (1,0,0), (0,1,0) gives +z, so
                // those normals must lean towards +z. A triangle without area gives zero and fails
                // too.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{mesh.Name} triangle {i / 3} faces inward");
            }
        }
    }
}
