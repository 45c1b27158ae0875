/// <summary>Builds levels from the catalogue and hands out the one in play.</summary>
public interface ILevelManager
{
    /// <summary>Builds level number <paramref name="number"/> (−1: the current index); null when there is nothing to build.</summary>
    Level? LoadLevel(int number);

    Level? LoadNextLevel();

    /// <summary>The level last built, or null once its progress was stored.</summary>
    Level? GetCurrentLevel();
}
