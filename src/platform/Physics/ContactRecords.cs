using System.Numerics;

namespace RingSiege.Platform.Physics;

/// <summary>A pair of library shape ids, lower first.</summary>
internal readonly record struct PairKey(ulong A, ulong B);

/// <summary>A pair found touching in one step.</summary>
internal readonly record struct PairRecord(ColliderShape A, ColliderShape B, bool Trigger, Vector3 Point, Vector3 Normal);

/// <summary>An enter or exit waiting for delivery after the step.</summary>
internal readonly record struct ContactEvent(
    Collider A,
    Collider B,
    int GenerationA,
    int GenerationB,
    int LayerA,
    int LayerB,
    bool Trigger,
    bool Enter,
    Vector3 Point,
    Vector3 Normal);
