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
    // The cover's fade out: seconds left and its length; run here, not as a tween, as a scene's activation kills every tween.
    float _uncoverLeft;
    float _uncoverSeconds;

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

    /// <summary>Puts the full cover over the screen at once (between two screens, so no half-built one shows); it stays until <see cref="Uncover"/>.</summary>
    public void Cover()
    {
        _uncoverLeft = 0f;
        _background.SetAlpha(1f);
        SetBackground();
        _canvas.Enabled = true;
    }

    /// <summary>True while the cover put on by <see cref="Cover"/> is there, fading out included.</summary>
    public bool Covered => _canvas.Enabled && _background.Enabled;

    /// <summary>Fades the full cover out over the given seconds (unscaled), then takes the overlay away; nothing when not covered.</summary>
    public void Uncover(float seconds)
    {
        if (!Covered || _uncoverLeft > 0f) return;
        _uncoverSeconds = MathF.Max(seconds, 1e-3f);
        _uncoverLeft = _uncoverSeconds;
        // The ready screen shows at once through a thinning veil: under half dark from its first frame on.
        _background.SetAlpha(UncoverFrom);
    }

    /// <summary>How dark the cover is in the first frame of its fade out.</summary>
    public const float UncoverFrom = 0.45f;

    protected override void OnUpdate()
    {
        if (_uncoverLeft <= 0f) return;
        _uncoverLeft -= Time.UnscaledDeltaTime;
        if (_uncoverLeft > 0f)
        {
            _background.SetAlpha(UncoverFrom * _uncoverLeft / _uncoverSeconds);
            return;
        }
        _canvas.Enabled = false;
        _background.Enabled = false;
        _background.SetAlpha(1f);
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
        // An ended routine's object is reused by the engine: the handle must not stop whatever runs in it next.
        _transitionCr = null;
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
        _transitionCr = null;
        fadeOutComplete();
    }
}
