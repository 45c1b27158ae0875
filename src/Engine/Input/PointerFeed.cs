using System.Numerics;

namespace Engine.Input;

/// <summary>One runtime's queue of fed pointer events, applied after the host's read so they overrule the host.</summary>
internal sealed class PointerFeed
{
    enum Kind { Down, Move, Up }

    readonly record struct FedEvent(Kind Kind, Vector2 Position);

    readonly List<FedEvent> _queue = new(16);

    /// <summary>True from an applied fed down until its fed up has been applied.</summary>
    public bool Active { get; private set; }

    public void Down(Vector2 position) => _queue.Add(new FedEvent(Kind.Down, position));
    public void Move(Vector2 position) => _queue.Add(new FedEvent(Kind.Move, position));
    public void Up() => _queue.Add(new FedEvent(Kind.Up, default));

    public void Apply(InputState input)
    {
        int applied = 0;
        for (; applied < _queue.Count; applied++)
        {
            var e = _queue[applied];
            // One press or release a frame: the rest waits, so a down and up fed together still show as a tap.
            if (e.Kind != Kind.Move && (input.PointerDown || input.PointerUp)) break;
            switch (e.Kind)
            {
                case Kind.Down:
                    input.MovePointer(e.Position);
                    input.UpdateButton(0, true);
                    input.UpdateTouchCount(1);
                    Active = true;
                    break;
                case Kind.Move:
                    input.MovePointer(e.Position);
                    break;
                case Kind.Up when Active:
                    input.UpdateButton(0, false);
                    input.UpdateTouchCount(0);
                    Active = false;
                    break;
            }
        }
        _queue.RemoveRange(0, applied);
    }
}
