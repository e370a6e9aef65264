using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RingSiege.Platform.Physics;

/// <summary>
/// The library has no sensors: pairs with a trigger in them are noted here when they truly overlap and then
/// refused, so they never push. Solid pairs are noted too and left to the solver. Runs inside the step, so it
/// only records.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public TriggerFilter(PhysicsWorld world) => _world = world;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        if (!a.Owner.IsTrigger && !b.Owner.IsTrigger)
        {
            // A fast body that glances off another can touch and part within one step; its contact is gone by
            // the time the step's contacts are read, so it is recorded here as well.
            if (penetration >= 0f)
            {
                _world.RecordContact(a, b, pointA, pointB, normal);
            }

            return true;
        }

        if (penetration >= 0f)
        {
            _world.RecordTrigger(a, b, pointA, normal);
        }

        return false;
    }
}
