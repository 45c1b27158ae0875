namespace Engine.Physics;

/// <summary>How many bodies of each kind a world holds (kinematic ones, and those of them not at rest), and its colliders and pairs (for benchmarks).</summary>
public readonly record struct BodyCensus(int Static, int Kinematic, int Moving, int Awake, int Asleep, int Colliders, int Pairs, int Candidates, int TreePairs);
