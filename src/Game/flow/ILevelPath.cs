using System.Numerics;

/// <summary>What the game loop reads from a level's path: where the runs start, end and face.</summary>
public interface ILevelPath
{
    Vector3 GetFirstPoint();
    Vector3 GetDirection();
    Vector3[] GetReversePath();
    Vector3 GetLastPoint();
    Vector3 GetReverseDirection();
}
