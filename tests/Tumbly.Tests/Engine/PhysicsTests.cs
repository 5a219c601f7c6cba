/*
 * Checks the physics world through scene objects: contacts and triggers, layers, queries, resized
 * shapes, kinematic bodies and fast bodies against thin walls. Ball and Floor build most scenes,
 * and the counter components record the callbacks they get. Most tests advance whole frames of
 * 1/60 s, in which the number of physics steps varies; those that count allocations or look at the
 * sweep flags call Physics.Step directly to get exactly one step. An object with a collider and no
 * Rigidbody is static, one with a Rigidbody falls unless it is kinematic or gravity is off.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;

namespace Tumbly.Tests.Engine;

public class PhysicsTests
{
    private sealed class ContactCounter : Component
    {
        public int Enters, Stays, TriggerEnters, TriggerStays;
        public GameObject? LastOther;
        public Vector2 Point, Normal;
        /// <summary>
        /// Keeps the details of the latest contact to begin; an earlier one is overwritten, so they
        /// are only clear where a test has a single contact.
        /// </summary>
        protected internal override void OnCollisionEnter(in Collision c) { Enters++; LastOther = c.GameObject; Point = c.Point; Normal = c.Normal; }
        protected internal override void OnCollisionStay(in Collision c) => Stays++;
        protected internal override void OnTriggerEnter(Collider other) => TriggerEnters++;
        protected internal override void OnTriggerStay(Collider other) => TriggerStays++;
    }

    /// <summary>
    /// With this attribute the component gets no OnCollisionStay while the touching bodies sleep,
    /// whereas ContactCounter without it is told on every step.
    /// </summary>
    [QuietAtRest]
    private sealed class QuietCounter : Component
    {
        public int Enters, Stays;
        protected internal override void OnCollisionEnter(in Collision c) => Enters++;
        protected internal override void OnCollisionStay(in Collision c) => Stays++;
    }

    private static GameObject Ball(Runtime rt, Vector3 at, float radius = 0.5f)
    {
        var o = rt.CreateObject("ball");
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>();
        o.AddComponent<CircleCollider>().Radius = radius;
        return o;
    }

    /// <summary>
    /// The box is one unit high and centred on y, so its top lies at y + 0.5 and a ball of radius
    /// 0.5 comes to rest with its centre at y + 1.
    /// </summary>
    private static GameObject Floor(Runtime rt, float y = 0f)
    {
        var floor = rt.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, y, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
        return floor;
    }

    [Fact]
    public void AContactThatLastsIsReportedOnEveryStep()
    {
        using var t = new TestRuntime();
        var floor = Floor(t.Runtime);
        // Floor top 0.5 plus radius 0.5: the ball starts out just touching, so the contact begins
        // at once and lasts for the whole test.
        var ball = Ball(t.Runtime, new Vector3(0, 1.0f, 0));
        var counter = ball.AddComponent<ContactCounter>();
        t.Step(); // start
        var stepsBefore = t.Runtime.Physics.StepCount;
        t.Runtime.Time.TimeScale = 1f;
        t.Step(60);
        var steps = t.Runtime.Physics.StepCount - stepsBefore;
        Assert.Equal(1, counter.Enters);
        Assert.Same(floor, counter.LastOther);
        Assert.Equal(0.5f, counter.Point.Y, 1);   // on the floor's top
        Assert.Equal(-1f, counter.Normal.Y, 2);   // from the ball towards the floor
        // The step in which the contact begins reports an enter and not a stay, so the stays may
        // fall a little short of the steps.
        Assert.InRange(counter.Stays, steps - 2, steps);
        Assert.Equal(0, counter.TriggerEnters);
    }

    [Fact]
    public void TheLibrarysStepIsTimedOnlyWhileAskedAndStillSteps()
    {
        using var t = new TestRuntime();
        Floor(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0, 3f, 0));
        var physics = t.Runtime.Physics;
        t.Step(10);
        // The counter stays at zero while timing is off, although steps have run.
        Assert.Equal(0, physics.LibraryStepTicks);

        physics.TimeLibraryStep = true;
        var y = ball.Transform.Position.Y;
        t.Step(10);
        var timed = physics.LibraryStepTicks;
        Assert.True(timed > 0, "ten timed steps took no time");
        Assert.True(ball.Transform.Position.Y < y, "the ball stopped falling while its steps were timed");

        physics.TimeLibraryStep = false;
        t.Step(10);
        // Switching the timing off keeps the total reached so far: it neither grows with the next
        // steps nor goes back to zero.
        Assert.Equal(timed, physics.LibraryStepTicks);
    }

    [Fact]
    public void AQuietComponentHearsNothingOfAContactAtRestUntilABodyWakesAndTheContactDoesNotBeginAgain()
    {
        using var t = new TestRuntime();
        Floor(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0, 1.0f, 0));
        var loud = ball.AddComponent<ContactCounter>();
        var quiet = ball.AddComponent<QuietCounter>();
        var body = ball.GetComponent<Rigidbody>()!;
        // The contact has to be truly at rest first, as the two counters are treated alike while
        // the ball is awake.
        t.RunUntil(() => body.IsSleeping, 300);
        var (loudStays, quietStays, steps) = (loud.Stays, quiet.Stays, t.Runtime.Physics.StepCount);
        t.Step(10);
        // One stay for each step even though the ball sleeps, counted from StepCount because ten
        // frames do not hold ten steps.
        Assert.Equal(loudStays + t.Runtime.Physics.StepCount - steps, loud.Stays);
        Assert.Equal(quietStays, quiet.Stays);

        // Waking the body is enough to bring the stays back to the quiet component, one for each
        // step again.
        body.WakeUp();
        steps = t.Runtime.Physics.StepCount;
        t.Step(2);
        Assert.Equal(quietStays + t.Runtime.Physics.StepCount - steps, quiet.Stays);
        // Neither falling asleep nor waking ends the contact, so both components have still heard
        // of a single beginning.
        Assert.Equal((1, 1), (loud.Enters, quiet.Enters));
    }

    [Fact]
    public void TriggersReportOverlapsAndDoNotPush()
    {
        using var t = new TestRuntime();
        var zone = t.Runtime.CreateObject("zone");
        var shape = zone.AddComponent<BoxCollider>();
        shape.IsTrigger = true;
        shape.Size = new Vector2(4, 4);
        var ball = Ball(t.Runtime, new Vector3(0, 0, 0));
        var counter = ball.AddComponent<ContactCounter>();
        // Without gravity the ball has no reason to leave the middle of the zone, so any push from
        // the trigger would show as a distance from the origin.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        t.Step(10);
        Assert.Equal(1, counter.TriggerEnters);
        // Ten frames hold about eight steps of 0.02 s, one of them the enter; the bound leaves
        // room to spare.
        Assert.True(counter.TriggerStays > 3);
        Assert.Equal(0f, ball.Transform.Position.Length(), 3);
    }

    [Fact]
    public void LayersThatDoNotCollidePassThrough()
    {
        using var t = new TestRuntime();
        var walls = t.Runtime.Physics.Layers.NameToLayer("Walls");
        var ghosts = t.Runtime.Physics.Layers.NameToLayer("Ghosts");
        t.Runtime.Physics.Layers.SetCollision(walls, ghosts, false);
        Floor(t.Runtime).Layer = walls;
        // Built by hand and not with Ball, so that the layer is set before the body and the shape
        // are added.
        var ghost = t.Runtime.CreateObject("ghost");
        ghost.Layer = ghosts;
        ghost.Transform.Position = new Vector3(0, 2, 0);
        ghost.AddComponent<Rigidbody>();
        ghost.AddComponent<CircleCollider>();
        // The control: on its own layer it still lands on the same floor, which shows that only
        // the one pair of layers was switched off.
        var solid = Ball(t.Runtime, new Vector3(3, 2, 0));
        t.RunUntil(() => ghost.Transform.Position.Y < -2f, 90);
        Assert.True(solid.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void IgnoredPairsPassThroughEachOther()
    {
        using var t = new TestRuntime();
        var floor = Floor(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0, 2, 0));
        t.Step();
        // Called after a step, when both shapes are already in the world, so the pair must be kept
        // apart from then on and not only for shapes made later.
        t.Runtime.Physics.IgnoreCollision(floor.GetComponent<Collider>()!, ball.GetComponent<Collider>()!);
        t.RunUntil(() => ball.Transform.Position.Y < -2f, 90);
    }

    [Fact]
    public void RaycastFindsTheNearestShapeOnTheMaskedLayers()
    {
        using var t = new TestRuntime();
        var layers = t.Runtime.Physics.Layers;
        var ignored = layers.NameToLayer("Ignored");
        Floor(t.Runtime, -5f);
        var near = Ball(t.Runtime, new Vector3(0, -1, 0));
        // Kinematic, so that gravity does not move it off its place in the step before the query.
        near.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Placed between the ray's start at y = 3 and the ball below, so an unmasked ray would hit
        // this one first.
        var blocker = Ball(t.Runtime, new Vector3(0, 0.5f, 0), 0.2f);
        blocker.Layer = ignored;
        blocker.GetComponent<Rigidbody>()!.IsKinematic = true;
        t.Step();
        // The mask has every bit set but the one of the ignored layer. The ray passes the blocker
        // and meets the ball at -1 + 0.5 = -0.5, long before the floor's top at -4.5.
        var hit = t.Runtime.Physics.Raycast(new Vector2(0, 3), -Vector2.UnitY, 1000f, ~(1 << ignored));
        Assert.NotNull(hit);
        Assert.Same(near, hit.Value.Collider.GameObject);
        Assert.Equal(-0.5f, hit.Value.Point.Y, 3);
        // The floor reaches only from x = -10 to 10, so a ray down at x = 50 meets nothing and
        // gives null.
        Assert.Null(t.Runtime.Physics.Raycast(new Vector2(50, 3), -Vector2.UnitY));
    }

    [Fact]
    public void OverlapCircleFindsShapesInsideOnly()
    {
        using var t = new TestRuntime();
        t.Runtime.Physics.Gravity = Vector2.Zero;
        var inside = Ball(t.Runtime, new Vector3(1, 0, 0), 0.2f);
        Ball(t.Runtime, new Vector3(3, 0, 0), 0.2f);
        t.Step();
        var found = new List<Collider>();
        // The circle ends at x = 1.5: the first ball spans 0.8 to 1.2 and lies within it, the
        // second starts at 2.8.
        t.Runtime.Physics.OverlapCircle(Vector2.Zero, 1.5f, found);
        Assert.Same(inside, Assert.Single(found).GameObject);
    }

    [Fact]
    public void QueriesFindABodyWhereCodeJustPlacedItBeforeTheNextStep()
    {
        using var t = new TestRuntime();
        t.Runtime.Physics.Gravity = Vector2.Zero;
        var ball = Ball(t.Runtime, new Vector3(-5, 0, 0), 0.2f);
        t.Step();
        // No step runs after this line. The queries themselves must take up the new place, or they
        // would still find the ball at x = -5.
        ball.Transform.Position = new Vector3(5, 0, 0);
        var found = new List<Collider>();
        t.Runtime.Physics.OverlapCircle(new Vector2(-5, 0), 1f, found);
        Assert.Empty(found);
        // The list was just seen to be empty, so its single entry comes from this query.
        t.Runtime.Physics.OverlapCircle(new Vector2(5, 0), 1f, found);
        Assert.Same(ball, Assert.Single(found).GameObject);
        ball.Transform.Position = new Vector3(0, 3, 0);
        Assert.Same(ball, t.Runtime.Physics.Raycast(Vector2.Zero, Vector2.UnitY)?.Collider.GameObject);
    }

    [Fact]
    public void ShapesFollowTheObjectsScale()
    {
        using var t = new TestRuntime();
        Floor(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0, 3, 0));
        // Set after the collider was added, so the change of scale has to reach a shape that
        // already exists.
        ball.Transform.LocalScale = new Vector3(2, 2, 1);
        t.Step(120);
        Assert.Equal(1.5f, ball.Transform.Position.Y, 1); // floor top 0.5 + radius 1
    }

    /// <summary>A shape that grows step by step (a merge's new character) and one switched off and on (a
    /// character back from its pool) keep their fixture: its shape is resized in place, weighs what a shape
    /// made at that size weighs, and the physics steps allocate nothing beside the library's own step.</summary>
    [Fact]
    public void AGrowingShapeIsResizedInPlaceAndWeighsWhatANewOneWould()
    {
        using var t = new TestRuntime();
        Floor(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0, 3, 0));
        // The child has no Rigidbody of its own, so its shape belongs to the ball's body and adds
        // to that body's mass.
        var limb = t.Runtime.CreateObject("limb", ball);
        limb.Transform.LocalPosition = new Vector3(0.4f, 0.3f, 0);
        var limbShape = limb.AddComponent<CircleCollider>();
        limbShape.Radius = 0.1f;
        limbShape.IsTrigger = true;
        var shape = ball.GetComponent<CircleCollider>()!;
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        t.Step();
        // Kept to compare by reference at the end: a shape that was removed and made again would
        // have another fixture.
        var fixture = shape.Fixture;
        var limbFixture = limbShape.Fixture;
        var physics = t.Runtime.Physics;
        // Two rounds of growth warm the library's pools and buffers up; the third is counted.
        for (var round = 0; round < 3; round++)
        {
            // Each round starts again from half size, so the counted round repeats exactly the
            // growth that warmed the pools up.
            ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            t.Step();
            var library = physics.LibraryAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i <= 30; i++)
            {
                // Grows evenly from just above 0.5 to the full size: i = 15 gives 0.75 and i = 30
                // gives 1.
                var s = 0.5f + 0.5f * i / 30f;
                ball.Transform.LocalScale = new Vector3(s, s, 1);
                // The world is stepped by itself, so that what the rest of a frame allocates does
                // not enter the count.
                physics.Step(1f / 60f);
            }
            // Takes the library's share from all bytes allocated on this thread since the round
            // began; what is left comes from the engine's side of the step.
            var own = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryAllocatedBytes - library);
            if (round == 2) Assert.True(own == 0, $"{own} bytes of the physics world's own in 30 steps of growth");
        }
        ball.SetActive(false);
        t.Step();
        ball.SetActive(true);
        t.Step();
        Assert.Same(fixture, shape.Fixture);
        Assert.Same(limbFixture, limbShape.Fixture);

        // Resized to the full size, each weighs what a circle made new with its radius, density and centre weighs.
        foreach (var (grown, radius) in new[] { (shape, 0.5f), (limbShape, 0.1f) })
        {
            var circle = (nkast.Aether.Physics2D.Collision.Shapes.CircleShape)grown.Fixture!.Shape;
            Assert.Equal(radius, circle.Radius, 5);
            // The library works out the mass data of a new circle from radius, density and centre,
            // which makes it the measure for the resized one. The comparison is exact, without a
            // tolerance.
            var made = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(circle.Radius, circle.Density) { Position = circle.Position };
            Assert.Equal((made.MassData.Mass, made.MassData.Inertia, made.MassData.Centroid, made.MassData.Area),
                (circle.MassData.Mass, circle.MassData.Inertia, circle.MassData.Centroid, circle.MassData.Area));
        }
        Assert.True(limbShape.Fixture!.IsSensor);
        // At density 1 the mass is the area: pi * 0.5² + pi * 0.1², about 0.817. The limb's shape
        // counts although it is a trigger.
        Assert.Equal(MathF.PI * 0.25f + MathF.PI * 0.01f, ball.GetComponent<Rigidbody>()!.Mass, 4);
    }

    /// <summary>A pair kept apart is forgotten when either of its shapes is destroyed, on its own or with
    /// the whole scene, so that a long run does not pile up pairs of shapes long gone.</summary>
    [Theory]
    [InlineData("the first")]
    [InlineData("the second")]
    [InlineData("the scene")]
    public void APairKeptApartIsForgottenWithEitherShape(string destroyed)
    {
        using var t = new TestRuntime();
        var scene = t.Runtime.CreateObject("scene");
        // Puts the ball under the scene object, so that destroying the scene takes it along; the
        // ball made with Ball stays outside.
        GameObject InScene(Vector3 at)
        {
            var o = t.Runtime.CreateObject("ball", scene);
            o.Transform.Position = at;
            o.AddComponent<Rigidbody>();
            o.AddComponent<CircleCollider>();
            return o;
        }
        var a = InScene(new Vector3(0, 3, 0));
        var b = InScene(new Vector3(0, 5, 0));
        var c = Ball(t.Runtime, new Vector3(3, 5, 0));
        t.Step();
        var physics = t.Runtime.Physics;
        physics.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!);
        // The second ball is in both pairs, which is what sets the three cases apart.
        physics.IgnoreCollision(b.GetComponent<Collider>()!, c.GetComponent<Collider>()!);
        Assert.Equal(2, physics.IgnoredPairCount);
        GameObject.Destroy(destroyed switch { "the first" => a, "the second" => b, _ => scene });
        t.Step();
        // Destroying the first ball ends only its own pair and leaves 1. The second ball takes
        // both pairs with it, and so does the scene, which holds the first and the second.
        Assert.Equal(destroyed == "the first" ? 1 : 0, physics.IgnoredPairCount);
    }

    [Fact]
    public void AnInactiveObjectLeavesTheWorld()
    {
        using var t = new TestRuntime();
        Floor(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0, 3, 0));
        ball.SetActive(false);
        t.Step(60);
        // Compared exactly: a single step of gravity during the 60 frames would already have moved
        // the ball.
        Assert.Equal(3f, ball.Transform.Position.Y);
        ball.SetActive(true);
        t.Step(90);
        Assert.Equal(1f, ball.Transform.Position.Y, 1);
    }

    /// <summary>A box that is lifted, rocked and set back by moving its kinematic body each step.</summary>
    private sealed class Rocker : Component
    {
        public Vector3 Home;
        public float Elapsed;
        protected internal override void FixedUpdate()
        {
            Elapsed += Runtime.Time.DeltaTime;
            var body = GetComponent<Rigidbody>()!;
            // After 3 s the body is sent home on every step, so it ends in its exact starting pose
            // and stays there.
            if (Elapsed > 3f) { body.MovePosition(Home); body.MoveRotation(Quaternion.Identity); return; }
            // Half a sine wave over 3 s: no lift at the start, 1.5 units at 1.5 s and none again
            // at 3 s.
            var lift = MathF.Sin(MathF.Min(Elapsed, 3f) / 3f * MathF.PI) * 1.5f;
            // A quick swing of at most 20 inside the same slow half wave, so the rocking grows
            // from nothing and dies away without a jump at either end.
            var angle = MathF.Sin(Elapsed * 6f) * 20f * MathF.Sin(Elapsed / 3f * MathF.PI);
            body.MovePosition(Home + new Vector3(0, lift, 0));
            body.MoveRotation(Transform.RotationZ(angle));
        }
    }

    [Fact]
    public void AKinematicContainerPushesWhatItHoldsAndNoneEscapes()
    {
        using var t = new TestRuntime();
        var balls = new List<GameObject>();
        var box = ContainerDemo.Build(t.Runtime, balls, 30);
        t.Step(120); // settle
        var rocker = box.AddComponent<Rocker>();
        rocker.Home = box.Transform.Position;
        // Four seconds outlast the 3 s of movement, so the box has been set back before its place
        // and angle are compared.
        t.Step(60 * 4);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        Assert.Equal(0f, box.Transform.EulerZ, 4);
        Assert.All(balls, b => Assert.True(ContainerDemo.Inside(b.Transform.Position), $"{b.Transform.Position} escaped"));
    }

    [Fact]
    public void TheSameSceneSteppedTwiceGivesTheSamePositions()
    {
        // Each run has a runtime of its own, so nothing carries over. The positions come in the
        // order the balls were made and are compared without a tolerance.
        Vector3[] Run()
        {
            using var t = new TestRuntime();
            var balls = new List<GameObject>();
            ContainerDemo.Build(t.Runtime, balls, 20);
            t.Step(200);
            return balls.Select(b => b.Transform.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    /// <summary>A closed box of walls a tenth of a unit thick around (-2, 0)..(2, 4).</summary>
    private static void ThinBox(Runtime rt)
    {
        // The inner faces lie at x = -2 and 2 and y = 0 and 4, for instance 2.05 - 0.05 = 2. The
        // walls are 4.2 long so that they overlap in the corners and leave no gap.
        foreach (var (at, size) in (ReadOnlySpan<(Vector2, Vector2)>)[
            (new Vector2(0, -0.05f), new Vector2(4.2f, 0.1f)), (new Vector2(0, 4.05f), new Vector2(4.2f, 0.1f)),
            (new Vector2(-2.05f, 2f), new Vector2(0.1f, 4.2f)), (new Vector2(2.05f, 2f), new Vector2(0.1f, 4.2f))])
        {
            var wall = rt.CreateObject("wall");
            wall.Transform.Position = new Vector3(at, 0);
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>
    /// Looks at the ball's centre, so a ball pressed a little into a wall still counts as inside.
    /// </summary>
    private static bool InsideThinBox(Vector3 p) => MathF.Abs(p.X) < 2f && p.Y > 0f && p.Y < 4f;

    [Theory]
    [InlineData(0f, -60f)] // a unit a step, ten times its radius, at the floor
    [InlineData(60f, 0f)] // and at a wall
    [InlineData(-45f, 45f)] // and into a corner
    [InlineData(3f, -120f)] // two units a step
    public void AFastSmallBallNeverPassesAThinWall(float vx, float vy)
    {
        using var t = new TestRuntime();
        ThinBox(t.Runtime);
        var ball = Ball(t.Runtime, new Vector3(0.3f, 2f, 0), radius: 0.1f);
        var body = ball.GetComponent<Rigidbody>()!;
        t.Step();
        body.Velocity = new Vector3(vx, vy, 0);
        for (var frame = 0; frame < 180; frame++)
        {
            t.Step();
            // Checked after each frame and not just at the end, so a ball that leaves the box is
            // caught in that frame.
            Assert.True(InsideThinBox(ball.Transform.Position), $"at frame {frame} the ball is at {ball.Transform.Position}, out of the box");
        }
    }

    [Fact]
    public void AWallSweptFastAcrossABallPushesItAhead()
    {
        // A kinematic paddle a tenth of a unit thick crosses a resting ball at more than a unit a step.
        using var t = new TestRuntime();
        Floor(t.Runtime, -0.5f);
        var ball = Ball(t.Runtime, new Vector3(0, 0.1f, 0), radius: 0.1f);
        var paddle = t.Runtime.CreateObject("paddle");
        paddle.Transform.Position = new Vector3(-3f, 0.5f, 0);
        var body = paddle.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        paddle.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 1f);
        t.Step(30); // the ball comes to rest
        for (var frame = 1; frame <= 6; frame++)
        {
            // The target moves 1.2 units a frame, twelve times the paddle's thickness: from -0.6
            // at frame 2 to 0.6 at frame 3, right over the ball at x = 0. Tested only at its end
            // positions, the paddle would never touch the ball.
            body.MovePosition(new Vector3(-3f + 1.2f * frame, 0.5f, 0));
            t.Step();
            Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X,
                $"at frame {frame} the paddle at x={paddle.Transform.Position.X} passed the ball at {ball.Transform.Position}");
        }
    }

    [Fact]
    public void TheWallsAreSweptOnlyWhileSomethingCanTunnel()
    {
        using var t = new TestRuntime();
        ThinBox(t.Runtime);
        var resting = Ball(t.Runtime, new Vector3(-1f, 0.1f, 0), radius: 0.1f);
        var thrown = Ball(t.Runtime, new Vector3(1f, 0.1f, 0), radius: 0.1f);
        var paddle = t.Runtime.CreateObject("paddle");
        paddle.Transform.Position = new Vector3(0f, 2f, 0);
        var kinematic = paddle.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        paddle.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 0.5f);
        var world = t.Runtime.Physics.World;
        // The walls have no Rigidbody, so they are found as the static bodies; the balls and the
        // paddle are not among them.
        var walls = world.BodyList.Where(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static).ToList();
        t.Step(60);
        // Keeps one slow ball awake, so the checks below hold for a world with an active body and
        // not only for one that sleeps.
        Body(resting).SleepingAllowed = false;
        t.Step();
        // A body with IgnoreCCD set is left out of the library's continuous collision, so true
        // means that it is not swept.
        Assert.True(Body(paddle).IgnoreCCD, "nothing moves fast: a kinematic body at rest is left to the discrete step");
        Assert.All(walls, b => Assert.True(b.IgnoreCCD, "nothing moves fast: the walls are left to the discrete step"));

        // A body that crosses its own size in a step: every wall is swept against what meets it.
        thrown.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 30f, 0);
        t.Runtime.Physics.Step(1f / 60f);
        Assert.All(walls, b => Assert.False(b.IgnoreCCD, "a fast body: the walls are swept"));
        Assert.False(Body(paddle).IgnoreCCD);
        // The sweep is switched through IgnoreCCD alone, also for the fast ball; no body is made a
        // bullet for it.
        Assert.DoesNotContain(world.BodyList, b => b.IsBullet);

        // A moving kinematic body is swept, however slow.
        t.Step(120);
        Assert.All(walls, b => Assert.True(b.IgnoreCCD, "settled again"));
        // A move of 0.05 is only half the paddle's thickness. It makes the paddle itself swept,
        // but the walls stay as they were.
        kinematic.MovePosition(new Vector3(0.05f, 2f, 0));
        t.Runtime.Physics.Step(1f / 60f);
        Assert.False(Body(paddle).IgnoreCCD, "a moving kinematic body is swept");
        Assert.All(walls, b => Assert.True(b.IgnoreCCD));
        // No new move was asked for before this step, so the paddle stands still and its flag must
        // go back at once.
        t.Runtime.Physics.Step(1f / 60f);
        Assert.True(Body(paddle).IgnoreCCD, "a kinematic body that stopped is left to the discrete step again");
    }

    /// <summary>
    /// Works only on an object that has a Rigidbody whose library body exists; the test calls it
    /// after its first frames have run.
    /// </summary>
    private static nkast.Aether.Physics2D.Dynamics.Body Body(GameObject o) => o.GetComponent<Rigidbody>()!.Body!;
}
