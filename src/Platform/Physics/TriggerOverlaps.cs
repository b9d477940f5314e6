using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

/// <summary>
/// Which colliders overlap a trigger, found by this layer instead of by the engine's sensor contacts: the
/// engine tests a sensor pair by copying both shapes' vertices into new arrays at every step, so a toy held
/// over a car would allocate all the time it is held. Here each trigger queries the broad phase for what
/// is near and tests the shapes in place, with the engine's own rules for which pairs may touch.
/// </summary>
internal sealed class TriggerOverlaps
{
    private readonly Aether.Dynamics.World _world;
    private readonly List<Collider2D> _triggers = [];
    private readonly Aether.Dynamics.QueryReportFixtureDelegate _report;
    private HashSet<long>? _found;
    private Aether.Dynamics.Fixture? _sensor;
    private int _sensorId;

    public TriggerOverlaps(Aether.Dynamics.World world)
    {
        _world = world;
        _report = Report;
        // The engine makes no contacts for sensors at all: those pairs are this class's.
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
    }

    public void Add(Collider2D trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public void Remove(Collider2D trigger) => _triggers.Remove(trigger);

    /// <summary>Adds the key of every touching pair with a trigger in it.</summary>
    public void Collect(HashSet<long> touching)
    {
        _found = touching;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Fixture is not { Body.Enabled: true } fixture) continue;
            _sensor = fixture;
            _sensorId = trigger.Id;
            fixture.Body.GetTransform(out var placement);
            fixture.Shape.ComputeAABB(out var box, ref placement, 0);
            _world.QueryAABB(_report, ref box);
        }
        _sensor = null;
        _found = null;
    }

    private bool Report(Aether.Dynamics.Fixture other)
    {
        var sensor = _sensor!;
        if (other.Body == sensor.Body || other.Tag is not Collider2D collider) return true;
        // A pair of bodies that never move against each other by simulation does not touch, as in the engine.
        if (sensor.Body.BodyType != Aether.Dynamics.BodyType.Dynamic && other.Body.BodyType != Aether.Dynamics.BodyType.Dynamic) return true;
        if (!Filtered(sensor, other) || !Overlap(sensor, other)) return true;
        _found!.Add(Physics2D.Key(_sensorId, collider.Id));
        return true;
    }

    // The engine's category and group rule for a pair.
    private static bool Filtered(Aether.Dynamics.Fixture a, Aether.Dynamics.Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    /// <summary>The shapes touch, skins included, as the engine's sensor test counts it.</summary>
    internal static bool Overlap(Aether.Dynamics.Fixture a, Aether.Dynamics.Fixture b)
    {
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        var manifold = default(Aether.Collision.Manifold);
        switch (a.Shape, b.Shape)
        {
            case (Aether.Collision.Shapes.PolygonShape pa, Aether.Collision.Shapes.PolygonShape pb):
                Aether.Collision.Collision.CollidePolygons(ref manifold, pa, ref xa, pb, ref xb);
                break;
            case (Aether.Collision.Shapes.PolygonShape pa, Aether.Collision.Shapes.CircleShape cb):
                Aether.Collision.Collision.CollidePolygonAndCircle(ref manifold, pa, ref xa, cb, ref xb);
                break;
            case (Aether.Collision.Shapes.CircleShape ca, Aether.Collision.Shapes.PolygonShape pb):
                Aether.Collision.Collision.CollidePolygonAndCircle(ref manifold, pb, ref xb, ca, ref xa);
                break;
            case (Aether.Collision.Shapes.CircleShape ca, Aether.Collision.Shapes.CircleShape cb):
                Aether.Collision.Collision.CollideCircles(ref manifold, ca, ref xa, cb, ref xb);
                break;
            default:
                // No collider here makes other shapes; the engine's general test is right, if not free.
                return Aether.Collision.Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xa, ref xb);
        }
        return manifold.PointCount > 0;
    }
}
