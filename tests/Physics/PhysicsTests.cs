/*
 * Runs small scenes on a headless host to pin down contacts, triggers, raycasts, pooling,
 * constraints, knock-back and memory use of the physics layer over Jitter2. Most tests build nodes
 * with Ball and Box, step the host, then compare positions or the text log of a Recorder. Layer
 * rules and velocities are set before the steps that should use them. Two tests look into the
 * library itself: one compares its overlap answers, the other reads its pair table by reflection.
 */
using System.Numerics;
using System.Reflection;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Physics;
using Xunit;

namespace RingSiege.Tests.Physics;

// Holds an allocation check, so the class runs apart from the parallel tests.
[Collection(AllocationCollection.Name)]
public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so bodies and layer rules do
    /// not leak between cases; Dispose ends the host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private Engine Engine => _host.Engine;
    /// <summary>
    /// The system is created on first use and the same one is returned afterwards, so tests can set
    /// layer rules before any body exists.
    /// </summary>
    private PhysicsWorld World => Engine.GetOrAddSystem<PhysicsWorld>();

    public void Dispose() => _host.Dispose();

    /// <summary>Records every callback it gets, with the layer reported for the other side.</summary>
    private sealed class Recorder : Component, ICollisionHandler, ITriggerHandler
    {
        /// <summary>
        /// Entries read "event node layer", with the name and layer of the other side, and keep the
        /// order of the callbacks.
        /// </summary>
        public List<string> Log { get; } = new();
        public List<Collision> Enters { get; } = new();

        public void OnCollisionEnter(Collision c)
        {
            Log.Add($"enter {c.Node.Name} {c.Layer}");
            Enters.Add(c);
        }

        public void OnCollisionExit(Collision c) => Log.Add($"exit {c.Node.Name} {c.Layer}");
        public void OnTriggerEnter(Collider other) => Log.Add($"tenter {other.Node.Name} {other.Layer}");
        public void OnTriggerExit(Collider other) => Log.Add($"texit {other.Node.Name} {other.Layer}");
    }

    /// <summary>Steers its body every fixed step, as walking zombies do.</summary>
    private sealed class Steer : Component
    {
        public Vector3 Velocity { get; set; }
        /// <summary>
        /// Overwrites the whole velocity, so any push stored in that same property would be lost at
        /// the next fixed step.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// Makes a dynamic sphere of radius 0.5 without gravity, so it keeps its velocity until
    /// something touches it. Mass, scale and constraints can be changed by the caller before the
    /// first step.
    /// </summary>
    private (Node Node, Rigidbody Body, Recorder Rec) Ball(string name, Vector3 pos, int layer, Vector3 velocity)
    {
        var n = Engine.CreateNode(name);
        n.Layer = layer;
        n.LocalPosition = pos;
        n.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = n.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = velocity;
        return (n, rb, n.AddComponent<Recorder>());
    }

    /// <summary>
    /// Adds no Rigidbody, so the box is fixed scenery that moves only when its node is moved.
    /// </summary>
    private Node Box(string name, Vector3 pos, int layer, Vector3 size, bool trigger = false)
    {
        var n = Engine.CreateNode(name);
        n.Layer = layer;
        n.LocalPosition = pos;
        var box = n.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return n;
    }

    /// <summary>
    /// The balls start 4 apart and touch at 1, closing at 8 per second, so they meet after about
    /// 0.375 s of the 1 s run. When ignored, the bullet travels from -2 to about 2, past the 1.5
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeadOnContactReachesBothSidesWithTheOtherLayerUnlessTheLayersIgnoreEachOther(bool ignored)
    {
        if (ignored)
        {
            World.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Brick);
        }

        var bullet = Ball("bullet", new Vector3(-2, 0, 0), GameLayers.Bullet, new Vector3(4, 0, 0));
        var brick = Ball("brick", new Vector3(2, 0, 0), GameLayers.Brick, new Vector3(-4, 0, 0));
        _host.RunSeconds(1f);

        if (ignored)
        {
            Assert.Empty(bullet.Rec.Log);
            Assert.Empty(brick.Rec.Log);
            Assert.True(bullet.Node.Position.X > 1.5f, "ignored layers pass through each other");
            return;
        }

        // Each side logs the other one's layer: the bullet sees 8, the brick's, and the brick sees
        // 9, the bullet's.
        Assert.Equal("enter brick 8", bullet.Rec.Log[0]);
        Assert.Equal("enter bullet 9", brick.Rec.Log[0]);
        Assert.True(bullet.Node.Position.X < brick.Node.Position.X, "solid bodies do not pass through");
        // Seen from the bullet, the push comes from the brick's side (+x).
        Assert.True(bullet.Rec.Enters[0].Normal.X < -0.9f, $"normal {bullet.Rec.Enters[0].Normal}");
        Assert.True(brick.Rec.Enters[0].Normal.X > 0.9f, $"normal {brick.Rec.Enters[0].Normal}");

        // Pull them apart: exactly one exit each.
        bullet.Body.Velocity = new Vector3(-5, 0, 0);
        brick.Body.Velocity = new Vector3(5, 0, 0);
        _host.RunSeconds(0.5f);
        // Comparing the whole log also rules out repeated enters while the two were in contact.
        Assert.Equal(new[] { "enter brick 8", "exit brick 8" }, bullet.Rec.Log);
        Assert.Equal(new[] { "enter bullet 9", "exit bullet 9" }, brick.Rec.Log);
    }

    /// <summary>
    /// Scaled by 0.2, the bullet has radius 0.1 and touches the brick within 0.1 + 0.5 = 0.6 of its
    /// centre line. Offset 0.2 is a solid hit, 0.55 a bare graze.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    [InlineData(0.55f)]
    public void AFastBodyThatGlancesOffAnotherWithinOneStepIsStillReportedAsAContact(float offset)
    {
        // A bullet at gun speed skimming a zombie: the two touch and part inside a single step.
        var bullet = Ball("bullet", new Vector3(-3, 0, offset), GameLayers.Bullet, new Vector3(21, 0, 0));
        bullet.Node.LocalScale = new Vector3(0.2f);
        bullet.Body.Mass = 0.3f;
        var brick = Ball("brick", Vector3.Zero, GameLayers.Brick, Vector3.Zero);
        _host.RunSeconds(0.5f);

        // A solid hit mostly slows the bullet along x and a graze mostly pushes it along z, so
        // either change proves the contact had an effect.
        Assert.True(bullet.Body.Velocity.X < 20.9f || MathF.Abs(bullet.Body.Velocity.Z) > 0.1f, "the bullet should be turned aside");
        Assert.Contains("enter bullet 9", brick.Rec.Log);
        Assert.Contains("enter brick 8", bullet.Rec.Log);
    }

    /// <summary>
    /// Box half-width 0.5 plus radius 0.5 makes them overlap while |x| &lt; 1, from about 0.67 s to
    /// 1.33 s. At 3 per second the brick ends near x = 3 with its speed unchanged.
    /// </summary>
    [Fact]
    public void TriggerReportsEnterAndExitOnBothNodesAndPushesNothing()
    {
        var flame = Box("flame", Vector3.Zero, GameLayers.Guard, new Vector3(1, 1, 1), trigger: true);
        var flameRec = flame.AddComponent<Recorder>();
        var brick = Ball("brick", new Vector3(-3, 0, 0), GameLayers.Brick, new Vector3(3, 0, 0));

        _host.RunSeconds(2f);

        Assert.Equal(new[] { "tenter brick 8", "texit brick 8" }, flameRec.Log);
        Assert.Equal(new[] { "tenter flame 11", "texit flame 11" }, brick.Rec.Log);
        Assert.Equal(3f, brick.Body.Velocity.X, 3);
        Assert.True(brick.Node.Position.X > 2.5f);
    }

    /// <summary>
    /// Trigger pairs skip the library's depth refinement; whether a trigger overlaps must come out exactly as the
    /// library's whole narrow phase decides it, grazes included, or a seeded run would play differently.
    /// </summary>
    [Fact]
    public void ATriggerOverlapIsDecidedExactlyAsTheLibraryDecidesIt()
    {
        // A fixed seed repeats the same 20000 poses, so a reported pose number can be reproduced.
        var random = new Random(7);
        // The mix has a box, a capsule and a sphere held off its own origin, so a mistake in
        // handling shape offsets would show.
        Jitter2.Collision.Shapes.RigidBodyShape[] shapes =
        [
            new Jitter2.Collision.Shapes.BoxShape(1.2f, 1f, 3f),
            new Jitter2.Collision.Shapes.CapsuleShape(0.4f, 0.9f),
            new Jitter2.Collision.Shapes.TransformedShape(new Jitter2.Collision.Shapes.SphereShape(0.9f), new Jitter2.LinearMath.JVector(0, 0.85f, 0),
                Jitter2.LinearMath.JMatrix.Identity),
        ];
        int overlaps = 0, deep = 0;
        for (var i = 0; i < 20000; i++)
        {
            var a = shapes[random.Next(shapes.Length)];
            var b = shapes[random.Next(shapes.Length)];
            // Shape a stays at the origin and b lands within 3, 1.5 and 3 of it on the three axes,
            // near enough for both hits and misses. Both shapes turn about y only.
            var posB = new Jitter2.LinearMath.JVector(Next(3f), Next(1.5f), Next(3f));
            var rotA = Jitter2.LinearMath.JQuaternion.CreateRotationY(Next(MathF.PI));
            var rotB = Jitter2.LinearMath.JQuaternion.CreateRotationY(Next(MathF.PI));
            var posA = Jitter2.LinearMath.JVector.Zero;
            // The call returning true is not enough: a negative depth means the shapes are apart,
            // so both tests also require a depth of at least zero.
            var full = Jitter2.Collision.NarrowPhase.MprEpa(in a, in b, in rotA, in rotB, in posA, in posB, out _, out _, out _, out var depthFull) && depthFull >= 0f;
            // An infinite threshold keeps the refinement from starting, which leaves the quick
            // answer to compare with the full one.
            var quick = Jitter2.Collision.NarrowPhase.MprEpa(in a, in b, in rotA, in rotB, in posA, in posB, out _, out _, out _, out var depthQuick,
                epaThreshold: float.PositiveInfinity) && depthQuick >= 0f;
            Assert.True(full == quick, $"pose {i}: the library says {full}, the quick test {quick}");
            overlaps += full ? 1 : 0;
            deep += full && depthFull > 0.02f ? 1 : 0;
        }

        // Both answers and the refined depths are well represented.
        Assert.InRange(overlaps, 3000, 17000);
        // Without enough overlaps deeper than 0.02 the comparison could pass on shallow touches
        // alone.
        Assert.True(deep > 1000, $"{deep} deep overlaps");

        // Maps NextDouble's 0 to 1 onto -range to range, so 0.75 with range 3 gives 1.5.
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
    }

    /// <summary>
    /// The library's pair table is cut down to what the arena needs after each step; it grows with a crowd and comes
    /// back down, and no pair is lost or found twice on the way.
    /// </summary>
    [Fact]
    public void ThePairTableFollowsTheCrowdAndKeepsEveryPair()
    {
        // The trigger covers -3 to 3 in x and z, while the balls are placed within 1 of the
        // centre, so each one lies inside it.
        var flame = Box("flame", Vector3.Zero, GameLayers.Guard, new Vector3(6, 2, 6), trigger: true);
        var rec = flame.AddComponent<Recorder>();
        _host.Step(2);
        Assert.Equal(PairTableTrim.MinSlots, World.PairTableSlots);

        var random = new Random(3);
        var balls = new List<Node>();
        for (var i = 0; i < 40; i++)
        {
            // Held in place, so they stay in the box and on each other: hundreds of pairs that last.
            var b = Ball("b" + i, new Vector3((float)random.NextDouble() * 2 - 1, 0, (float)random.NextDouble() * 2 - 1), GameLayers.Brick, Vector3.Zero);
            b.Body.Constraints = RigidbodyConstraints.FreezeAll;
            // Removes the ball's own recorder at once; only the trigger's log is counted.
            Engine.DestroyImmediate(b.Rec);
            balls.Add(b.Node);
        }

        _host.Step(1);
        Assert.Equal(40, rec.Log.Count(l => l.StartsWith("tenter b", StringComparison.Ordinal)));
        var crowded = World.PairTableSlots;
        Assert.InRange(crowded, 1024, 8192);
        // At least four slots per pair are kept. 40 balls and the box can form at most 780 + 40 =
        // 820 pairs, and 4 * 820 = 3280 lies within the range checked above.
        Assert.True(World.PairCount * 4 <= crowded, $"{World.PairCount} pairs in {crowded} slots");
        AssertTheLibraryFindsEveryPair();

        _host.Step(20);
        // The total is still 40 after 20 more steps, so no pair was dropped and found again, which
        // would have logged an exit or a second enter.
        Assert.Equal(40, rec.Log.Count);
        foreach (var b in balls)
        {
            b.SetActive(false);
        }

        // With the balls switched off their pairs go, and the table has to shrink back to its
        // smallest size.
        _host.Step(2);
        Assert.Equal(PairTableTrim.MinSlots, World.PairTableSlots);
        AssertTheLibraryFindsEveryPair();
    }

    /// <summary>Every pair in the rehashed table is where the library's own lookup looks for it.</summary>
    private void AssertTheLibraryFindsEveryPair()
    {
        // These names are internals of the library. If a new version renames them, the lookup
        // returns null and the test stops here with a null reference.
        var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(World.Library.DynamicTree)!;
        var slots = (Array)set.GetType().GetField("Slots")!.GetValue(set)!;
        var contains = set.GetType().GetMethod("Contains")!;
        var stored = 0;
        foreach (var pair in slots)
        {
            // An ID of zero marks an empty slot.
            if ((long)pair.GetType().GetField("ID")!.GetValue(pair)! != 0)
            {
                stored++;
                // Contains searches from the pair's hash, so a pair put in the wrong slot by a
                // rehash would be in the array and still not be found.
                Assert.True((bool)contains.Invoke(set, [pair])!, "a pair the library cannot find");
            }
        }

        // The library's own count must match the occupied slots, or a pair was lost or stored
        // twice.
        Assert.Equal(World.Library.DynamicTree.HashSetInfo.Count, stored);
    }

    [Fact]
    public void TriggerThatGrowsAtRunTimeCatchesABodyStandingStill()
    {
        // A flame box of zero length, stretched along its forward axis when it fires.
        var flame = Box("flame", Vector3.Zero, GameLayers.Guard, new Vector3(1, 1, 0), trigger: true);
        var box = flame.GetComponent<BoxCollider>()!;
        var rec = flame.AddComponent<Recorder>();
        var brick = Ball("brick", new Vector3(0, 0, 3), GameLayers.Brick, Vector3.Zero);
        _host.Step(5);
        Assert.Empty(rec.Log);

        // A length of 8 reaches from z = -4 to 4 and takes in the brick at z = 3. The brick does
        // not move, so the enter can come only from the resized box.
        box.Size = new Vector3(1, 1, 8);
        _host.Step(5);
        Assert.Equal(new[] { "tenter brick 8" }, rec.Log);

        box.Size = new Vector3(1, 1, 0);
        _host.Step(5);
        Assert.Equal(new[] { "tenter brick 8", "texit brick 8" }, rec.Log);
        Assert.Equal(new Vector3(0, 0, 3), brick.Node.Position);
    }

    /// <summary>
    /// From the origin the near faces lie at z = 1.5 for the wall, 2.5 for the flame and 4 for the
    /// brick, so each mask and trigger setting has a different first hit.
    /// </summary>
    [Fact]
    public void RaycastStopsAtTheFirstColliderOfTheMaskAndSkipsTriggersAndOtherLayers()
    {
        Box("wall", new Vector3(0, 0, 2), GameLayers.Wall, new Vector3(4, 4, 1));
        Box("flame", new Vector3(0, 0, 3), GameLayers.Brick, new Vector3(4, 4, 1), trigger: true);
        var brick = Box("brick", new Vector3(0, 0, 5), GameLayers.Brick, new Vector3(2, 2, 2));
        Box("far", new Vector3(0, 0, 8), GameLayers.Brick, new Vector3(2, 2, 2));
        _host.Step();

        // The direction has length 2, yet the hit distance is 4 and not 2: distances are in world
        // units whatever the direction's length.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2));
        Assert.True(World.Raycast(ray, 8.7f, GameLayers.Mask(GameLayers.Brick), out var hit));
        Assert.Same(brick, hit.Node);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(World.Raycast(ray, 8.7f, GameLayers.Mask(GameLayers.Brick, GameLayers.Wall), out hit));
        Assert.Equal("wall", hit.Node.Name);
        Assert.True(World.Raycast(ray, 8.7f, GameLayers.Mask(GameLayers.Brick), out hit, hitTriggers: true));
        Assert.Equal("flame", hit.Node.Name);

        // 3.9 falls just short of the brick's face at 4.
        Assert.False(World.Raycast(ray, 3.9f, GameLayers.Mask(GameLayers.Brick), out _), "out of reach");
        Assert.False(World.Raycast(ray, 8.7f, GameLayers.Mask(GameLayers.Character), out _), "no collider on the mask");
        // A zero direction reports a miss even with a mask of -1, which has all layer bits set.
        Assert.False(World.Raycast(new Ray(Vector3.Zero, Vector3.Zero), 8.7f, -1, out _), "no direction");
    }

    [Fact]
    public void PooledBodyIsSwitchedOffInPlaceAndComesBackWithAFreshEnter()
    {
        var wall = Box("wall", new Vector3(0, 0, 5), GameLayers.Brick, new Vector3(2, 2, 2));
        var wallRec = wall.AddComponent<Recorder>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The ball reaches 3.6 + 0.5 = 4.1, just inside the wall's face at 4, so the contact
        // begins straight away.
        var ball = Ball("ball", new Vector3(0, 0, 3.6f), GameLayers.Bullet, new Vector3(0, 0, 1));
        _host.Step(10);
        Assert.Equal(new[] { "enter ball 9" }, wallRec.Log);
        Assert.True(World.Raycast(ray, 10f, GameLayers.Mask(GameLayers.Brick), out _));

        wall.SetActive(false);
        // The contact has changed the ball's velocity, so it is set again to send the ball through
        // the space left by the wall.
        ball.Body.Velocity = new Vector3(0, 0, 1);
        _host.Step(10);
        Assert.False(World.Raycast(ray, 10f, GameLayers.Mask(GameLayers.Brick), out _), "a switched-off body is not hit");
        Assert.True(ball.Node.Position.Z > 3.6f, "nothing blocks the ball while the wall is off");
        // Switching the wall off logs no exit on it; the log still holds the first enter alone.
        Assert.Equal(new[] { "enter ball 9" }, wallRec.Log);

        ball.Node.LocalPosition = new Vector3(0, 0, 3.5f);
        ball.Body.Velocity = new Vector3(0, 0, 1);
        wall.SetActive(true);
        _host.Step(10);
        Assert.True(World.Raycast(ray, 10f, GameLayers.Mask(GameLayers.Brick), out var hit));
        Assert.Same(wall, hit.Node);
        // The second enter follows the first with no exit between, so the old contact was
        // forgotten while the wall was off.
        Assert.Equal(new[] { "enter ball 9", "enter ball 9" }, wallRec.Log);
    }

    /// <summary>Switches its node's collider off as the node comes on, between the rigid body and the collider.</summary>
    private sealed class ColliderOff : Component
    {
        protected internal override void OnEnable()
        {
            // The test adds this component before the collider, so the lookup can come back empty.
            if (GetComponent<SphereCollider>() is { } collider)
            {
                collider.Enabled = false;
            }
        }
    }

    [Fact]
    public void ARigidBodyWhoseColliderNeverComesIsStillSimulatedOnceItsNodeIsOn()
    {
        // The rigid body's rebuild waits for the collider after it, which a neighbour switches off first.
        var n = Engine.CreateNode("faller");
        // The order matters: body, switch, collider. It lets ColliderOff run after the body is
        // enabled and before the collider is.
        n.AddComponent<Rigidbody>();
        n.AddComponent<ColliderOff>();
        n.AddComponent<SphereCollider>();
        n.SetActive(false);
        _host.Step();
        Assert.Equal(0, World.BodyCount);

        n.SetActive(true);
        // The body must be in the world as soon as the node comes on, before any step has run.
        Assert.Equal(1, World.BodyCount);
        _host.Step(10);
        // This body keeps its default gravity, so falling shows that it is simulated and not
        // merely counted.
        Assert.True(n.Position.Y < -0.01f, $"falls under gravity: {n.Position.Y}");
    }

    /// <summary>
    /// Steer rewrites Velocity each fixed step, so the push can last only if it is kept apart, in
    /// KnockBackVelocity, and added through CombinedVelocity.
    /// </summary>
    [Fact]
    public void KnockBackSurvivesASteeringVelocitySetEveryStepAndFades()
    {
        var walker = Ball("walker", Vector3.Zero, GameLayers.Brick, Vector3.Zero);
        walker.Node.AddComponent<Steer>().Velocity = new Vector3(0, 0, 1);
        _host.RunSeconds(0.5f);
        var z0 = walker.Node.Position.Z;
        Assert.Equal(0.5f, z0, 1);

        walker.Body.KnockBack(new Vector3(0, 0, -10));
        _host.RunSeconds(0.3f);
        // Steering alone would have moved the walker 0.3 forward in this time, so ending 0.5
        // behind shows the push outweighing it.
        Assert.True(walker.Node.Position.Z < z0 - 0.5f, $"pushed back: {walker.Node.Position.Z} from {z0}");

        _host.RunSeconds(2f);
        // The push must end at exactly zero, not just become small, which leaves the steering
        // speed of 1 alone.
        Assert.Equal(Vector3.Zero, walker.Body.KnockBackVelocity);
        Assert.Equal(1f, walker.Body.CombinedVelocity.Z, 3);
    }

    [Fact]
    public void LockedBodyStaysOnItsPlaneAndTurnsOnlyAboutYWhenHitOffCentre()
    {
        var brick = Engine.CreateNode("brick");
        brick.AddComponent<BoxCollider>();
        var rb = brick.AddComponent<Rigidbody>();
        // Gravity is left on, so the lock on y also has to hold the brick up.
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezePositionY;

        // The hit is 0.4 off centre in both x and y. The x offset turns the brick about y, which
        // is free; the y offset would tip it about x, which is locked.
        var bullet = Ball("bullet", new Vector3(0.4f, 0.4f, -3), GameLayers.Bullet, new Vector3(0, 0, 10));
        bullet.Body.Mass = 5f;
        _host.RunSeconds(1f);

        Assert.Equal(0f, brick.Position.Y, 4);
        Assert.True(brick.Position.Z > 0.1f, "pushed along the hit");
        // Turning about y leaves the up vector unchanged, so any tilt shows as a y below 1.
        var up = Vector3.Transform(Vector3.UnitY, brick.Rotation);
        Assert.True(up.Y > 0.9999f, $"still upright: {up}");
        Assert.NotEqual(0f, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void KinematicBodyFollowsItsNodeAndPushesDynamicOnes()
    {
        var pusher = Engine.CreateNode("pusher");
        pusher.AddComponent<BoxCollider>();
        var rb = pusher.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var ball = Ball("ball", new Vector3(0, 0, 1.5f), Layers.Default, Vector3.Zero);

        for (var i = 0; i < 40; i++)
        {
            // Only the node is moved; the body has to follow it. 40 moves of 0.05 add up to the 2
            // checked below.
            pusher.LocalPosition += new Vector3(0, 0, 0.05f);
            _host.Step();
        }

        Assert.Equal(2f, pusher.Position.Z, 3);
        // The ball started at 1.5 with no velocity, so it can only be ahead of the pusher if it
        // was pushed.
        Assert.True(ball.Node.Position.Z > 2.4f, $"pushed ahead: {ball.Node.Position.Z}");
        Assert.Equal("enter pusher 0", ball.Rec.Log[0]);
    }

    [Fact]
    public void DynamicBodyWritesItsPoseBackAndGameCodeCanTeleportIt()
    {
        var ball = Ball("ball", Vector3.Zero, Layers.Default, new Vector3(2, 0, 0));
        _host.RunSeconds(1f);
        Assert.Equal(2f, ball.Node.Position.X, 1);

        // Writing the node's position moves the body but keeps its velocity of 2, so half a second
        // later it is near 10 + 1 = 11.
        ball.Node.LocalPosition = new Vector3(10, 0, 0);
        _host.RunSeconds(0.5f);
        Assert.Equal(11f, ball.Node.Position.X, 1);
    }

    [Fact]
    public void LayerChangedAtRunTimeIsFilteredFromTheNextStep()
    {
        World.IgnoreLayerCollision(GameLayers.Effect, GameLayers.Brick);
        var wall = Box("wall", new Vector3(0, 0, 3), GameLayers.Brick, new Vector3(4, 4, 1));
        var ball = Ball("ball", Vector3.Zero, Layers.Default, new Vector3(0, 0, 4));
        // The layer changes after the collider and body were added, so the filter must use the
        // current layer and not the one at creation.
        ball.Node.Layer = GameLayers.Effect;
        _host.RunSeconds(1.5f);
        Assert.Empty(ball.Rec.Log);
        // At 4 per second the ball gets to about 6 in 1.5 s, well past the wall centred at 3.
        Assert.True(ball.Node.Position.Z > 4f, "an ignored layer passes through");

        ball.Node.Layer = Layers.Default;
        ball.Node.LocalPosition = Vector3.Zero;
        ball.Body.Velocity = new Vector3(0, 0, 4);
        _host.RunSeconds(1.5f);
        // The log was empty until now, so its first entry comes from the second run, on the
        // default layer.
        Assert.Equal("enter wall 8", ball.Rec.Log[0]);
        Assert.True(ball.Node.Position.Z < wall.Position.Z);
    }

    [Fact]
    public void KinematicSwitchFreezesABodyInPlaceUntilItIsDynamicAgain()
    {
        var frozen = Ball("frozen", Vector3.Zero, GameLayers.Brick, new Vector3(1, 0, 0));
        frozen.Body.IsKinematic = true;
        // The ball was created with a velocity of 1, which Stop clears so that nothing can move it
        // while frozen.
        frozen.Body.Stop();
        var pusher = Ball("pusher", new Vector3(-2, 0, 0), GameLayers.Bullet, new Vector3(3, 0, 0));
        _host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, frozen.Node.Position);
        // A kinematic body does not give way but still gets its contact callbacks.
        Assert.Equal("enter pusher 9", frozen.Rec.Log[0]);

        frozen.Body.IsKinematic = false;
        frozen.Body.Velocity = new Vector3(2, 0, 0);
        _host.RunSeconds(0.5f);
        Assert.True(frozen.Node.Position.X > 0.8f, $"moving again: {frozen.Node.Position}");
    }

    /// <summary>Throws pooled balls at a wall through a trigger, recycling each one on contact, as bullets are.</summary>
    private sealed class Thrower : Component, ICollisionHandler
    {
        public List<Node> Balls { get; } = new();
        public int Hits { get; private set; }
        /// <summary>
        /// Index of the ball to try next; it wraps at the end, so Balls must not be empty when
        /// FixedUpdate runs.
        /// </summary>
        private int _next;

        protected internal override void FixedUpdate()
        {
            var b = Balls[_next];
            _next = (_next + 1) % Balls.Count;
            // A ball still in flight is skipped, so at most one is thrown per fixed step and none
            // is moved before it has hit.
            if (!b.ActiveSelf)
            {
                // Uses the index after it advanced, spreading the balls over x = -2 to 2. The
                // position is set before the node comes on, so the ball does not reappear at the
                // wall.
                b.LocalPosition = new Vector3((_next % 5) - 2f, 0, 0);
                b.SetActive(true);
                b.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 8);
            }
        }

        public void OnCollisionEnter(Collision c)
        {
            if (c.Layer == GameLayers.Bullet)
            {
                Hits++;
                // Switches the ball off from inside its own contact callback, so the physics step
                // must cope with bodies leaving during callbacks.
                c.Node.SetActive(false);
            }
        }

        public void OnCollisionExit(Collision c)
        {
        }
    }

    [Fact]
    public void SteadyStateStepsAllocateNothingOutsideTheLibrary()
    {
        var wall = Box("wall", new Vector3(0, 0, 4), GameLayers.Brick, new Vector3(8, 2, 1));
        var thrower = wall.AddComponent<Thrower>();
        Box("flame", new Vector3(0, 0, 2), GameLayers.Guard, new Vector3(8, 2, 0.5f), trigger: true);
        for (var i = 0; i < 12; i++)
        {
            var b = Ball("b" + i, Vector3.Zero, GameLayers.Bullet, Vector3.Zero);
            b.Node.GetComponent<SphereCollider>()!.Radius = 0.2f;
            // The recorder builds strings on each callback, which would count as allocations in
            // the measurement.
            Engine.DestroyImmediate(b.Rec);
            b.Node.SetActive(false);
            thrower.Balls.Add(b.Node);
        }

        // Balls share five start columns and would otherwise collide with each other instead of
        // reaching the wall.
        World.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet);
        // The warm-up lets buffers grow to their working size and first-use costs pass before
        // memory is counted.
        _host.Step(400);
        var hits = thrower.Hits;
        var library = World.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(200);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        // Subtracts what the library allocated during the same 200 steps; the rest, from the
        // engine and the callbacks on this thread, must be exactly zero.
        Assert.Equal(0, total - (World.LibraryAllocatedBytes - library));
        // Proves that balls were still being thrown and recycled while memory was measured, since
        // an idle scene would pass without testing anything.
        Assert.True(thrower.Hits - hits > 50, $"balls kept hitting: {thrower.Hits - hits}");
        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10f, Layers.Mask(GameLayers.Brick), out _));
    }
}
