using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Tandry;

/// <summary>The ready screen's hint: a finger that shows the gesture of the level's control scheme, and a caption.</summary>
public sealed class ReadyToPlay : Behaviour
{
    const float SwipeReach = 150f;
    const float LoopSeconds = 0.7f;
    const float TapScale = 1.3f;

    [Serialized] internal RectTransform finger = null!;
    [Serialized] internal RectTransform arrows = null!;
    [Serialized] internal Text button = null!;

    Tween _fingerAnimation;

    /// <summary>The finger's running loop (an ended handle when none runs).</summary>
    internal Tween FingerAnimation => _fingerAnimation;

    /// <summary>Shows the swipe or the tap hint; any other value leaves the hint as it is.</summary>
    public void SetControlsType(Joystick.JoystickType t)
    {
        switch (t)
        {
            case Joystick.JoystickType.HORIZONTAL:
                RunSwipeAnimation();
                arrows.SceneObject.SetActive(true);
                button.Value = "SWIPE TO MOVE";
                break;
            case Joystick.JoystickType.VERTICAL:
                RunTapAnimation();
                arrows.SceneObject.SetActive(false);
                button.Value = "TAP TO MOVE";
                break;
        }
    }

    /// <summary>Swings the finger from 150 left of where it was designed to 150 right of it and back, for ever.</summary>
    public void RunSwipeAnimation()
    {
        _fingerAnimation.Kill();
        var t = finger.Transform;
        float x = t.LocalPosition.X;
        t.LocalPosition = new Vector3(-SwipeReach, 0f, 0f);
        _fingerAnimation = t.TweenLocalPositionX(x + SwipeReach, LoopSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Centres the finger and presses it: it grows to 1.3 and back, for ever.</summary>
    public void RunTapAnimation()
    {
        _fingerAnimation.Kill();
        var t = finger.Transform;
        t.LocalPosition = Vector3.Zero;
        _fingerAnimation = t.TweenScale(TapScale, LoopSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
