namespace Engine.UI;

/// <summary>
/// A component on a canvas that puts sprites of its own onto images while it runs (one of a few pictures, by state):
/// the UI's drawing loads them when the canvas comes, with the sprites its images show.
/// </summary>
public interface IShowsSprites
{
    /// <summary>Adds every sprite this component may put on an image.</summary>
    void AddSprites(List<Sprite> into);
}
