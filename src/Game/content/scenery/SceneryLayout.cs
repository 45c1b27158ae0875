using System.Numerics;

namespace LootRun.Content.Scenery;

/// <summary>What stands on the land below the road.</summary>
public enum SceneryKind { Tree, Rock, Hill }

/// <summary>One piece of scenery: where its foot stands, how big it is and which way it is turned.</summary>
public readonly record struct SceneryItem(SceneryKind Kind, Vector3 Position, Vector3 Scale, float Yaw, float Shade);

/// <summary>Scatters trees, rocks and hills sparsely along both sides of a road, the same way every time for the same road.</summary>
public static class SceneryLayout
{
    /// <summary>The land lies this far below the road.</summary>
    public const float Depth = 6f;

    /// <summary>Nothing stands nearer the road's middle line than this (half the road, a margin, and a crown's width).</summary>
    public const float Clearance = 4f;

    /// <summary>The most pieces one level gets, whatever the length of its road: a budget of drawn objects.</summary>
    public const int MaxItems = 90;

    /// <summary>Pieces kept for the land beyond each end of the road, which the swing and the way home look out over.</summary>
    public const int ItemsPerEnd = 10;

    /// <summary>Road length between two spots where something may stand.</summary>
    const float Step = 2.6f;
    const float NearSide = 6f, FarSide = 24f;
    const float HillNear = 16f, HillFar = 42f;

    public static List<SceneryItem> Place(ReadOnlySpan<Vector3> road, int seed)
    {
        var items = new List<SceneryItem>();
        if (road.Length < 2) return items;
        var random = new Random(seed);
        float groundY = GroundHeight(road);
        float total = 0f;
        for (int i = 1; i < road.Length; i++) total += Flat(road[i] - road[i - 1]).Length();
        // Spots spread evenly over the whole road, however its nodes lie (turns have many close together), and
        // farther apart on a road so long that the budget would not reach its end.
        int alongRoad = MaxItems - 2 * ItemsPerEnd;
        float step = MathF.Max(Step, total / alongRoad);
        int segment = 1;
        float segmentStart = 0f;
        for (float at = step * 0.5f; at < total && items.Count < alongRoad; at += step)
        {
            while (segment < road.Length - 1 && segmentStart + Flat(road[segment] - road[segment - 1]).Length() < at)
            {
                segmentStart += Flat(road[segment] - road[segment - 1]).Length();
                segment++;
            }
            var a = road[segment - 1];
            var seg = Flat(road[segment] - a);
            float length = seg.Length();
            if (length < 1e-4f) continue;
            var along = seg / length;
            var across = new Vector3(along.Z, 0, -along.X);
            float side = random.Next(2) == 0 ? -1f : 1f;
            float roll = random.NextSingle();
            var kind = roll < 0.6f ? SceneryKind.Tree : roll < 0.85f ? SceneryKind.Rock : SceneryKind.Hill;
            float reach = kind == SceneryKind.Hill ? Lerp(HillNear, HillFar, random.NextSingle()) : Lerp(NearSide, FarSide, random.NextSingle());
            var foot = a + along * (at - segmentStart + Lerp(-1f, 1f, random.NextSingle())) + across * (side * reach);
            foot.Y = groundY;
            var scale = ScaleOf(kind, random);
            if (DistanceToRoad(road, foot) < Clearance + MathF.Max(scale.X, scale.Z) * 0.5f) continue;
            items.Add(new SceneryItem(kind, foot, scale, random.NextSingle() * 360f, Lerp(0.88f, 1.08f, random.NextSingle())));
        }
        Beyond(road, road[0], Flat(road[0] - road[1]), groundY, random, items);
        Beyond(road, road[^1], Flat(road[^1] - road[^2]), groundY, random, items);
        return items;
    }

    // The back view on the way home and the finished screen look straight past the road's start; the swing turns
    // half round over its end. A few pieces at each end: half within the narrow view straight ahead but off its
    // middle line, where they would stand behind the runner, half spread round to the sides; the hills farthest off.
    static void Beyond(ReadOnlySpan<Vector3> road, Vector3 end, Vector3 outward, float groundY, Random random, List<SceneryItem> items)
    {
        if (outward.LengthSquared() < 1e-8f) return;
        var ahead = Vector3.Normalize(outward);
        var across = new Vector3(ahead.Z, 0, -ahead.X);
        for (int k = 0; k < ItemsPerEnd; k++)
        {
            var kind = k % 3 == 2 ? SceneryKind.Hill : k % 3 == 1 ? SceneryKind.Rock : SceneryKind.Tree;
            float distance = kind == SceneryKind.Hill ? Lerp(30f, 60f, random.NextSingle()) : Lerp(8f, 30f, random.NextSingle());
            float side = random.Next(2) == 0 ? -1f : 1f;
            float degrees = k % 2 == 0 ? side * Lerp(6f, 20f, random.NextSingle()) : Lerp(-100f, 100f, random.NextSingle());
            float angle = degrees * MathF.PI / 180f;
            var foot = end + (ahead * MathF.Cos(angle) + across * MathF.Sin(angle)) * distance;
            foot.Y = groundY;
            var scale = ScaleOf(kind, random);
            if (DistanceToRoad(road, foot) < Clearance + MathF.Max(scale.X, scale.Z) * 0.5f) continue;
            items.Add(new SceneryItem(kind, foot, scale, random.NextSingle() * 360f, Lerp(0.88f, 1.08f, random.NextSingle())));
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static Vector3 ScaleOf(SceneryKind kind, Random random)
    {
        float s = random.NextSingle();
        return kind switch
        {
            SceneryKind.Tree => new Vector3(Lerp(0.8f, 1.2f, s)) * new Vector3(1f, Lerp(0.9f, 1.3f, random.NextSingle()), 1f),
            SceneryKind.Rock => new Vector3(Lerp(0.8f, 2.2f, s), Lerp(0.5f, 1.4f, random.NextSingle()), Lerp(0.8f, 2.2f, random.NextSingle())),
            // Low enough that a hill's top stays below the road.
            _ => new Vector3(Lerp(8f, 16f, s), Lerp(2.5f, 5f, random.NextSingle()), Lerp(8f, 16f, random.NextSingle())),
        };
    }

    /// <summary>Flat (top-view) distance from a point to the nearest stretch of the road.</summary>
    public static float DistanceToRoad(ReadOnlySpan<Vector3> road, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int i = 1; i < road.Length; i++)
        {
            var a = new Vector2(road[i - 1].X, road[i - 1].Z);
            var ab = new Vector2(road[i].X, road[i].Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(a + ab * t, q));
        }
        return best;
    }

    /// <summary>Height of the land: <see cref="Depth"/> below the road's lowest point.</summary>
    public static float GroundHeight(ReadOnlySpan<Vector3> road)
    {
        float y = float.MaxValue;
        foreach (var p in road) y = MathF.Min(y, p.Y);
        return y - Depth;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
