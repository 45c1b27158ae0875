using Engine.Input;

namespace Engine.Core;

/// <summary>What a runtime needs from the machine: input each frame, drawing, and a close request.</summary>
public interface IHost : IDisposable
{
    /// <summary>Called once when the runtime starts, before the first scene is built.</summary>
    void Start(Runtime runtime);

    /// <summary>Fills this frame's input.</summary>
    void ReadInput(InputState input);

    /// <summary>Draws the frame (3D, canvases, immediate labels).</summary>
    void Render(Runtime runtime);

    /// <summary>Called last in a frame, after destruction and scene changes.</summary>
    void EndFrame(Runtime runtime);

    /// <summary>Shows a window opened hidden until the app has its first frame worth showing; nothing otherwise.</summary>
    void ShowWindow() { }

    /// <summary>Gives back to the system what the host's native side holds freed; called at a scene load, after the collection.</summary>
    void ReleaseFreeMemory() { }

    /// <summary>True when the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Readies the drawing of every renderer of the built scenes, those switched off too, and of this many particles
    /// at once (see <see cref="Runtime.MakeRoomForScenes"/>).
    /// </summary>
    void MakeRoom(IReadOnlyList<Rendering.MeshRenderer> renderers, int particles) { }

    /// <summary>Readies the drawing of this many instances of a mesh at once, near and far, in a material's kind (see <see cref="Runtime.MakeRoomToDraw"/>).</summary>
    void MakeRoomToDraw(Rendering.Mesh mesh, Rendering.Material material, int instances) { }
}
