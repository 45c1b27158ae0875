namespace Engine.Core;

/// <summary>What the engine runs, as the user sees it: its name, its data folder's name, and how to start it without a display.</summary>
/// <param name="Name">Shown to the user: the window's title, the start of a message that it cannot run here.</param>
/// <param name="FolderName">The folder under the user's data folder that holds its store.</param>
/// <param name="HeadlessHint">One sentence saying how to run it where no window can open; ends the no-display message.</param>
public sealed record AppInfo(string Name, string FolderName, string HeadlessHint = "")
{
    /// <summary>For runtimes that do not say (tests, benchmarks).</summary>
    public static readonly AppInfo Unnamed = new("This program", "untitled");
}
