using Engine.Input;

namespace Engine.Core;

/// <summary>What a runtime needs from the machine: input each frame, drawing, and a close request.</summary>
public interface IHost : IDisposable
{
    /// <summary>Called once when the runtime starts, before the first scene is built.</summary>
    void Start(Runtime runtime);

    /// <summary>Fills this frame's input.</summary>
    void ReadInput(InputState input);

    /// <summary>
    /// Draws the frame (3D, canvases, immediate labels). A host that keeps batches readies them for the renderers the
    /// runtime counted when it last sized the scenes, before drawing the first frame after (<c>Runtime.TimesSized</c>).
    /// </summary>
    void Render(Runtime runtime);

    /// <summary>Called last in a frame, after destruction and scene changes.</summary>
    void EndFrame(Runtime runtime);

    /// <summary>Shows a window opened hidden until the app has its first frame worth showing; nothing otherwise.</summary>
    void ShowWindow() { }

    /// <summary>Gives back to the system what the host's native side holds freed; called at a scene load, after the collection.</summary>
    void ReleaseFreeMemory() { }

    /// <summary>True when the user asked to close the window.</summary>
    bool CloseRequested { get; }
}
