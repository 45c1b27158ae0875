using Engine.Core;

/// <summary>Shows its followers while any leader is shown (or, reversed, while none is), so parts kept apart in the layout come and go together.</summary>
public sealed class VisibilityLink : Behaviour
{
    [Serialized] internal SceneObject[] leaders = Array.Empty<SceneObject>();
    [Serialized] internal SceneObject[] followers = Array.Empty<SceneObject>();
    [Serialized] internal bool whileLeadersHidden;

    // After the frame's updates, which switch screens, and before drawing.
    protected override void OnLateUpdate()
    {
        bool anyShown = false;
        for (int i = 0; i < leaders.Length; i++) anyShown |= leaders[i].ActiveSelf;
        bool show = anyShown != whileLeadersHidden;
        for (int i = 0; i < followers.Length; i++)
            if (followers[i].ActiveSelf != show) followers[i].SetActive(show);
    }
}
