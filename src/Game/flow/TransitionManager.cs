using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using TandrySDK;

namespace Tandry.TransitionCanvas;

/// <summary>Changes scenes: loads the next one in the background and switches when it is ready, optionally behind a closing cut-out.</summary>
public sealed class TransitionManager : MonoSingleton<TransitionManager>
{
    [Serialized] internal Canvas _canvas = null!;
    [Serialized] internal Image _mask = null!;
    [Serialized] internal Image _background = null!;

    Routine? _transitionCr;
    Vector2 _startMaskScale = new(5000f, 5000f);

    /// <summary>Set by the scene that builds the manager, before it is created: the manager then survives scene loads.</summary>
    internal bool KeepAcrossLoads { set => _dontDestroyOnLoad = value; }

    /// <summary>The open size of the cut-out.</summary>
    internal Vector2 StartMaskScale => _startMaskScale;

    /// <summary>Loads a scene in the background and switches to it once it is ready, with no overlay; a covered transition running meanwhile goes on.</summary>
    public void LoadScene(int index) => StartRoutine(ChangeScene(index));

    /// <summary>Closes the screen, loads and switches to the scene while it is covered, holds, then opens it again.</summary>
    public void LoadScene(int sceneIndex, float fadeInDuration, float fadeOutDuration, float blackDuration)
    {
        StopRoutine(_transitionCr);
        _transitionCr = StartRoutine(_ChangeScene(sceneIndex, fadeInDuration, fadeOutDuration, blackDuration));
    }

    /// <summary>Closes the screen, calls onFullBlack while covered, holds, opens it, then calls fadeOutComplete; a new call starts over.</summary>
    public void FullTransition(Action onFullBlack, Action fadeOutComplete, float fadeInDuration, float fadeOutDuration, float blackDuration)
    {
        if (onFullBlack == null || fadeOutComplete == null)
        {
            // A missing callback would break the routine halfway and leave the screen covered.
            Log.Error("TransitionManager.FullTransition needs both callbacks; no transition was started.", this);
            return;
        }
        StopRoutine(_transitionCr);
        _transitionCr = StartRoutine(_DoTransition(onFullBlack, fadeOutComplete, fadeInDuration, fadeOutDuration, blackDuration));
    }

    /// <summary>Shows the overlay and shrinks the cut-out from fully open to nothing, covering the screen.</summary>
    public void FadeIn(float duration)
    {
        var rect = _mask.RectTransform;
        Tweens.KillTarget(rect);
        rect.SizeDelta = _startMaskScale;
        _canvas.Enabled = true;
        rect.TweenSize(Vector2.Zero, duration);
    }

    /// <summary>Grows the cut-out from where it is to fully open, uncovering the screen.</summary>
    public void FadeOut(float duration) => _mask.RectTransform.TweenSize(_startMaskScale, duration).SetEase(Ease.Linear);

    /// <summary>The full cover on, the cut-out off.</summary>
    public void SetBackground()
    {
        _background.Enabled = true;
        _mask.Enabled = false;
    }

    /// <summary>The cut-out on, the full cover off.</summary>
    public void SetMask()
    {
        _mask.Enabled = true;
        _background.Enabled = false;
    }

    IEnumerator ChangeScene(int sceneIndex)
    {
        var load = SceneManager.LoadSceneAsync(sceneIndex);
        // An index the build list lacks was logged by the scene manager; there is nothing to wait for.
        if (load == null) yield break;
        load.AllowActivation = false;
        while (load.Progress < 0.9f) yield return null;
        Tweens.KillAll(complete: false);
        load.AllowActivation = true;
    }

    IEnumerator _ChangeScene(int sceneIndex, float fadeInDuration, float fadeOutDuration, float blackDuration)
    {
        FadeIn(fadeInDuration);
        yield return Wait.Seconds(fadeInDuration);
        SetBackground();
        var load = SceneManager.LoadSceneAsync(sceneIndex);
        if (load != null)
        {
            load.AllowActivation = false;
            while (load.Progress < 0.9f) yield return null;
            Tweens.KillAll(complete: false);
            load.AllowActivation = true;
        }
        yield return Wait.Seconds(blackDuration);
        SetMask();
        FadeOut(fadeOutDuration);
        yield return Wait.Seconds(fadeOutDuration);
        _canvas.Enabled = false;
    }

    IEnumerator _DoTransition(Action onFullBlack, Action fadeOutComplete, float fadeInDuration, float fadeOutDuration, float blackDuration)
    {
        FadeIn(fadeInDuration);
        yield return Wait.Seconds(fadeInDuration);
        SetBackground();
        onFullBlack();
        yield return Wait.Seconds(blackDuration);
        SetMask();
        FadeOut(fadeOutDuration);
        yield return Wait.Seconds(fadeOutDuration);
        _canvas.Enabled = false;
        fadeOutComplete();
    }
}
